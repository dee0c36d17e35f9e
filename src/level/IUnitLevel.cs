using Engine;
using Rubble.Player;

namespace Rubble.Level;

/// <summary>The live level as its objects see it (the level registry's own names): the play's hero and the checkpoints still to pass.</summary>
public interface IUnitLevel
{
    Transform Transform { get; }
    PlayerController? hero { get; }
    List<SavePoint> savePoints { get; }
}
