using Engine;
using Rubble.Audio;
using Rubble.Bindings;
using Rubble.Core;
using Rubble.Data;
using Rubble.Options;
using Rubble.Pooling;
using Rubble.Services;
using Rubble.UI;
using Rubble.UI.Map;
using Rubble.UI.Menu;
using Rubble.UI.Options;
using Rubble.UI.Shop;

namespace Rubble;

/// <summary>The game's scenes by name, and the one the game opens with.</summary>
public static class Scenes
{
    public const string Boot = "Boot";
    public const string Menu = "Menu";
    public const string Map = "Map";
    public const string Play = "Play";
    public const string First = Boot;


    /// <summary>The long-lived ad and analytics singletons; they survive every scene change.</summary>
    static void CreateServices()
    {
        new GameObject("AdsController").AddComponent<AdsController>(c => { c.ApplySettings(AdsSettings.Load()); c.HouseAdPainter = HouseAds.PaintFullScreen; });
        new GameObject("AppOpenAdLauncher").AddComponent<AppOpenAdLauncher>(c => { c.ApplySettings(AppOpenAdSettings.Load()); c.HouseAdPainter = HouseAds.PaintAppOpen; });
        new GameObject("EventController").AddComponent<EventController>(c => c.ApplySettings(EventSettings.Load()));
    }

    /// <param name="startLevel">A level (1-based) named on the command line to open straight in a play, or 0.</param>
    /// <param name="startBonusWorld">A bonus world (1-based) named on the command line to open, or 0.</param>
    public static void Register(SceneManager scenes, int startLevel = 0, int startBonusWorld = 0)
    {
        scenes.Register(Boot, () =>
        {
            GameLayers.ApplyCollisionMatrix();
            Controls.Load();
            Controls.ApplyToInterface(scenes.World);
            // Long-lived singletons: each survives scene changes and a second copy removes itself.
            new GameObject(nameof(Datacontroller)).AddComponent<Datacontroller>(static d => d.ApplySettings(DataSettings.Load()));
            CreateServices();
            MusicController.Create(EventController.ReportButtonClick);
            PlayerSettings.ApplyVolumes();
            new GameObject(nameof(SettingsKeeper)).AddComponent<SettingsKeeper>();
            var canvas = UiBuilder.Canvas("Loading", sortOrder: Depths.LoadingCanvas, scaleMode: CanvasScaleMode.Expand);
            var loading = HudBuilder.BuildLoading(canvas);
            // The pools' copies (and their art) are made once the loading screen shows: they held its first
            // frame back by about 80 ms, and nothing plays before the next scene.
            loading.afterFirstFrame = static () => PoolSetup.Create();
            // A level, bonus world or map named on the command line starts straight in a play; otherwise the menu.
            loading.scenes = startLevel > 0 || startBonusWorld > 0 || OwnMap.Playing ? Play : Menu;
            loading.afterCatalogue = () => ApplyCommandLine(startLevel, startBonusWorld);
        });
        scenes.Register(Menu, MenuScene.Build);
        scenes.Register(Map, MapScene.Build);
        scenes.Register(Play, static () => PlayScene.Build(SettingsBuilder.Build));
        scenes.Register(DemoScene.Name, DemoScene.Build);
    }

    /// <summary>A level or bonus world chosen on the command line replaces the saved choice.</summary>
    static void ApplyCommandLine(int startLevel, int startBonusWorld)
    {
        if (Datacontroller.instance is not { } data) return;
        int count = DataParam.createLevel.info.Count;
        if (startLevel > 0)
        {
            data.saveData.currentLevel = Math.Clamp(startLevel - 1, 0, Math.Max(0, count - 1));
            if (startLevel > count && count > 0) Log.Warn($"--level {startLevel}: there are {count} levels; playing the last one, level {count}");
            DataParam.indexNodeWorldHostageReward = -1;
        }
        if (startBonusWorld > 0)
        {
            int worlds = data.worldHostageData?.infoWorld.rangeLevel.Length ?? int.MaxValue;
            if (startBonusWorld > worlds) Log.Warn($"--bonus {startBonusWorld}: there are {worlds} hostage worlds; playing the last one, world {worlds}");
            data.saveData.indexWorldHostageReward = Math.Min(startBonusWorld, worlds) - 1;
            DataParam.indexNodeWorldHostageReward = 0;
        }
    }
}
