using System.Numerics;

namespace Rubble.Core;

/// <summary>A checkpoint as the shared state keeps it once passed: its number for the reports and the revive spot.</summary>
public interface ICheckpoint
{
    /// <summary>Its number among the level's checkpoints, from 0 in the level's child order.</summary>
    int Number { get; }

    /// <summary>Where a revived hero is put back.</summary>
    Vector2 Position { get; }
}
