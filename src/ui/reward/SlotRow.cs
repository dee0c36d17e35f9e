using System.Numerics;
using Engine;

namespace Rubble.UI.Reward;

/// <summary>A row of equal frames centred on the card: however many are shown, they sit in the middle.</summary>
public static class SlotRow
{
    /// <summary>Centre x of frame <paramref name="i"/> of <paramref name="count"/> at <paramref name="spacing"/>.</summary>
    public static float X(int i, int count, float spacing) => (i - (count - 1) / 2f) * spacing;

    /// <summary>Places the first <paramref name="shown"/> frames in a centred row.</summary>
    public static void Centre(GameObject?[] frames, int shown, float spacing)
    {
        for (int i = 0; i < frames.Length && i < shown; i++)
            if (frames[i]?.GetComponent<RectLayout>() is { } l) l.AnchoredPosition = new Vector2(X(i, shown, spacing), l.AnchoredPosition.Y);
    }
}
