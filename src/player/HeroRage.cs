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

    readonly IRagingHero hero;
    public PlayerStatus status = PlayerStatus.Normal;
    public float timeRage;

    internal HeroRage(IRagingHero hero) => this.hero = hero;

    public void Tick(float deltaTime)
    {
        if (status != PlayerStatus.Rage) return;
        timeRage -= deltaTime;
        if (timeRage <= 0) ChangeToNormal();
    }

    public void ActiveRage()
    {
        timeRage = hero.Settings.maxTimeRage;
        status = PlayerStatus.Rage;
        hero.StartRageLaunch();
        var sa = hero.Skeleton;
        sa.SetSkin("Gaint");
        sa.SetToSetupPose();
        sa.Scale = hero.Settings.rageScale;
        sa.AnimationState.SetAnimation(0, hero.Settings.changeRageName, false);
        hero.EnableSensors(false);
        hero.StopRunning();
        hero.Look.SortingOrder = GiantSortingOrder;
        sa.TimeScale = GiantTimeScale;
    }

    /// <summary>The transformation's "Event": the giant hangs in the air with its effect on.</summary>
    public void Hang()
    {
        hero.Body.GravityScale = 0;
        hero.Body.Velocity = Vector2.Zero;
        hero.RageEffect.SetActive(true);
    }

    public void DoneChangeRage()
    {
        hero.Body.GravityScale = hero.Settings.gravityScale;
        hero.EnableSensors(true);
        hero.Session.ChangeRage(false);
        hero.Look.SortingOrder = NormalSortingOrder;
        hero.RageEffect.SetActive(false);
        if (status == PlayerStatus.Rage) hero.RageAura.SetActive(true);
    }

    public void ChangeToNormal()
    {
        status = PlayerStatus.Normal;
        var sa = hero.Skeleton;
        sa.SetSkin("Normal");
        sa.SetToSetupPose();
        sa.Scale = 1;
        sa.TimeScale = 1;
        hero.RageAura.SetActive(false);
    }

    /// <summary>A death ends rage at once, and during the transformation still gives the body its weight back.</summary>
    public void EndForDeath()
    {
        ChangeToNormal();
        hero.Body.GravityScale = hero.Settings.gravityScale;
        hero.RageEffect.SetActive(false);
        hero.EnableSensors(true);
    }
}
