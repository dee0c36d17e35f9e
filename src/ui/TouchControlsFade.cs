using Engine;

namespace Rubble.UI;

/// <summary>
/// Fades the on-screen move, jump and throw buttons out while the player uses the keyboard or a gamepad (they
/// cover the bottom corners, where hazards come from) and back in at the first touch or click. They stay
/// pressable while faded, so that first touch already works. While the tutorial points at them they stay.
/// </summary>
public sealed class TouchControlsFade : Component
{
    public float fadeSeconds = 0.35f;
    CanvasGroup? group;

    protected override void Start() => group = GetComponent<CanvasGroup>();

    protected override void Update()
    {
        if (group == null) return;
        bool teaching = UIGamePlay.instance?.tutPanel is { GameObject.ActiveSelf: true };
        float target = teaching || Input.LastDevice == InputDevice.Pointer ? 1f : 0f;
        float step = fadeSeconds > 0 ? Time.UnscaledDeltaTime / fadeSeconds : 1f;
        group.Alpha = group.Alpha < target ? MathF.Min(target, group.Alpha + step) : MathF.Max(target, group.Alpha - step);
    }
}
