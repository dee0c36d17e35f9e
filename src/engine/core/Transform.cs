using System.Numerics;

namespace Engine;

/// <summary>Position, z rotation (degrees) and scale relative to the parent, plus the ordered children.</summary>
public sealed class Transform
{
    public GameObject GameObject { get; }
    internal readonly List<Transform> children = new();
    Transform? parent;
    Vector2 localPosition;
    float localRotation;
    Vector2 localScale = Vector2.One;

    /// <summary>Set while drawing smooths this transform's moves between fixed steps.</summary>
    internal DrawSmoothing.Motion? motion;

    internal Transform(GameObject owner) => GameObject = owner;

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;
    /// <summary>
    /// A linear search either way; a root that the world does not list gives -1.
    /// </summary>
    public int SiblingIndex => parent?.children.IndexOf(this) ?? World.Current.RootIndex(GameObject);

    /// <summary>
    /// Told when this transform's world pose or scale may have changed (its own or an ancestor's was set):
    /// systems that keep world positions (static colliders, renderers in the visibility grid) hear of moves
    /// here instead of checking every object every frame. A list, not an event, so joining allocates nothing.
    /// </summary>
    List<ITransformListener>? listeners;

    internal void AddListener(ITransformListener l) => (listeners ??= new()).Add(l);
    internal void RemoveListener(ITransformListener l) => listeners?.Remove(l);

    public Vector2 LocalPosition { get => localPosition; set { if (localPosition != value) { localPosition = value; Changed(); } } }
    public float LocalRotation { get => localRotation; set { if (localRotation != value) { localRotation = value; Changed(); } } }
    public Vector2 LocalScale { get => localScale; set { if (localScale != value) { localScale = value; Changed(); } } }

    public Vector2 Position
    {
        get => parent == null ? localPosition : parent.TransformPoint(localPosition);
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        // Angles simply add up and are not wrapped: 350 under a parent at 20 reads 370.
        get => parent == null ? localRotation : parent.Rotation + localRotation;
        set => LocalRotation = parent == null ? value : value - parent.Rotation;
    }

    /// <summary>
    /// Runs depth first, own listeners before the children's, since a child's world pose depends on
    /// this one.
    /// </summary>
    void Changed()
    {
        if (listeners != null) for (int i = 0; i < listeners.Count; i++) listeners[i].TransformMoved();
        for (int i = 0; i < children.Count; i++) children[i].Changed();
    }

    /// <summary>The world scale, as a product of the local scales (exact without rotated non-uniform parents).</summary>
    public Vector2 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    /// <summary>
    /// Scale, then rotation, then offset, repeated for each ancestor. With scale 2, rotation 90 and
    /// position (5, 0), local (1, 0) becomes (2, 0), (0, 2), then (5, 2).
    /// </summary>
    public Vector2 TransformPoint(Vector2 local)
    {
        var p = Rotate(local * localScale, localRotation) + localPosition;
        return parent == null ? p : parent.TransformPoint(p);
    }

    /// <summary>
    /// Undoes TransformPoint in the opposite order, outermost ancestor first. An axis with scale 0
    /// cannot be undone and gives 0 instead of a division by zero.
    /// </summary>
    public Vector2 InverseTransformPoint(Vector2 world)
    {
        var p = parent == null ? world : parent.InverseTransformPoint(world);
        p = Rotate(p - localPosition, -localRotation);
        return new Vector2(localScale.X == 0 ? 0 : p.X / localScale.X, localScale.Y == 0 ? 0 : p.Y / localScale.Y);
    }

    static Vector2 Rotate(Vector2 v, float degrees)
    {
        // Skips the trigonometry and keeps unrotated points exact.
        if (degrees == 0) return v;
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    public void Translate(Vector2 delta) => Position += delta;

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world position is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // Checked before anything changes, so a refused move leaves the tree as it was. A cycle
        // would make the walks up and down the tree endless.
        for (var t = newParent; t != null; t = t.parent)
            if (t == this) throw new InvalidOperationException("an object cannot become its own descendant");
        var go = GameObject;
        // State and world pose must be read before the links change; afterwards the old parent's
        // share is gone.
        bool wasLive = go.live, wasActive = go.ActiveInHierarchy;
        Vector2 world = Position;
        float worldRot = Rotation;
        if (parent != null) parent.children.Remove(this);
        else if (wasLive) World.Current.RemoveRoot(go);
        if (newParent == null) { parent = null; if (wasLive) World.Current.AddRoot(go); }
        else AttachTo(newParent);
        // Scale is not compensated: a local scale of 1 moved under a parent of scale 2 shows at 2.
        if (worldPositionStays) { Position = world; Rotation = worldRot; }
        // A new parent brings a new scale even when the position stays.
        Changed();
        World.Current.HierarchyChanged(go, wasLive, wasActive);
    }

    /// <summary>
    /// Appends as the last child and passes the parent's live flag down the subtree. It neither
    /// leaves a former parent nor runs callbacks; SetParent does both around it.
    /// </summary>
    internal void AttachTo(Transform newParent)
    {
        parent = newParent;
        newParent.children.Add(this);
        SetLiveRecursive(newParent.GameObject.live);
    }

    internal void SetLiveRecursive(bool live)
    {
        GameObject.live = live;
        for (int i = 0; i < children.Count; i++) children[i].SetLiveRecursive(live);
    }

    /// <summary>
    /// Only cuts the link: the object does not become a root and no listener is told.
    /// </summary>
    internal void DetachFromParent()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    /// <summary>
    /// The index counts the siblings without this one, as it is removed first: in A, B, C, moving A
    /// to 1 gives B, A, C. Roots are left alone.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Goes down one level per name. The first child that matches is taken without backtracking,
    /// and inactive children count too.
    /// </summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < current!.children.Count; i++)
                if (current.children[i].GameObject.Name == part) { next = current.children[i]; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }
}
