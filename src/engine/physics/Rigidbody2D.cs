using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine;

/// <summary>
/// A physics body for the object: colliders on the object and its children attach to it, and the
/// physics world writes its position and rotation back to the transform after every step. Values
/// set before the body exists (in an AddComponent initialiser) are applied when it is created.
/// </summary>
public sealed class Rigidbody2D : Component, ITransformListener
{
    RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    Vector2 velocity;
    float angularVelocity;
    float gravityScale = 1f;
    float mass = 1f;
    float linearDamping;
    RigidbodyConstraints2D constraints;
    PhysicsMaterial2D? material;
    bool simulated = true;

    [NotCloned] internal Body? body;
    [NotCloned] internal PhysicsWorld2D? system;
    [NotCloned] internal List<Collider2D>? colliders;
    // What the transform and the body looked like after the last sync, to spot moves by code.
    [NotCloned] internal Vector2 syncedPosition;
    [NotCloned] internal float syncedRotation;
    [NotCloned] internal AVec bodyPosition;
    [NotCloned] internal float bodyAngle;
    [NotCloned] internal float heldX;
    [NotCloned] internal bool moving;
    [NotCloned] internal Vector2 moveTarget, velocityBeforeMove;
    // Waiting for the next sync because its transform (or a collider's) may have moved, and its place among
    // the bodies, in which syncs handle them.
    [NotCloned] internal bool syncQueued;
    [NotCloned] internal long syncOrder;

    void ITransformListener.TransformMoved() => system?.QueueBody(this);

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            if (body == null) return;
            body.BodyType = ToAether(value);
            system!.ApplyMass(this);
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => body != null ? new Vector2(body.LinearVelocity.X, body.LinearVelocity.Y) : velocity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) { Log.Warn($"Rigidbody2D on '{GameObject.Name}': velocity {value} ignored"); return; }
            velocity = value;
            if (body != null) body.LinearVelocity = new AVec(value.X, value.Y);
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => body != null ? body.AngularVelocity * (180f / MathF.PI) : angularVelocity;
        set
        {
            angularVelocity = value;
            if (body != null) body.AngularVelocity = value * (MathF.PI / 180f);
        }
    }

    /// <summary>Multiplies the world gravity (0, −9.81) for this body.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set => gravityScale = float.IsFinite(value) ? value : gravityScale;
    }

    /// <summary>Mass in kilograms, independent of the collider sizes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) { Log.Warn($"Rigidbody2D on '{GameObject.Name}': mass {value} ignored, it must be positive"); return; }
            mass = value;
            if (body != null) system!.ApplyMass(this);
        }
    }

    /// <summary>Linear drag, slowing the body in proportion to its speed.</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set { linearDamping = MathF.Max(0f, value); if (body != null) body.LinearDamping = linearDamping; }
    }

    public RigidbodyConstraints2D Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            heldX = Transform.Position.X;
            if (body == null) return;
            body.FixedRotation = (value & RigidbodyConstraints2D.FreezeRotation) != 0;
            system!.ApplyMass(this);
        }
    }

    /// <summary>Material of the attached colliders that have none of their own; swappable at any time.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => material;
        set
        {
            material = value;
            if (colliders == null) return;
            for (int i = 0; i < colliders.Count; i++) colliders[i].ApplyMaterial();
        }
    }

    /// <summary>Whether the body takes part in the simulation (its colliders stop touching when false).</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated == value) return;
            simulated = value;
            system?.SetSimulated(this, value);
        }
    }

    /// <summary>World position of the body (the object's position).</summary>
    public Vector2 Position
    {
        get => Transform.Position;
        set
        {
            Transform.Position = value;
            heldX = value.X;
            system?.SyncBodyFromTransform(this);
        }
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get => Transform.Rotation;
        set { Transform.Rotation = value; system?.SyncBodyFromTransform(this); }
    }

    public IReadOnlyList<Collider2D> AttachedColliders => (IReadOnlyList<Collider2D>?)colliders ?? Array.Empty<Collider2D>();

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y)) { Log.Warn($"Rigidbody2D on '{GameObject.Name}': force {force} ignored"); return; }
        if (body == null)
        {
            // No body yet: an impulse still changes the velocity it will start with.
            if (mode == ForceMode2D.Impulse) velocity += force / mass;
            return;
        }
        if (body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) return;
        var f = new AVec(force.X, force.Y);
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(ref f);
        else body.ApplyForce(ref f);
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next step, sweeping through
    /// what lies between (riders on a kinematic platform are carried).</summary>
    public void MovePosition(Vector2 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y)) { Log.Warn($"Rigidbody2D on '{GameObject.Name}': MovePosition {position} ignored"); return; }
        moving = true;
        moveTarget = position;
    }

    /// <summary>Wakes a resting body so that it reacts again.</summary>
    public void WakeUp() { if (body != null) body.Awake = true; }

    public bool IsSleeping => body != null && !body.Awake;

    internal static nkast.Aether.Physics2D.Dynamics.BodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    internal Vector2 StoredVelocity => velocity;
    internal float StoredAngularVelocity => angularVelocity;

    protected override void OnEnable()
    {
        heldX = Transform.Position.X;
        PhysicsWorld2D.Current.AddBody(this);
        World.Current.Smoothing.Track(Transform);
    }

    protected override void OnDisable()
    {
        system?.RemoveBody(this);
        World.Current.Smoothing.Untrack(Transform);
    }

    protected override void OnDestroy() => system?.RemoveBody(this);
}
