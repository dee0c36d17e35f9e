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
    readonly PlayerController hero;

    public HeroPickups(PlayerController hero) => this.hero = hero;

    public void OnPickTrigger(Collider2D other)
    {
        var go = other.GameObject;
        if (!go.ActiveInHierarchy) return;
        if (go.Layer == GameLayers.Collectible)
        {
            var pos = other.Transform.Position;
            switch (go.Tag)
            {
                case GameTags.Coin:
                    Datacontroller.instance?.AddCoin(1);
                    SpawnEffect(Pools.CoinEffect, pos + new Vector2(0, 0.5f));
                    hero.Sound(Sfx.Coin, 0.3f);
                    break;
                case GameTags.PickAxeItem:
                    hero.Game?.AddPickAxeCollect(1);
                    SpawnEffect(Pools.PickAxeEffect, pos);
                    hero.Sound(Sfx.PickAxeItem);
                    break;
                case GameTags.SasaugeItem:
                    hero.Game?.AddHealth(1);
                    ShowGlow();
                    hero.Sound(Sfx.Sausage);
                    break;
            }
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
        if (hero.healthEffect == null) return;
        hero.timehealthEffect = hero.maxTimeHealthEffect;
        hero.healthEffect.SetActive(true);
    }

    public void TickGlow(float deltaTime)
    {
        if (hero.healthEffect is not { ActiveSelf: true }) return;
        hero.timehealthEffect -= deltaTime;
        if (hero.timehealthEffect <= 0) HideGlow();
    }

    public void HideGlow()
    {
        hero.healthEffect?.SetActive(false);
        hero.timehealthEffect = hero.maxTimeHealthEffect;
    }

    void SpawnEffect(Pools pool, Vector2 pos)
    {
        if (hero.assist.reduceMotion) return;
        if (ObjectPoolManagerHaveScript.Instance?[pool] is not { } effects) return;
        var fx = effects.GetUnitPooledObject();
        fx.Transform.Position = pos;
        fx.GameObject.SetActive(true);
    }
}
