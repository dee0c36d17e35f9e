using System.Numerics;
using Engine;
using Rubble.Core;
using Rubble.Data;
using Rubble.Level.Art;
using Rubble.Player;

namespace Rubble.Level;

/// <summary>
/// A checkpoint: armed once it has come into view, passed when the hero's x reaches its x (any height).
/// The checkpoint passed last is the revive point.
/// </summary>
public class SavePoint : Component, ICheckpoint
{
    public bool active;
    public PlayerController? playerController;
    public IUnitLevel? myLevel;
    public int index;
    /// <summary>The flag's cloth, recoloured once the checkpoint is passed.</summary>
    public ShapeRenderer? flag;

    public void OnStart(PlayerController? hero) => playerController = hero;

    int ICheckpoint.Number => index;
    Vector2 ICheckpoint.Position => Transform.Position;

    public void OnFixedUpdate(float deltaTime)
    {
        if (!active || playerController == null) return;
        if (MyPos() <= PlayerPos())
        {
            DataParam.currentSavePoint = this;
            myLevel?.savePoints.Remove(this);
            OnPassed();
        }
    }

    /// <summary>Art reacts here (the flag changes); the checkpoint stays visible.</summary>
    protected virtual void OnPassed()
    {
        if (flag == null || flag.Shapes.Count == 0) return;
        for (int i = 0; i < flag.Shapes.Count; i++)
            if (flag.Shapes[i].Color == ObjectArt.FlagIdle) flag.Shapes[i] = flag.Shapes[i] with { Color = ObjectArt.FlagPassed };
    }

    public float MyPos() => Transform.Position.X;
    public float PlayerPos() => playerController!.Transform.Position.X;

    protected override void OnBecameVisible() => active = true;
}
