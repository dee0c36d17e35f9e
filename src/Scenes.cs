using Engine;
using Rubble.Audio;
using Rubble.Bindings;
using Rubble.Core;
using Rubble.Data;
using Rubble.Options;
using Rubble.Pooling;
using Rubble.Services;
using Rubble.Session;
using Rubble.UI;
using Rubble.UI.Map;
using Rubble.UI.Menu;

namespace Rubble;

/// <summary>The game's scenes by name, and the one the game opens with.</summary>
public static class Scenes
{
    public const string Boot = "Boot";
    public const string Menu = "Menu";
    public const string Map = "Map";
    public const string Play = "Play";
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
            GameLayers.ApplyCollisionMatrix();
            Controls.Load();
            Controls.ApplyToInterface();
            // Long-lived singletons: each survives scene changes and a second copy removes itself.
            new GameObject(nameof(Datacontroller)).AddComponent<Datacontroller>(static d => d.ApplySettings(DataSettings.Load()));
            CreateServices();
            MusicController.Create();
            PlayerSettings.ApplyVolumes();
            new GameObject(nameof(SettingsKeeper)).AddComponent<SettingsKeeper>();
            var canvas = UiBuilder.Canvas("Loading", sortOrder: 100, scaleMode: CanvasScaleMode.Expand);
            var loading = HudBuilder.BuildLoading(canvas);
            // The pools' copies (and their art) are made once the loading screen shows: they held its first
            // frame back by about 80 ms, and nothing plays before the next scene.
            loading.afterFirstFrame = static () => PoolSetup.Create();
            // A level, bonus world or map named on the command line starts straight in a play; otherwise the menu.
            loading.scenes = StartLevel > 0 || StartBonusWorld > 0 || OwnMap.Playing ? Play : Menu;
            loading.afterCatalogue = ApplyCommandLine;
        });
        scenes.Register(Menu, MenuScene.Build);
        scenes.Register(Map, MapScene.Build);
        scenes.Register(Play, PlayScene.Build);
        scenes.Register(DemoScene.Name, DemoScene.Build);
    }

    /// <summary>A level or bonus world chosen on the command line replaces the saved choice.</summary>
    static void ApplyCommandLine()
    {
        if (Datacontroller.instance is not { } data) return;
        int count = DataParam.createLevel.info.Count;
        if (StartLevel > 0)
        {
            data.saveData.currentLevel = Math.Clamp(StartLevel - 1, 0, Math.Max(0, count - 1));
            if (StartLevel > count && count > 0) Log.Warn($"--level {StartLevel}: there are {count} levels; playing the last one, level {count}");
            DataParam.indexNodeWorldHostageReward = -1;
        }
        if (StartBonusWorld > 0)
        {
            int worlds = data.worldHostageData?.infoWorld.rangeLevel.Length ?? int.MaxValue;
            if (StartBonusWorld > worlds) Log.Warn($"--bonus {StartBonusWorld}: there are {worlds} hostage worlds; playing the last one, world {worlds}");
            data.saveData.indexWorldHostageReward = Math.Min(StartBonusWorld, worlds) - 1;
            DataParam.indexNodeWorldHostageReward = 0;
        }
    }
}
