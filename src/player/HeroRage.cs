using System.Numerics;
using Engine;
using Rubble.Core;

namespace Rubble.Player;

/// <summary>
/// Rage: the hero turns into a giant for a while, faster, unhurt and deadly to what it touches. The
/// transformation hangs it in the air while the session stands still; the timer runs only while Playing.
/// </summary>
public sealed class HeroRage
{
    /// <summary>Drawn above the level while a giant, back among the units after.</summary>
    const int GiantSortingOrder = Depths.GiantHero, NormalSortingOrder = Depths.Hero;
    const float GiantTimeScale = 1.5f;

    readonly PlayerController hero;
    public PlayerStatus status = PlayerStatus.Normal;
    public float timeRage;

    public HeroRage(PlayerController hero) => this.hero = hero;

    public void Tick(float deltaTime)
    {
        if (status != PlayerStatus.Rage) return;
        timeRage -= deltaTime;
        if (timeRage <= 0) ChangeToNormal();
    }

    public void ActiveRage()
    {
        timeRage = hero.maxTimeRage;
        status = PlayerStatus.Rage;
        hero.StartRageLaunch();
        if (hero.sa is { } sa)
        {
            sa.SetSkin("Gaint");
            sa.SetToSetupPose();
            sa.Scale = hero.rageScale;
            sa.AnimationState.SetAnimation(0, hero.changeRageName, false);
        }
        SetSensorColliders(false);
        hero.speedmove = 0;
        if (hero.meshRenderer != null) hero.meshRenderer.SortingOrder = GiantSortingOrder;
        if (hero.sa != null) hero.sa.TimeScale = GiantTimeScale;
    }

    /// <summary>The transformation's "Event": the giant hangs in the air with its effect on.</summary>
    public void Hang()
    {
        if (hero.rid != null)
        {
            hero.rid.GravityScale = 0;
            hero.rid.Velocity = Vector2.Zero;
        }
        hero.rageEffect?.SetActive(true);
    }

    public void DoneChangeRage()
    {
        if (hero.rid != null) hero.rid.GravityScale = hero.gravityScale;
        SetSensorColliders(true);
        hero.Game?.ChangeRage(false);
        if (hero.meshRenderer != null) hero.meshRenderer.SortingOrder = NormalSortingOrder;
        hero.rageEffect?.SetActive(false);
        if (status == PlayerStatus.Rage) hero.rageEffect2?.SetActive(true);
    }

    public void ChangeToNormal()
    {
        status = PlayerStatus.Normal;
        if (hero.sa is { } sa)
        {
            sa.SetSkin("Normal");
            sa.SetToSetupPose();
            sa.Scale = 1;
            sa.TimeScale = 1;
        }
        hero.rageEffect2?.SetActive(false);
    }

    /// <summary>A death ends rage at once, and during the transformation still gives the body its weight back.</summary>
    public void EndForDeath()
    {
        ChangeToNormal();
        if (hero.rid != null) hero.rid.GravityScale = hero.gravityScale;
        hero.rageEffect?.SetActive(false);
        SetSensorColliders(true);
    }

    void SetSensorColliders(bool on)
    {
        if (hero.foot?.myBox is { } f) f.Enabled = on;
        if (hero.head?.myBox is { } h) h.Enabled = on;
        if (hero.body?.myBox is { } b) b.Enabled = on;
    }
}
