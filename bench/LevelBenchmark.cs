using System.Diagnostics;
using System.Globalization;
using Engine;
using Rubble;

namespace Bench;

/// <summary>
/// Plays every shipped level's replay headless and prints, per level: simulated frames per second, time per
/// frame split into frame work, fixed-step work and physics, bytes allocated per Playing frame after the
/// first second, the level load time and the peak managed heap.
/// </summary>
public static class LevelBenchmark
{
    const float Frame = 1f / 60f;

    /// <summary>Also prints, per level, the sampled allocating types (one sample per ~100 KB), when given.</summary>
    static AllocationTypes? Types;

    /// <summary>When given, only the replays of these levels (file names without extension) are played.</summary>
    static IReadOnlyCollection<string>? Only;

    public static void Run(AllocationTypes? types = null, IReadOnlyCollection<string>? only = null)
    {
        Types = types;
        Only = only;
        var content = Resources.ContentRoot;
        var replays = Directory.Exists(Path.Combine(content, "Level"))
            ? Directory.GetFiles(Path.Combine(content, "Level"), "*.replay", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList()
            : new List<string>();
        if (replays.Count == 0) { Console.WriteLine("levels: no replays shipped"); return; }
        Console.WriteLine("level           outcome  frames  sim fps  frame us  fixed us  physics us  bytes/frame  load ms  peak heap MB");
        foreach (var file in replays)
            if (Only == null || Only.Contains(Path.GetFileNameWithoutExtension(file))) Play(file);
        PlayVariants(replays);
        Console.WriteLine();
        Console.WriteLine("bytes per Playing frame by phase (" + string.Join(", ", PhaseNames) + "; physics is within fixed systems):");
        foreach (var line in phaseLines) Console.WriteLine(line);
        phaseLines.Clear();
    }

    static readonly StepPhase[] Phases = Enum.GetValues<StepPhase>();
    static readonly string[] PhaseNames = Array.ConvertAll(Phases, p => p.ToString());
    static readonly List<string> phaseLines = new();

    static void PrintPhases(string name, StepProfile profile, PhysicsWorld2D? physics, long measured)
    {
        var parts = Array.ConvertAll(Phases, p => ((double)profile.Bytes(p) / measured).ToString("F1", CultureInfo.InvariantCulture));
        double physicsBytes = physics == null ? 0 : (double)profile.SystemFixedBytes(physics) / measured;
        phaseLines.Add(string.Create(CultureInfo.InvariantCulture, $"{name,-15} {string.Join(" ", parts)}  physics {physicsBytes:F1}"));
        var times = Array.ConvertAll(Phases, p => (StepProfile.Microseconds(profile.Ticks(p)) / measured).ToString("F1", CultureInfo.InvariantCulture));
        phaseLines.Add($"{"  us/frame",-15} {string.Join(" ", times)}");
        if (Types == null) return;
        foreach (var (type, bytes) in Types.Take().Take(12))
            phaseLines.Add($"    {type}: {(double)bytes / measured:F1} B/frame (sampled)");
    }

    const string VariantLevel = "Level3";
    const int ExtraCoinCount = 1000;
    const int LongLevelTimes = 10;

    /// <summary>
    /// Level 3 again with a thousand coins out of sight, and again ten times as long: the frame work of both
    /// should stay level 3's, since neither adds anything near the camera.
    /// </summary>
    static void PlayVariants(List<string> replays)
    {
        var replay = replays.Find(f => Path.GetFileNameWithoutExtension(f) == VariantLevel);
        if (replay == null) return;
        var content = Resources.ContentRoot;
        PlayVariant(replay, $"{VariantLevel}+{ExtraCoinCount / 1000}k coins", "1000 coins out of sight", new ExtraCoins(content, VariantLevel, ExtraCoinCount));
        var longer = new LongLevel(content, VariantLevel, LongLevelTimes);
        // Both are measured while the view shows the same: the stretch the hero plays alike in both.
        PlayVariant(replay, $"{VariantLevel} x{LongLevelTimes}", $"{LongLevelTimes} times as long, over the stretch both show alike", longer, longer.SameUntilX);
    }

    // Pairs played of each variant and level 3: the median of their ratios stands, since one pair on a busy
    // machine can land anywhere.
    const int VariantPairs = 5;

    static void PlayVariant(string replay, string label, string what, ContentCopy copy, float measureUntilX = float.PositiveInfinity)
    {
        var content = Resources.ContentRoot;
        var ratios = new List<double>();
        using (copy)
            for (int pair = 0; pair < VariantPairs; pair++)
            {
                // Only the first pair prints its lines.
                bool print = pair == 0;
                double with;
                // Loaded files are cached by path: the level must be read again from the copy, and again after.
                Resources.ContentRoot = copy.Root.FullName;
                Resources.ClearCache();
                try { with = Play(replay, label, measureUntilX, print); }
                finally { Resources.ContentRoot = content; Resources.ClearCache(); }
                // Played again next to it, so the ratio compares runs made under the same load.
                double without = Play(replay, measureUntilX: measureUntilX, print: print);
                if (with > 0 && without > 0) ratios.Add(with / without);
            }
        if (ratios.Count == 0) return;
        ratios.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: frame work x{ratios[ratios.Count / 2]:F2} of {VariantLevel}'s (median of {ratios.Count} pairs, x{ratios[0]:F2} to x{ratios[^1]:F2})"));
    }

    /// <summary>Plays one replay and prints its line; returns its frame work in microseconds (0 when it did not run).
    /// Measuring stops once the hero is past <paramref name="measureUntilX"/>.</summary>
    static double Play(string replayFile, string? label = null, float measureUntilX = float.PositiveInfinity, bool print = true)
    {
        var name = label ?? Path.GetFileNameWithoutExtension(replayFile);
        var level = Path.GetFileNameWithoutExtension(replayFile);
        bool bonus = level.StartsWith("LevelBonus", StringComparison.Ordinal);
        int number = int.Parse(level[(bonus ? "LevelBonus" : "Level").Length..], CultureInfo.InvariantCulture);
        var replay = Replay.Load(replayFile);
        if (replay == null) return 0;
        var data = Directory.CreateTempSubdirectory("rubble-bench-");
        try
        {
            World.Reset();
            DataParam.ResetToInitial();
            Log.Enabled = false;
            DataDirectory.Path = data.FullName;
            KeyValueStore.Default = KeyValueStore.Open(DataDirectory.File("prefs.json"));
            GameContent.RegisterAll();
            Scenes.Register(World.Current.Scenes, bonus ? 0 : number, bonus ? number : 0);
            // Each level starts as the first play of a process does, which is what its replay was recorded on.
            LoadingPanel.ResetRun();
            World.Current.Scenes.LoadImmediately(Scenes.First);
            var world = World.Current;
            var profile = new StepProfile();
            int frames = 0, playingFrames = 0;
            bool measuring = true;
            long bytesStart = 0, bytesEnd = 0, peakHeap = 0;
            var wall = new Stopwatch();
            // A bonus level is won by lasting out its time long after the last input.
            while (frames < replay.LastFrame + 60 * 150)
            {
                replay.FeedFrame(Time.FrameCount);
                bool playing = GameController.instance is { gameStage: GameStage.Playing };
                if (measuring && world.Profile != null && GameController.instance?.playerController?.Transform.Position.X > measureUntilX)
                {
                    // Past the stretch measured: the rest is played out for the outcome only.
                    measuring = false;
                    world.Profile = null;
                    wall.Stop();
                    if (Types != null) Types.Recording = false;
                }
                if (playing)
                {
                    playingFrames++;
                    if (playingFrames == 60 && measuring) { world.Profile = profile; if (Types != null) { Types.Take(); Types.Recording = true; } bytesStart = GC.GetAllocatedBytesForCurrentThread(); wall.Start(); }
                }
                world.Step(Frame);
                frames++;
                if (playingFrames >= 60 && playing && measuring) bytesEnd = GC.GetAllocatedBytesForCurrentThread();
                if (frames % 60 == 0) peakHeap = Math.Max(peakHeap, GC.GetTotalMemory(false));
                if (GameController.instance is { gameStage: GameStage.Result }) break;
            }
            wall.Stop();
            world.Profile = null;
            if (Types != null) Types.Recording = false;
            var gc = GameController.instance;
            string outcome = gc is { gameStage: GameStage.Result } ? (gc.finishLevel ? "win" : "lose") : "none";
            long measured = Math.Max(1, profile.Frames);
            var physics = world.FindSystem<PhysicsWorld2D>();
            double fixedUs = StepProfile.Microseconds(profile.FixedComponentTicks) / measured;
            double physicsUs = physics == null ? 0 : StepProfile.Microseconds(profile.SystemFixedTicks(physics)) / measured;
            double allFixed = fixedUs + physicsUs;
            double frameUs = StepProfile.Microseconds(profile.FrameTicks) / measured;
            double simFps = profile.Frames / Math.Max(1e-9, wall.Elapsed.TotalSeconds);
            double bytesPerFrame = (double)(bytesEnd - bytesStart) / measured;
            if (!print) return frameUs;
            PrintPhases(name, profile, physics, measured);
            Console.WriteLine($"{name,-15} {outcome,-7} {frames,7} {simFps,8:F0} {frameUs,9:F1} {allFixed,9:F1} {physicsUs,11:F1} {bytesPerFrame,12:F1} {GameController.LastLoadMilliseconds,8:F1} {peakHeap / 1048576.0,13:F1}");
            return frameUs;
        }
        finally
        {
            World.Reset();
            try { data.Delete(true); } catch (IOException) { }
        }
    }
}
