using System.Numerics;
using Engine;
using Rubble.Core;
using Rubble.Player;

namespace Rubble.Level;

/// <summary>The crusher's hurting edge: hurts the hero it touches (outside its hurt window) and turns the crusher back.</summary>
public class DamageTrapTopDown : Component
{
    public PlayerController? playerController;
    public TrapTopDow? myTrap;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(GameTags.Body)) return;
        playerController = myTrap?.myLevel?.hero;
        if (playerController == null) return;
        if (playerController.rid is { } rid) rid.Velocity = new Vector2(rid.Velocity.X, 0);
        if (!playerController.isTakingDamage && playerController.playerStatus != PlayerStatus.Rage)
            playerController.TakeDamage(myTrap != null ? myTrap.Transform.Position : Transform.Position, -1);
        playerController.candoublejump = false;
        myTrap?.TurnBack();
    }
}
