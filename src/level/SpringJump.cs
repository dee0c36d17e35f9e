using Engine;
using Rubble.Core;

namespace Rubble.Level;

/// <summary>A spring that throws the hero who lands on it; it cannot launch again until its spring animation ends.</summary>
public class SpringJump : Component, IBounceable
{

    public SkeletonAnimation? sa;

    [NotCloned] bool started;

    protected override void OnEnable()
    {
        if (started || sa == null) return;
        started = true;
        sa.AnimationState.Complete += CompleteFunc;
        sa.AnimationState.SetAnimation(0, "Idle", true);
    }

    /// <summary>The hero's foot sensor landed on the spring while falling.</summary>
    public virtual void SpringJumpFunc()
    {
        sa?.AnimationState.SetAnimation(0, "Bat2", false);
        GameObject.Tag = GameTags.Untagged;
    }

    public void CompleteFunc(TrackEntry entry)
    {
        if (entry.AnimationName != "Bat2") return;
        GameObject.Tag = GameTags.SpringJump;
        sa?.AnimationState.SetAnimation(0, "Idle", true);
    }
}
