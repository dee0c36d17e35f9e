using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

// Bodies and colliders: how components become Aether bodies and fixtures, and how their shapes follow them.
public sealed partial class PhysicsWorld2D
{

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
        rb.syncOrder = ++bodySequence;
        bodies.Add(rb);
        t.AddListener(rb);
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
        rb.Transform.RemoveListener(rb);
        if (rb.syncQueued) { movedBodies.Remove(rb); rb.syncQueued = false; }
        aether.Remove(body);
    }

    internal void SetSimulated(Rigidbody2D rb, bool on)
    {
        if (rb.body == null) return;
        if (!on && rb.colliders != null)
            for (int i = 0; i < rb.colliders.Count; i++) contacts.DropPairs(rb.colliders[i]);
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
        parking.Unfile(c);
        Detach(c);
    }

    /// <summary>
    /// Takes a static collider that went out of the camera's reach out of Aether's world (reporting the exits of
    /// what it touched). It keeps its body and shapes, so coming back allocates nothing, and still hears its moves.
    /// </summary>
    void Park(Collider2D c)
    {
        if (c.parked || c.body == null || c.attached != null) return;
        contacts.DropPairs(c);
        aether.Remove(c.body);
        c.parked = true;
    }

    /// <summary>Puts a parked collider's body back where its transform is now.</summary>
    void Unpark(Collider2D c)
    {
        if (!c.parked) return;
        c.parked = false;
        var body = c.body!;
        aether.Add(body);
        var t = c.Transform;
        var p = t.Position;
        float a = t.Rotation * (MathF.PI / 180f);
        if (p.X != body.Position.X || p.Y != body.Position.Y || a != body.Rotation) body.SetTransform(new AVec(p.X, p.Y), a);
        CheckShape(c);
        WakeAround(c);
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
                // On a body it moves with the body, so it is never out of the world for being far.
                parking.Unfile(c);
                c.attached = rb;
                c.body = rb.body;
                rb.colliders!.Add(c);
                c.Transform.AddListener(c);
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
                c.Transform.AddListener(c);
                BuildFixtures(c);
                if (c.OnlyNearView && !parking.File(c)) Park(c);
            }
        }
        pendingColliders.Clear();
    }

    /// <summary>Takes the collider's shapes out of the world, reporting the exits of what it touched.</summary>
    void Detach(Collider2D c)
    {
        contacts.DropPairs(c);
        var body = c.body;
        if (body == null) return;
        if (c.attached != null)
        {
            RemoveFixtures(c);
            var rb = c.attached;
            rb.colliders?.Remove(c);
            c.Transform.RemoveListener(c);
            c.attached = null;
            if (rb.body != null) ApplyMass(rb);
        }
        else
        {
            c.fixtures?.Clear();
            c.proxies?.Clear();
            staticColliders.Remove(c);
            c.Transform.RemoveListener(c);
            if (c.syncQueued) { movedStatics.Remove(c); c.syncQueued = false; }
            if (c.parked) c.parked = false;
            else aether.Remove(body);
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

}
