/*
 * Applies what the hero's trigger box meets and times the glow a sausage leaves. PlayerController
 * forwards trigger enter and exit here, calls TickGlow from its frame update and HideGlow on
 * death. Collectibles change a counter, play a sound and are switched off; vault zones are told to
 * reveal or cover themselves through their parent.
 */
using System.Numerics;
using Engine;
using Rubble.Audio;
using Rubble.Core;
using Rubble.Data;
using Rubble.Pooling;

namespace Rubble.Player;

/// <summary>What the hero's pick-up box touches: coins, pickaxe items and sausages, and secret-vault zones; and the sausage's glow.</summary>
public sealed class HeroPickups
{
    readonly IPickingHero hero;
    /// <summary>What is left of the sausage's glow.</summary>
    float timehealthEffect;

    internal HeroPickups(IPickingHero hero) => this.hero = hero;

    public void OnPickTrigger(Collider2D other)
    {
        var go = other.GameObject;
        // A collected item is switched off below, so a further report of it is ignored and cannot
        // count twice.
        if (!go.ActiveInHierarchy) return;
        if (go.Layer == GameLayers.Collectible)
        {
            var pos = other.Transform.Position;
            switch (go.Tag)
            {
                case GameTags.Coin:
                    // Coins go to the data controller, while pickaxes and hearts go to the play
                    // session.
                    Datacontroller.instance?.AddCoin(1);
                    SpawnEffect(Pools.CoinEffect, pos + new Vector2(0, 0.5f));
                    hero.Sound(Sfx.Coin, 0.3f);
                    break;
                case GameTags.PickAxeItem:
                    hero.Session.AddPickAxeCollect(1);
                    SpawnEffect(Pools.PickAxeEffect, pos);
                    hero.Sound(Sfx.PickAxeItem, 1);
                    break;
                case GameTags.SasaugeItem:
                    hero.Session.AddHealth(1);
                    ShowGlow();
                    hero.Sound(Sfx.Sausage, 1);
                    break;
            }
            // Runs for an unlisted tag too, so such a collectible vanishes without any reward.
            go.SetActive(false);
        }
        else if (go.Layer == GameLayers.Vault)
            other.Transform.Parent?.GameObject.GetComponent<IRevealable>()?.ChangeColor(true);
    }

    public void OnPickTriggerExit(Collider2D other)
    {
        if (other.GameObject.Layer == GameLayers.Vault)
            other.Transform.Parent?.GameObject.GetComponent<IRevealable>()?.ChangeColor(false);
    }

    void ShowGlow()
    {
        // Restarts the time instead of adding to it: a second sausage with 0.5 s left of 2 gives 2
        // s again, not 2.5.
        timehealthEffect = hero.MaxTimeHealthEffect;
        hero.HealthEffect.SetActive(true);
    }

    public void TickGlow(float deltaTime)
    {
        if (!hero.HealthEffect.ActiveSelf) return;
        timehealthEffect -= deltaTime;
        if (timehealthEffect <= 0) HideGlow();
    }

    public void HideGlow()
    {
        hero.HealthEffect.SetActive(false);
        timehealthEffect = hero.MaxTimeHealthEffect;
    }

    void SpawnEffect(Pools pool, Vector2 pos)
    {
        // Reduced motion drops only the visual; the counter and sound in the caller still happen.
        if (hero.ReduceMotion) return;
        if (ObjectPoolManagerHaveScript.Instance?[pool] is not { } effects) return;
        var fx = effects.GetUnitPooledObject();
        // Placed before it is switched on, so the reused object does not show at its previous
        // spot.
        fx.Transform.Position = pos;
        fx.GameObject.SetActive(true);
    }
}
