using System.Numerics;
using Engine;
using Rubble.Core;

namespace Rubble.Data;

/// <summary>
/// Tells the player, in their language, that a settings, controls or save file of theirs had to be set aside or
/// repaired and what it is kept as: a strip across the top of the screen, from the first screen after it
/// happened, for <see cref="ShowSeconds"/>. Each notice is shown once. The screens lay out below the strip
/// meanwhile, so it covers none of their buttons; it waits while a full-screen ad has the screen.
/// </summary>
public sealed class FileNoticeStrip(Component owner) : IScreenDrawer
{
    public const float ShowSeconds = 12f;
    static readonly Color32 Fill = new(40, 36, 20, 235), Ink = new(255, 226, 140);

    readonly List<PlayerFileNotices.Notice> showing = new();
    double? shownSince;
    int heldFrame = -1;

    // Above panels and ad cards, as the save warning: it matters on whatever is shown.
    public int ScreenOrder => 20_000;

    /// <summary>The lines on screen now, in the current language; empty when there is nothing to tell.</summary>
    public IReadOnlyList<string> Lines()
    {
        if (owner.World.FindSystem<EventSystem>() is { OverlayShowing: true })
        {
            // Time under the ad does not count towards the strip's seconds (once a frame, however often asked).
            if (shownSince != null && heldFrame != Time.FrameCount) shownSince += Time.UnscaledDeltaTime;
            heldFrame = Time.FrameCount;
            return [];
        }
        if (PlayerFileNotices.Waiting.Count > 0)
        {
            showing.AddRange(PlayerFileNotices.Waiting);
            PlayerFileNotices.Shown();
            shownSince = Time.UnscaledTime;
        }
        if (shownSince is { } since && Time.UnscaledTime - since > ShowSeconds)
        {
            showing.Clear();
            shownSince = null;
        }
        // Most frames have nothing to tell: no list is made for them.
        if (showing.Count == 0) return [];
        return showing.Select(static n => Localization.Format(n.TextKey, n.KeptAs)).ToList();
    }

    public void DrawScreen(IDrawContext draw, Vector2 screenSize)
    {
        var lines = Lines();
        float y = 0;
        foreach (var line in lines)
        {
            float size = Math.Clamp(screenSize.Y * 0.026f, 13, 24);
            var measured = draw.MeasureText(line, size);
            // Long file names shrink the text rather than run off a narrow window.
            if (measured.X > screenSize.X - 20) { size *= (screenSize.X - 20) / measured.X; measured = draw.MeasureText(line, size); }
            float h = measured.Y + 12;
            draw.FillRect(new Vector2(screenSize.X / 2, y + h / 2), new Vector2(screenSize.X, h), 0, Fill);
            draw.Text(line, new Vector2((screenSize.X - measured.X) / 2, y + 6), size, Ink);
            y += h;
        }
        // The strip's height is known once measured here: the screens lay out below it from the next frame on.
        Screen.ReservedTop = y;
    }
}
