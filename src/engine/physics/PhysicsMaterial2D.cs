namespace Engine;

/// <summary>
/// Surface behaviour shared by colliders and bodies. Values are read when the material is assigned,
/// so assign it again after changing them.
/// </summary>
public sealed class PhysicsMaterial2D
{
    public string Name { get; set; }
    public float Friction { get; set; }
    public float Bounciness { get; set; }

    /// <summary>What a collider uses when neither it nor its body has a material.</summary>
    public static readonly PhysicsMaterial2D Default = new("Default", 0.4f, 0f);

    public PhysicsMaterial2D() : this("Material", 0.4f, 0f) { }

    public PhysicsMaterial2D(string name, float friction, float bounciness)
    {
        Name = name;
        Friction = friction;
        Bounciness = bounciness;
    }

    public override string ToString() => Name;
}
