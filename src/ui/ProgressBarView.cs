using System.Numerics;
using Engine;

namespace Rubble.UI;

/// <summary>How every progress bar shows a fill: the arrow slides along a bar whose pivot is its centre.</summary>
public static class ProgressBarView
{
    /// <summary>Writes the fill, places the arrow and the percentage; returns the arrow's new position.</summary>
    public static Vector2 Show(float fill, Image? fillImg, RectLayout? rectFillImg, RectLayout? arrow, Text? percent)
    {
        if (fillImg != null) fillImg.FillAmount = fill;
        float f = fillImg?.FillAmount ?? Math.Clamp(float.IsFinite(fill) ? fill : 0, 0, 1);
        float w = rectFillImg?.SizeDelta.X ?? 0;
        var pos = new Vector2(f * w - 0.5f * w, arrow?.AnchoredPosition.Y ?? 0);
        if (arrow != null) arrow.AnchoredPosition = pos;
        if (percent != null) percent.Value = Percent(f);
        return pos;
    }

    /// <summary>The fraction as a whole percentage, a half going to the even neighbour (12.5 → 12, 37.5 → 38).</summary>
    public static string Percent(float f) => percentTexts[Math.Clamp((int)Math.Round(f * 100.0, MidpointRounding.ToEven), 0, 100)];

    // Made once: the bar is refreshed every frame and must not build a new text each time.
    static readonly string[] percentTexts =
        Enumerable.Range(0, 101).Select(i => i.ToString(Formatting.Culture) + "%").ToArray();
}
