namespace Engine;

/// <summary>How a <see cref="Canvas"/> turns the window's size into its scale.</summary>
public enum CanvasScaleMode
{
    /// <summary>Blend the width and height ratios by the canvas's match factor.</summary>
    MatchWidthOrHeight,
    /// <summary>The smaller of the two ratios: nothing laid out for the reference size leaves the window or overlaps.</summary>
    Expand,
}
