using Engine;
using Rubble.Core;
using Rubble.Data;
using Rubble.Options;
using Rubble.Records;
using Rubble.Services;
using Rubble.Session;
using Rubble.Session.Checks;

namespace Rubble;

/// <summary>Sets the process up, builds the world's scenes and runs the loop until it ends.</summary>
public static class GameHost
{
    /// <summary>
    /// The assist options of this run: a replay's own (a replay without them was made with all off), else the
    /// command line's; null (the saved ones) for a free play. A replay note that cannot be read is an error.
    /// </summary>
    static (bool Usable, AssistOptions? Assist) RunAssist(LaunchOptions options, Replay? replay)
    {
        if (replay == null) return (true, options.Assist);
        if (!replay.Notes.TryGetValue(AssistOptions.ReplayNote, out var text)) return (true, options.Assist ?? new AssistOptions());
        if (AssistOptions.Parse(text, out var error) is not { } recorded)
        {
            Console.Error.WriteLine($"rubble-run: the replay's assist note cannot be used: {error}");
            return (false, null);
        }
        if (options.Assist is { } asked && asked.ToText() != recorded.ToText())
            Log.Warn($"--assist {asked.ToText()} is set aside: the replay was recorded with {recorded.ToText()}");
        return (true, recorded);
    }

    public static int Run(LaunchOptions options)
    {
        Formatting.InstallForProcess();
        NativeChatter.Verbose = options.Verbose;
        GameIdentity.Apply();
        if (options.DataDir != null)
        {
            if (UsableFolder(options.DataDir) is not { } dataDir) return Program.BadUsage;
            DataDirectory.Path = dataDir;
            // The store may have been opened before the data directory was known (an earlier run in this process).
            KeyValueStore.Default = KeyValueStore.Open(DataDirectory.File("prefs.json"));
        }
        if (options.RecordFile != null && Directory.Exists(options.RecordFile))
        {
            Console.Error.WriteLine($"rubble-run: --record takes the name of a file, not the folder '{options.RecordFile}'");
            return Program.BadUsage;
        }
        if (options.GhostFile != null && options.Level == null && options.Bonus == null)
        {
            Console.Error.WriteLine("rubble-run: --ghost races a level: name it with --level N or --bonus W");
            return Program.BadUsage;
        }
        // Without a display there is no game to play: say so before anything else (the sound device) is touched.
        if (!options.Headless && RaylibBackend.DisplayProblem() is { } noDisplay)
        {
            Console.Error.WriteLine($"rubble-run: {noDisplay}");
            return NoWindow;
        }

        OwnMap.File = null;
        if (options.MapFile != null)
        {
            if (CheckedMap(options.MapFile) is not { } mapFile) return Program.BadUsage;
            OwnMap.File = mapFile;
        }
        RecordBook.GhostOverride = null;
        if (options.GhostFile != null)
        {
            if (GhostReplay.PathOf(options.GhostFile, options.Level, options.Bonus) is not { } ghostPath) return Program.BadUsage;
            RecordBook.GhostOverride = ghostPath;
        }
        // The window's placement is needed before the window, the language before the first text.
        PlayerSettings.Read();
        if (!options.Headless) PlayerSettings.FollowWindow();
        // The interface font covers every letter of the shipped languages (the window's built-in one does not).
        UiFont.File = Path.Combine(Resources.ContentRoot, GameContent.FontFile);
        // Its letters come from the string tables, read while the window opens.
        if (!options.Headless) UiFont.PrepareCodepoints();
        IBackend backend = options.Headless ? new HeadlessBackend() : BackendFactory.Window(GameIdentity.Title, Rubble.UI.GameIconArt.Window());
        if (options.BenchSeconds != null && backend.Stats == null)
        {
            Log.Error("--bench measures the window's frames; it cannot run headless (the headless figures come from the bench project)");
            return 2;
        }
        if (options.BenchRun && (backend.Stats == null || options.ReplayFile == null))
        {
            Console.Error.WriteLine("rubble-run: --bench-run measures a replay's whole run in the window: give it --replay FILE, without --headless");
            return Program.BadUsage;
        }
        // The replay and the language list are read while the window opens: the GL driver's start-up keeps the
        // main thread a tenth of a second, and the window appeared that much later when they were read first.
        var replayRead = options.ReplayFile is { } replayFile ? Task.Run(() => Replay.Load(replayFile)) : null;
        var languageRead = Task.Run(PlayerSettings.ApplyLanguage);
        Replay? replay = null;
        Action? startReplay = null;

        // Local ad stand-ins wait for a person's presses only when there is a window to press in.
        // Recording or replaying, ads finish by script as in a headless run, so a play replays as it was recorded.
        bool scripted = replayRead != null || options.RecordFile != null;
        ExternalServices.Interactive = !backend.IsHeadless && !scripted;
        var runner = new EngineRunner(backend)
        {
            MaxFrames = options.Frames,
            PlaysReplay = replayRead != null,
            ScreenshotPath = options.ScreenshotFile,
            // Replays are recorded and played at 1/60 s a frame; the window paces that to real time.
            FixedFrameSeconds = scripted ? 1f / 60f : null,
            // A headless replay without a frame limit ends when its play is decided (or long after its last input);
            // a session's, once its last input has played out.
            StopWhen = options.BenchRun ? WindowBench.WholeRun(backend.Stats!, () => replay != null && Time.FrameCount > replay.LastFrame + ReplayTail)
                : options.BenchSeconds is { } seconds ? WindowBench.StopWhen(backend.Stats!, seconds)
                : options.Headless && replayRead != null && options.Frames == null ? HeadlessReplayDecided
                : null,
        };

        bool HeadlessReplayDecided() => replay != null && SessionReplay.Is(replay)
            ? Time.FrameCount > replay.LastFrame + ReplayTail
            : GameController.instance is { gameStage: GameStage.Result } || Time.FrameCount > replay!.LastFrame + 60 * 60;

        var recording = options.RecordFile != null ? new Replay() : null;
        recording?.Record();
        // The window first: audio and the first scene load while it is already on screen.
        runner.Open();
        languageRead.GetAwaiter().GetResult();
        if (replayRead != null)
        {
            replay = replayRead.GetAwaiter().GetResult();
            if (replay == null)
            {
                backend.Dispose();
                return Program.BadUsage;
            }
            runner.Replay = replay;
            // A level's best run starts with its PLAY: it waits for the begin panel, then plays from the next frame.
            if (RunRecorder.StartsAtPlay(replay))
            {
                replay.Waiting = true;
                startReplay = () => { if (replay.Waiting) replay.StartAt(Time.FrameCount + 1); };
                RunRecorder.BeginReady += startReplay;
            }
        }
        var (assistUsable, assist) = RunAssist(options, replay);
        if (!assistUsable)
        {
            backend.Dispose();
            return Program.BadUsage;
        }
        PlayerSettings.RunAssist = assist;
        if (recording != null) recording.Notes[AssistOptions.ReplayNote] = (assist ?? PlayerSettings.Current.assist).ToText();

        // Ctrl+C and SIGTERM end the loop cleanly so that shutdown work (saving) runs; a loop that does not answer
        // is ended without it, on the last completed save.
        using var stopSignals = new StopSignals(runner.RequestStop, StopGrace, ForcedStop);

        // Losing the window's focus is the desktop's going to the background: save, and let the app-open ad know.
        Input.FocusChanged += static focused =>
        {
            Datacontroller.instance?.OnApplicationFocus(focused);
            AppOpenAdLauncher.instance?.OnApplicationPause(!focused);
        };
        IAudioDevice? audio = backend.IsHeadless ? null : RaylibAudioDevice.TryOpen();
        if (audio != null) AudioSystem.UseDevice(audio);

        // Window closed, Ctrl+C, SIGTERM or the last frame: the desktop's loss of focus, so the record is written.
        string? unsaved = null;
        runner.Stopping += () =>
        {
            Datacontroller.instance?.OnApplicationFocus(false);
            PlayerSettings.Flush();
            unsaved = Datacontroller.instance?.SaveFailure;
        };

        // Frames of a fixed length tell the calendar too, from before the first scene reads it: an interstitial's
        // interval then runs out on the same frame in a window as headless, not when the wall clock says.
        var calendar = Clock.Source;
        if (scripted || backend.IsHeadless) Clock.Source = new FrameClock(Clock.Now);
        // The host chooses the world the runner steps: the process's one.
        var world = World.Current;
        try
        {
            GameContent.RegisterAll();
            Scenes.Register(world.Scenes, options.Level ?? 0, options.Bonus ?? 0);
            world.Scenes.LoadImmediately(options.Demo ? DemoScene.Name : Scenes.First);
            runner.Run();
        }
        finally
        {
            Clock.Source = calendar;
            RunRecorder.BeginReady -= startReplay;
        }
        if (audio != null)
        {
            AudioSystem.UseDevice(new NullAudioDevice());
            audio.Dispose();
        }

        if (recording != null && options.RecordFile != null)
        {
            try { AtomicFile.WriteAllText(options.RecordFile, recording.Write()); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"cannot write replay {options.RecordFile}: {e.Message}"); }
        }
        // A replay sums up its play in a window too, to be compared with the same replay headless.
        if (options.Headless || replay != null) Console.WriteLine(RunSummary.Capture(runner.FramesRun, options.Level ?? 0).ToJson());
        if (options.BenchSeconds != null || options.BenchRun) WindowBench.Print(backend.Stats!, world);
        if (backend is RaylibBackend { Failed: true }) return NoWindow;
        if (unsaved != null)
        {
            Console.Error.WriteLine($"rubble-run: the progress of this run could not be saved in {DataDirectory.Path}: {unsaved}");
            return NotSaved;
        }
        return 0;
    }

    /// <summary>The map's full path when it plays as a shipped level would; else its problems printed, one a line as the level kit prints them.</summary>
    static string? CheckedMap(string file)
    {
        var full = Path.GetFullPath(file);
        GameContent.RegisterAll();
        var problems = OwnMapCheck.Check(full);
        if (problems.Count == 0) return full;
        foreach (var p in problems) Console.Error.WriteLine(p);
        Console.Error.WriteLine($"rubble-run: --map {file}: {problems.Count} problem{(problems.Count == 1 ? "" : "s")}; the map cannot be played");
        return null;
    }

    /// <summary>Exit codes: the window could not open; the last save failed; a stop signal was not answered in time.</summary>
    public const int NoWindow = 3, NotSaved = 4, ForcedStop = 5;

    // A whole-run bench and a headless session replay go on this long after the replay's last input: the win,
    // its panel and the way back.
    const int ReplayTail = 6 * 60;

    /// <summary>How long a stop signal waits for the loop and shutdown before it ends the process (well inside 2 s).</summary>
    public static readonly TimeSpan StopGrace = TimeSpan.FromSeconds(1.5);

    // The folder is created here so that a name that can never be a folder is a usage error, not a crash later.
    static string? UsableFolder(string name)
    {
        try
        {
            var full = Path.GetFullPath(name);
            if (File.Exists(full)) throw new IOException("it is a file");
            Directory.CreateDirectory(full);
            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"rubble-run: --data-dir takes a folder that exists or can be created, and '{name}' cannot be used ({e.Message})");
            return null;
        }
    }
}
