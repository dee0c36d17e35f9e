namespace Engine;

/// <summary>
/// Keys over time for one property of one bone or slot. Applying blends the value at a time into the pose
/// by alpha (1 replaces it), so a higher track or a cross-fade can lay an animation over another.
/// </summary>
public abstract class Timeline
{
    private protected readonly float[] times;

    protected Timeline(float[] times, int propertyId)
    {
        this.times = times;
        PropertyId = propertyId;
    }

    /// <summary>Names the property keyed (kind and bone or slot), so a cross-fade can tell which animation keys what.</summary>
    public int PropertyId { get; }
    public int KeyCount => times.Length;
    public float LastKeyTime => times.Length == 0 ? 0 : times[^1];

    /// <summary>Values that switch rather than blend (attachments, draw order).</summary>
    public virtual bool IsDiscrete => false;

    public abstract void Apply(Skeleton skeleton, float time, float alpha);

    internal static int Property(int kind, int index) => (kind << 20) | index;

    /// <summary>The last key at or before <paramref name="t"/>, or −1 before the first key.</summary>
    protected int KeyAt(float t)
    {
        if (times.Length == 0 || t < times[0]) return -1;
        int lo = 0, hi = times.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (times[mid] <= t) lo = mid; else hi = mid - 1;
        }
        return lo;
    }
}
