using Engine;

namespace Rubble;

/// <summary>The hero's body sensor; enemies and traps find the hero through it.</summary>
public class BodyPlayer : Component
{
    public PlayerController? myPlayer;
}
