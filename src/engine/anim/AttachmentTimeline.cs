namespace Engine;

/// <summary>Switches a slot's attachment by name (null hides it). Before the first key the slot keeps its pose.</summary>
public sealed class AttachmentTimeline : Timeline
{
    readonly string?[] names;
    public int SlotIndex { get; }

    public AttachmentTimeline(int slotIndex, float[] times, string?[] names) : base(times, Property(3, slotIndex))
    {
        SlotIndex = slotIndex;
        this.names = names;
    }

    public override bool IsDiscrete => true;

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        int i = KeyAt(time);
        if (i >= 0) skeleton.Slots[SlotIndex].SetAttachment(names[i]);
    }
}
