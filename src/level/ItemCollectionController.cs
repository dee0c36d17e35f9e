using System.Collections;
using System.Numerics;
using Engine;
using Rubble.Core;

namespace Rubble.Level;

/// <summary>
/// A collectible handed out by a pool: it rises out of its source with its collider off, then drops under
/// gravity with the collider on so the hero can catch it. The hero picks it up by its tag.
/// </summary>
public class ItemCollectionController : UnitParent
{
    public enum Type { Coin = 0, PickAxe = 1, Sausage = 2 }

    public Collider2D? myBox;
    public float MoveSpeed = 8f;
    public float MoveHeight = 3f;
    public Rigidbody2D? rid;
    public float posYTemp;
    public Vector2 posTemp;
    public Type type = Type.Coin;

    public override void DisplayItemCollect(float h)
    {
        MoveHeight = RoomAbove(h);
        posYTemp = Transform.Position.Y;
        if (rid != null)
        {
            rid.GravityScale = 0;
            rid.Velocity = Vector2.Zero;
        }
        if (myBox != null) myBox.Enabled = false;
    }

    /// <summary>How far the item may rise, up to <paramref name="h"/>: it stops below a ledge over its source.
    /// Risen into the rock it stayed there when its collider came on, out of reach, and the physics pushing it
    /// out kept it awake and costing every step for the rest of the level.</summary>
    float RoomAbove(float h)
    {
        float radius = myBox is CircleCollider2D circle ? circle.Radius : 0f;
        var hit = Physics2D.Raycast(Transform.Position, Vector2.UnitY, h + radius, GameLayers.SurfaceMask);
        return hit.Hit ? MathF.Max(0f, hit.Distance - radius) : h;
    }

    public override void PlayAnim() => StartCoroutine(MoveAnim());

    public IEnumerator MoveAnim()
    {
        while (true)
        {
            var p = Transform.Position;
            // The last step ends at the top, not past it: under a ledge, past it is inside the rock.
            Transform.Position = new Vector2(p.X, MathF.Min(p.Y + MoveSpeed * Time.DeltaTime, posYTemp + MoveHeight));
            if (rid != null) rid.Velocity = Vector2.Zero;
            if (Transform.Position.Y >= posYTemp + MoveHeight)
            {
                if (myBox != null) myBox.Enabled = true;
                if (rid != null) rid.GravityScale = 2;
                yield break;
            }
            yield return null;
        }
    }
}
