/*
 * Calls ChageAnim on the linked potato, with true when the hero's body enters the trigger and
 * false when it leaves, and does nothing while no potato is linked.
 */
using Engine;
using Rubble.Core;

namespace Rubble.Enemies;

/// <summary>The thorn potato's zone: forwards the hero's body arriving and leaving.</summary>
public class CheckPlayerOfPotatoGai : Component
{
    public PotatoGai? myPotato;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (IsHeroBody(other)) myPotato?.ChageAnim(true);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (IsHeroBody(other)) myPotato?.ChageAnim(false);
    }

    static bool IsHeroBody(Collider2D other) => other.GameObject.Tag is GameTags.Body or GameTags.BodyIgnore;
}
