using Engine;
using Rubble.Core;
using Rubble.Player;

namespace Rubble.Level;

/// <summary>The goal: the hero's touch plays the win animation and wins the level; the animation's end opens the result.</summary>
public class CastleController : Component
{
    public SkeletonAnimation? sa;
    /// <summary>The level it stands in (set by the registry's authoring step), which knows the play's hero.</summary>
    public IUnitLevel? myLevel;

    [NotCloned] bool started, won;

    protected override void OnEnable()
    {
        if (started || sa == null) return;
        started = true;
        sa.AnimationState.Complete += CompleteFunc;
        sa.AnimationState.SetAnimation(0, "Idle", true);
    }

    public void CompleteFunc(TrackEntry entry)
    {
        if (entry.AnimationName != "Win") return;
        Hero?.ResultFunc();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(GameTags.Body) && !other.CompareTag(GameTags.BodyIgnore)) return;
        // The hero's body may touch again while the win plays; the win is played once. A dead hero's body
        // sliding in must not use it up: after a revive the castle still has to win the level.
        if (won || Hero is { playerState: PlayerState.Die }) return;
        won = true;
        sa?.AnimationState.SetAnimation(0, "Win", false);
        Hero?.Victory();
    }

    PlayerController? Hero => myLevel?.hero;
}
