using Engine;
using Rubble.Core;

namespace Rubble.Level;

/// <summary>A picture covering a secret room; it turns half transparent while the hero is inside the room.</summary>
public class SecretVault : Component, IRevealable
{
    public Renderer? ss;
    public Color32 colorTemp;

    public virtual void ChangeColor(bool inside)
    {
        if (ss == null) return;
        // Only the alpha changes: the picture keeps its colours.
        colorTemp = ss.Tint with { A = inside ? (byte)128 : (byte)255 };
        ss.Tint = colorTemp;
    }
}
