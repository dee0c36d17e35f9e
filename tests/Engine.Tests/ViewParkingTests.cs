/*
 * Checks that a collider marked OnlyNearView is taken out of the physics world while the camera is
 * far away and put back when the view comes near or the collider moves into it. Each test places
 * objects, steps the world so that parking is brought up to date, then probes with an overlap
 * query. Trigger messages are recorded too, since leaving and returning must look like a real exit
 * and enter.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.PhysicsScene;

namespace Engine.Tests;

public class ViewParkingTests
{
    static GameObject PickUp(Vector2 at, bool onlyNearView, string name)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider2D>(b => { b.Size = new Vector2(3f, 3f); b.IsTrigger = true; b.OnlyNearView = onlyNearView; });
        return go;
    }

    /// <summary>
    /// Compares the object and not just null: the ball rests at the same point and can still be
    /// found after the pick-up has left the world.
    /// </summary>
    static bool Present(PhysicsWorld2D physics, GameObject go) =>
        physics.OverlapCircle(go.Transform.Position, 0.1f) is { } c && c.GameObject == go;

    [Fact]
    public void A_collider_that_matters_only_near_the_view_leaves_the_world_far_from_it_and_comes_back()
    {
        var physics = NewWorld();
        var far = new Vector2(200f, 0f);
        var pickUp = PickUp(far, onlyNearView: true, "pick-up");
        // Ten units up, so the two 3×3 boxes do not overlap and each probe reaches only its own.
        var plain = PickUp(far + new Vector2(0f, 10f), onlyNearView: false, "plain");
        // Held inside the pick-up, as something touching it would be.
        var ball = Ball(far);
        ball.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        var log = pickUp.AddComponent<Recorder>();

        Steps(physics, 2);
        Assert.True(Present(physics, pickUp), "without a camera everything is in reach");
        Assert.Equal(["trigger enter ball"], log.Calls);

        var camera = new GameObject("camera").AddComponent<Camera>();
        Steps(physics, 2);
        Assert.False(Present(physics, pickUp), "far from the view it is out of the world");
        Assert.True(Present(physics, plain), "other colliders stay");
        Assert.Equal(["trigger enter ball", "trigger exit ball"], log.Calls);

        // The box's near side is at x 198.5, so it is 18.5 units from the camera at 180.
        camera.Transform.Position = far - new Vector2(20f, 0f); // the view's edge short of it, the margin past it
        Steps(physics, 2);
        Assert.True(Present(physics, pickUp));
        Assert.Equal(["trigger enter ball", "trigger exit ball", "trigger enter ball"], log.Calls);

        // Parked again, then moved into the view: it comes back where it now is.
        camera.Transform.Position = Vector2.Zero;
        Steps(physics, 1);
        Assert.False(Present(physics, pickUp));
        physics.IgnoreLayerCollision(0, 5); // reaches its shapes while they are out of the world
        pickUp.Transform.Position = new Vector2(2f, 0f);
        Steps(physics, 1);
        Assert.True(Present(physics, pickUp));
    }

    [Fact]
    public void On_a_body_it_moves_with_the_body_and_stays_in_the_world()
    {
        var physics = NewWorld();
        new GameObject("camera").AddComponent<Camera>();
        // Just as far from the camera as the parked pick-up above, but the Rigidbody2D added next
        // keeps it in the world.
        var go = PickUp(new Vector2(200f, 0f), onlyNearView: true, "carried");
        go.AddComponent<Rigidbody2D>(rb => rb.BodyType = RigidbodyType2D.Kinematic);
        Steps(physics, 2);
        Assert.True(Present(physics, go));
    }
}
