/*
 * Builds physics scenes in a few calls and steps them by a fixed time. A test calls NewWorld
 * first, because it resets the world, then adds objects with Ground, Ball and Box and moves time
 * on with Steps. Recorder can be added to an object to keep its callbacks for later comparison.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>Small scene builders and a callback recorder for the physics tests.</summary>
static class PhysicsScene
{
    /// <summary>
    /// Seconds per step, so 50 steps make one second.
    /// </summary>
    public const float Dt = 0.02f;

    public static PhysicsWorld2D NewWorld()
    {
        World.Reset();
        return PhysicsWorld2D.Current;
    }

    /// <summary>
    /// The y given is the centre of a slab one unit thick, so its top is at y + 0.5.
    /// </summary>
    public static GameObject Ground(float y = 0f, float width = 20f, int layer = 0)
    {
        var go = new GameObject("ground") { Layer = layer };
        go.Transform.Position = new Vector2(0f, y);
        go.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(width, 1f));
        return go;
    }

    public static GameObject Ball(Vector2 at, float radius = 0.25f, int layer = 0, string name = "ball")
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        // Only this builder adds a body, so balls fall while what Ground and Box make stays where
        // it is put.
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>(c => c.Radius = radius);
        return go;
    }

    public static GameObject Box(Vector2 at, Vector2 size, int layer = 0, bool trigger = false, string name = "box")
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider2D>(b => { b.Size = size; b.IsTrigger = trigger; });
        return go;
    }

    public static void Steps(PhysicsWorld2D physics, int n)
    {
        for (int i = 0; i < n; i++) physics.FixedStep(Dt);
    }
}

/// <summary>Writes down every physics callback its object receives.</summary>
sealed class Recorder : Component
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Filled by collision enters alone, as is Points, so index 0 is the first landing and does not
    /// match an index in Calls.
    /// </summary>
    public readonly List<Vector2> Normals = new();
    public readonly List<Vector2> Points = new();

    protected override void OnCollisionEnter2D(Collision2D c)
    {
        Calls.Add("enter " + c.GameObject.Name);
        Normals.Add(c.Normal);
        Points.Add(c.Point);
        Assert.Same(GameObject, c.OtherCollider.GameObject);
    }

    protected override void OnCollisionExit2D(Collision2D c) => Calls.Add("exit " + c.GameObject.Name);
    protected override void OnTriggerEnter2D(Collider2D other) => Calls.Add("trigger enter " + other.GameObject.Name);
    protected override void OnTriggerExit2D(Collider2D other) => Calls.Add("trigger exit " + other.GameObject.Name);
}
