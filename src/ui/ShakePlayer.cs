using Engine;

namespace Rubble.UI;

/// <summary>
/// Plays the "shake" state: a short, decaying sideways wobble of its widget (scaled time, unless
/// <see cref="realTime"/>), with <see cref="flash"/> tinted <see cref="flashColor"/> while it lasts.
/// </summary>
public sealed class ShakePlayer : Component
{
    public float duration = 0.25f, amplitude = 10f, frequency = 40f;
    public int playCount;
    /// <summary>Shakes through a paused game (a panel over the paused play).</summary>
    public bool realTime;
    public Text? flash;
    public Color32 flashColor;
    float left;
    System.Numerics.Vector2 home;
    Color32 flashHome;
    RectLayout? layout;

    public void Play(string state)
    {
        if (state != "shake") { Log.Warn($"no animation state '{state}'"); return; }
        layout ??= GetComponent<RectLayout>();
        if (layout == null) return;
        if (left <= 0)
        {
            home = layout.AnchoredPosition;
            if (flash != null) flashHome = flash.Color;
        }
        if (flash != null) flash.Color = flashColor;
        left = duration;
        playCount++;
    }

    protected override void Update()
    {
        if (left <= 0 || layout == null) return;
        left -= realTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        float k = Math.Max(0, left) / duration;
        layout.AnchoredPosition = left <= 0 ? home : home + new System.Numerics.Vector2(MathF.Sin(left * frequency) * amplitude * k, 0);
        if (left <= 0 && flash != null) flash.Color = flashHome;
    }

    protected override void OnDisable()
    {
        if (left > 0 && layout != null) layout.AnchoredPosition = home;
        if (left > 0 && flash != null) flash.Color = flashHome;
        left = 0;
    }
}
