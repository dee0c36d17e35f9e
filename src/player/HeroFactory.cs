using System.Numerics;
using Engine;

namespace Rubble;

/// <summary>Builds the hero of a play scene: body, collider and controller.</summary>
public static class HeroFactory
{
    public static PlayerController Create()
    {
        var go = new GameObject("Player");
        go.SetActive(false);
        var body = go.AddComponent<Rigidbody2D>(b =>
        {
            b.BodyType = RigidbodyType2D.Dynamic;
            b.GravityScale = 5f;
            b.Constraints = RigidbodyConstraints2D.FreezeRotation;
        });
        go.AddComponent<CapsuleCollider2D>(c => c.Size = new Vector2(0.6f, 1f));
        go.AddComponent<ShapeRenderer>(r =>
        {
            r.SortingOrder = 1;
            r.Add(ShapePart.Rect(new Vector2(0, -0.1f), new Vector2(0.55f, 0.6f), new Color32(232, 92, 60)));
            r.Add(ShapePart.Circle(new Vector2(0, 0.3f), 0.24f, new Color32(255, 214, 170)));
        });
        var player = go.AddComponent<PlayerController>(p => p.rid = body);
        go.SetActive(true);
        return player;
    }
}
