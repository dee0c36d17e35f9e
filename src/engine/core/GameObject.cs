namespace Engine;

/// <summary>A node of the scene tree: name, tag, layer, activation, a transform and components.</summary>
public sealed class GameObject
{
    static int nextId;

    public int Id { get; } = ++nextId;
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    int layer;
    bool activeSelf = true;
    internal bool live;
    internal bool destroyed;
    internal bool persistent;
    internal readonly List<Component> components = new();

    public Transform Transform { get; }
    /// <summary>The world the object was made in, which runs it.</summary>
    public World World { get; } = World.Current;

    /// <summary>Creates an object in the live scene (or, with a parent, under that parent).</summary>
    public GameObject(string name, Transform? parent = null) : this(name, parent, parent?.GameObject.live ?? true) { }

    GameObject(string name, Transform? parent, bool live)
    {
        Name = name;
        Transform = new Transform(this);
        this.live = live;
        if (parent != null) Transform.AttachTo(parent);
        else if (live) World.Current.AddRoot(this);
    }

    /// <summary>Creates the root of a template: an object tree that is never live itself, only copied.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, live: false);

    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0 to 31");
            if (layer == value) return;
            layer = value;
            for (int i = 0; i < components.Count; i++) components[i].CallOnLayerChanged();
        }
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeSelf && (Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy);
    public bool IsLive => live && !destroyed;
    public bool IsDestroyed => destroyed;
    public bool CompareTag(string tag) => Tag == tag;
    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        bool nowActive = ActiveInHierarchy;
        if (live && wasActive != nowActive) World.Current.ActivationChanged(this, nowActive);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component; <paramref name="init"/> sets its authored values before Awake runs.</summary>
    public T AddComponent<T>(Action<T>? init) where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        components.Add(c);
        init?.Invoke(c);
        if (live) World.Current.ComponentAdded(c);
        return c;
    }

    /// <summary>Adds a component of a type known only at run time (it needs a public parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        c.Attach(this);
        components.Add(c);
        if (live) World.Current.ComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++) if (components[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++) if (components[i] is T t) into.Add(t);
    }

    /// <summary>Self first, then the parents upward.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>Self first, then the children depth-first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        var kids = Transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].GameObject;
            if (!includeInactive && !go.activeSelf) continue;
            if (go.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        var kids = Transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var go = kids[i].GameObject;
            if (includeInactive || go.activeSelf) go.GetComponentsInChildren(into, includeInactive);
        }
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Body/Head").</summary>
    public GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    /// <summary>Destroys at once: disable and destroy callbacks run now, then the object leaves the tree.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.destroyed) return;
        World.Current.Destroy(obj);
    }

    /// <summary>Copies a template or a live object; references inside the copy point into the copy.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) => Cloner.Clone(original, parent, null);

    public static GameObject Instantiate(GameObject original, System.Numerics.Vector2 position, Transform? parent = null)
        => Cloner.Clone(original, parent, position);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        Cloner.Clone(original.GameObject, parent, null, out var map);
        return (T)map[original];
    }

    /// <summary>Moves a live root object into the root that survives scene changes.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => World.Current.MakePersistent(obj);

    /// <summary>First live, active root-level or nested object with this name.</summary>
    public static GameObject? FindByName(string name) => World.Current.FindByName(name);

    public override string ToString() => Name;
}
