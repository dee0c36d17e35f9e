using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>
/// The 2D physics of the current world over Aether. Each fixed step: attach newly enabled colliders,
/// push transforms that code moved into their bodies, apply per-body gravity, step, write body poses
/// back to transforms, then deliver the contact callbacks that the step produced. Callbacks are
/// only queued while Aether steps, so handlers may freely add, move, hide or destroy objects.
/// </summary>
public sealed class PhysicsWorld2D : IEngineSystem, IDisposable
{
    public static readonly Vector2 Gravity = new(0f, -9.81f);

    /// <summary>The physics of <see cref="World.Current"/>, created on first use.</summary>
    public static PhysicsWorld2D Current => World.Current.GetSystem<PhysicsWorld2D>();

    public int Order => 0;

    /// <summary>Whether casts and overlaps report trigger colliders. On by default: the game's
    /// sensors and casts look for trigger shapes (items, zones) as well as solid ones.</summary>
    public bool QueriesHitTriggers = true;

    internal readonly AWorld aether;
    readonly List<Rigidbody2D> bodies = new();
    readonly List<Collider2D> staticColliders = new();
    readonly List<Collider2D> pendingColliders = new();
    readonly List<Collider2D> scratchColliders = new();
    readonly List<Shape> scratchShapes = new();
    readonly int[] collidesWith = new int[32];
    int nextColliderId;
    float lastDt = 0.02f;

    // Touching pairs by collider ids; the dirty list keeps the order in which Aether reported them.
    struct Pair
    {
        public Collider2D A, B;       // A has the lower id
        public int Touching;           // fixtures of A touching fixtures of B
        public bool Reported, Dirty;
        public Vector2 Point, NormalToA;
    }
    readonly Dictionary<long, Pair> pairs = new();
    readonly List<long> dirtyPairs = new();
    readonly List<long> scratchKeys = new();

    enum EventKind : byte { CollisionEnter, CollisionExit, TriggerEnter, TriggerExit }
    struct Event
    {
        public EventKind Kind;
        public Collider2D A, B;
        public Vector2 Point, NormalToA;
    }
    readonly List<Event> events = new();
    readonly Collision2D collision = new();
    bool delivering;

    // Cached delegates and query state so that steps and queries do not allocate.
    readonly BeginContactDelegate onBegin;
    readonly EndContactDelegate onEnd;
    readonly RayCastReportFixtureDelegate onRay;
    readonly QueryReportFixtureDelegate onOverlap;
    readonly QueryReportFixtureDelegate onWake;
    Collider2D? rayBest;
    float rayBestFraction;
    AVec rayPoint, rayNormal;
    int queryMask;
    // The query shape as a distance proxy without its radius, which is added to the distance instead: one
    // proxy then serves every circle, and capsules and boxes need one per length or size (cached, since
    // making a proxy allocates).
    DistanceProxy queryProxy;
    float queryRadius;
    ATransform queryTransform;
    Collider2D? overlapBest;
    readonly DistanceProxy pointProxy = new(new CircleShape(0f, 0f), 0);
    readonly Dictionary<Vector2, DistanceProxy> segmentProxies = new(), boxProxies = new();
    const int MaxCachedProxies = 64;

    public PhysicsWorld2D()
    {
        // Time-of-impact solving allocates a little every step, but without it a falling body sinks up to a
        // step's travel (about 0.2 units at landing speed) into what it lands on and is pushed out over many
        // frames: its feet meet a thin platform below the platform's centre and contacts arrive late.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = true;
        aether = new AWorld(AVec.Zero);
        for (int i = 0; i < 32; i++) collidesWith[i] = -1;
        onBegin = OnBeginContact;
        onEnd = OnEndContact;
        onRay = OnRayHit;
        onOverlap = OnOverlapCandidate;
        onWake = WakeCandidate;
        aether.ContactManager.BeginContact = onBegin;
        aether.ContactManager.EndContact = onEnd;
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

    // ---------------------------------------------------------------- bodies

    internal void AddBody(Rigidbody2D rb)
    {
        if (rb.body != null) return;
        rb.system = this;
        var t = rb.Transform;
        var p = t.Position;
        var body = aether.CreateBody(new AVec(p.X, p.Y), t.Rotation * (MathF.PI / 180f), Rigidbody2D.ToAether(rb.BodyType));
        body.Tag = rb;
        body.IgnoreGravity = true;
        body.FixedRotation = (rb.Constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        body.LinearDamping = rb.LinearDamping;
        body.LinearVelocity = new AVec(rb.StoredVelocity.X, rb.StoredVelocity.Y);
        body.AngularVelocity = rb.StoredAngularVelocity * (MathF.PI / 180f);
        body.Enabled = rb.Simulated;
        rb.body = body;
        rb.colliders ??= new List<Collider2D>();
        rb.syncedPosition = p;
        rb.syncedRotation = t.Rotation;
        rb.bodyPosition = body.Position;
        rb.bodyAngle = body.Rotation;
        bodies.Add(rb);
        ApplyMass(rb);

        // Colliders already in the world below this body move onto it.
        scratchColliders.Clear();
        rb.GameObject.GetComponentsInChildren(scratchColliders);
        for (int i = 0; i < scratchColliders.Count; i++)
        {
            var c = scratchColliders[i];
            if (!c.registered || c.attached == rb) continue;
            if (FindBody(c) != rb) continue;
            Detach(c);
            Queue(c);
        }
        scratchColliders.Clear();
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        var body = rb.body;
        if (body == null) return;
        var list = rb.colliders!;
        // Its colliders fall back to a parent body or to static bodies if they stay enabled.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            Detach(c);
            if (c.registered) Queue(c);
        }
        list.Clear();
        rb.velocityBeforeMove = Vector2.Zero;
        rb.moving = false;
        rb.body = null;
        bodies.Remove(rb);
        aether.Remove(body);
    }

    internal void SetSimulated(Rigidbody2D rb, bool on)
    {
        if (rb.body == null) return;
        if (!on && rb.colliders != null)
            for (int i = 0; i < rb.colliders.Count; i++) DropPairs(rb.colliders[i]);
        rb.body.Enabled = on;
    }

    /// <summary>Mass is the body's own setting, not the colliders' area; inertia scales with it.</summary>
    internal void ApplyMass(Rigidbody2D rb)
    {
        var body = rb.body;
        if (body == null || body.BodyType != BodyType.Dynamic) return;
        body.ResetMassData();
        float computed = body.Mass;
        float inertia = body.Inertia;
        body.Mass = rb.Mass;
        if (!body.FixedRotation && computed > 0f && inertia > 0f) body.Inertia = inertia * (rb.Mass / computed);
    }

    internal void SyncBodyFromTransform(Rigidbody2D rb)
    {
        var body = rb.body;
        if (body == null) return;
        var t = rb.Transform;
        var p = t.Position;
        float rot = t.Rotation;
        body.SetTransform(new AVec(p.X, p.Y), rot * (MathF.PI / 180f));
        body.Awake = true;
        rb.syncedPosition = p;
        rb.syncedRotation = rot;
        rb.bodyPosition = body.Position;
        rb.bodyAngle = body.Rotation;
    }

    internal static void ResetContactMaterials(Body? body)
    {
        if (body == null) return;
        for (var edge = body.ContactList; edge != null; edge = edge.Next)
        {
            edge.Contact.ResetFriction();
            edge.Contact.ResetRestitution();
        }
    }

    // ---------------------------------------------------------------- colliders

    internal void AddCollider(Collider2D c)
    {
        if (c.registered) return;
        c.system = this;
        c.registered = true;
        if (c.id == 0) c.id = ++nextColliderId;
        Queue(c);
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (!c.registered) return;
        c.registered = false;
        if (c.pending) { c.pending = false; pendingColliders.Remove(c); }
        Detach(c);
    }

    void Queue(Collider2D c)
    {
        if (c.pending) return;
        c.pending = true;
        pendingColliders.Add(c);
    }

    /// <summary>Nearest enabled body on the collider's object or its parents.</summary>
    static Rigidbody2D? FindBody(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var list = t.GameObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody2D { body: not null } rb) return rb;
        }
        return null;
    }

    /// <summary>Gives newly enabled colliders their shapes; runs before steps and queries.</summary>
    void AttachPending()
    {
        for (int i = 0; i < pendingColliders.Count; i++)
        {
            var c = pendingColliders[i];
            c.pending = false;
            if (!c.registered || c.body != null) continue;
            var rb = FindBody(c);
            if (rb != null)
            {
                c.attached = rb;
                c.body = rb.body;
                rb.colliders!.Add(c);
                BuildFixtures(c);
                ApplyMass(rb);
            }
            else
            {
                var t = c.Transform;
                var p = t.Position;
                c.body = aether.CreateBody(new AVec(p.X, p.Y), t.Rotation * (MathF.PI / 180f), BodyType.Static);
                c.body.Tag = c;
                staticColliders.Add(c);
                BuildFixtures(c);
            }
        }
        pendingColliders.Clear();
    }

    /// <summary>Takes the collider's shapes out of the world, reporting the exits of what it touched.</summary>
    void Detach(Collider2D c)
    {
        DropPairs(c);
        var body = c.body;
        if (body == null) return;
        if (c.attached != null)
        {
            RemoveFixtures(c);
            var rb = c.attached;
            rb.colliders?.Remove(c);
            c.attached = null;
            if (rb.body != null) ApplyMass(rb);
        }
        else
        {
            c.fixtures?.Clear();
            c.proxies?.Clear();
            staticColliders.Remove(c);
            aether.Remove(body);
        }
        c.body = null;
    }

    void RemoveFixtures(Collider2D c)
    {
        var list = c.fixtures;
        if (list == null || c.body == null) return;
        for (int i = 0; i < list.Count; i++) c.body.Remove(list[i]);
        list.Clear();
        c.proxies?.Clear();
    }

    /// <summary>Pose of the collider's transform relative to its body: offset centre, angle, scale.</summary>
    static void LocalPose(Collider2D c, out Vector2 centre, out float angle, out Vector2 scale)
    {
        var t = c.Transform;
        scale = Vector2.Abs(t.LossyScale);
        var owner = c.attached != null ? c.attached.Transform : t;
        if (owner == t)
        {
            centre = c.Offset * scale * Sign(t.LossyScale);
            angle = 0f;
            return;
        }
        var world = t.TransformPoint(c.Offset);
        float ownerRot = owner.Rotation;
        float r = -ownerRot * (MathF.PI / 180f);
        var d = world - owner.Position;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        centre = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        angle = (t.Rotation - ownerRot) * (MathF.PI / 180f);
    }

    static bool Near(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= PoseTolerance && MathF.Abs(a.Y - b.Y) <= PoseTolerance;

    static Vector2 Sign(Vector2 v) => new(v.X < 0 ? -1f : 1f, v.Y < 0 ? -1f : 1f);

    void BuildFixtures(Collider2D c)
    {
        var body = c.body!;
        LocalPose(c, out var centre, out float angle, out var scale);
        c.builtCentre = centre;
        c.builtAngle = angle;
        c.builtScale = scale;
        c.proxyShift = Vector2.Zero;
        c.shapeDirty = false;
        c.fixtures ??= new List<Fixture>(3);
        scratchShapes.Clear();
        c.CreateShapes(scratchShapes, centre, angle, scale);
        var material = c.EffectiveMaterial;
        int layer = c.GameObject.Layer;
        bool sensor = c.IsTrigger;
        for (int i = 0; i < scratchShapes.Count; i++)
        {
            var shape = scratchShapes[i];
            // Triggers carry no mass, so a large sensor does not shift the body's centre.
            if (sensor) shape.Density = 0f;
            var f = body.CreateFixture(shape);
            f.Tag = c;
            f.IsSensor = sensor;
            f.Friction = material.Friction;
            f.Restitution = material.Bounciness;
            f.CollisionCategories = (Category)(1 << layer);
            f.CollidesWith = (Category)collidesWith[layer];
            c.fixtures.Add(f);
            (c.proxies ??= new List<DistanceProxy>(3)).Add(new DistanceProxy(f.Shape, 0));
        }
        scratchShapes.Clear();
        if (c.attached == null) WakeAround(c);
    }

    /// <summary>Sleeping bodies ignore static shapes that appear or move; wake those in reach.</summary>
    void WakeAround(Collider2D c)
    {
        c.WorldBounds(out var min, out var max);
        var box = new AABB(new AVec(min.X, min.Y), new AVec(max.X, max.Y));
        aether.QueryAABB(onWake, ref box);
    }

    /// <summary>Wakes the bodies around where the collider's shapes are now (before a move).</summary>
    void WakeAt(Collider2D c)
    {
        var list = c.fixtures;
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
        {
            list[i].GetAABB(out var box, 0);
            aether.QueryAABB(onWake, ref box);
        }
    }

    static bool WakeCandidate(Fixture fixture)
    {
        var body = fixture.Body;
        if (body.BodyType != BodyType.Static && !body.Awake) body.Awake = true;
        return true;
    }

    // A child collider's pose relative to its body is worked out through world space, so it wobbles in the
    // last bits as the body moves; rebuilding fixtures for that would allocate and drop warm contacts.
    const float PoseTolerance = 1e-4f;

    /// <summary>Rebuilds the shapes when the collider's size, offset or relative pose changed.</summary>
    void CheckShape(Collider2D c)
    {
        if (!c.shapeDirty)
        {
            LocalPose(c, out var centre, out float angle, out var scale);
            bool sameTurnAndSize = MathF.Abs(angle - c.builtAngle) <= PoseTolerance && Near(scale, c.builtScale);
            if (sameTurnAndSize && Near(centre, c.builtCentre)) return;
            if (sameTurnAndSize && TrySlide(c, centre - c.builtCentre)) { c.builtCentre = centre; return; }
        }
        RemoveFixtures(c);
        BuildFixtures(c);
        if (c.attached != null) ApplyMass(c.attached);
    }

    /// <summary>
    /// Moves the fixtures of a collider that only slid across a body without mass (a part following a bone
    /// on a kinematic body, every step), instead of building new ones. Moving the shapes in place keeps
    /// their contacts; a dynamic body would also need its mass data moved, so it gets a rebuild.
    /// </summary>
    static bool TrySlide(Collider2D c, Vector2 delta)
    {
        var body = c.body;
        var list = c.fixtures;
        if (body == null || body.BodyType == BodyType.Dynamic || list == null || list.Count == 0) return false;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Shape is not (PolygonShape or CircleShape)) return false;
        var d = new AVec(delta.X, delta.Y);
        for (int i = 0; i < list.Count; i++)
        {
            switch (list[i].Shape)
            {
                case PolygonShape polygon: polygon.Vertices.Translate(ref d); break;
                case CircleShape circle: circle.Position += d; break;
            }
        }
        c.proxyShift += delta;
        // Setting the pose again refits the fixtures' broad-phase bounds and finds contacts they now make.
        body.SetTransform(body.Position, body.Rotation);
        return true;
    }

    // ---------------------------------------------------------------- the step

    public void FixedStep(float dt)
    {
        if (!(dt > 0f)) return;
        lastDt = dt;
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
            t.Position = new Vector2(bp.X, bp.Y);
            if ((frozen & RigidbodyConstraints2D.FreezeRotation) == 0) t.Rotation = ba * (180f / MathF.PI);
            rb.syncedPosition = t.Position;
            rb.syncedRotation = t.Rotation;
        }

        CollectPairEvents();
        Deliver();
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

    /// <summary>Pushes transforms that code moved (and resized colliders) into the physics world.
    /// Runs before every step and query; call it after moving objects if a query must see it.</summary>
    /// <summary>
    /// Queries first push transforms that code moved into the bodies (so they see this frame's moves). An
    /// observer that must not change the simulation (a recording tool) switches this off while it looks.
    /// </summary>
    public bool AutoSyncTransforms { get; set; } = true;

    public void SyncTransforms()
    {
        if (pendingColliders.Count > 0) AttachPending();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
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
        for (int i = 0; i < staticColliders.Count; i++)
        {
            var c = staticColliders[i];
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
        }
    }

    // ---------------------------------------------------------------- contacts

    static long Key(Collider2D a, Collider2D b) => ((long)a.id << 32) | (uint)b.id;

    bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D ca || contact.FixtureB.Tag is not Collider2D cb || ca == cb) return true;
        bool aFirst = ca.id < cb.id;
        var lo = aFirst ? ca : cb;
        var hi = aFirst ? cb : ca;
        long key = Key(lo, hi);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out bool exists);
        if (!exists) { pair.A = lo; pair.B = hi; }
        pair.Touching++;
        if (pair.Touching == 1 && !pair.Reported)
        {
            if (!contact.FixtureA.IsSensor && !contact.FixtureB.IsSensor && contact.Manifold.PointCount > 0)
            {
                contact.GetWorldManifold(out var n, out var points);
                pair.Point = new Vector2(points[0].X, points[0].Y);
                // Aether's normal points from fixture A to fixture B.
                var toB = new Vector2(n.X, n.Y);
                pair.NormalToA = aFirst ? -toB : toB;
            }
            else
            {
                pair.Point = Vector2.Zero;
                pair.NormalToA = Vector2.Zero;
            }
        }
        MarkDirty(ref pair, key);
        return true;
    }

    void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D ca || contact.FixtureB.Tag is not Collider2D cb) return;
        long key = ca.id < cb.id ? Key(ca, cb) : Key(cb, ca);
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
        if (Unsafe.IsNullRef(ref pair)) return;
        if (pair.Touching > 0) pair.Touching--;
        MarkDirty(ref pair, key);
    }

    void MarkDirty(ref Pair pair, long key)
    {
        if (pair.Dirty) return;
        pair.Dirty = true;
        dirtyPairs.Add(key);
    }

    /// <summary>Turns the pairs that changed during the step into enter and exit events.</summary>
    void CollectPairEvents()
    {
        for (int i = 0; i < dirtyPairs.Count; i++)
        {
            long key = dirtyPairs[i];
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
            if (Unsafe.IsNullRef(ref pair)) continue;
            pair.Dirty = false;
            bool trigger = pair.A.IsTrigger || pair.B.IsTrigger;
            if (pair.Touching > 0)
            {
                if (pair.Reported) continue;
                pair.Reported = true;
                Add(trigger ? EventKind.TriggerEnter : EventKind.CollisionEnter, pair.A, pair.B, pair.Point, pair.NormalToA);
                continue;
            }
            // Touched and parted within one step: still an enter and an exit.
            if (!pair.Reported) Add(trigger ? EventKind.TriggerEnter : EventKind.CollisionEnter, pair.A, pair.B, pair.Point, pair.NormalToA);
            Add(trigger ? EventKind.TriggerExit : EventKind.CollisionExit, pair.A, pair.B, pair.Point, pair.NormalToA);
            pairs.Remove(key);
        }
        dirtyPairs.Clear();
    }

    /// <summary>Forgets every pair of the collider, reporting an exit for each one already entered.</summary>
    void DropPairs(Collider2D c)
    {
        if (pairs.Count == 0) return;
        scratchKeys.Clear();
        foreach (var entry in pairs)
        {
            var pair = entry.Value;
            if (pair.A != c && pair.B != c) continue;
            scratchKeys.Add(entry.Key);
            if (pair.Reported)
            {
                bool trigger = pair.A.IsTrigger || pair.B.IsTrigger;
                Add(trigger ? EventKind.TriggerExit : EventKind.CollisionExit, pair.A, pair.B, pair.Point, pair.NormalToA);
            }
        }
        for (int i = 0; i < scratchKeys.Count; i++) pairs.Remove(scratchKeys[i]);
        scratchKeys.Clear();
    }

    void Add(EventKind kind, Collider2D a, Collider2D b, Vector2 point, Vector2 normalToA)
        => events.Add(new Event { Kind = kind, A = a, B = b, Point = point, NormalToA = normalToA });

    // ---------------------------------------------------------------- delivery

    public void LateFrame(float dt) => Deliver();

    /// <summary>Sends the queued events in order; events raised by handlers are sent in the same pass.</summary>
    void Deliver()
    {
        if (delivering || events.Count == 0) return;
        delivering = true;
        try
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                DeliverSide(e.Kind, e.A, e.B, e.Point, e.NormalToA);
                DeliverSide(e.Kind, e.B, e.A, e.Point, -e.NormalToA);
            }
        }
        finally
        {
            events.Clear();
            delivering = false;
        }
    }

    void DeliverSide(EventKind kind, Collider2D self, Collider2D other, Vector2 point, Vector2 normal)
    {
        var own = self.GameObject;
        DeliverTo(own, kind, self, other, point, normal);
        var rb = self.attached;
        if (rb != null && rb.GameObject != own) DeliverTo(rb.GameObject, kind, self, other, point, normal);
    }

    void DeliverTo(GameObject go, EventKind kind, Collider2D self, Collider2D other, Vector2 point, Vector2 normal)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            // A handler may have hidden or destroyed the object: the rest of it hears nothing more.
            if (!go.IsLive || !go.ActiveInHierarchy) return;
            var c = list[i];
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: c.CallOnTriggerEnter2D(other); break;
                    case EventKind.TriggerExit: c.CallOnTriggerExit2D(other); break;
                    default:
                        collision.Collider = other;
                        collision.OtherCollider = self;
                        collision.Point = point;
                        collision.Normal = normal;
                        if (kind == EventKind.CollisionEnter) c.CallOnCollisionEnter2D(collision);
                        else c.CallOnCollisionExit2D(collision);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{c.GetType().Name} on '{go.Name}' failed in a {kind} callback: {ex}");
            }
        }
    }

    // ---------------------------------------------------------------- queries

    /// <summary>First collider along the segment, on a layer of <paramref name="layerMask"/>.
    /// Shapes that contain <paramref name="from"/> are not reported.</summary>
    public RaycastHit2D Linecast(Vector2 from, Vector2 to, int layerMask = LayerMask.All)
    {
        if (!Finite(from) || !Finite(to)) { Log.Warn($"Linecast from {from} to {to} ignored: not a number"); return default; }
        if (from == to) return default;
        if (AutoSyncTransforms) SyncTransforms();
        queryMask = layerMask;
        rayBest = null;
        rayBestFraction = 2f;
        aether.RayCast(onRay, new AVec(from.X, from.Y), new AVec(to.X, to.Y));
        var best = rayBest;
        rayBest = null;
        if (best == null) return default;
        return new RaycastHit2D(best, new Vector2(rayPoint.X, rayPoint.Y), new Vector2(rayNormal.X, rayNormal.Y),
            rayBestFraction, rayBestFraction * Vector2.Distance(from, to));
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = 1e5f, int layerMask = LayerMask.All)
    {
        float len = direction.Length();
        if (!(len > 0f) || !float.IsFinite(len)) { Log.Warn($"Raycast direction {direction} ignored"); return default; }
        if (!(distance > 0f)) return default;
        if (!float.IsFinite(distance)) distance = 1e5f;
        return Linecast(origin, origin + direction / len * distance, layerMask);
    }

    float OnRayHit(Fixture fixture, AVec point, AVec normal, float fraction)
    {
        if (fixture.Tag is not Collider2D c || !Accepts(c)) return -1f;
        // Equal distances go to the older collider, whatever order the tree visits them in.
        if (fraction < rayBestFraction || (fraction == rayBestFraction && rayBest != null && c.id < rayBest.id))
        {
            rayBest = c;
            rayBestFraction = fraction;
            rayPoint = point;
            rayNormal = normal;
        }
        return fraction;
    }

    bool Accepts(Collider2D c)
        => (queryMask & (1 << c.GameObject.Layer)) != 0 && (QueriesHitTriggers || !c.IsTrigger);

    /// <summary>A collider overlapping the capsule (the oldest when several do), or null.</summary>
    public Collider2D? OverlapCapsule(Vector2 point, Vector2 size, CapsuleDirection2D direction, float angle, int layerMask = LayerMask.All)
    {
        if (!Finite(point) || !Finite(size) || !float.IsFinite(angle)) { Log.Warn($"OverlapCapsule at {point} size {size} ignored: not a number"); return null; }
        CapsuleCollider2D.Measure(Vector2.Abs(size), direction, out float r, out float h);
        float a = angle * (MathF.PI / 180f);
        r = MathF.Max(r, 0f);
        if (h <= 0f) return Overlap(pointProxy, r, point, 0f, new Vector2(r, r), layerMask);
        // A segment with a radius is exactly a capsule for the distance test.
        var half = direction == CapsuleDirection2D.Vertical ? new Vector2(0f, h) : new Vector2(h, 0f);
        var segment = CachedProxy(segmentProxies, half, static half => new EdgeShape(new AVec(-half.X, -half.Y), new AVec(half.X, half.Y)));
        float cos = MathF.Abs(MathF.Cos(a)), sin = MathF.Abs(MathF.Sin(a));
        var axisExtent = direction == CapsuleDirection2D.Vertical ? new Vector2(sin * h, cos * h) : new Vector2(cos * h, sin * h);
        return Overlap(segment, r, point, a, axisExtent + new Vector2(r, r), layerMask);
    }

    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = LayerMask.All)
    {
        if (!Finite(point) || !float.IsFinite(radius)) { Log.Warn($"OverlapCircle at {point} radius {radius} ignored: not a number"); return null; }
        return Overlap(pointProxy, MathF.Max(radius, 0f), point, 0f, new Vector2(radius, radius), layerMask);
    }

    public Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = LayerMask.All)
    {
        if (!Finite(point) || !Finite(size) || !float.IsFinite(angle)) { Log.Warn($"OverlapBox at {point} size {size} ignored: not a number"); return null; }
        size = Vector2.Max(Vector2.Abs(size), new Vector2(0.001f));
        var box = CachedProxy(boxProxies, size, static size => new PolygonShape(PolygonTools.CreateRectangle(size.X * 0.5f, size.Y * 0.5f), 0f));
        float a = angle * (MathF.PI / 180f);
        float cos = MathF.Abs(MathF.Cos(a)), sin = MathF.Abs(MathF.Sin(a));
        var e = new Vector2(cos * size.X + sin * size.Y, sin * size.X + cos * size.Y) * 0.5f;
        return Overlap(box, nkast.Aether.Physics2D.Settings.PolygonRadius, point, a, e, layerMask);
    }

    static DistanceProxy CachedProxy(Dictionary<Vector2, DistanceProxy> cache, Vector2 key, Func<Vector2, Shape> make)
    {
        if (cache.TryGetValue(key, out var proxy)) return proxy;
        // Sizes that keep changing would grow the cache without end; start over instead.
        if (cache.Count >= MaxCachedProxies) cache.Clear();
        proxy = new DistanceProxy(make(key), 0);
        cache[key] = proxy;
        return proxy;
    }

    Collider2D? Overlap(in DistanceProxy proxy, float radius, Vector2 point, float angle, Vector2 extents, int layerMask)
    {
        if (AutoSyncTransforms) SyncTransforms();
        queryMask = layerMask;
        queryProxy = proxy;
        queryRadius = radius;
        queryTransform = new ATransform(new AVec(point.X, point.Y), angle);
        overlapBest = null;
        var box = new AABB(new AVec(point.X - extents.X, point.Y - extents.Y), new AVec(point.X + extents.X, point.Y + extents.Y));
        aether.QueryAABB(onOverlap, ref box);
        var best = overlapBest;
        overlapBest = null;
        queryProxy = default;
        return best;
    }

    bool OnOverlapCandidate(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D c || !Accepts(c)) return true;
        if (overlapBest != null && overlapBest.id <= c.id) return true;
        int index = c.fixtures!.IndexOf(fixture);
        if (index < 0) return true;
        fixture.Body.GetTransform(out var xf);
        // The proxy has the shape where it was built; a slid fixture is tested from where it is now.
        var shift = c.proxyShift;
        if (shift != Vector2.Zero) xf.p = ATransform.Multiply(new AVec(shift.X, shift.Y), ref xf);
        var input = new DistanceInput
        {
            ProxyA = queryProxy, ProxyB = c.proxies![index],
            TransformA = queryTransform, TransformB = xf,
            UseRadii = false,
        };
        Distance.ComputeDistance(out var output, out _, input);
        // Touching within the shapes' radii counts, as in Aether's own overlap test.
        if (output.Distance - queryRadius - fixture.Shape.Radius < 10f * nkast.Aether.Physics2D.Settings.Epsilon) overlapBest = c;
        return true;
    }

    static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    // ---------------------------------------------------------------- lifetime

    /// <summary>Events of the scene being unloaded are dropped; its objects remove their own bodies.</summary>
    public void SceneUnloading() => events.Clear();

    public void Dispose()
    {
        events.Clear();
        pairs.Clear();
        dirtyPairs.Clear();
        aether.Clear();
    }
}
