using Engine;

namespace Rubble.Services;

/// <summary>
/// Holds the game still while a full-screen ad is up and gives back the time scale it had before, so an ad
/// watched from a paused screen (the shop over the pause or begin panel) leaves the game paused.
/// </summary>
public sealed class AdPause
{
    float scaleBefore = 1f;

    public bool Holding { get; private set; }

    public void Hold()
    {
        // A second hold inside the first must not take the first's zero as the scale to give back.
        if (!Holding) scaleBefore = Time.TimeScale;
        Holding = true;
        Time.TimeScale = 0;
    }

    /// <summary>Gives back the scale from before the hold; nothing when nothing is held.</summary>
    public void Release()
    {
        if (!Holding) return;
        Holding = false;
        Time.TimeScale = scaleBefore;
    }
}
