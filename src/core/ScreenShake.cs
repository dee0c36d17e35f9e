using System.Numerics;

namespace Rubble.Core;

/// <summary>A heavy landing or a blast asks for the view to shake; the gameplay camera listens (and shakes only for what it shows).</summary>
public static class ScreenShake
{
    public static event Action<Vector2, float>? Requested;

    /// <param name="at">Where it happened, in world units.</param>
    /// <param name="strength">How far the view moves at first, in world units.</param>
    public static void Request(Vector2 at, float strength) => Requested?.Invoke(at, strength);
}
