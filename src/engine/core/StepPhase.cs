namespace Engine;

/// <summary>The parts of a world step a <see cref="StepProfile"/> times and weighs separately.</summary>
public enum StepPhase
{
    /// <summary>Clock, input, queued main-thread work, scene changes and pending starts.</summary>
    Begin,
    /// <summary>Components' fixed-step callbacks.</summary>
    FixedComponents,
    /// <summary>Systems' fixed steps (the physics world and its contact callbacks); also split per system.</summary>
    FixedSystems,
    /// <summary>Starts of components enabled during a fixed step.</summary>
    FixedStarts,
    PreUpdate,
    Update,
    Routines,
    LateUpdate,
    /// <summary>Systems' late frame work (rendering, audio).</summary>
    LateFrame,
}
