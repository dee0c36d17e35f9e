using Engine;
using Rubble.Audio;
using Rubble.Options;

namespace Rubble.UI.Options;

/// <summary>
/// A level from 0 to 1 shown as a filled bar with its percentage: the minus and plus buttons step it (keys and
/// pads reach them through the focus), and pressing or dragging on the bar sets it where the pointer is.
/// </summary>
public sealed class VolumeSlider : Component
{
    public const float Step = 0.1f;

    [Wired]
    public Image fill = null!;
    [Wired]
    public Text percent = null!;
    [Wired]
    public RectLayout bar = null!;
    /// <summary>Told the new level at every change.</summary>
    [Wired]
    public Action<float> Changed = null!;

    float value = 1f;
    bool dragging;

    public float Value => value;

    /// <summary>Shows a level without telling anyone (the pop-up opening).</summary>
    public void Show(float level)
    {
        value = PlayerSettingsFile.Level(level);
        fill.FillAmount = value;
        percent.Value = ProgressBarView.Percent(value);
    }

    public void Set(float level)
    {
        // Steps land on whole tenths, so ten presses go from silent to full.
        Show(MathF.Round(PlayerSettingsFile.Level(level) * 100f) / 100f);
        Changed.Invoke(value);
    }

    public void BtnLess() { Set(MathF.Round((value - Step) * 10f) / 10f); MusicController.instance?.SoundClickButton(); }
    public void BtnMore() { Set(MathF.Round((value + Step) * 10f) / 10f); MusicController.instance?.SoundClickButton(); }

    /// <summary>A tap on the bar (down and up within a frame) sets the level where it landed.</summary>
    public void BtnBar() => FollowPointer();

    /// <summary>
    /// From the press on the bar the level follows the pointer, off the bar too (past an end is that end), and
    /// the release's own position is the last word.
    /// </summary>
    protected override void Update()
    {
        if (World.FindSystem<EventSystem>()?.PressedButton is { } pressed && pressed.GameObject == bar.GameObject)
        {
            dragging = true;
            FollowPointer();
            return;
        }
        if (!dragging) return;
        dragging = false;
        FollowPointer();
    }

    protected override void OnDisable() => dragging = false;

    void FollowPointer()
    {
        var r = bar.WindowRect;
        if (r.Width <= 0) return;
        float level = (Input.PointerPosition.X - r.X) / r.Width;
        if (MathF.Abs(level - value) > 0.004f) Set(level);
    }
}
