/*
 * Checks that Physics2D queries see colliders where they stand at the moment of asking. Each test
 * starts with NewWorld, builds its scene with the helpers imported from PhysicsScene, changes
 * transforms or sizes, and then queries at once. Few tests run a physics step between a change and
 * the query, so a query that relied on the last step's positions would fail here. Probes are small
 * circles placed just inside or just outside the expected edges, so the numbers depend on one
 * another: moving a box means recomputing its probes.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.PhysicsScene;

namespace Engine.Tests;

public class PhysicsQueryTests
{
    [Fact]
    public void Linecast_reports_the_first_hit_and_filters_by_mask_and_trigger_setting()
    {
        // The world is kept because its trigger setting is switched halfway through the test.
        var physics = NewWorld();
        var near = Box(new Vector2(2f, 0f), new Vector2(1f, 1f), layer: 16, name: "near");
        var far = Box(new Vector2(5f, 0f), new Vector2(1f, 1f), layer: 17, name: "far");
        var zone = Box(new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), layer: 22, trigger: true, name: "zone");

        // The mask leaves out layer 22, so the line passes the zone at x 0.75 to 1.25. The near
        // box is 1 wide around x = 2, which puts its left face at 1.5 with a normal pointing back
        // along the line.
        var solid = Physics2D.Linecast(Vector2.Zero, new Vector2(10f, 0f), LayerMask.GetMask(16, 17));
        Assert.True(solid.Hit);
        Assert.Same(near.GetComponent<Collider2D>(), solid.Collider);
        Assert.Equal(1.5f, solid.Point.X, 0.001f);
        Assert.Equal(new Vector2(-1f, 0f), solid.Normal);
        Assert.Equal(1.5f, solid.Distance, 0.001f);
        // Position is where the struck object stands, not the point of contact at 1.5.
        Assert.Equal(new Vector2(2f, 0f), solid.Position);

        Assert.Same(far.GetComponent<Collider2D>(), Physics2D.Linecast(Vector2.Zero, new Vector2(10f, 0f), LayerMask.GetMask(17)).Collider);
        // With no mask the trigger counts too, and its left face at 0.75 comes before the near
        // box.
        Assert.Same(zone.GetComponent<Collider2D>(), Physics2D.Linecast(Vector2.Zero, new Vector2(10f, 0f)).Collider);
        physics.QueriesHitTriggers = false;
        Assert.Same(near.GetComponent<Collider2D>(), Physics2D.Linecast(Vector2.Zero, new Vector2(10f, 0f)).Collider);

        // The line stops 0.1 short of the near box. It does cross the zone, but triggers are
        // switched off by now.
        Assert.False(Physics2D.Linecast(Vector2.Zero, new Vector2(1.4f, 0f)).Hit);
        Assert.False(Physics2D.Linecast(Vector2.Zero, new Vector2(10f, 0f), LayerMask.GetMask(3)).Hit);
    }

    [Fact]
    public void A_static_collider_moved_by_its_parent_or_resized_is_found_where_it_now_is()
    {
        NewWorld();
        var holder = new GameObject("holder");
        var box = Box(new Vector2(2f, 0f), new Vector2(1f, 1f));
        // The holder stands unscaled at the origin, so parenting leaves the box at (2, 0).
        box.Transform.SetParent(holder.Transform);
        Assert.NotNull(Physics2D.OverlapCircle(new Vector2(2f, 0f), 0.1f));

        // Only the parent changes and no step runs, so the query has to notice movement further up
        // the hierarchy.
        holder.Transform.Position = new Vector2(0f, 5f);
        Assert.Null(Physics2D.OverlapCircle(new Vector2(2f, 0f), 0.1f));
        Assert.NotNull(Physics2D.OverlapCircle(new Vector2(2f, 5f), 0.1f));

        // The scale stretches the box's distance from the holder (2 to 8) as well as its width (1
        // to 4). The probe at 9.5 fails if only the centre moved, since the box would then end at
        // 8.5.
        holder.Transform.LocalScale = new Vector2(4f, 1f);   // the box now spans x 6 to 10
        Assert.NotNull(Physics2D.OverlapCircle(new Vector2(9.5f, 5f), 0.1f));
        // The width is 0.25 times the inherited scale of 4, so 1 around x = 8.
        box.GetComponent<BoxCollider2D>()!.Size = new Vector2(0.25f, 1f);   // and now x 7.5 to 8.5
        Assert.Null(Physics2D.OverlapCircle(new Vector2(9.5f, 5f), 0.1f));
        Assert.NotNull(Physics2D.OverlapCircle(new Vector2(8f, 5f), 0.1f));
    }

    [Theory]
    [InlineData(RigidbodyType2D.Dynamic, false)]
    [InlineData(RigidbodyType2D.Kinematic, false)]
    [InlineData(RigidbodyType2D.Dynamic, true)]     // the collider on a child of the body's object
    [InlineData(RigidbodyType2D.Kinematic, true)]
    public void A_collider_on_a_body_moved_by_code_or_resized_is_found_where_it_now_is(RigidbodyType2D type, bool onChild)
    {
        var physics = NewWorld();
        var holder = new GameObject("holder");
        var body = new GameObject("body");
        body.Transform.SetParent(holder.Transform);
        body.Transform.Position = new Vector2(2f, 0f);
        // Without gravity the steps below leave the body where the code put it.
        body.AddComponent<Rigidbody2D>(r => { r.BodyType = type; r.GravityScale = 0f; });
        var part = onChild ? new GameObject("part") : body;
        if (onChild) { part.Transform.SetParent(body.Transform); part.Transform.LocalPosition = Vector2.Zero; }
        var box = part.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(1f, 1f));
        // Other bodies that stay put, which a sync passes over.
        for (int i = 0; i < 5; i++) Ball(new Vector2(-10f - 2 * i, -10f)).GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        // The body has been through a step at (2, 0) before code moves it, so a stale position
        // would show up in the next queries.
        Steps(physics, 1);
        Assert.NotNull(Physics2D.OverlapCircle(new Vector2(2f, 0f), 0.1f));

        body.Transform.Position = new Vector2(2f, 3f);
        Assert.Null(Physics2D.OverlapCircle(new Vector2(2f, 0f), 0.1f));
        Assert.NotNull(Physics2D.OverlapCircle(new Vector2(2f, 3f), 0.1f));

        holder.Transform.Position = new Vector2(0f, 2f);         // the body now stands at (2, 5)
        Assert.NotNull(Physics2D.OverlapCircle(new Vector2(2f, 5f), 0.1f));
        Steps(physics, 1);
        // Without a child, part is the body's own object, so this row scales the body itself.
        part.Transform.LocalScale = new Vector2(4f, 1f);          // the box spans x 0 to 4
        Assert.NotNull(Physics2D.OverlapCircle(new Vector2(3.8f, 5f), 0.1f));
        box.Size = new Vector2(0.25f, 1f);                        // and now x 1.5 to 2.5
        Assert.Null(Physics2D.OverlapCircle(new Vector2(3.8f, 5f), 0.1f));
        Assert.NotNull(Physics2D.OverlapCircle(new Vector2(2.4f, 5f), 0.1f));
        // Only a collider on a child can move relative to its body.
        if (!onChild) return;
        // The box drops from y 4.5 to 5.5 down to y 3.5 to 4.5, so the probe at 5.4 touches only
        // its former place.
        part.Transform.LocalPosition = new Vector2(0f, -1f);      // slid across its body, to (2, 4)
        Assert.Null(Physics2D.OverlapCircle(new Vector2(2f, 5.4f), 0.1f));
        Assert.NotNull(Physics2D.OverlapCircle(new Vector2(2f, 4f), 0.1f));
    }

    [Fact]
    public void A_body_moved_by_code_before_it_has_a_collider_takes_the_collider_where_it_now_is()
    {
        var physics = NewWorld();
        var body = new GameObject("body");
        body.AddComponent<Rigidbody2D>(r => r.GravityScale = 0f);
        Steps(physics, 1);
        // The body moves while it has no shape at all. A collider added later at the body's
        // starting place would be found at the origin.
        body.Transform.Position = new Vector2(3f, 0f);
        Steps(physics, 1);
        body.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(1f, 1f));
        Assert.Null(Physics2D.OverlapCircle(Vector2.Zero, 0.1f));
        Assert.NotNull(Physics2D.OverlapCircle(new Vector2(3f, 0f), 0.1f));
    }

    /// <summary>
    /// The probe's radius is 0.15. At (0.6, 0) the side is 0.1 away, a hit. At (0.52, 1.52) the
    /// centre of the end circle is about 0.735 away, leaving a gap of 0.235, a miss, although the
    /// bounding box's corner is only 0.03 away.
    /// </summary>
    [Theory]
    // Vertical capsule at the origin, 1 wide and 3 tall: ends are circles of radius 0.5 at y = ±1.
    [InlineData(0.6f, 0f, true)]      // touching the straight side
    [InlineData(0.0f, 1.6f, true)]    // touching the top end
    [InlineData(0.52f, 1.52f, false)] // inside the bounding box, outside the rounded end
    [InlineData(0.8f, 0f, false)]     // clear of the side
    public void Capsule_overlap_tests_the_real_shape(float x, float y, bool hit)
    {
        NewWorld();
        var probe = new GameObject("probe") { Layer = 16 };
        probe.Transform.Position = new Vector2(x, y);
        probe.AddComponent<CircleCollider2D>(c => c.Radius = 0.15f);

        var found = Physics2D.OverlapCapsule(Vector2.Zero, new Vector2(1f, 3f), CapsuleDirection2D.Vertical, 0f, LayerMask.GetMask(16));

        Assert.Equal(hit ? probe.GetComponent<Collider2D>() : null, found);
        // A mask without the probe's layer finds nothing, even in the rows where the shapes touch.
        Assert.Null(Physics2D.OverlapCapsule(Vector2.Zero, new Vector2(1f, 3f), CapsuleDirection2D.Vertical, 0f, LayerMask.GetMask(15)));
    }

    [Fact]
    public void Capsule_overlap_picks_the_oldest_of_several_and_turns_with_its_angle()
    {
        NewWorld();
        // Both boxes are equally far from the centre, at 0.95 to 1.45 on either side, so distance
        // cannot decide between them and the one made first has to win.
        var first = Box(new Vector2(1.2f, 0f), new Vector2(0.5f, 0.5f), name: "first");
        Box(new Vector2(-1.2f, 0f), new Vector2(0.5f, 0.5f), name: "second");

        var horizontal = Physics2D.OverlapCapsule(Vector2.Zero, new Vector2(3f, 1f), CapsuleDirection2D.Horizontal, 0f);
        var vertical = Physics2D.OverlapCapsule(Vector2.Zero, new Vector2(1f, 3f), CapsuleDirection2D.Vertical, 0f);
        // Turned by 90 degrees, the upright capsule reaches x = ±1.5 like the horizontal one;
        // unturned it ends at ±0.5 and misses both boxes.
        var turned = Physics2D.OverlapCapsule(Vector2.Zero, new Vector2(1f, 3f), CapsuleDirection2D.Vertical, 90f);

        Assert.Same(first.GetComponent<Collider2D>(), horizontal);
        Assert.Null(vertical);
        Assert.Same(first.GetComponent<Collider2D>(), turned);
    }

    [Fact]
    public void Collider_bounds_follow_offset_scale_rotation_and_direction()
    {
        NewWorld();
        var go = new GameObject("thing");
        go.Transform.Position = new Vector2(1f, 2f);
        go.Transform.LocalScale = new Vector2(2f, 1f);
        var box = go.AddComponent<BoxCollider2D>(b => { b.Size = new Vector2(1f, 1f); b.Offset = new Vector2(0.5f, 0f); });
        var capsule = go.AddComponent<CapsuleCollider2D>(c => { c.Size = new Vector2(1f, 0.5f); c.Direction = CapsuleDirection2D.Horizontal; });

        // Bounds is a pair of centre and full size. The x scale of 2 doubles the offset to 1,
        // giving a centre of (2, 2), and doubles the width.
        Assert.Equal((new Vector2(2f, 2f), new Vector2(2f, 1f)), box.Bounds);
        Assert.Equal((new Vector2(1f, 2f), new Vector2(2f, 0.5f)), capsule.Bounds);

        // The turn swings the scaled offset from (1, 0) to (0, 1), so the centre becomes (1, 3)
        // and width and height change places. The tolerances allow for rounding in the rotation.
        go.Transform.Rotation = 90f;
        var (c, s) = box.Bounds;
        Assert.Equal(1f, c.X, 0.0001f);
        Assert.Equal(3f, c.Y, 0.0001f);
        Assert.Equal(1f, s.X, 0.0001f);
        Assert.Equal(2f, s.Y, 0.0001f);
    }
}
