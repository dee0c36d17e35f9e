using System.Numerics;
using Engine;

namespace Rubble.UI.Map;

/// <summary>Bobs its object gently up and down about a resting place (the current-level arrow).</summary>
public sealed class Bob : MapDecoration
{
    public Vector2 home;
    public float height = 0.2f;

    public Bob() => speed = 5f;

    protected override void Show(float phase) =>
        Transform.LocalPosition = home + new Vector2(0, (MathF.Sin(phase) * 0.5f + 0.5f) * height);
}
