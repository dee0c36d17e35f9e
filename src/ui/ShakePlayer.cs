using Engine;

namespace Rubble;

/// <summary>Plays the "shake" state: a short, decaying sideways wobble of its widget (scaled time).</summary>
public sealed class ShakePlayer : Component
{
    public float duration = 0.25f, amplitude = 10f, frequency = 40f;
    public int playCount;
    float left;
    System.Numerics.Vector2 home;
    RectLayout? layout;

    public void Play(string state)
    {
        if (state != "shake") { Log.Warn($"no animation state '{state}'"); return; }
        layout ??= GetComponent<RectLayout>();
        if (layout == null) return;
        if (left <= 0) home = layout.AnchoredPosition;
        left = duration;
        playCount++;
    }

    protected override void Update()
    {
        if (left <= 0 || layout == null) return;
        left -= Time.DeltaTime;
        float k = Math.Max(0, left) / duration;
        layout.AnchoredPosition = left <= 0 ? home : home + new System.Numerics.Vector2(MathF.Sin(left * frequency) * amplitude * k, 0);
    }

    protected override void OnDisable()
    {
        if (left > 0 && layout != null) layout.AnchoredPosition = home;
        left = 0;
    }
}
