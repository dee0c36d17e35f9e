namespace Rubble.Records;

/// <summary>What is kept of one level's won runs: the fastest, in frames from PLAY to the castle, and how often it was won.</summary>
public sealed class LevelRecord
{
    public int BestFrames { get; set; }
    public int Wins { get; set; }
}
