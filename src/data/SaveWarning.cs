using System.Numerics;
using Engine;

namespace Rubble.Data;

/// <summary>
/// A small strip along the bottom of every screen while the last save failed, so a player knows the
/// progress they make is not reaching the disk (and which folder refuses it) before they lose it. The screens
/// lay out above it meanwhile.
/// </summary>
public sealed class SaveWarning(Datacontroller owner) : IScreenDrawer
{
    static readonly Color32 Fill = new(150, 24, 24, 230), Ink = Color32.White;

    // Above panels and ad cards: the warning matters on whatever is shown.
    public int ScreenOrder => 20_000;

    /// <summary>The text shown, or null when saving works.</summary>
    public string? Text => owner.SaveFailure == null ? null : Localization.Format("save.failed", DataDirectory.Path);

    public void DrawScreen(IDrawContext draw, Vector2 screenSize)
    {
        if (Text is not { } text)
        {
            Screen.ReservedBottom = 0;
            return;
        }
        float size = Math.Clamp(screenSize.Y * 0.028f, 14, 26);
        var measured = draw.MeasureText(text, size);
        // Long folder names shrink the text rather than run off a narrow window.
        if (measured.X > screenSize.X - 20) { size *= (screenSize.X - 20) / measured.X; measured = draw.MeasureText(text, size); }
        float h = measured.Y + 12;
        draw.FillRect(new Vector2(screenSize.X / 2, screenSize.Y - h / 2), new Vector2(screenSize.X, h), 0, Fill);
        draw.Text(text, new Vector2((screenSize.X - measured.X) / 2, screenSize.Y - h + 6), size, Ink);
        // The screens lay out above the strip from the next frame on, so it covers none of their buttons.
        Screen.ReservedBottom = h;
    }
}
