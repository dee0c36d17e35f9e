using System.Numerics;

namespace Engine;

/// <summary>Plain shapes and text of the local ad stand-ins: cards, buttons and the banner strip.</summary>
internal static class AdCardPainter
{
    public static readonly Color32 Shade = new(10, 12, 20, 235);
    public static readonly Color32 CardFill = new(245, 245, 240);
    public static readonly Color32 Ink = new(30, 30, 40);
    public static readonly Color32 Accent = new(255, 170, 30);
    public static readonly Color32 Muted = new(120, 120, 130);

    public static void Backdrop(IDrawContext draw, Vector2 screen) => draw.FillRect(screen / 2, screen, 0, Shade);

    public static void Card(IDrawContext draw, ScreenBox box, Color32 fill)
    {
        draw.FillRect(box.Center, box.Size, 0, fill);
        draw.OutlineRect(box.Center, box.Size, 0, 3, Ink);
    }

    public static void Button(IDrawContext draw, ScreenBox box, string label, Color32 fill)
    {
        draw.FillRect(box.Center, box.Size, 0, fill);
        draw.OutlineRect(box.Center, box.Size, 0, 2, Ink);
        CenteredText(draw, label, box.Center, MathF.Min(28, box.H * 0.55f), Ink);
    }

    /// <summary>The focus ring round an overlay's one button: keys and pads press it, so it always has the focus.</summary>
    public static void Focus(IDrawContext draw, ScreenBox box)
    {
        var ring = new Vector2(box.W + 12, box.H + 12);
        draw.OutlineRect(box.Center, ring + new Vector2(8, 8), 0, 4, Ink);
        draw.OutlineRect(box.Center, ring, 0, 4, FocusRing);
    }

    public static readonly Color32 FocusRing = new(255, 236, 120);

    public static void CenteredText(IDrawContext draw, string text, Vector2 center, float size, Color32 color)
    {
        var measured = draw.MeasureText(text, size);
        draw.Text(text, center - measured / 2, size, color);
    }

    /// <summary>The centred card of interstitials and app-open ads.</summary>
    public static ScreenBox CardBox(Vector2 screen) => ScreenBox.Centered(screen / 2, screen.X * 0.7f, screen.Y * 0.7f);

    /// <summary>The close button in the card's top-right corner.</summary>
    public static ScreenBox CloseBox(Vector2 screen)
    {
        var card = CardBox(screen);
        float s = MathF.Max(40, screen.Y * 0.07f);
        return new ScreenBox(card.X + card.W - s - 10, card.Y + 10, s, s);
    }

    /// <summary>The skip (then close) button of a rewarded video, top right of the screen.</summary>
    public static ScreenBox SkipBox(Vector2 screen)
    {
        float h = MathF.Max(40, screen.Y * 0.07f), w = h * 3;
        return new ScreenBox(screen.X - w - 20, 20, w, h);
    }

    /// <summary>The wide button along the card's bottom edge.</summary>
    public static ScreenBox ContinueBox(Vector2 screen)
    {
        var card = CardBox(screen);
        float h = MathF.Max(44, screen.Y * 0.08f), w = MathF.Min(card.W * 0.6f, 360);
        return new ScreenBox(card.Center.X - w / 2, card.Y + card.H - h - 24, w, h);
    }

    public static ScreenBox BannerBox(Vector2 screen, float width, float height, BannerPosition position)
    {
        float w = MathF.Min(width, screen.X), h = MathF.Min(height, screen.Y);
        float y = position == BannerPosition.TopCenter ? 0 : screen.Y - h;
        return new ScreenBox((screen.X - w) / 2, y, w, h);
    }

    /// <summary>Black or white, whichever reads better on <paramref name="background"/>.</summary>
    public static Color32 TextOn(Color32 background)
        => background.R * 0.299f + background.G * 0.587f + background.B * 0.114f > 140 ? Ink : Color32.White;
}
