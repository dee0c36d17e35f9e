using System.Numerics;

namespace Engine;

/// <summary>
/// Fixed steps come at 50 Hz and frames at the display's rate, so an object moved only by the steps would be
/// drawn standing still on some frames and jumping on others. Each tracked transform (every body that moves,
/// every camera) is drawn between where it stood before the last step and where that step left it, by how far
/// the frame's time has run into the next step. Only drawing reads this; the simulation never sees it.
/// </summary>
public sealed class DrawSmoothing
{
    /// <summary>A step that carried a transform further than this placed it (a revive, a pooled object's return): drawn where it is.</summary>
    public const float MaxSmoothedStep = 1f;

    /// <summary>Where a tracked transform stood around the last fixed step; kept on the transform, so coming back allocates nothing.</summary>
    internal sealed class Motion
    {
        public int users;
        public Vector2 before, after;
    }

    readonly List<Transform> tracked = new();

    internal void Track(Transform t)
    {
        var m = t.motion ??= new Motion();
        if (m.users++ > 0) return;
        m.before = m.after = t.Position;
        tracked.Add(t);
    }

    internal void Untrack(Transform t)
    {
        if (t.motion is not { users: > 0 } m || --m.users > 0) return;
        tracked.Remove(t);
    }

    internal void BeforeStep()
    {
        for (int i = 0; i < tracked.Count; i++) tracked[i].motion!.before = tracked[i].Position;
    }

    internal void AfterStep()
    {
        for (int i = 0; i < tracked.Count; i++) tracked[i].motion!.after = tracked[i].Position;
    }

    /// <summary>
    /// How far from its transform <paramref name="t"/> is drawn this frame: the share of the last step's move
    /// that the frame has not yet reached, of the nearest tracked transform at or above it.
    /// </summary>
    public static Vector2 Offset(Transform t)
    {
        for (var x = t; x != null; x = x.Parent)
        {
            if (x.motion is not { users: > 0 } m) continue;
            var moved = m.before - m.after;
            return moved.LengthSquared() > MaxSmoothedStep * MaxSmoothedStep ? Vector2.Zero : moved * (1f - Time.StepFraction);
        }
        return Vector2.Zero;
    }

    /// <summary>Where <paramref name="t"/> is drawn this frame.</summary>
    public static Vector2 DrawnPosition(Transform t) => t.Position + Offset(t);
}
