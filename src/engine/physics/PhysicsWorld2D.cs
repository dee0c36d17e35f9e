using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>
/// The 2D physics of the current world over Aether. Each fixed step: follow the camera with the reach of the
/// colliders that matter only near the view (<see cref="ViewParking"/>), attach newly enabled colliders,
/// push transforms that code moved into their bodies, apply per-body gravity, step, write body poses
/// back to transforms, then deliver the contact callbacks that the step produced. Callbacks are
/// only queued while Aether steps, so handlers may freely add, move, hide or destroy objects.
/// </summary>
public sealed partial class PhysicsWorld2D : IEngineSystem, IDisposable
{
    public static readonly Vector2 Gravity = new(0f, -9.81f);

    /// <summary>The physics of <see cref="World.Current"/>, created on first use.</summary>
    public static PhysicsWorld2D Current => World.Current.GetSystem<PhysicsWorld2D>();

    public int Order => 0;

    /// <summary>Whether casts and overlaps report trigger colliders. On by default: the game's
    /// sensors and casts look for trigger shapes (items, zones) as well as solid ones.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    internal readonly AWorld aether;
    readonly List<Rigidbody2D> bodies = new();
    readonly List<Collider2D> staticColliders = new();
    // Static colliders moved or reshaped since the last sync: a sync looks at these, not at every static one.
    readonly List<Collider2D> movedStatics = new();
    // Bodies whose transform or colliders may have moved or changed since the last sync (a sync looks at these,
    // not at every body), and the list being synced, swapped with it.
    List<Rigidbody2D> movedBodies = new(), syncingBodies = new();
    long bodySequence;
    // The body whose pose the step is writing back to its transform.
    Rigidbody2D? writingBack;
    readonly List<Collider2D> pendingColliders = new();
    readonly List<Collider2D> scratchColliders = new();
    readonly List<Shape> scratchShapes = new();
    readonly int[] collidesWith = new int[32];
    int nextColliderId;
    float lastDt = 0.02f;

    readonly ContactTracker contacts;
    readonly PhysicsQueries queries;
    readonly QueryReportFixtureDelegate onWake;
    // Colliders that matter only near the camera, and what happens to them as the reach moves.
    readonly ViewParking parking = new();
    readonly Action<Collider2D> park, unpark;

    public PhysicsWorld2D()
    {
        // Time-of-impact solving allocates a little every step, but without it a falling body sinks up to a
        // step's travel (about 0.2 units at landing speed) into what it lands on and is pushed out over many
        // frames: its feet meet a thin platform below the platform's centre and contacts arrive late.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = true;
        aether = new AWorld(AVec.Zero);
        for (int i = 0; i < 32; i++) collidesWith[i] = -1;
        contacts = new ContactTracker(aether);
        queries = new PhysicsQueries(this, aether);
        onWake = WakeCandidate;
        park = Park;
        unpark = Unpark;
    }

    // ---------------------------------------------------------------- layers

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31) { Log.Warn($"IgnoreLayerCollision: layers {a} and {b} must be between 0 and 31"); return; }
        if (ignore) { collidesWith[a] &= ~(1 << b); collidesWith[b] &= ~(1 << a); }
        else { collidesWith[a] |= 1 << b; collidesWith[b] |= 1 << a; }
        for (int i = 0; i < bodies.Count; i++)
        {
            var list = bodies[i].colliders;
            if (list != null) for (int j = 0; j < list.Count; j++) Refilter(list[j]);
        }
        for (int i = 0; i < staticColliders.Count; i++) Refilter(staticColliders[i]);
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        if ((uint)a > 31 || (uint)b > 31) { Log.Warn($"GetIgnoreLayerCollision: layers {a} and {b} must be between 0 and 31"); return false; }
        return (collidesWith[a] & (1 << b)) == 0;
    }

    /// <summary>The layers that layer <paramref name="layer"/> collides with, as a mask.</summary>
    public int GetLayerCollisionMask(int layer) => (uint)layer <= 31 ? collidesWith[layer] : 0;

    internal void Refilter(Collider2D c)
    {
        var list = c.fixtures;
        if (list == null) return;
        int layer = c.GameObject.Layer;
        for (int i = 0; i < list.Count; i++)
        {
            list[i].CollisionCategories = (Category)(1 << layer);
            list[i].CollidesWith = (Category)collidesWith[layer];
        }
    }

    // ---------------------------------------------------------------- the step

    public void FixedStep(float dt)
    {
        if (!(dt > 0f)) return;
        lastDt = dt;
        parking.Update(Camera.Main?.ViewBounds, park, unpark);
        SyncTransforms();

        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            var type = body.BodyType;
            if (rb.moving)
            {
                // Reach the target by velocity, so contacts see the motion.
                rb.velocityBeforeMove = new Vector2(body.LinearVelocity.X, body.LinearVelocity.Y);
                var target = rb.moveTarget;
                body.LinearVelocity = new AVec((target.X - body.Position.X) / dt, (target.Y - body.Position.Y) / dt);
            }
            if (type != BodyType.Dynamic) continue;
            var frozen = rb.Constraints;
            if ((frozen & RigidbodyConstraints2D.FreezePositionX) != 0 && body.LinearVelocity.X != 0f)
                body.LinearVelocity = new AVec(0f, body.LinearVelocity.Y);
            if ((frozen & RigidbodyConstraints2D.FreezePositionY) != 0 && body.LinearVelocity.Y != 0f)
                body.LinearVelocity = new AVec(body.LinearVelocity.X, 0f);
            // A resting body stays asleep, as it would under world gravity.
            float g = rb.GravityScale;
            if (g != 0f && body.Awake && body.Enabled && (frozen & RigidbodyConstraints2D.FreezePositionY) == 0)
            {
                var force = new AVec(Gravity.X * g * body.Mass, Gravity.Y * g * body.Mass);
                body.ApplyForce(ref force);
            }
        }

        aether.Step(dt);

        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.body!;
            if (rb.moving)
            {
                rb.moving = false;
                body.LinearVelocity = new AVec(rb.velocityBeforeMove.X, rb.velocityBeforeMove.Y);
            }
            var frozen = rb.Constraints;
            if ((frozen & RigidbodyConstraints2D.FreezePosition) != 0 && body.BodyType == BodyType.Dynamic)
                HoldFrozenAxes(rb, body, frozen);
            var bp = body.Position;
            float ba = body.Rotation;
            if (bp == rb.bodyPosition && ba == rb.bodyAngle) continue;
            rb.bodyPosition = bp;
            rb.bodyAngle = ba;
            var t = rb.Transform;
            // The body and the colliders on it move together here: nothing about them needs the next sync.
            writingBack = rb;
            t.Position = new Vector2(bp.X, bp.Y);
            if ((frozen & RigidbodyConstraints2D.FreezeRotation) == 0) t.Rotation = ba * (180f / MathF.PI);
            writingBack = null;
            rb.syncedPosition = t.Position;
            rb.syncedRotation = t.Rotation;
        }

        contacts.CollectPairEvents();
        contacts.Deliver();
    }

    void HoldFrozenAxes(Rigidbody2D rb, Body body, RigidbodyConstraints2D frozen)
    {
        var v = body.LinearVelocity;
        var p = body.Position;
        bool fx = (frozen & RigidbodyConstraints2D.FreezePositionX) != 0;
        bool fy = (frozen & RigidbodyConstraints2D.FreezePositionY) != 0;
        var held = new AVec(fx ? rb.heldX : p.X, fy ? rb.syncedPosition.Y : p.Y);
        if (fx) v.X = 0f;
        if (fy) v.Y = 0f;
        body.LinearVelocity = v;
        // The solver may still nudge the body while resolving contacts; put it back.
        if (held != p) body.SetTransformIgnoreContacts(ref held, body.Rotation);
    }

    /// <summary>
    /// Queries first push transforms that code moved into the bodies (so they see this frame's moves). An
    /// observer that must not change the simulation (a recording tool) switches this off while it looks.
    /// </summary>
    public bool AutoSyncTransforms { get; set; } = true;

    /// <summary>Pushes transforms that code moved (and resized colliders) into the physics world.
    /// Runs before every step and query; call it after moving objects if a query must see it.</summary>
    public void SyncTransforms()
    {
        if (pendingColliders.Count > 0) AttachPending();
        if (movedBodies.Count > 0) SyncMovedBodies();
        for (int i = 0; i < movedStatics.Count; i++)
        {
            var c = movedStatics[i];
            c.syncQueued = false;
            if (c.parked)
            {
                // Out of the world: only where it is filed changes; it comes back (where it now is) if that is in reach.
                if (parking.File(c)) Unpark(c);
                continue;
            }
            var body = c.body!;
            var t = c.Transform;
            var p = t.Position;
            float a = t.Rotation * (MathF.PI / 180f);
            if (p.X != body.Position.X || p.Y != body.Position.Y || a != body.Rotation)
            {
                WakeAt(c);
                body.SetTransform(new AVec(p.X, p.Y), a);
                WakeAround(c);
            }
            CheckShape(c);
            if (c.parkFiled && !parking.File(c)) Park(c);
        }
        movedStatics.Clear();
    }

    // In the order of the bodies list (the order they were added), as a walk of every body would take them:
    // the order bodies are moved in is the order Aether meets their new contacts.
    void SyncMovedBodies()
    {
        (movedBodies, syncingBodies) = (syncingBodies, movedBodies);
        if (syncingBodies.Count > 1) syncingBodies.Sort(static (a, b) => a.syncOrder.CompareTo(b.syncOrder));
        for (int i = 0; i < syncingBodies.Count; i++)
        {
            var rb = syncingBodies[i];
            rb.syncQueued = false;
            if (rb.body == null) continue;
            var t = rb.Transform;
            var p = t.Position;
            float rot = t.Rotation;
            if (p != rb.syncedPosition || rot != rb.syncedRotation)
            {
                if (p.X != rb.syncedPosition.X) rb.heldX = p.X;
                SyncBodyFromTransform(rb);
            }
            var list = rb.colliders!;
            for (int j = 0; j < list.Count; j++) CheckShape(list[j]);
        }
        syncingBodies.Clear();
    }

    /// <summary>A body's transform or one of its colliders may have moved or changed: the next sync looks at it.</summary>
    internal void QueueBody(Rigidbody2D rb)
    {
        if (rb.syncQueued || rb.body == null || rb == writingBack) return;
        rb.syncQueued = true;
        movedBodies.Add(rb);
    }

    /// <summary>A collider moved or changed shape: the next sync looks at it, or at the body it is on.</summary>
    internal void QueueMoved(Collider2D c)
    {
        if (c.attached is { } rb) QueueBody(rb);
        else QueueStatic(c);
    }

    /// <summary>A static collider moved or changed shape: the next sync looks at it.</summary>
    internal void QueueStatic(Collider2D c)
    {
        if (c.syncQueued || c.body == null || c.attached != null) return;
        c.syncQueued = true;
        movedStatics.Add(c);
    }

    public void LateFrame(float dt) => contacts.Deliver();

    // ---------------------------------------------------------------- queries

    /// <summary>First collider along the segment, on a layer of <paramref name="layerMask"/>.
    /// Shapes that contain <paramref name="from"/> are not reported.</summary>
    public RaycastHit2D Linecast(Vector2 from, Vector2 to, int layerMask = LayerMask.All) => queries.Linecast(from, to, layerMask);

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = 1e5f, int layerMask = LayerMask.All)
        => queries.Raycast(origin, direction, distance, layerMask);

    /// <summary>A collider overlapping the capsule (the oldest when several do), or null.</summary>
    public Collider2D? OverlapCapsule(Vector2 point, Vector2 size, CapsuleDirection2D direction, float angle, int layerMask = LayerMask.All)
        => queries.OverlapCapsule(point, size, direction, angle, layerMask);

    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = LayerMask.All) => queries.OverlapCircle(point, radius, layerMask);

    public Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = LayerMask.All) => queries.OverlapBox(point, size, angle, layerMask);

    // ---------------------------------------------------------------- lifetime

    /// <summary>Events of the scene being unloaded are dropped; its objects remove their own bodies.</summary>
    public void SceneUnloading() => contacts.ClearEvents();

    public void Dispose()
    {
        contacts.Clear();
        aether.Clear();
    }
}
