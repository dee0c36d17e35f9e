namespace Engine;

/// <summary>Base of every collider; the physics world fills in the shape, body and contacts.</summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger;
}
