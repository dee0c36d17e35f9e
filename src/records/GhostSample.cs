using System.Numerics;

namespace Rubble.Records;

/// <summary>Where the hero stood in one played frame of a run, which way it faced and what it was doing.</summary>
public readonly record struct GhostSample(Vector2 Position, bool FlipX, string Animation, bool Loop);
