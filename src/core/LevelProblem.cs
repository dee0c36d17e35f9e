namespace Rubble.Core;

/// <summary>Something wrong with a level file: where (file, object id or 0 for the map) and why.</summary>
public sealed record LevelProblem(string File, int ObjectId, string Reason)
{
    public override string ToString() => ObjectId == 0 ? $"{File}: {Reason}" : $"{File}: object {ObjectId}: {Reason}";
}
