using Engine;

namespace Rubble;

/// <summary>A secret room whose cover turns half transparent while the hero is inside.</summary>
public class SecretVault : Component
{
    public virtual void ChangeColor(bool inside) { }
}
