using Engine;
using Rubble;
using Rubble.Tools;

namespace Game.Tests.Support;

/// <summary>
/// Runs the real game headless on a fixture level: a temporary data directory, a content folder holding the
/// shipped content with the fixture as level 1, the real start-up, the real play scene and real physics.
/// Input is scripted by key or button name, frame by frame.
/// </summary>
public sealed class PlayHarness : IDisposable
{
    public const float Frame = 1f / 60f;
    readonly DirectoryInfo root;

    public string DataDir { get; }
    public string ContentDir { get; }

    PlayHarness(string sketchOrMap, int indexBG, string catalogue, bool bonusLevel)
    {
        root = Directory.CreateTempSubdirectory("rubble-play-");
        DataDir = Path.Combine(root.FullName, "data");
        ContentDir = Path.Combine(root.FullName, "content");
        CopyDirectory(Resources.DefaultContentRoot, ContentDir);
        var levelDir = Path.Combine(ContentDir, "Level");
        foreach (var f in Directory.GetFiles(levelDir, "Level*.tmj")) File.Delete(f);
        string map = sketchOrMap.TrimStart().StartsWith('{') ? sketchOrMap : LevelDraft.Convert(sketchOrMap, indexBG);
        File.WriteAllText(Path.Combine(levelDir, "Level1.tmj"), map);
        var bonusDir = Path.Combine(levelDir, "LevelBonus");
        if (Directory.Exists(bonusDir)) Directory.Delete(bonusDir, true);
        if (bonusLevel)
        {
            Directory.CreateDirectory(bonusDir);
            File.WriteAllText(Path.Combine(bonusDir, "LevelBonus1.tmj"), map);
        }
        File.WriteAllText(Path.Combine(ContentDir, "TextAsset", "Level.json"), catalogue);
        Log.Written += lines.Add;
    }

    readonly List<string> lines = new();

    /// <summary>The log lines written since the harness started.</summary>
    public IReadOnlyList<string> Lines() => lines;

    /// <summary>
    /// Starts SKETCH under the first-play tutorial with an app-open ad loaded that waits for the player, as in a
    /// window, and plays into the tutorial's first step.
    /// </summary>
    public static PlayHarness StartTutorialWithAppOpenAd(string sketch, out LocalAppOpenAds appOpen)
    {
        var h = Start(sketch, prepare: s => s.showTut = false);
        try
        {
            appOpen = (LocalAppOpenAds)ExternalServices.Current.AppOpenAds;
            appOpen.Interactive = true;
            var ads = appOpen;
            h.StepUntil(() => AppOpenAdManager.Instance.IsAdAvailable && !ads.IsShowingAd, 900);
            h.Play().Step(10);
            return h;
        }
        catch
        {
            h.Dispose();
            throw;
        }
    }

    /// <summary>Starts the game on the fixture and runs it to the begin panel of level 1.</summary>
    public const string OneLevel = """{"version":"0.1","info":[{"level":1,"prefab":1}]}""";

    /// <param name="catalogue">The local catalogue; by default one level whose template is the fixture.</param>
    /// <param name="bonusWorld">Start in this world's bonus level (1-based) instead of level 1.</param>
    /// <param name="bonusLevel">Also install the fixture as world 1's bonus level.</param>
    /// <param name="tutorial">Play the first-play tutorial (most tests skip it).</param>
    /// <param name="content">Edits the test's content folder (given its path) before the start-up reads it.</param>
    public static PlayHarness Start(string sketchOrMap, int indexBG = 0, Action<SaveData>? prepare = null,
        string catalogue = OneLevel, int bonusWorld = 0, bool bonusLevel = false, bool tutorial = false, Action<string>? content = null)
    {
        var h = Boot(sketchOrMap, indexBG, catalogue, bonusWorld, bonusLevel);
        try
        {
            if (content != null)
            {
                content(h.ContentDir);
                Resources.ClearCache();
            }
            if (Datacontroller.instance is { } d)
            {
                // Most tests play without the first-play tutorial, which stops the hero until it is tapped through.
                d.saveData.showTut = !tutorial;
                prepare?.Invoke(d.saveData);
            }
            h.StepUntil(() => GameController.instance is { gameStage: GameStage.Begin, levelController: not null } && World.Current.Scenes.ActiveSceneName == Scenes.Play, 600);
            return h;
        }
        catch
        {
            h.Dispose();
            throw;
        }
    }

    /// <summary>A catalogue of <paramref name="levels"/> levels that all play the fixture.</summary>
    public static string Levels(int levels) =>
        """{"version":"0.1","info":[""" + string.Join(",", Enumerable.Range(1, levels).Select(i => $$"""{"level":{{i}},"prefab":1}""")) + "]}";

    /// <summary>Starts the game as a player does, with no level named: through the first loading screen to the menu.</summary>
    public static PlayHarness Menu(string sketchOrMap, int levels = 8, Action<string>? content = null)
    {
        var h = Boot(sketchOrMap, catalogue: Levels(levels), menu: true);
        try
        {
            content?.Invoke(h.ContentDir);
            Resources.ClearCache();
            if (Datacontroller.instance is { } d) d.saveData.showTut = true;
            h.StepUntil(() => World.Current.Scenes.ActiveSceneName == Scenes.Menu && h.Menu() is { dataController: not null }, 600);
            return h;
        }
        catch
        {
            h.Dispose();
            throw;
        }
    }

    /// <summary>Through the menu's start button to the world map; <paramref name="prepare"/> edits the record on the menu first,
    /// <paramref name="content"/> the test's content folder (given its path) once the start-up has read its tables.</summary>
    public static PlayHarness Map(string sketchOrMap, int levels = 8, Action<SaveData>? prepare = null, Action<string>? content = null)
    {
        var h = Menu(sketchOrMap, levels, content);
        try
        {
            prepare?.Invoke(Datacontroller.instance!.saveData);
            // A player answers the age question before going on, as its panel covers the start button.
            if (h.Menu()!.agePanel is { ActiveSelf: true }) h.Menu()!.BtnOKSelectAge();
            h.Menu()!.BtnStart();
            h.StepUntil(() => World.Current.Scenes.ActiveSceneName == Scenes.Map && UIMap.instance is { dataController: not null }, 200);
            return h;
        }
        catch
        {
            h.Dispose();
            throw;
        }
    }

    public UIMenu? Menu() => GameObject.FindByName("UIMenu")?.GetComponent<UIMenu>();

    /// <summary>Starts the game on the fixture and stops right after the start-up scene is built (the loading screen).</summary>
    public static PlayHarness Boot(string sketchOrMap, int indexBG = 0, string catalogue = OneLevel, int bonusWorld = 0, bool bonusLevel = false, bool menu = false)
    {
        var h = new PlayHarness(sketchOrMap, indexBG, catalogue, bonusLevel);
        try
        {
            World.Reset();
            DataParam.ResetToInitial();
            AppOpenAdManager.ResetForNewLaunch();
            Time.TimeScale = 1;
            DataDirectory.Path = h.DataDir;
            KeyValueStore.Default = KeyValueStore.Open(DataDirectory.File("prefs.json"));
            Resources.ContentRoot = h.ContentDir;
            Resources.ClearCache();
            Localization.Reset();
            PlayerSettings.Reset();
            Rubble.Core.PlayerFileNotices.Reset();
            GameContent.RegisterAll();
            Scenes.Register(World.Current.Scenes, bonusWorld > 0 || menu ? 0 : 1, bonusWorld);
            LoadingPanel.ResetRun();
            World.Current.Scenes.LoadImmediately(Scenes.Boot);
            // Straight into a play skips the menu and its age question: the record is then a player's who answered it.
            if (!menu && Datacontroller.instance is { } d) d.saveData.showAge = 1;
            return h;
        }
        catch
        {
            h.Dispose();
            throw;
        }
    }

    public GameController Game => GameController.instance ?? throw new InvalidOperationException("no play is running");
    public PlayerController Hero => Game.playerController ?? throw new InvalidOperationException("no hero");
    public LevelController Level => Game.levelController ?? throw new InvalidOperationException("no level");
    /// <summary>The play's HUD, as the session controller holds it.</summary>
    public UIGamePlay Hud => Game.uiGamePlay as UIGamePlay ?? throw new InvalidOperationException("no HUD");
    /// <summary>The settings pop-up the HUD's pause panel opens.</summary>
    public SettingPopUp HudSettings => Hud.pausePanel.settingPopUp as SettingPopUp ?? throw new InvalidOperationException("no settings pop-up");

    /// <summary>Presses the begin panel's play button and runs one frame.</summary>
    public PlayHarness Play()
    {
        (Game.uiGamePlay as UIGamePlay)?.beginPanel?.BtnPlay();
        Step();
        return this;
    }

    public PlayHarness Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Current.Step(Frame);
        return this;
    }

    /// <summary>Steps until the condition holds; fails the test if it never does within <paramref name="maxFrames"/>.</summary>
    /// <summary>Steps until the tune asked for has rendered (on its worker) and started.</summary>
    public void StepUntilTuneStarts() => StepUntil(() =>
    {
        if (MusicController.instance is not { TunePending: true }) return true;
        Thread.Sleep(5);
        return false;
    }, 2000);

    public int StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            World.Current.Step(Frame);
        }
        if (condition()) return maxFrames;
        throw new Xunit.Sdk.XunitException($"condition not met within {maxFrames} frames");
    }

    public PlayHarness Down(Key key) { Input.FeedKey(key, true); return this; }
    public PlayHarness Up(Key key) { Input.FeedKey(key, false); return this; }
    public PlayHarness Down(string button) { Input.FeedButton(button, true); return this; }
    public PlayHarness Up(string button) { Input.FeedButton(button, false); return this; }

    /// <summary>Holds a key for a number of frames, then releases it.</summary>
    public PlayHarness Hold(Key key, int frames)
    {
        Down(key).Step(frames);
        return Up(key).Step();
    }

    /// <summary>A press and release that both arrive within one frame.</summary>
    public PlayHarness Tap(Key key)
    {
        Down(key).Up(key);
        return Step();
    }

    /// <summary>The pointer pressed and released at a window point, in one frame each.</summary>
    public PlayHarness Click(System.Numerics.Vector2 at)
    {
        Input.FeedPointer(at, true);
        Step();
        Input.FeedPointer(at, false);
        return Step();
    }

    public void Dispose()
    {
        Log.Written -= lines.Add;
        World.Reset();
        Resources.ContentRoot = Resources.DefaultContentRoot;
        Resources.ClearCache();
        Localization.Reset();
        PlayerSettings.Reset();
        try { root.Delete(true); } catch (IOException) { }
    }

    static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), true);
    }
}
