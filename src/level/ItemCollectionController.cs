using System.Collections;
using System.Numerics;
using Engine;

namespace Rubble;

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
        MoveHeight = h;
        posYTemp = Transform.Position.Y;
        if (rid != null)
        {
            rid.GravityScale = 0;
            rid.Velocity = Vector2.Zero;
        }
        if (myBox != null) myBox.Enabled = false;
    }

    public override void PlayAnim() => StartCoroutine(MoveAnim());

    public IEnumerator MoveAnim()
    {
        while (true)
        {
            var p = Transform.Position;
            Transform.Position = new Vector2(p.X, p.Y + MoveSpeed * Time.DeltaTime);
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
