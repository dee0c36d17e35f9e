/*
 * Checks how bodies and colliders move: gravity, forces, impulses, constraints, ignored layers,
 * kinematic moves and colliders moved by code. Each test empties the world with NewWorld, builds
 * its objects, then advances time itself with FixedStep or Steps and compares positions worked out
 * from the shape sizes. A default ball has radius 0.25 and the default ground has its top at 0.5,
 * so a ball at rest there has its centre at 0.75.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.PhysicsScene;

namespace Engine.Tests;

public class PhysicsBodyTests
{
    [Theory]
    // gravity scale, mass, continuous force per step, impulse once, steps
    [InlineData(1f, 1f, 0f, 0f, 10)]
    [InlineData(2.5f, 3f, 0f, 0f, 25)]
    [InlineData(0f, 2f, 6f, 0f, 10)]
    [InlineData(0f, 4f, 0f, 8f, 5)]
    [InlineData(1f, 0.5f, 3f, 1f, 20)]
    public void Gravity_forces_and_impulses_change_velocity_as_integrated(float gravityScale, float mass, float force, float impulse, int steps)
    {
        var physics = NewWorld();
        var go = new GameObject("body");
        var rb = go.AddComponent<Rigidbody2D>(r => { r.GravityScale = gravityScale; r.Mass = mass; });
        go.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(2f, 0.5f));   // its area must not matter
        physics.FixedStep(Dt); // attach the collider
        // The step that attached the collider has also applied gravity, so the velocity goes back
        // to zero; otherwise the result would hold one step more than the formula counts.
        rb.Velocity = Vector2.Zero;

        rb.AddForce(new Vector2(impulse, 0f), ForceMode2D.Impulse);
        for (int i = 0; i < steps; i++)
        {
            // The force is added again before each step because the formula counts it once per
            // step. With force 6, mass 2 and 10 steps the gain is 6 / 2 * 0.2 = 0.6.
            rb.AddForce(new Vector2(force, 0f));
            physics.FixedStep(Dt);
        }

        float t = steps * Dt;
        // Impulse and force are divided by mass, gravity is not. Last row: t = 20 * 0.02 = 0.4, so
        // x = 1 / 0.5 + 3 / 0.5 * 0.4 = 4.4 and y = -9.81 * 0.4 = -3.924.
        var expected = new Vector2(impulse / mass + force / mass * t, -9.81f * gravityScale * t);
        Assert.Equal(expected.X, rb.Velocity.X, 0.001f);
        Assert.Equal(expected.Y, rb.Velocity.Y, 0.001f);
    }

    [Fact]
    public void Freeze_position_x_holds_x_against_velocity_force_and_a_slope()
    {
        var physics = NewWorld();
        var slope = Box(new Vector2(0f, 0f), new Vector2(10f, 1f), name: "slope");
        // Turned 20 degrees counter-clockwise, the top face rises towards positive x, so a free
        // ball rolls towards negative x.
        slope.Transform.Rotation = 20f;
        var go = Ball(new Vector2(0.5f, 2f));
        var rb = go.GetComponent<Rigidbody2D>()!;
        rb.Constraints = RigidbodyConstraints2D.FreezePositionX;
        rb.Velocity = new Vector2(4f, 0f);

        for (int i = 0; i < 100; i++)
        {
            rb.AddForce(new Vector2(30f, 0f));
            physics.FixedStep(Dt);
        }

        Assert.Equal(0.5f, go.Transform.Position.X, 0.0001f);
        Assert.Equal(0f, rb.Velocity.X);
        // At x = 0.5 the ball rests on the slope with its centre near y = 0.98, so 1.2 leaves a
        // little room for settling.
        Assert.True(go.Transform.Position.Y < 1.2f, "y stays free: the ball falls onto the slope");

        rb.Constraints = RigidbodyConstraints2D.None;
        Steps(physics, 50);
        Assert.True(go.Transform.Position.X < 0.4f, "released, it rolls down the slope");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ignored_layer_pairs_pass_through_and_others_collide(bool ignore)
    {
        var physics = NewWorld();
        Physics2D.IgnoreLayerCollision(8, 15, ignore);
        // The pair is set as (8, 15) and read as (15, 8), so the matrix must not depend on the
        // order of the two layers.
        Assert.Equal(ignore, Physics2D.GetIgnoreLayerCollision(15, 8));
        Ground(layer: 8);
        var ball = Ball(new Vector2(0f, 2f), layer: 15);
        // This ball is on a layer the matrix call does not name. It must land in both cases, which
        // shows that only the one pair is ignored.
        var other = Ball(new Vector2(3f, 2f), layer: 16);

        Steps(physics, 100);

        Assert.Equal(0.75f, other.Transform.Position.Y, 0.03f);
        // 100 steps are two seconds of fall, about 19 units from y = 2, so a ball that passes the
        // ground is far below -2.
        if (ignore) Assert.True(ball.Transform.Position.Y < -2f, $"ball at {ball.Transform.Position}");
        else Assert.Equal(0.75f, ball.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void Changing_the_layer_at_run_time_applies_the_matrix()
    {
        var physics = NewWorld();
        Physics2D.IgnoreLayerCollision(0, 19);
        Ground();
        var ball = Ball(new Vector2(0f, 2f), layer: 15);
        Steps(physics, 60);
        Assert.Equal(0.75f, ball.Transform.Position.Y, 0.03f);

        // The ball already rests on the ground here, so the new layer has to end a standing
        // contact, not just prevent a new one.
        ball.Layer = 19;
        Steps(physics, 60);
        Assert.True(ball.Transform.Position.Y < 0f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void A_static_collider_moved_by_code_carries_its_shape()
    {
        var physics = NewWorld();
        var wall = Box(new Vector2(0f, 0f), new Vector2(1f, 1f), name: "wall");
        // This step lets the world take in the wall at its first place. No step follows the move
        // below, so the casts themselves must see the new position.
        physics.FixedStep(Dt);
        wall.Transform.Position = new Vector2(5f, 0f);

        Assert.False(Physics2D.Linecast(new Vector2(-1f, 0f), new Vector2(1f, 0f)).Hit);
        Assert.Same(wall.GetComponent<BoxCollider2D>(), Physics2D.Linecast(new Vector2(4f, 0f), new Vector2(6f, 0f)).Collider);
    }

    [Fact]
    public void Move_position_brings_a_kinematic_body_there_in_one_step_and_pushes_what_is_in_the_way()
    {
        var physics = NewWorld();
        var platform = new GameObject("platform");
        var rb = platform.AddComponent<Rigidbody2D>(r => r.BodyType = RigidbodyType2D.Kinematic);
        platform.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(1f, 1f));
        var ball = Ball(new Vector2(1f, 0f));
        // Without gravity the ball stays level with the platform, so only the push can move it.
        ball.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        physics.FixedStep(Dt);

        for (int i = 1; i <= 10; i++)
        {
            // Each target is 0.1 further on, and one step must reach it. The platform's right face
            // ends at 1.5, and the ball's centre has to be beyond that.
            rb.MovePosition(new Vector2(0.1f * i, 0f));
            physics.FixedStep(Dt);
        }

        Assert.Equal(1f, platform.Transform.Position.X, 0.001f);
        // The body must keep no speed from its last move, or it would drift on in later steps.
        Assert.Equal(Vector2.Zero, rb.Velocity);
        Assert.True(ball.Transform.Position.X > 1.5f, $"ball at {ball.Transform.Position}");
    }
    [Fact]
    public void A_part_sliding_across_a_turned_kinematic_body_is_met_where_it_is_now()
    {
        var physics = NewWorld();
        var spikes = new GameObject("spikes");
        // With the parent turned 90 degrees, the part's local x axis points along world y. Sliding
        // it to local (3, 0) therefore puts it at world (0, 3).
        spikes.Transform.Rotation = 90f;
        spikes.AddComponent<Rigidbody2D>(r => r.BodyType = RigidbodyType2D.Kinematic);
        var part = new GameObject("part", spikes.Transform);
        var box = part.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(1f, 1f));
        // Long enough for the still body to fall asleep: the world no longer refits its shapes by itself.
        Steps(physics, 60);
        // Slides a little every step, as a part following an animated bone does.
        for (int i = 1; i <= 6; i++)
        {
            part.Transform.LocalPosition = new Vector2(0.5f * i, 0f);
            physics.FixedStep(Dt);
        }
        var now = part.Transform.Position;
        Assert.Equal(0f, now.X, 0.001f);
        Assert.Equal(3f, now.Y, 0.001f);

        Assert.Same(box, Physics2D.OverlapBox(now, new Vector2(0.2f, 0.2f), 0f));
        Assert.Null(Physics2D.OverlapBox(Vector2.Zero, new Vector2(0.2f, 0.2f), 0f));
        // The box face is at x = 0.5 and the circle reaches in to 0.6 - 0.2 = 0.4, so they overlap
        // only if the shape has followed the part.
        Assert.Same(box, Physics2D.OverlapCircle(now + new Vector2(0.6f, 0f), 0.2f));
        Assert.Same(box, Physics2D.Linecast(now + new Vector2(-2f, 0f), now).Collider);
        Assert.False(Physics2D.Linecast(new Vector2(-2f, 0f), new Vector2(2f, 0f)).Hit);

        var ball = Ball(now + new Vector2(0f, 2f));
        Steps(physics, 100);
        // Contacts must use the moved shape as well as queries do: the part's top is 0.5 above its
        // centre, and the ball's radius adds 0.25.
        Assert.True(MathF.Abs(ball.Transform.Position.Y - (now.Y + 0.75f)) < 0.05f, $"ball at {ball.Transform.Position}");
    }
}
