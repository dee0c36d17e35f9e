using System.Collections;
using System.Numerics;
using Engine;
using Rubble.Audio;
using Rubble.Core;
using Rubble.Data;

namespace Rubble.Player;

/// <summary>
/// The hero's hurt window: a hit takes health, pushes the hero away from the source and opens a window in
/// which hazards and enemies leave it alone; the hit flash ends the push-back, and half a second later the window.
/// </summary>
public sealed class HeroDamage
{
    readonly IHurtHero hero;
    public bool isTakingDamage, isPushBack;

    internal HeroDamage(IHurtHero hero) => this.hero = hero;

    public void TakeDamage(Vector2 posDamage, float forcePush)
    {
        if (hero.Finished || hero.Invincible) return;
        hero.Session.AddHealth(-1);
        OpenHurtWindow();
        var at = hero.Position;
        hero.PushBack(at.X <= posDamage.X ? -1 : 1, forcePush);
        hero.FlipX = posDamage.X < at.X;
        hero.PlaceSensors();
        hero.Sound(Sfx.Hurt, 1);
    }

    /// <summary>A deadly zone: fatal whatever the hurt window says.</summary>
    public void TakeDamgeDeadZone()
    {
        if (hero.Finished) return;
        hero.Session.AddHealth(-hero.MaxHealth);
        OpenHurtWindow();
        hero.Sound(Sfx.Hurt, 1);
    }

    void OpenHurtWindow()
    {
        isTakingDamage = true;
        hero.MarkBodyHurt(true);
    }

    /// <summary>The hit flash, run on the hero: white and red, then the push-back ends, then the window.</summary>
    public IEnumerator BeAttacked()
    {
        for (int i = 0; i < PlayerController.Flashes * HurtFlash.Pairs; i++)
        {
            SetFill(0.5f, HurtFlash.White);
            yield return DataParam.Block;
            SetFill(0.5f, HurtFlash.Red);
            yield return DataParam.Block;
        }
        SetFill(0, HurtFlash.White);
        isPushBack = false;
        yield return DataParam.ResetTakeDamagePlayer;
        ResetBody();
    }

    public void SetFill(float strength, Color32 color) => hero.Fill(strength, color);

    /// <summary>Ends the hurt window.</summary>
    public void ResetBody()
    {
        hero.MarkBodyHurt(false);
        isTakingDamage = false;
    }
}
