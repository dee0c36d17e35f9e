using System.Numerics;

namespace Engine;

/// <summary>
/// Where a widget sits inside its parent's rectangle. Anchors are fractions of the parent (0,0 top-left,
/// 1,1 bottom-right); the pivot is a fraction of this rectangle; <see cref="AnchoredPosition"/> moves the pivot
/// away from the anchor point and <see cref="SizeDelta"/> adds to the anchors' span, both in reference pixels
/// that the canvas scales to the window. Equal anchors give a fixed-size widget; spread anchors stretch it.
/// The transform's local scale scales the rectangle about its pivot.
/// </summary>
public sealed class RectLayout : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    /// <summary>
    /// The reference size this widget and everything under it need (0 on an axis: no need on it). Where the
    /// parent's rectangle is smaller at the canvas's scale, the subtree is laid out at the smaller scale that
    /// fits, so a canvas may scale up for readable text in a narrow window while a wide card still fits it.
    /// </summary>
    public Vector2 FitSize { get; set; }

    /// <summary>The scale this widget and its children are laid out at inside <paramref name="parent"/>.</summary>
    public float ScaleIn(UiRect parent, float scale)
    {
        if (FitSize.X > 0) scale = MathF.Min(scale, parent.Width / FitSize.X);
        if (FitSize.Y > 0) scale = MathF.Min(scale, parent.Height / FitSize.Y);
        return scale;
    }

    /// <summary>The scale and the rectangle of <paramref name="go"/> (its layout's, else its parent's) inside the parent's rectangle.</summary>
    public static (UiRect rect, float scale) Place(GameObject go, UiRect parent, float scale)
    {
        if (go.GetComponent<RectLayout>() is not { } layout) return (parent, scale);
        scale = layout.ScaleIn(parent, scale);
        return (layout.Compute(parent, scale), scale);
    }

    /// <summary>The rectangle inside <paramref name="parent"/> at canvas scale <paramref name="scale"/>.</summary>
    public UiRect Compute(UiRect parent, float scale)
    {
        var anchorMin = parent.Min + parent.Size * AnchorMin;
        var anchorMax = parent.Min + parent.Size * AnchorMax;
        var span = anchorMax - anchorMin;
        var size = span + SizeDelta * scale;
        var pivotAt = anchorMin + span * Pivot + AnchoredPosition * scale;
        var s = GameObject.Transform.LocalScale;
        size *= new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        // A negative size would turn the rectangle inside out; it collapses to its pivot instead.
        size = Vector2.Max(size, Vector2.Zero);
        var min = pivotAt - size * Pivot;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The rectangle in window pixels now, from the canvas down.</summary>
    public UiRect WindowRect => RectOf(GameObject);

    /// <summary>The window rectangle of any object under a canvas (objects without a layout fill their parent).</summary>
    public static UiRect RectOf(GameObject go)
    {
        var canvas = go.GetComponentInParent<Canvas>();
        var window = Screen.LayoutRect(new Vector2(Screen.Width, Screen.Height));
        float scale = canvas?.ScaleFor(window.Size) ?? 1f;
        return PlaceOf(go, window, scale).rect;
    }

    /// <summary>The scale widgets under <paramref name="go"/> are laid out at (the canvas's, or less inside a widget that fits its size).</summary>
    public static float ScaleOf(GameObject go)
    {
        var canvas = go.GetComponentInParent<Canvas>();
        var window = Screen.LayoutRect(new Vector2(Screen.Width, Screen.Height));
        return PlaceOf(go, window, canvas?.ScaleFor(window.Size) ?? 1f).scale;
    }

    static (UiRect rect, float scale) PlaceOf(GameObject go, UiRect window, float scale)
    {
        if (go.GetComponent<Canvas>() != null) return (window, scale);
        var parent = go.Transform.Parent;
        var (parentRect, parentScale) = parent == null ? (window, scale) : PlaceOf(parent.GameObject, window, scale);
        return Place(go, parentRect, parentScale);
    }
}
