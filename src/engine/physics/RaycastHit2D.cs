using System.Numerics;

namespace Engine;

/// <summary>The result of a line cast or ray cast; <see cref="Hit"/> is false when nothing was in the way.</summary>
public readonly struct RaycastHit2D
{
    public Collider2D? Collider { get; }
    /// <summary>World point where the line first touches the collider.</summary>
    public Vector2 Point { get; }
    /// <summary>Surface normal at <see cref="Point"/>, facing the start of the line.</summary>
    public Vector2 Normal { get; }
    /// <summary>Share of the line travelled before the hit, 0 to 1.</summary>
    public float Fraction { get; }
    /// <summary>World distance from the start to <see cref="Point"/>.</summary>
    public float Distance { get; }

    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float fraction, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Fraction = fraction;
        Distance = distance;
    }

    public bool Hit => Collider != null;
    public Transform? Transform => Collider?.Transform;
    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
    /// <summary>World position of the hit collider's object.</summary>
    public Vector2 Position => Collider?.Transform.Position ?? Vector2.Zero;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;
}
