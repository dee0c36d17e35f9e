namespace Engine;

/// <summary>
/// The live world: root objects, the component registry and lifecycle, routines, scenes and systems.
/// One world is current at a time; tests make a fresh one with <see cref="Reset"/>.
/// </summary>
public sealed class World
{
    static World? current;
    static int sequence;

    public static World Current => current ??= new World();
    /// <summary>
    /// Numbers run on across Reset, so components of successive worlds do not start again from 1.
    /// </summary>
    internal static int NextSequence() => Interlocked.Increment(ref sequence);

    /// <summary>Replaces the current world with an empty one (time, scenes, systems and input reset).</summary>
    public static World Reset()
    {
        current?.Shutdown();
        current = new World();
        Time.Reset();
        Input.Reset();
        Screen.ReservedTop = Screen.ReservedBottom = 0;
        return current;
    }

    readonly List<GameObject> roots = new();
    readonly ComponentList updates = new(), fixedUpdates = new(), lateUpdates = new();
    // This frame's update walk has run: what it would have updated has been updated.
    bool updatesWalked;
    readonly List<Component> pendingStart = new();
    readonly List<Component> startBatch = new();
    readonly List<IEngineSystem> systems = new();
    readonly Dictionary<Type, IEngineSystem> systemsByType = new();

    public RoutineRunner Routines { get; } = new();
    /// <summary>The moving transforms drawn between their last two fixed steps.</summary>
    public DrawSmoothing Smoothing { get; } = new();
    /// <summary>Set to collect timings of every step; null (the default) costs nothing.</summary>
    public StepProfile? Profile { get; set; }
    public SceneManager Scenes { get; }
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>The game asked to end (its own quit button): the main loop stops after this frame, as on a window close.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    World() => Scenes = new SceneManager(this);

    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>Active objects in the world, children included (a walk: for figures, not for every frame).</summary>
    public int CountLiveObjects()
    {
        int n = 0;
        for (int i = 0; i < roots.Count; i++) n += CountActive(roots[i].Transform);
        return n;
    }

    /// <summary>
    /// An inactive object hides its whole subtree from the count.
    /// </summary>
    static int CountActive(Transform t)
    {
        if (!t.GameObject.ActiveSelf) return 0;
        int n = 1;
        for (int i = 0; i < t.children.Count; i++) n += CountActive(t.children[i]);
        return n;
    }

    // ---- systems ----

    /// <summary>The system of this type, created and registered on first use.</summary>
    public T GetSystem<T>() where T : class, IEngineSystem, new()
    {
        // Matches the exact type: a system registered as a subclass is not found under its base.
        if (systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        AddSystem(created);
        return created;
    }

    /// <summary>Every system, in running order.</summary>
    public IReadOnlyList<IEngineSystem> Systems => systems;

    public T? FindSystem<T>() where T : class, IEngineSystem
        => systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void AddSystem(IEngineSystem system)
    {
        systemsByType[system.GetType()] = system;
        OrderedInsert.Insert(systems, system, static s => s.Order);
    }

    // ---- roots ----

    internal void AddRoot(GameObject go) { if (!roots.Contains(go)) roots.Add(go); }
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    /// <summary>
    /// Only roots are checked for the flag when a scene unloads, so a child is first moved out of
    /// its parent.
    /// </summary>
    internal void MakePersistent(GameObject go)
    {
        if (go.Transform.Parent != null) go.Transform.SetParent(null);
        go.persistent = true;
    }

    /// <summary>
    /// Depth first in root order, and the first match wins. Inactive objects are passed over with
    /// their children.
    /// </summary>
    public GameObject? FindByName(string name)
    {
        for (int i = 0; i < roots.Count; i++)
            if (FindIn(roots[i], name) is { } found) return found;
        return null;
    }

    static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        var kids = go.Transform.children;
        for (int i = 0; i < kids.Count; i++)
            if (FindIn(kids[i].GameObject, name) is { } found) return found;
        return null;
    }

    // ---- lifecycle ----

    internal void ComponentAdded(Component c)
    {
        // On an inactive object even Awake waits, until Activate comes by.
        if (!c.GameObject.ActiveInHierarchy) return;
        Wake(c);
        // Awake may have disabled the component or destroyed its object, so both are checked after
        // it.
        if (c.Enabled && !c.GameObject.destroyed) Enable(c);
    }

    internal void ActivationChanged(GameObject go, bool nowActive)
    {
        if (nowActive) Activate(go);
        else Deactivate(go);
    }

    internal void EnabledChanged(Component c)
    {
        if (c.Enabled) { Wake(c); Enable(c); }
        else Disable(c);
    }

    /// <summary>After a re-parent: becoming live or changing activation runs the matching callbacks.</summary>
    internal void HierarchyChanged(GameObject go, bool wasLive, bool wasActive)
    {
        // The live flag already has its new value here. Moving a live object from an active parent
        // to an inactive one gives wasActive true and isActive false, so it is deactivated.
        bool isActive = go.ActiveInHierarchy;
        if (!wasLive && go.live) { if (isActive) Activate(go); return; }
        if (wasLive && !go.live) { if (wasActive) Deactivate(go); return; }
        if (go.live && wasActive != isActive) ActivationChanged(go, isActive);
    }

    void Activate(GameObject go)
    {
        if (go.destroyed || !go.ActiveSelf) return;
        var list = go.components;
        // Callbacks may add components or destroy the object, so the count and the flag are read
        // again on each pass. A component already handled by ComponentAdded is passed over by its
        // own flags.
        for (int i = 0; i < list.Count && !go.destroyed; i++)
        {
            var c = list[i];
            Wake(c);
            if (c.Enabled && go.ActiveInHierarchy && !go.destroyed) Enable(c);
        }
        var kids = go.Transform.children;
        for (int i = 0; i < kids.Count && !go.destroyed; i++) Activate(kids[i].GameObject);
    }

    void Deactivate(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++) Disable(list[i]);
        // Comes after the disable callbacks, so routines they start on this object are stopped as
        // well.
        Routines.StopAllOn(go);
        var kids = go.Transform.children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i].GameObject.ActiveSelf) Deactivate(kids[i].GameObject);
    }

    void Wake(Component c)
    {
        if (c.awoken) return;
        // Set before the call, so Awake is not run again if it re-enters here or throws.
        c.awoken = true;
        Guard(c, static x => x.CallAwake());
    }

    void Enable(Component c)
    {
        if (c.enabledCalled) return;
        c.enabledCalled = true;
        var info = c.TypeInfo;
        if (info.HasUpdate && (!info.UpdateWhenVisible || RendererVisible(c.GameObject))) StartUpdating(c);
        if (info.HasFixedUpdate) fixedUpdates.Add(c);
        if (info.HasLateUpdate) lateUpdates.Add(c);
        if (!c.started) pendingStart.Add(c);
        Guard(c, static x => x.CallOnEnable());
    }

    void Disable(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        var info = c.TypeInfo;
        StopUpdating(c);
        if (info.HasFixedUpdate) fixedUpdates.Remove(c);
        if (info.HasLateUpdate) lateUpdates.Remove(c);
        Guard(c, static x => x.CallOnDisable());
    }

    void StartUpdating(Component c)
    {
        if (c.updating) return;
        c.updating = true;
        updates.Add(c);
    }

    void StopUpdating(Component c)
    {
        if (!c.updating) return;
        c.updating = false;
        updates.Remove(c);
    }

    /// <summary>Takes an enabled component out of the per-frame updates or puts it back in its place in the
    /// order (a skeleton whose clock is kept lazily). Nothing happens to a disabled one.</summary>
    internal void SetUpdating(Component c, bool on)
    {
        if (!c.enabledCalled || !c.TypeInfo.HasUpdate) return;
        if (on) StartUpdating(c);
        else StopUpdating(c);
    }

    /// <summary>Whether this frame's update walk has reached past <paramref name="c"/>'s place: a component
    /// kept out of it owes this frame's update only then.</summary>
    internal bool UpdatePassed(Component c) => updatesWalked || updates.Passed(c);

    static bool RendererVisible(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++) if (list[i] is Renderer { IsVisible: true }) return true;
        return false;
    }

    /// <summary>The camera started or stopped seeing a renderer on <paramref name="go"/>: its update-when-visible
    /// components join or leave the updates.</summary>
    internal void VisibilityChanged(GameObject go)
    {
        bool seen = RendererVisible(go);
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            var info = c.TypeInfo;
            if (!info.HasUpdate || !info.UpdateWhenVisible || !c.enabledCalled) continue;
            if (seen) StartUpdating(c);
            else StopUpdating(c);
        }
    }

    /// <summary>
    /// An exception is logged and swallowed, so one failing component does not keep the others from
    /// their callbacks.
    /// </summary>
    static void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Error($"{c.GetType().Name} on '{c.GameObject.Name}' failed: {e}"); }
    }

    /// <summary>
    /// Disable callbacks run first, then destroy callbacks, while the tree is still linked and not
    /// yet marked destroyed. An object that was never live gets neither.
    /// </summary>
    internal void Destroy(GameObject go)
    {
        bool wasLive = go.live;
        if (wasLive && go.ActiveInHierarchy) Deactivate(go);
        if (wasLive) CallDestroy(go);
        if (go.Transform.Parent != null) go.Transform.DetachFromParent();
        else roots.Remove(go);
        MarkDestroyed(go);
    }

    void CallDestroy(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // A component that never woke gets no OnDestroy, and setting the flag first keeps a
            // nested Destroy from calling it twice.
            if (c.awoken && !c.destroyedCalled) { c.destroyedCalled = true; Guard(c, static x => x.CallOnDestroy()); }
        }
        var kids = go.Transform.children;
        for (int i = 0; i < kids.Count; i++) CallDestroy(kids[i].GameObject);
    }

    void MarkDestroyed(GameObject go)
    {
        go.destroyed = true;
        // Catches routines begun since Deactivate, for example in OnDestroy.
        Routines.StopAllOn(go);
        var kids = go.Transform.children;
        for (int i = 0; i < kids.Count; i++) MarkDestroyed(kids[i].GameObject);
    }

    /// <summary>Runs Start for every component enabled since the last call, in execution order.</summary>
    internal void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            startBatch.Clear();
            startBatch.AddRange(pendingStart);
            pendingStart.Clear();
            startBatch.Sort(static (a, b) =>
            {
                int oa = a.TypeInfo.Order, ob = b.TypeInfo.Order;
                return oa != ob ? oa.CompareTo(ob) : a.sequence.CompareTo(b.sequence);
            });
            for (int i = 0; i < startBatch.Count; i++)
            {
                var c = startBatch[i];
                if (c.started) continue;
                // Disabled before its first frame: it starts when it is enabled again.
                if (!c.IsActiveAndEnabled) continue;
                c.started = true;
                Guard(c, static x => x.CallStart());
            }
        }
        startBatch.Clear();
    }

    // ---- the frame ----

    /// <summary>One frame of <paramref name="realDelta"/> seconds; returns the number of fixed steps run.</summary>
    public int Step(float realDelta)
    {
        var profile = Profile;
        profile?.BeginFrame();
        Time.BeginFrame(realDelta);
        Input.BeginFrame();
        updatesWalked = false;
        MainThread.Drain();
        Scenes.ProcessPending();
        RunPendingStarts();
        profile?.Lap(StepPhase.Begin);

        int steps = Time.TakeFixedSteps();
        for (int s = 0; s < steps; s++)
        {
            Smoothing.BeforeStep();
            Time.inFixedStep = true;
            fixedUpdates.Walk(static c => c.CallFixedUpdate());
            profile?.Lap(StepPhase.FixedComponents);
            for (int i = 0; i < systems.Count; i++)
            {
                systems[i].FixedStep(Time.FixedDeltaTime);
                profile?.LapSystem(systems[i]);
            }
            Time.inFixedStep = false;
            Smoothing.AfterStep();
            Time.EndFixedStep();
            RunPendingStarts();
            profile?.Lap(StepPhase.FixedStarts);
        }

        float dt = Time.DeltaTime;
        for (int i = 0; i < systems.Count; i++) systems[i].PreUpdate(dt);
        profile?.Lap(StepPhase.PreUpdate);
        updates.Walk(static c => c.CallUpdate());
        updatesWalked = true;
        profile?.Lap(StepPhase.Update);
        Routines.Tick();
        profile?.Lap(StepPhase.Routines);
        lateUpdates.Walk(static c => c.CallLateUpdate());
        profile?.Lap(StepPhase.LateUpdate);
        for (int i = 0; i < systems.Count; i++) systems[i].LateFrame(dt);
        Time.EndFrame();
        profile?.Lap(StepPhase.LateFrame);
        return steps;
    }

    /// <summary>Unloads the scene's objects (not the persistent ones).</summary>
    internal void UnloadSceneObjects()
    {
        // Systems are told while the scene's objects still exist.
        for (int i = 0; i < systems.Count; i++) systems[i].SceneUnloading();
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            // Destroying one root may remove others: if 6 roots shrink to 3 at index 5, indexes 4
            // and 3 no longer exist.
            if (i >= roots.Count) continue;
            var go = roots[i];
            if (!go.persistent) Destroy(go);
        }
    }

    /// <summary>
    /// Takes persistent objects too. Systems are disposed last, since destroy callbacks may still
    /// use them.
    /// </summary>
    void Shutdown()
    {
        for (int i = roots.Count - 1; i >= 0; i--) if (i < roots.Count) Destroy(roots[i]);
        foreach (var s in systems) (s as IDisposable)?.Dispose();
    }
}
