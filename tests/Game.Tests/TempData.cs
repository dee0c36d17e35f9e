using Engine;
using Rubble;
using Rubble.Core;

namespace Game.Tests;

/// <summary>
/// A fresh world, process state and data directory with its own store for one test; log lines are collected.
/// </summary>
public sealed class TempData : IDisposable
{
    public static readonly DateTime Start = new(2024, 3, 7, 9, 5, 4, 789, DateTimeKind.Local);

    public DirectoryInfo Dir { get; } = Directory.CreateTempSubdirectory("rubble-data-");
    public ManualClock Clock { get; } = new(Start);
    public List<string> Lines { get; } = new();

    public TempData()
    {
        World.Reset();
        DataParam.ResetToInitial();
        Datacontroller.ResetCalculated();
        Engine.Clock.Source = Clock;
        DataDirectory.Path = Dir.FullName;
        // The shipped content, whatever an earlier test left behind.
        Resources.ContentRoot = Resources.DefaultContentRoot;
        KeyValueStore.Default = KeyValueStore.Open(DataDirectory.File("prefs.json"));
        Resources.ClearCache();
        Localization.Reset();
        PlayerSettings.Reset();
        PlayerFileNotices.Reset();
        WindowState.Reset();
        Log.Written += Lines.Add;
    }

    public string Prefs => Path.Combine(Dir.FullName, "prefs.json");

    /// <summary>Reopens the store from disk, as the next run of the game would.</summary>
    public KeyValueStore Reopen() => KeyValueStore.Default = KeyValueStore.Open(Prefs);

    /// <summary>A content folder of this test's own, with the given files (path relative to it → text).</summary>
    public void UseContent(params (string file, string text)[] files)
    {
        var root = Path.Combine(Dir.FullName, "content");
        Directory.CreateDirectory(root);
        foreach (var (file, text) in files)
        {
            var full = Path.Combine(root, file);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        Resources.ContentRoot = root;
        Resources.ClearCache();
        Localization.Reset();
    }

    /// <summary>Creates the data owner as the start-up scene does, with logging on and no reachable catalogue.</summary>
    public static Datacontroller CreateOwner(string url = "http://127.0.0.1:9/level.json", Action<Datacontroller>? init = null)
        => new GameObject("Datacontroller").AddComponent<Datacontroller>(d =>
        {
            d.debug = true;
            d.urlLevelAndroid = url;
            init?.Invoke(d);
        });

    public void Dispose()
    {
        Log.Written -= Lines.Add;
        Log.Enabled = true;
        World.Reset();
        Engine.Clock.Source = new SystemClock();
        Resources.ContentRoot = Resources.DefaultContentRoot;
        Resources.ClearCache();
        Localization.Reset();
        PlayerSettings.Reset();
        try { Dir.Delete(true); } catch (IOException) { }
    }
}
