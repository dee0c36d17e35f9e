/*
 * Checks when a renderer counts as seen, and what follows from it: IsVisible, the became-visible
 * and became-invisible notifications, and updates that run only while seen. Each test resets the
 * world, places things and usually a camera, and then alternates changes with calls to Frame,
 * since moving something takes effect on visibility when the world steps. Thing supplies a circle
 * together with a Watcher that records its notifications in order, so a repeated or missing one
 * shows in the list.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class VisibilityTests
{
    sealed class Watcher : Component
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// When set, this object is hidden from inside the notification, while the world is still
        /// handling the visibility changes of that frame.
        /// </summary>
        public GameObject? HideOnInvisible;
        protected override void OnBecameVisible() => Events.Add("visible");
        protected override void OnBecameInvisible()
        {
            Events.Add("invisible");
            HideOnInvisible?.SetActive(false);
        }
    }

    /// <summary>
    /// The circle's radius of 0.5 decides how far past the view's edge a thing may stand and still
    /// be seen.
    /// </summary>
    static (ShapeRenderer Renderer, Watcher Watcher) Thing(string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var r = go.AddComponent<ShapeRenderer>(s => s.Shapes.Add(ShapePart.Circle(Vector2.Zero, 0.5f, Color32.White)));
        return (r, go.AddComponent<Watcher>());
    }

    static void Frame() => World.Current.Step(1f / 60);

    [Fact]
    public void Entering_leaving_and_returning_raise_each_notification_once()
    {
        World.Reset();
        // The orthographic size is half the view's height, so the view spans y -5 to 5.
        new GameObject("camera").AddComponent<Camera>(c => c.OrthographicSize = 5);
        var (r, w) = Thing("thing", new Vector2(30, 0));

        Frame();
        Assert.False(r.IsVisible);
        // Starting out of view is not a change, so no invisible notification is sent.
        Assert.Empty(w.Events);

        r.Transform.Position = new Vector2(9.3f, 0);     // the circle's edge crosses the view's edge at x ≈ 8.89
        Frame();
        // A second frame in view must not repeat the notification.
        Frame();
        Assert.True(r.IsVisible);
        Assert.Equal(new[] { "visible" }, w.Events);

        // The circle's top is at -5.5, just below the view.
        r.Transform.Position = new Vector2(0, -6);
        Frame();
        r.Transform.Position = new Vector2(0, 0);
        Frame();
        Assert.Equal(new[] { "visible", "invisible", "visible" }, w.Events);
    }

    /// <summary>
    /// The attribute ties this component's Update to whether its object is seen.
    /// </summary>
    [UpdateWhenVisible]
    sealed class SeenTicker : Component
    {
        public int Ticks;
        protected override void Update() => Ticks++;
    }

    [Fact]
    public void A_parent_moving_its_child_into_and_out_of_view_changes_the_childs_visibility_and_seen_only_updates()
    {
        World.Reset();
        new GameObject("camera").AddComponent<Camera>(c => c.OrthographicSize = 5);
        var holder = new GameObject("holder");
        holder.Transform.Position = new Vector2(100, 0);
        var (r, w) = Thing("child", new Vector2(100, 0));
        // Parenting keeps the child at (100, 0), right on its holder, so from here on the child
        // stands wherever the holder goes.
        r.Transform.SetParent(holder.Transform);
        var ticker = r.GameObject.AddComponent<SeenTicker>();
        // Far out of view, among many others that never come near.
        for (int i = 0; i < 50; i++) Thing("far" + i, new Vector2(40 + i * 3, -60));

        Frame(); Frame();
        Assert.False(r.IsVisible);
        Assert.Equal(0, ticker.Ticks);

        holder.Transform.Position = new Vector2(1, 0);
        Frame();
        Assert.True(r.IsVisible);
        // The ticks are counted over two further frames, so the test does not depend on whether
        // the frame of entering already ticks.
        Frame(); Frame();
        Assert.True(ticker.Ticks >= 2, $"ticked {ticker.Ticks} times while seen");

        holder.Transform.Position = new Vector2(-100, 0);
        Frame();
        // The count is taken after the frame of leaving, which may itself still tick; from then on
        // it must stand still.
        int ticks = ticker.Ticks;
        Frame(); Frame();
        Assert.False(r.IsVisible);
        Assert.Equal(ticks, ticker.Ticks);
        Assert.Equal(new[] { "visible", "invisible" }, w.Events);

        // Growing the shape (not moving it) also counts: a huge circle at the far side reaches into view.
        r.Add(ShapePart.Circle(Vector2.Zero, 105f, Color32.White));
        // The circle's centre is at x = -100, so a radius of 105 reaches x = 5, inside the view.
        Frame();
        Assert.True(r.IsVisible);
    }

    [Fact]
    public void Hidden_renderers_are_not_visible_and_become_visible_again_when_shown()
    {
        World.Reset();
        new GameObject("camera").AddComponent<Camera>();
        var (r, w) = Thing("thing", Vector2.Zero);
        Frame();
        r.GameObject.SetActive(false);
        // Hiding takes effect at once, without waiting for a frame.
        Assert.False(r.IsVisible);
        Frame();
        r.GameObject.SetActive(true);
        Frame();
        Assert.True(r.IsVisible);
        // Hiding sends no invisible notification: the object is gone from play.
        Assert.Equal(new[] { "visible", "visible" }, w.Events);
    }

    [Fact]
    public void Without_a_camera_nothing_is_visible()
    {
        World.Reset();
        var cam = new GameObject("camera").AddComponent<Camera>();
        var (r, w) = Thing("thing", Vector2.Zero);
        Frame();
        // Unlike hiding the thing itself, losing the camera leaves it in play, so it does get its
        // invisible notification.
        GameObject.Destroy(cam.GameObject);
        Frame();
        Assert.False(r.IsVisible);
        Assert.Equal(new[] { "visible", "invisible" }, w.Events);
    }

    [Fact]
    public void A_handler_may_hide_another_renderer_that_left_the_view_in_the_same_frame()
    {
        World.Reset();
        var cam = new GameObject("camera").AddComponent<Camera>();
        var (a, wa) = Thing("a", Vector2.Zero);
        var (b, wb) = Thing("b", Vector2.One);
        wa.HideOnInvisible = b.GameObject;
        Frame();
        // Both things leave the view in the same frame, and a's handler hides b before b's own
        // notification is due.
        cam.Transform.Position = new Vector2(100, 0);
        Frame();
        Assert.Equal(new[] { "visible", "invisible" }, wa.Events);
        Assert.False(b.GameObject.ActiveSelf);
        Assert.False(b.IsVisible);
        // b left the view in the same check; its invisible notice is skipped because it was hidden first.
        Assert.Equal(new[] { "visible" }, wb.Events);
    }

    [Theory]
    [InlineData("ease", "default")]
    [InlineData("walk", "Big")]
    [InlineData("once", "Big")]
    public void A_figure_walking_into_view_is_seen_exactly_when_its_posed_bounds_meet_the_view(string animation, string skin)
    {
        World.Reset();
        var cam = new GameObject("camera").AddComponent<Camera>(c => c.OrthographicSize = 3);
        var go = new GameObject("figure");
        var sa = go.AddComponent<SkeletonAnimation>(s => { s.SkeletonData = SkeletonFixture.Data(); s.InitialAnimation = animation; s.InitialSkin = skin; });
        // From far left to far right, past the view, a little each frame while the animation plays.
        for (float x = -30; x <= 30; x += 0.2f)
        {
            // At this height the figure stands just under the view's top edge at y = 3, while its
            // animation keeps changing the bounds.
            go.Transform.Position = new Vector2(x, 2.5f);
            Frame();
            // The expected answer is worked out anew each frame from the posed bounds, so a check
            // that used outdated or rougher bounds would differ near the edges.
            Assert.Equal(Bounds2D.Overlaps(sa.Bounds, cam.ViewBounds), sa.IsVisible);
        }
    }

    [Fact]
    public void A_thing_that_moved_for_a_while_then_rested_is_still_seen_when_the_view_or_the_thing_comes_to_it()
    {
        World.Reset();
        var cam = new GameObject("camera").AddComponent<Camera>(c => c.OrthographicSize = 5);
        var (r, w) = Thing("runner", new Vector2(40, 0));
        // Moving every frame makes it one that is measured every frame; resting long enough files it again.
        for (int i = 0; i < 10; i++) { r.Transform.Position = new Vector2(40 + i, 0); Frame(); }
        // The runner rests at x = 49, where its last move left it.
        for (int i = 0; i < 60; i++) Frame();
        Assert.False(r.IsVisible);

        // Only the camera moves here, so a resting thing has to be found without any change of its
        // own.
        cam.Transform.Position = new Vector2(49, 0);
        Frame();
        Assert.True(r.IsVisible);
        cam.Transform.Position = Vector2.Zero;
        Frame();
        Assert.False(r.IsVisible);
        // Now the rested thing moves while the camera stays, the opposite case.
        r.Transform.Position = new Vector2(1, 0);
        Frame();
        Assert.True(r.IsVisible);
        Assert.Equal(["visible", "invisible", "visible"], w.Events);
    }
}
