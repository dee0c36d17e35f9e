using Engine;

namespace Rubble.Level.Art;

/// <summary>Turns a flat picture about its vertical axis, like a spinning coin.</summary>
[UpdateWhenVisible]
public class Spin : Component
{
    public float turnsPerSecond = 0.8f;

    protected override void Update()
    {
        float x = MathF.Cos((float)(Time.TimeSinceStart * turnsPerSecond) * MathF.Tau);
        var s = Transform.LocalScale;
        // Never quite edge-on, so the coin stays visible.
        Transform.LocalScale = new System.Numerics.Vector2(MathF.Sign(x) * MathF.Max(0.15f, MathF.Abs(x)), s.Y);
    }
}
