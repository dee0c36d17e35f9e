using System.Numerics;
using Engine;

namespace Rubble.UI.Map;

/// <summary>Breathes its object's scale a little, so the focused node's ring catches the eye.</summary>
public sealed class Pulse : MapDecoration
{
    public float amount = 0.08f;

    protected override void Show(float phase) => Transform.LocalScale = new Vector2(1 + MathF.Sin(phase) * amount);
}
