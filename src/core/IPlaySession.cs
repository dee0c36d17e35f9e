namespace Rubble.Core;

/// <summary>
/// The play as the hero sees it (the session controller's own names): the counters its hits and pick-ups change,
/// the outcome it reports, and the way back to play after a revive.
/// </summary>
public interface IPlaySession
{
    /// <summary>The play is a timed bonus level (the win loops its animation).</summary>
    bool bonusLevel { get; }

    void AddHealth(int health);
    void AddPickAxeCollect(int pickAxe);
    void ChangeRage(bool changeRage);
    void Result(bool finishLevel);
    void CallShowResultPanel();

    /// <summary>The revive animation has ended: enemies move again and the stage is back to playing.</summary>
    void ResumeAfterRevive();
}
