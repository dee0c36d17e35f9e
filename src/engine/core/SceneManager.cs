namespace Engine;

/// <summary>
/// Scenes are named builders of objects. Loading one unloads every object that is not persistent,
/// then runs the builder. Loads happen at the start of a frame, never in the middle of one.
/// </summary>
public sealed class SceneManager
{
    readonly World world;
    readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    SceneLoad? pending;

    internal SceneManager(World world) => this.world = world;

    /// <summary>The world whose scenes these are.</summary>
    public World World => world;

    public string ActiveSceneName { get; private set; } = "";
    /// <summary>Scenes built so far: a drawer that keeps things per scene sees a change by it.</summary>
    public int Loads { get; private set; }
    /// <summary>The scene being loaded behind a loading screen (queued, not yet switched to), if any.</summary>
    public string? PendingSceneName => pending?.SceneName;

    /// <summary>Raised after a scene's builder has run, with the scene's name.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action build) => builders[name] = build;
    public bool Has(string name) => builders.ContainsKey(name);

    /// <summary>Switches to the scene at the start of the next frame.</summary>
    public SceneLoad LoadScene(string name) => Queue(name, allowActivation: true);

    /// <summary>Starts loading; the switch waits until <see cref="SceneLoad.AllowSceneActivation"/> is set.</summary>
    public SceneLoad LoadSceneAsync(string name) => Queue(name, allowActivation: false);

    SceneLoad Queue(string name, bool allowActivation)
    {
        var load = new SceneLoad(name) { AllowSceneActivation = allowActivation };
        if (!builders.ContainsKey(name))
        {
            Log.Error($"scene '{name}' is not registered");
            load.Fail();
            return load;
        }
        pending?.Fail();
        pending = load;
        return load;
    }

    /// <summary>Builds a scene now; used at start-up and by tests.</summary>
    public void LoadImmediately(string name)
    {
        if (!builders.TryGetValue(name, out var build)) { Log.Error($"scene '{name}' is not registered"); return; }
        world.UnloadSceneObjects();
        ActiveSceneName = name;
        Loads++;
        try { build(); }
        catch (Exception e) { Log.Error($"scene '{name}' failed to build: {e}"); }
        Wiring.Report(world);
        SceneLoaded?.Invoke(name);
    }

    internal void ProcessPending()
    {
        var load = pending;
        if (load == null) return;
        // The first frame after the request "loads" the scene; activation waits for permission.
        load.MarkLoaded();
        if (!load.AllowSceneActivation) return;
        pending = null;
        LoadImmediately(load.SceneName);
        load.MarkDone();
    }
}

/// <summary>A scene load in progress: progress reaches 0.9 when loaded and 1 when activated.</summary>
public sealed class SceneLoad : IWait
{
    internal SceneLoad(string name) => SceneName = name;

    public string SceneName { get; }
    public bool AllowSceneActivation { get; set; }
    public float Progress { get; private set; }
    public bool IsDone { get; private set; }
    public bool Failed { get; private set; }
    public bool KeepWaiting => !IsDone;

    internal void MarkLoaded() { if (Progress < 0.9f) Progress = 0.9f; }
    internal void MarkDone() { Progress = 1f; IsDone = true; }
    internal void Fail() { Failed = true; IsDone = true; }
}
