using System.Numerics;
using Engine;

namespace Rubble.UI;

/// <summary>
/// A strip of widgets along the screen's edges (the HUD's band, the map's bars) with a second arrangement for
/// narrow windows. As built, the strip needs the whole reference width and scales down with a narrower window;
/// once that would lay it out below <see cref="LeastWideScale"/>, the pieces given here move to their narrow
/// places (more rows, less width) and the strip keeps the canvas's larger scale, within <see cref="NarrowFit"/>.
/// The strip is stretched over its canvas, so the window is its parent's rectangle.
/// </summary>
public sealed class NarrowLayout : Component
{
    /// <summary>The reference size the built (wide) arrangement needs.</summary>
    public Vector2 WideFit = new(1280, 0);
    /// <summary>The reference size the narrow arrangement needs; a height keeps its extra rows to a share of a low window.</summary>
    public Vector2 NarrowFit = new(800, 0);
    /// <summary>The wide arrangement stays while it is laid out at least this large (its smallest text still readable)...</summary>
    public float LeastWideScale = 0.7f;
    /// <summary>...or while the narrow one would not be larger by this factor: its extra rows cost room.</summary>
    public float LeastGain = 1.15f;
    /// <summary>Told of each change of arrangement (true: narrow), for what a move cannot say (a label that wraps).</summary>
    public Action<bool>? Switched;

    public bool IsNarrow { get; private set; }

    readonly record struct Spot(Vector2 Anchor, Vector2 Pivot, Vector2 Position, Vector2 Size);
    sealed record Move(RectLayout Layout, Spot Wide, Spot Narrow);

    readonly List<Move> moves = [];
    [NotCloned] Vector2 fittedTo = new(-1, -1);

    /// <summary>Gives <paramref name="piece"/>, placed for the wide arrangement, its place in the narrow one (anchor and pivot alike).</summary>
    public void Add(Component piece, Vector2 anchor, Vector2 position, Vector2? size = null)
    {
        var l = piece.GameObject.GetComponent<RectLayout>()!;
        moves.Add(new Move(l, new Spot(l.AnchorMin, l.Pivot, l.AnchoredPosition, l.SizeDelta), new Spot(anchor, anchor, position, size ?? l.SizeDelta)));
        fittedTo = new(-1, -1);
    }

    // Before anything draws or is hit this frame; the strip's owner may fit it earlier to read its height.
    protected override void Update() => Fit(Screen.LayoutRect(new Vector2(Screen.Width, Screen.Height)).Size);

    /// <summary>Takes the arrangement for a window of this size (nothing to do while the size stays).</summary>
    public void Fit(Vector2 window)
    {
        if (window == fittedTo || window.X <= 0 || window.Y <= 0) return;
        fittedTo = window;
        float scale = GameObject.GetComponentInParent<Canvas>()?.ScaleFor(window) ?? 1f;
        float wide = ScaleWithin(WideFit, window, scale), narrow = ScaleWithin(NarrowFit, window, scale);
        Use(wide < LeastWideScale && narrow >= wide * LeastGain);
    }

    static float ScaleWithin(Vector2 fit, Vector2 window, float scale)
    {
        if (fit.X > 0) scale = MathF.Min(scale, window.X / fit.X);
        if (fit.Y > 0) scale = MathF.Min(scale, window.Y / fit.Y);
        return scale;
    }

    void Use(bool narrow)
    {
        IsNarrow = narrow;
        if (GameObject.GetComponent<RectLayout>() is { } strip) strip.FitSize = narrow ? NarrowFit : WideFit;
        foreach (var m in moves)
        {
            var s = narrow ? m.Narrow : m.Wide;
            m.Layout.AnchorMin = m.Layout.AnchorMax = s.Anchor;
            m.Layout.Pivot = s.Pivot;
            m.Layout.AnchoredPosition = s.Position;
            m.Layout.SizeDelta = s.Size;
        }
        Switched?.Invoke(narrow);
    }
}
