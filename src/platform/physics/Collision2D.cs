using System.Numerics;

namespace Engine;

/// <summary>A collision-begin report: the other collider and the first contact.</summary>
public sealed class Collision2D
{
    public Collider2D Collider { get; internal set; } = null!;
    public Collider2D OtherCollider { get; internal set; } = null!;
    public Vector2 Point { get; internal set; }
    /// <summary>Points from the other object towards this one.</summary>
    public Vector2 Normal { get; internal set; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
