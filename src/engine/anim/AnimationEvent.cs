namespace Engine;

/// <summary>A named moment of an animation with an optional payload. Instances come from the file and are
/// handed to listeners as they are, so firing an event allocates nothing.</summary>
public sealed class AnimationEvent
{
    public string Name { get; }
    /// <summary>Seconds from the start of the animation.</summary>
    public float Time { get; }
    public int Int { get; }
    public float Float { get; }
    public string? String { get; }

    public AnimationEvent(string name, float time, int intValue = 0, float floatValue = 0, string? stringValue = null)
    {
        Name = name; Time = time; Int = intValue; Float = floatValue; String = stringValue;
    }

    public override string ToString() => $"{Name}@{Time}";
}
