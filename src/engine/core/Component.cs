using System.Collections;
using System.Numerics;

namespace Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Override the callbacks you need; the world only
/// dispatches per-frame and per-step callbacks to types that override them.
/// </summary>
public abstract class Component
{
    GameObject? gameObject;
    bool enabled = true;
    internal bool awoken, started, enabledCalled, destroyedCalled;
    // In the world's update list (an update-when-visible component leaves it while unseen).
    internal bool updating;
    internal int sequence = World.NextSequence();
    ComponentTypeInfo? typeInfo;

    /// <summary>What the component's type overrides and its place in the order, looked up once.</summary>
    internal ComponentTypeInfo TypeInfo => typeInfo ??= ComponentTypeInfo.Of(GetType());

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("component is not attached");
    /// <summary>The world the component runs in, reached through its object.</summary>
    public World World => GameObject.World;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>A field-by-field copy with fresh lifecycle state, attached to <paramref name="owner"/>.</summary>
    internal Component CloneOnto(GameObject owner)
    {
        var c = (Component)MemberwiseClone();
        c.gameObject = owner;
        c.awoken = c.started = c.enabledCalled = c.destroyedCalled = false;
        c.sequence = World.NextSequence();
        return c;
    }

    /// <summary>Enabled and on an object that is active in the hierarchy of the live scene.</summary>
    public bool IsActiveAndEnabled => enabled && gameObject is { IsLive: true } g && g.ActiveInHierarchy;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject is { IsLive: true } g && g.ActiveInHierarchy) World.Current.EnabledChanged(this);
        }
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    // Lifecycle.
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    /// <summary>Engine components that mirror the layer (colliders) react here.</summary>
    protected virtual void OnLayerChanged() { }

    // Physics and visibility notifications, delivered to every component of the object.
    protected virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected virtual void OnCollisionExit2D(Collision2D collision) { }
    protected virtual void OnTriggerEnter2D(Collider2D other) { }
    protected virtual void OnTriggerExit2D(Collider2D other) { }
    protected virtual void OnBecameVisible() { }
    protected virtual void OnBecameInvisible() { }

    /// <summary>Called on the copy after <see cref="GameObject.Instantiate(GameObject, Transform?)"/>
    /// remapped its references, before Awake; copy any owned mutable state here.</summary>
    protected virtual void OnCloned(Component original) { }


    // The world calls the protected callbacks through these.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnLayerChanged() => OnLayerChanged();
    internal void CallOnBecameVisible() => OnBecameVisible();
    internal void CallOnBecameInvisible() => OnBecameInvisible();
    internal void CallOnCollisionEnter2D(Collision2D c) => OnCollisionEnter2D(c);
    internal void CallOnCollisionExit2D(Collision2D c) => OnCollisionExit2D(c);
    internal void CallOnTriggerEnter2D(Collider2D c) => OnTriggerEnter2D(c);
    internal void CallOnTriggerExit2D(Collider2D c) => OnTriggerExit2D(c);
    internal void CallOnCloned(Component original) => OnCloned(original);

    // Routines.
    public Routine StartCoroutine(IEnumerator routine) => World.Current.Routines.Start(this, routine);
    public void StopCoroutine(Routine? routine) => World.Current.Routines.Stop(routine);
    public void StopAllCoroutines() => World.Current.Routines.StopAll(this);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of scaled time.</summary>
    public Routine Invoke(Action action, float seconds) => StartCoroutine(Routines.After(seconds, action));

    protected static Vector2 V(float x, float y) => new(x, y);
}
