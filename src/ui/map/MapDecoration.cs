using Engine;

namespace Rubble.UI.Map;

/// <summary>
/// A map decoration that moves by itself (the arrow's bob, the ring's breath). It moves in steps of
/// <see cref="StepSeconds"/> and rests while a shared panel covers the map: the window is drawn again only
/// when something on it changed, and on a software GL each frame of the map costs about 50 ms of CPU, so a
/// map left alone draws a fifth of the frames, and none under the shop.
/// </summary>
public abstract class MapDecoration : Component
{
    public const float StepSeconds = 1f / 12f;

    /// <summary>Radians of the decoration's cycle per second.</summary>
    public float speed = 4f;
    float phase, sinceStep = StepSeconds;

    protected override void Update()
    {
        if (SharedPanels.AnyOpen) return;
        sinceStep += Time.DeltaTime;
        if (sinceStep < StepSeconds) return;
        phase += sinceStep * speed;
        sinceStep = 0f;
        Show(phase);
    }

    /// <summary>Poses the object for the cycle's phase (radians).</summary>
    protected abstract void Show(float phase);
}
