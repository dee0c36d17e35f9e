namespace Engine;

/// <summary>Rearranges the slots' draw order; each key holds a full order of slot indices.</summary>
public sealed class DrawOrderTimeline : Timeline
{
    readonly int[][] orders;

    public DrawOrderTimeline(float[] times, int[][] orders) : base(times, Property(5, 0)) => this.orders = orders;

    public override bool IsDiscrete => true;

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        int i = KeyAt(time);
        if (i >= 0) skeleton.SetDrawOrder(orders[i]);
    }
}
