using Engine;

namespace Rubble.Player;

/// <summary>
/// The hero's pick-up box on a child of its own, so that only this box's overlaps collect items: the
/// sensors' overlaps reach the hero's object too, and would collect or leave a vault twice.
/// </summary>
public class PlayerTrigger : Component
{
    [Wired]
    public PlayerController myPlayer = null!;

    protected override void OnTriggerEnter2D(Collider2D other) => myPlayer.OnPickTrigger(other);
    protected override void OnTriggerExit2D(Collider2D other) => myPlayer.OnPickTriggerExit(other);
}
