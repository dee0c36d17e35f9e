/*
 * Moves a slot's colour toward the sampled key colour, with alpha as the weight: 1 lands on the
 * keys, 0 leaves the slot as it was.
 */
namespace Engine;

/// <summary>Slot colour including alpha (fades, blinks), as absolute colours.</summary>
public sealed class ColorTimeline : CurveTimeline
{
    public int SlotIndex { get; }

    /// <param name="rgba">Four channels per key, 0–255.</param>
    public ColorTimeline(int slotIndex, float[] times, float[] rgba, CurveType[] curves)
        : base(times, rgba, curves, 4, Property(4, slotIndex)) => SlotIndex = slotIndex;

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var slot = skeleton.Slots[SlotIndex];
        var c = slot.Color;
        slot.Color = new Color32(Mix(c.R, 0), Mix(c.G, 1), Mix(c.B, 2), Mix(c.A, 3));

        byte Mix(byte from, int channel)
        {
            float v = from + (Sample(time, channel) - from) * alpha;
            // The cast truncates, so adding 0.5 first rounds to nearest: 127.6 becomes 128.
            return (byte)Math.Clamp(v + 0.5f, 0, 255);
        }
    }
}
