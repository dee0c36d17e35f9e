using System.Numerics;
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

/// <summary>Lookups and stand-ins shared by the level-object tests.</summary>
static class BoxFixtures
{
    public static T One<T>(this PlayHarness h) where T : class =>
        h.Level.GetComponentsInChildren<T>(includeInactive: true).Single();

    public static List<T> All<T>(this PlayHarness h) where T : class => h.Level.GetComponentsInChildren<T>(includeInactive: true);

    /// <summary>
    /// A small free-floating sensor with a tag, standing in for a sensor of the hero (its body tagged "Body" or
    /// "BodyIgnore") so contacts are tested without the hero's own sensors.
    /// </summary>
    public static GameObject Probe(string tag, Vector2 position, PhysicsLayer? layer = null)
    {
        var go = new GameObject("Probe " + tag) { Tag = tag, Layer = layer ?? GameLayers.Default };
        go.Transform.Position = position;
        go.AddComponent<Rigidbody2D>(b => { b.BodyType = RigidbodyType2D.Dynamic; b.GravityScale = 0; });
        go.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(0.4f, 0.4f); c.IsTrigger = true; });
        return go;
    }

    /// <summary>An enemy standing at <paramref name="position"/>: a solid body on the enemy layer.</summary>
    public static EnemyController Enemy(string tag, Vector2 position, float height = 0.6f)
    {
        var go = new GameObject("Enemy " + tag) { Tag = tag, Layer = GameLayers.Enemy };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.6f, height));
        return go.AddComponent<EnemyController>();
    }

    public static int ActiveInPool(Pools index) =>
        ObjectPoolManagerHaveScript.Instance![index]!.PooledUnit.Count(u => u.GameObject.ActiveInHierarchy);

    public static UnitParent? FirstActiveInPool(Pools index) =>
        ObjectPoolManagerHaveScript.Instance![index]!.PooledUnit.FirstOrDefault(u => u.GameObject.ActiveInHierarchy);
}
