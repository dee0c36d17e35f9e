using System.Numerics;

namespace Engine;

/// <summary>
/// A collision report as seen by one side: <see cref="Collider"/> is the other collider and
/// <see cref="OtherCollider"/> this side's own. The physics world reuses one instance for every
/// delivery, so copy what you need instead of keeping the object.
/// </summary>
public sealed class Collision2D
{
    /// <summary>The collider touched (the other side).</summary>
    public Collider2D Collider { get; internal set; } = null!;
    /// <summary>This side's collider.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;
    /// <summary>World point of the first contact.</summary>
    public Vector2 Point { get; internal set; }
    /// <summary>Points from the other object towards this one.</summary>
    public Vector2 Normal { get; internal set; }
    /// <summary>The other side's body, null when it is static.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
