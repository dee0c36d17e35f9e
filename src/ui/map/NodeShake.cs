using System.Numerics;
using Engine;

namespace Rubble.UI.Map;

/// <summary>A short decaying sideways wobble of a map node, played when a locked node is asked to play.</summary>
public sealed class NodeShake : Component
{
    public float duration = 0.3f, amplitude = 0.18f, frequency = 45f;
    public int playCount;
    float left;
    Vector2 home;

    public void Play()
    {
        if (left <= 0) home = Transform.LocalPosition;
        left = duration;
        playCount++;
    }

    protected override void Update()
    {
        if (left <= 0) return;
        left -= Time.DeltaTime;
        float k = Math.Max(0, left) / duration;
        Transform.LocalPosition = left <= 0 ? home : home + new Vector2(MathF.Sin(left * frequency) * amplitude * k, 0);
    }
}
