using System.Numerics;
using Engine;

namespace Rubble;

/// <summary>Breathes its object's scale a little, so the focused node's ring catches the eye.</summary>
public sealed class Pulse : Component
{
    public float amount = 0.08f, speed = 4f;
    float phase;

    protected override void Update()
    {
        phase += Time.DeltaTime * speed;
        Transform.LocalScale = new Vector2(1 + MathF.Sin(phase) * amount);
    }
}
