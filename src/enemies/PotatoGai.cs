using Engine;

namespace Rubble.Enemies;

/// <summary>The thorn potato: a decoration that bristles when the hero comes close and relaxes when it leaves.</summary>
public class PotatoGai : Component
{
    public SkeletonAnimation? sa;
    public string defense = "defense";
    public string attack = "attack";
    public bool active;

    protected override void OnBecameVisible() => active = true;

    public void ChageAnim(bool change)
    {
        if (!active || sa == null) return;
        sa.AnimationState.SetAnimation(0, change ? attack : defense, false);
    }
}
