namespace Rubble.Core;

/// <summary>What the gameplay camera follows tells it how it moves: which way it faces and whether it stands on something.</summary>
public interface IFollowed
{
    /// <summary>Standing on something (the camera then takes its height from it).</summary>
    bool OnGround { get; }

    /// <summary>1 facing right, −1 facing left.</summary>
    int Facing { get; }
}
