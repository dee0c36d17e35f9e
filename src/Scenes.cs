using Engine;

namespace Rubble;

/// <summary>The game's scenes by name, and the one the game opens with.</summary>
public static class Scenes
{
    public const string Boot = "Boot";
    public const string Play = "Play";
    public const string Map = "Map";
    public const string First = Boot;

    /// <summary>Set by the command line before the first scene loads: a level (1-based) or a bonus world to open.</summary>
    public static int StartLevel, StartBonusWorld;

    /// <summary>The long-lived ad and analytics singletons; they survive every scene change.</summary>
    static void CreateServices()
    {
        new GameObject("AdsController").AddComponent<AdsController>(c => c.ApplySettings(AdsSettings.Load()));
        new GameObject("AppOpenAdLauncher").AddComponent<AppOpenAdLauncher>(c => c.ApplySettings(AppOpenAdSettings.Load()));
        new GameObject("EventController").AddComponent<EventController>(c => c.ApplySettings(EventSettings.Load()));
    }

    public static void Register(SceneManager scenes)
    {
        scenes.Register(Boot, static () =>
        {
            // Long-lived singletons: each survives scene changes and a second copy removes itself.
            new GameObject(nameof(Datacontroller)).AddComponent<Datacontroller>(static d => d.ApplySettings(DataSettings.Load()));
            CreateServices();
            MusicController.Create();
            PoolSetup.Create();
            new GameObject("Startup").AddComponent<StartupSequence>(s =>
            {
                s.startLevel = StartLevel;
                s.startBonusWorld = StartBonusWorld;
            });
        });
        scenes.Register(Play, PlayScene.Build);
        scenes.Register(DemoScene.Name, DemoScene.Build);
        // Until the world map exists, going "back to the map" reopens the play at the saved level.
        scenes.Register(Map, PlayScene.Build);
    }
}
