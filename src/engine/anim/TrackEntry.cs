namespace Engine;

/// <summary>One animation playing (or queued) on a track of an <see cref="AnimationState"/>.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(AnimationState owner, int trackIndex, Animation animation, bool loop, float mixDuration)
    {
        this.owner = owner;
        TrackIndex = trackIndex; Animation = animation; Loop = loop; MixDuration = mixDuration;
    }

    // What is read or set from outside first brings the owner's clock up to date (a figure kept lazily); the
    // state itself works on the fields.
    readonly AnimationState owner;
    internal float trackTime, timeScale = 1;
    internal bool isComplete;

    public int TrackIndex { get; }
    public Animation Animation { get; }
    public string AnimationName => Animation.Name;
    public bool Loop { get; }
    /// <summary>Seconds played since the entry started (keeps counting through loops and past the end).</summary>
    public float TrackTime { get { owner.Touch(); return trackTime; } }
    /// <summary>The time within the animation: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime => Animation.LocalTime(TrackTime, Loop);
    internal float LocalTime => Animation.LocalTime(trackTime, Loop);
    /// <summary>This entry's own playback speed, on top of the state's.</summary>
    public float TimeScale
    {
        get { owner.Touch(); return timeScale; }
        set { owner.Touch(); timeScale = value; }
    }
    /// <summary>Cross-fade from the animation this entry replaced, in seconds; 0 cuts. Read while the fade runs.</summary>
    public float MixDuration { get; set; }
    /// <summary>For a queued entry: seconds after the previous entry started at which this one takes over.</summary>
    public float Delay { get; internal set; }
    /// <summary>The entry queued to follow this one.</summary>
    public TrackEntry? Next { get; internal set; }
    /// <summary>A non-looping entry that reached its end (it then holds its last pose).</summary>
    public bool IsComplete { get { owner.Touch(); return isComplete; } }

    // No time has been played yet: the first step includes events keyed at time 0.
    internal bool fresh = true;

    public override string ToString() => $"{Animation.Name} (track {TrackIndex}{(Loop ? ", loop" : "")})";
}
