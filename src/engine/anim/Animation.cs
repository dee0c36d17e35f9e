namespace Engine;

/// <summary>A named animation: timelines and events. Its duration is the time of its last key or event.</summary>
public sealed class Animation
{
    readonly Timeline[] timelines;
    readonly AnimationEvent[] events;
    readonly int[] properties; // sorted, for KeysProperty

    public string Name { get; }
    public float Duration { get; }
    public IReadOnlyList<Timeline> Timelines => timelines;
    internal Timeline[] TimelineArray => timelines;
    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public Animation(string name, Timeline[] timelines, AnimationEvent[] events)
    {
        Name = name;
        this.timelines = timelines;
        this.events = events.OrderBy(e => e.Time).ToArray();
        properties = timelines.Select(t => t.PropertyId).Distinct().OrderBy(p => p).ToArray();
        float d = 0;
        foreach (var t in timelines) d = Math.Max(d, t.LastKeyTime);
        foreach (var e in events) d = Math.Max(d, e.Time);
        Duration = d;
    }

    /// <summary>Whether some timeline of this animation keys that property.</summary>
    public bool KeysProperty(int propertyId) => Array.BinarySearch(properties, propertyId) >= 0;

    /// <summary>Poses the skeleton at <paramref name="time"/> (wrapped when looping, held at the end otherwise).</summary>
    public void Apply(Skeleton skeleton, float time, bool loop, float alpha = 1)
    {
        time = LocalTime(time, loop);
        foreach (var t in timelines) t.Apply(skeleton, time, alpha);
    }

    internal float LocalTime(float time, bool loop)
    {
        if (Duration <= 0) return 0;
        if (loop)
        {
            time %= Duration;
            return time < 0 ? time + Duration : time;
        }
        return Math.Clamp(time, 0, Duration);
    }
}
