using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Engine;

/// <summary>
/// Base of every collider. Enabling the component puts its shapes in the physics world: on the
/// nearest <see cref="Rigidbody2D"/> of the object or its parents, or else on a static body of its own
/// that follows the transform when code moves it. The object's layer is its collision category.
/// </summary>
public abstract class Collider2D : Component, ITransformListener
{
    bool isTrigger;
    bool onlyNearView;
    Vector2 offset;
    PhysicsMaterial2D? material;

    // Runtime state owned by the physics world; a copy starts without it.
    [NotCloned] internal Body? body;
    [NotCloned] internal Rigidbody2D? attached;
    [NotCloned] internal List<Fixture>? fixtures;
    // One distance proxy per fixture, made with it: overlap queries test against these instead of
    // building (and allocating) a proxy per candidate.
    [NotCloned] internal List<DistanceProxy>? proxies;
    // How far the fixtures were slid in the body's frame since the proxies were made.
    [NotCloned] internal Vector2 proxyShift;
    [NotCloned] internal bool registered, pending, shapeDirty;
    // A static collider waiting for the next sync, because it moved or changed shape.
    [NotCloned] internal bool syncQueued;
    [NotCloned] internal int id;
    [NotCloned] internal PhysicsWorld2D? system;
    // The body-local pose the fixtures were built for.
    [NotCloned] internal Vector2 builtCentre, builtScale;
    [NotCloned] internal float builtAngle;
    [NotCloned] internal bool warnedSize;
    // Filed by the physics world's parking (only-near-view colliders), and out of the world while out of reach.
    [NotCloned] internal bool parkFiled, parked;
    [NotCloned] internal (int X, int Y) parkCell;

    /// <summary>The shapes must be built again; the collider (or its body) is queued for the next sync.</summary>
    protected void MarkShapeDirty()
    {
        shapeDirty = true;
        system?.QueueMoved(this);
    }

    void ITransformListener.TransformMoved() => system?.QueueMoved(this);

    /// <summary>Reports overlaps (trigger enter and exit) instead of colliding.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; MarkShapeDirty(); } }
    }

    /// <summary>
    /// Takes part in physics only while near the camera's view: for a static pick-up that only the player, who
    /// stays in view, can touch. Farther away it is out of the physics world (no contacts, not found by casts),
    /// so a step costs what is near the camera, not what the level holds. For colliders without a body only.
    /// </summary>
    public bool OnlyNearView
    {
        get => onlyNearView;
        set
        {
            if (onlyNearView == value) return;
            onlyNearView = value;
            if (registered && system != null) { system.RemoveCollider(this); system.AddCollider(this); }
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { if (offset != value) { offset = value; MarkShapeDirty(); } }
    }

    /// <summary>Overrides the body's material for this collider.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => material;
        set { material = value; ApplyMaterial(); }
    }

    /// <summary>The body the shapes are on; null for a static collider or one not in the world.</summary>
    public Rigidbody2D? AttachedRigidbody => attached;

    /// <summary>World-space bounding box (centre, size), from the current transform.</summary>
    public (Vector2 Center, Vector2 Size) Bounds
    {
        get
        {
            WorldBounds(out var min, out var max);
            return ((min + max) * 0.5f, max - min);
        }
    }

    /// <summary>The shape's world bounding box corners, from the transform (not the last step).</summary>
    internal abstract void WorldBounds(out Vector2 min, out Vector2 max);

    /// <summary>Adds this collider's shapes at a body-local centre, angle (radians) and scale.</summary>
    internal abstract void CreateShapes(List<Shape> into, Vector2 centre, float angle, Vector2 scale);

    internal PhysicsMaterial2D EffectiveMaterial => material ?? attached?.SharedMaterial ?? PhysicsMaterial2D.Default;

    internal void ApplyMaterial()
    {
        if (fixtures == null || fixtures.Count == 0) return;
        var m = EffectiveMaterial;
        for (int i = 0; i < fixtures.Count; i++)
        {
            fixtures[i].Friction = m.Friction;
            fixtures[i].Restitution = m.Bounciness;
        }
        PhysicsWorld2D.ResetContactMaterials(body);
    }

    /// <summary>Size warnings once per collider: a zero or negative size becomes a tiny one.</summary>
    internal float CheckedExtent(float value, string what)
    {
        const float tiny = 0.001f;
        if (value >= tiny && float.IsFinite(value)) return value;
        if (!warnedSize)
        {
            warnedSize = true;
            Log.Warn($"{GetType().Name} on '{GameObject.Name}': {what} {value} is too small or not a number; using {tiny}");
        }
        return tiny;
    }

    // World-space centre and axes of the shape for bounds: the offset through the transform.
    internal void WorldFrame(out Vector2 centre, out float cos, out float sin, out Vector2 scale)
    {
        var t = Transform;
        centre = t.TransformPoint(offset);
        float r = t.Rotation * (MathF.PI / 180f);
        cos = MathF.Cos(r);
        sin = MathF.Sin(r);
        scale = Vector2.Abs(t.LossyScale);
    }

    internal static void BoxBounds(Vector2 centre, float cos, float sin, float hx, float hy, out Vector2 min, out Vector2 max)
    {
        float ex = MathF.Abs(cos) * hx + MathF.Abs(sin) * hy;
        float ey = MathF.Abs(sin) * hx + MathF.Abs(cos) * hy;
        min = new Vector2(centre.X - ex, centre.Y - ey);
        max = new Vector2(centre.X + ex, centre.Y + ey);
    }

    internal static AVec A(Vector2 v) => new(v.X, v.Y);

    protected override void OnEnable() => PhysicsWorld2D.Current.AddCollider(this);
    protected override void OnDisable() => system?.RemoveCollider(this);
    protected override void OnDestroy() => system?.RemoveCollider(this);
    protected override void OnLayerChanged() => system?.Refilter(this);
}
