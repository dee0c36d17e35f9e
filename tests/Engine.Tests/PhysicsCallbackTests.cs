/*
 * Checks which collision and trigger callbacks each object gets, how often and in what order.
 * Recorder components on the objects write down each call together with the name of the other
 * object, the world is stepped, and the logs are compared. Recorders are added before the first
 * step, so that no early enter is missed. Comparing whole lists also catches repeated or unwanted
 * calls.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.PhysicsScene;

namespace Engine.Tests;

public class PhysicsCallbackTests
{
    [Fact]
    public void Landing_reports_one_enter_per_side_with_normals_pointing_away_from_the_other()
    {
        var physics = NewWorld();
        var ground = Ground();
        var ball = Ball(new Vector2(1f, 2f));
        var groundLog = ground.AddComponent<Recorder>();
        var ballLog = ball.AddComponent<Recorder>();

        // 120 steps are 2.4 seconds, long enough to land and lie still. A single entry in each log
        // then means that resting contact repeats nothing and that the ball never left.
        Steps(physics, 120);

        Assert.Equal(new[] { "enter ground" }, ballLog.Calls);
        Assert.Equal(new[] { "enter ball" }, groundLog.Calls);
        // Each side gets the normal that points from the other object towards itself: up for the
        // ball, down for the ground.
        Assert.True(ballLog.Normals[0].Y > 0.99f, $"ball normal {ballLog.Normals[0]}");
        Assert.True(groundLog.Normals[0].Y < -0.99f, $"ground normal {groundLog.Normals[0]}");
        // The contact lies on the ground's top face under the ball.
        Assert.Equal(0.5f, ballLog.Points[0].Y, 0.05f);
        Assert.Equal(1f, ballLog.Points[0].X, 0.05f);
        // The ball rests on the ground and its transform follows the body.
        Assert.Equal(0.75f, ball.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void Falling_through_a_trigger_enters_and_exits_once()
    {
        var physics = NewWorld();
        // There is no ground in this scene. The zone spans y -0.5 to 0.5, so the ball falls in
        // from above and out below.
        var zone = Box(new Vector2(0f, 0f), new Vector2(4f, 1f), trigger: true, name: "zone");
        var ball = Ball(new Vector2(0f, 2f));
        var zoneLog = zone.AddComponent<Recorder>();
        var ballLog = ball.AddComponent<Recorder>();

        Steps(physics, 100);

        Assert.True(ball.Transform.Position.Y < -2f, "the trigger must not stop the ball");
        Assert.Equal(new[] { "trigger enter ball", "trigger exit ball" }, zoneLog.Calls);
        Assert.Equal(new[] { "trigger enter zone", "trigger exit zone" }, ballLog.Calls);
    }

    /// <summary>
    /// Ways to take a trigger away while the ball is still inside it. Each one is a row of the test
    /// below.
    /// </summary>
    public enum Removal { DisableCollider, HideObject, DestroyObject }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.HideObject)]
    [InlineData(Removal.DestroyObject)]
    public void Removing_the_trigger_reports_the_exit_once(Removal how)
    {
        var physics = NewWorld();
        Ground();
        var ball = Ball(new Vector2(0f, 1f));
        // The zone spans y -0.5 to 2.5, which holds the ball both at its start and at rest at
        // 0.75. The ball never leaves by itself, so an exit can come only from the removal.
        var zone = Box(new Vector2(0f, 1f), new Vector2(3f, 3f), trigger: true, name: "zone");
        var ballLog = ball.AddComponent<Recorder>();
        var zoneLog = zone.AddComponent<Recorder>();
        Steps(physics, 30);
        // The ball also lands within these 30 steps. That entry is taken out wherever it stands,
        // so that the comparisons below see trigger calls alone.
        ballLog.Calls.Remove("enter ground");
        Assert.Equal(new[] { "trigger enter zone" }, ballLog.Calls);

        switch (how)
        {
            case Removal.DisableCollider: zone.GetComponent<BoxCollider2D>()!.Enabled = false; break;
            case Removal.HideObject: zone.SetActive(false); break;
            case Removal.DestroyObject: GameObject.Destroy(zone); break;
        }
        Steps(physics, 30);

        Assert.Equal(new[] { "trigger enter zone", "trigger exit zone" }, ballLog.Calls);
        // A zone whose object is still active hears its own exit; a hidden or destroyed one does not.
        var expectedZone = how == Removal.DisableCollider
            ? new[] { "trigger enter ball", "trigger exit ball" }
            : new[] { "trigger enter ball" };
        Assert.Equal(expectedZone, zoneLog.Calls);

        // Enabling again is a fresh enter.
        if (how == Removal.DisableCollider)
        {
            // The ball still lies where the zone is, so switching the collider on must report an
            // enter although nothing moved in.
            zone.GetComponent<BoxCollider2D>()!.Enabled = true;
            Steps(physics, 2);
            Assert.Equal(new[] { "trigger enter zone", "trigger exit zone", "trigger enter zone" }, ballLog.Calls);
        }
    }

    /// <summary>
    /// Destroys its own object from inside a collision callback, while other callbacks of that step
    /// may still be waiting.
    /// </summary>
    sealed class SelfDestruct : Component
    {
        protected override void OnCollisionEnter2D(Collision2D c) => GameObject.Destroy(GameObject);
    }

    [Fact]
    public void A_handler_destroying_its_object_does_not_stop_the_other_deliveries()
    {
        var physics = NewWorld();
        var ground = Ground();
        var groundLog = ground.AddComponent<Recorder>();
        var doomed = Ball(new Vector2(-2f, 2f), name: "doomed");
        // Added before the recorder on purpose: the empty log expected below needs the object to
        // be gone before its recorder would be called.
        doomed.AddComponent<SelfDestruct>();
        var doomedLog = doomed.AddComponent<Recorder>();
        var other = Ball(new Vector2(2f, 2f), name: "other");
        var otherLog = other.AddComponent<Recorder>();
        var errors = new List<string>();
        // Written is shared by the whole process, so the handler is taken off again in the finally
        // block; otherwise later tests would go on filling this list.
        Log.Written += errors.Add;
        try
        {
            // Both balls land in the same step.
            Steps(physics, 120);
        }
        finally { Log.Written -= errors.Add; }

        Assert.True(doomed.IsDestroyed);
        Assert.Empty(doomedLog.Calls);
        Assert.Equal(new[] { "enter ground" }, otherLog.Calls);
        // The ground hears both landings, then the doomed ball leaving as it is destroyed.
        Assert.Equal(3, groundLog.Calls.Count);
        Assert.Contains("enter other", groundLog.Calls);
        // Which ball is reported first is left open, so the test checks the count and the relative
        // order instead of a whole list. IndexOf gives -1 for a missing exit, which makes the
        // comparison fail.
        Assert.True(groundLog.Calls.IndexOf("enter doomed") < groundLog.Calls.IndexOf("exit doomed"), string.Join(", ", groundLog.Calls));
        Assert.DoesNotContain(errors, e => e.StartsWith("error", StringComparison.Ordinal));
        Assert.Equal(0.75f, other.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void A_collider_in_a_child_reports_to_the_child_and_to_the_body_object()
    {
        var physics = NewWorld();
        Ground();
        var hero = new GameObject("hero");
        hero.Transform.Position = new Vector2(0f, 2f);
        // Keeps the hero upright on its narrow foot. A tilt would widen the foot's bounds, which
        // are checked to 0.0001 below.
        hero.AddComponent<Rigidbody2D>(r => r.Constraints = RigidbodyConstraints2D.FreezeRotation);
        var foot = new GameObject("foot", hero.Transform);
        foot.Transform.LocalPosition = new Vector2(0f, -0.5f);
        // The foot has a collider but no body of its own, so it must attach to the body on its
        // parent, and both objects must hear the landing.
        foot.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(0.4f, 0.2f));
        var heroLog = hero.AddComponent<Recorder>();
        var footLog = foot.AddComponent<Recorder>();

        Steps(physics, 120);

        Assert.Same(hero.GetComponent<Rigidbody2D>(), foot.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
        Assert.Equal(new[] { "enter ground" }, heroLog.Calls);
        Assert.Equal(new[] { "enter ground" }, footLog.Calls);
        // The foot box (half height 0.1) rests on the ground top at 0.5.
        var (centre, size) = foot.GetComponent<BoxCollider2D>()!.Bounds;
        Assert.Equal(0.6f, centre.Y, 0.03f);
        Assert.Equal(0.4f, size.X, 0.0001f);
        Assert.Equal(0.2f, size.Y, 0.0001f);
    }
}
