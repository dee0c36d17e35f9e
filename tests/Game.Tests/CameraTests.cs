using System.Numerics;
using Engine;
using Rubble;

namespace Game.Tests;

public class CameraTests
{
    /// <summary>A camera (half-height 5 at 16:9) and four bound boxes of 1×1 placed so the view's inner range is known.</summary>
    static (CameraController cam, Transform hero) Rig(float left, float right, float bottom, float top, Vector2 heroAt)
    {
        World.Reset();
        Screen.SetSize(1280, 720);
        var camGo = new GameObject("Main Camera");
        camGo.AddComponent<Camera>(c => c.OrthographicSize = 5f);
        var cam = camGo.AddComponent<CameraController>();
        Transform Bound(string name, Vector2 at)
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            go.AddComponent<SpriteRenderer>(s => s.Size = Vector2.One);
            return go.Transform;
        }
        var hero = new GameObject("Hero").Transform;
        hero.Position = heroAt;
        World.Current.Step(0.02f);
        cam.OnStart(hero, Bound("L", new(left, 0)), Bound("R", new(right, 0)), Bound("B", new(0, bottom)), Bound("T", new(0, top)));
        return (cam, hero);
    }

    [Fact]
    public void The_range_stops_the_views_edges_at_the_inner_edges_of_the_bounds()
    {
        var (cam, _) = Rig(-0.5f, 60.5f, -0.5f, 20.5f, new(30, 10));
        float halfW = 5f * 1280f / 720f;
        Assert.Equal(halfW, cam.levelMinX, 3);
        Assert.Equal(60 - halfW, cam.levelMaxX, 3);
        Assert.Equal(5f, cam.levelMinY, 3);
        Assert.Equal(15f, cam.levelMaxY, 3);
        // Snapped at once to the look-ahead in front of the hero and one unit above it.
        Assert.Equal(new Vector2(30 + CameraController.LookAhead, 11), cam.Transform.Position);
    }

    [Theory]
    // hero at the left start: the camera rests at the left end of its range, not on the hero
    [InlineData(-0.5f, 60.5f, 1f)]
    // bounds closer together than the view is wide: the minimum wins
    [InlineData(-0.5f, 10.5f, 5f)]
    // far right: clamped to the right end
    [InlineData(-0.5f, 60.5f, 80f)]
    public void The_goal_is_clamped_to_the_range(float left, float right, float heroX)
    {
        var (cam, _) = Rig(left, right, -0.5f, 20.5f, new(heroX, 2));
        float halfW = 5f * 1280f / 720f;
        float expected = heroX > 60 ? 60 - halfW : halfW;
        Assert.Equal(expected, cam.targetX, 3);
        Assert.Equal(expected, cam.Transform.Position.X, 3);
        Assert.Equal(5f, cam.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_follow_step_matches_the_damped_spring_and_revive_jumps_at_once()
    {
        var (cam, hero) = Rig(-0.5f, 100.5f, -0.5f, 40.5f, new(30, 10));
        hero.Position = new Vector2(40, 20);
        const float dt = 0.02f;
        // The damped spring by hand, horizontal smoothing time one step, vertical ten steps.
        static (float pos, float vel) Expect(float current, float goal, float vel, float smooth, float dt)
        {
            float omega = 2f / smooth, k = omega * dt;
            float decay = 1f / (1f + k + 0.48f * k * k + 0.235f * k * k * k);
            float c = current - goal, t = (vel + omega * c) * dt;
            float newVel = (vel - omega * t) * decay, newPos = goal + (c + t) * decay;
            return (goal - current > 0) == (newPos > goal) ? (goal, 0) : (newPos, newVel);
        }
        const float ahead = CameraController.LookAhead;
        var ex = Expect(30 + ahead, 40 + ahead, 0, 1 * dt, dt);
        var ey = Expect(11, 21, 0, 10 * dt, dt);
        cam.OnFixedUpdate(dt);
        Assert.Equal(ex.pos, cam.Transform.Position.X, 4);
        Assert.Equal(ey.pos, cam.Transform.Position.Y, 4);
        Assert.Equal(ex.vel, cam.smoothDamVelocity.X, 3);
        // From rest the first step closes a bit over half the horizontal gap; the vertical axis is far slower.
        Assert.InRange((cam.Transform.Position.X - 30 - ahead) / 10, 0.5f, 0.6f);
        Assert.True(cam.Transform.Position.Y - 11 < 0.1f * 10);

        var ex2 = Expect(ex.pos, 40 + ahead, ex.vel, dt, dt);
        cam.OnFixedUpdate(dt);
        Assert.Equal(ex2.pos, cam.Transform.Position.X, 4);

        hero.Position = new Vector2(80, 30);
        var velocityBefore = cam.smoothDamVelocity;
        cam.SetPosCamRevive();
        Assert.Equal(new Vector2(80 + ahead, 31), cam.Transform.Position);
        Assert.Equal(velocityBefore, cam.smoothDamVelocity);
    }

    [Fact]
    public void The_background_covers_the_view_at_its_own_shape()
    {
        World.Reset();
        Screen.SetSize(1920, 1080);
        try
        {
            var camGo = new GameObject("Main Camera");
            camGo.AddComponent<Camera>(c => c.OrthographicSize = 5f);
            var bgGo = new GameObject("BG", camGo.Transform);
            var sprite = bgGo.AddComponent<SpriteRenderer>(s => s.Size = new Vector2(20, 10));
            var rage = new GameObject("Rage", camGo.Transform);
            var bg = bgGo.AddComponent<ScrollBG>(b => { b.sps = BackgroundArt.All; b.sp = sprite; b.ragePanel = rage; });
            World.Current.Step(0.02f);
            bg.OnStart(2);
            Assert.Equal(2, bg.currentBG);
            Assert.Same(BackgroundArt.All[2], sprite.Texture);
            // A 2:1 picture over a 16:9 view of 10 high: one scale, wide enough and exactly high enough.
            Assert.Equal(1f, bg.Transform.LocalScale.X, 4);
            Assert.Equal(1f, bg.Transform.LocalScale.Y, 4);
            Assert.Equal(25 * 16f / 18f, rage.Transform.LocalScale.X, 3);
            Assert.Equal(15f, rage.Transform.LocalScale.Y, 3);
            // An index outside the pictures shows the first instead of failing.
            bg.OnStart(99);
            Assert.Equal(0, bg.currentBG);
        }
        finally { Screen.SetSize(1280, 720); }
    }

    [Theory]
    [InlineData(0f, 0.5f, 10f)]
    [InlineData(100f, 0.5f, 10f)]
    [InlineData(-37f, 0.2f, 7f)]
    public void A_parallax_strip_always_covers_the_views_left_edge_and_moves_slower_than_the_camera(float camX, float parallax, float tile)
    {
        float left = camX - 8;
        float first = ParallaxLayer.FirstTileX(camX, left, tile, parallax);
        Assert.InRange(first, left - tile, left);
        // One unit of camera travel shifts the strip on screen by the parallax share of a unit (mod a tile).
        float next = ParallaxLayer.FirstTileX(camX + 1, left + 1, tile, parallax);
        float screenShift = (next - (left + 1)) - (first - left);
        float wrapped = ((screenShift % tile) + tile) % tile;
        Assert.True(MathF.Abs(wrapped - (tile - parallax)) < 1e-3f || MathF.Abs(wrapped + parallax) < 1e-3f, $"shift {wrapped}");
    }

    /// <summary>
    /// A tall window keeps room ahead of the hero (the view grows taller rather than narrower) and the sky keeps its
    /// shape, covering the view; a wide window keeps the ten-tile-high view.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 10f)]
    [InlineData(600, 800, 13f * 800 / 600)]
    public void A_tall_window_keeps_the_view_wide_enough_and_the_sky_at_its_shape(int width, int height, float viewHeight)
    {
        try
        {
            using var h = Game.Tests.Support.PlayHarness.Start(Wide);
            h.Play().Step(5);
            Input.Feed(InputEvent.ResizeTo(width, height));
            h.Step(3);
            var cam = h.Game.cameraController!;
            Assert.Equal(viewHeight, cam.camHeight, 3);
            Assert.True(cam.camWidth >= CameraController.MinViewWidth - 1e-3f, $"view {cam.camWidth} wide");
            var sky = h.Game.BG!;
            var scale = sky.Transform.LocalScale;
            Assert.Equal(scale.X, scale.Y, 4);
            var size = sky.sp!.Size * scale.X;
            Assert.True(size.X >= cam.camWidth - 1e-3f && size.Y >= cam.camHeight - 1e-3f, $"sky {size} under a view {cam.camWidth}x{cam.camHeight}");
        }
        finally { Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight); }
    }

    [Fact]
    public void A_resized_window_recomputes_the_cameras_range_over_the_level_and_the_progress_bar()
    {
        try
        {
            using var h = Game.Tests.Support.PlayHarness.Start(Wide);
            h.Play().Step(5);
            var cam = h.Game.cameraController!;
            float min = cam.levelMinX, max = cam.levelMaxX, width = cam.camWidth;
            Input.Feed(InputEvent.ResizeTo(1280 * 2, 720));
            h.Step(3);
            Assert.Equal(width * 2, cam.camWidth, 3);
            Assert.Equal(min + width / 2, cam.levelMinX, 3);
            Assert.Equal(max - width / 2, cam.levelMaxX, 3);
            Assert.Equal(0f, h.Hud.ProcessFill(cam.levelMinX), 3);
            Assert.Equal(1f, h.Hud.ProcessFill(cam.levelMaxX), 3);
        }
        finally { Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight); }
    }

    [Theory]
    // standing low in a tall level: the cover changes nothing
    [InlineData(10f, 0.125f, 11f)]
    // near the top of the level: the view rises past its range (15) just until the hero's top (18 + 1.4) is at the cover's edge
    [InlineData(18f, 0.125f, 18f + 1.4f + 1.25f - 5f)]
    // at the very top: it rises at most the cover's height past its range
    [InlineData(19f, 0.125f, 15f + 1.25f)]
    // no cover: the range alone decides
    [InlineData(19f, 0f, 15f)]
    public void The_goal_keeps_the_heros_top_below_the_covered_top_of_the_view(float heroY, float cover, float expectedY)
    {
        var (cam, _) = Rig(-0.5f, 60.5f, -0.5f, 20.5f, new(30, heroY));
        Assert.Equal(1.4f, cam.targetHeight);
        cam.coveredTop = cover;
        cam.SetPosCamRevive();
        Assert.Equal(expectedY, cam.Transform.Position.Y, 3);
    }

    /// <summary>A square window gives the band two rows: the camera keeps the hero below both, and below one again at 16:9.</summary>
    [Fact]
    public void The_camera_follows_the_bands_rows_as_the_window_changes_shape()
    {
        try
        {
            Screen.SetSize(700, 700);
            using var h = Game.Tests.Support.PlayHarness.Start(Tall);
            h.Play().Step(2);
            var cam = h.Game.cameraController!;
            var hud = h.Hud;
            float scale = RectLayout.ScaleOf(hud.GameObject);
            Assert.Equal(HudBuilder.NarrowBandHeight * scale / 700f, cam.coveredTop, 3);
            Assert.True(cam.coveredTop > HudBuilder.BandHeight * scale / 700f);
            Screen.SetSize(1280, 720);
            h.Step(2);
            Assert.Equal(HudBuilder.BandHeight / 720f, cam.coveredTop, 3);
        }
        finally { Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight); }
    }

    [Fact]
    public void A_hero_sprung_high_in_the_real_game_never_goes_under_the_hud_band()
    {
        using var h = Game.Tests.Support.PlayHarness.Start(Tall);
        h.Play().Step(2);
        var cam = h.Game.cameraController!;
        // The HUD tells the camera what its band covers.
        Assert.Equal(HudBuilder.BandHeight / 720f, cam.coveredTop, 3);
        float highestHero = float.MinValue, highestCam = float.MinValue;
        for (int i = 0; i < 240; i++)
        {
            h.Step();
            float top = h.Hero.Transform.Position.Y + cam.targetHeight;
            float coverEdge = cam.Transform.Position.Y + cam.camHeight * (0.5f - cam.coveredTop);
            Assert.True(top <= coverEdge + 0.02f, $"frame {i}: the hero's top {top:F2} is under the band, which starts at {coverEdge:F2}");
            highestHero = MathF.Max(highestHero, h.Hero.Transform.Position.Y);
            highestCam = MathF.Max(highestCam, cam.Transform.Position.Y);
        }
        // The spring did carry the hero where the range alone would have hidden it.
        Assert.True(highestHero + cam.targetHeight > cam.levelMaxY + cam.camHeight * (0.5f - cam.coveredTop), $"the hero rose only to {highestHero:F2}");
        Assert.True(highestCam > cam.levelMaxY + 0.1f);
        Assert.True(highestCam <= cam.levelMaxY + cam.camHeight * cam.coveredTop + 1e-3f);
    }

    const string Tall = """








          P
          T
        ######################################
        ######################################
        """;

    const string Wide = """



          P                                                                                   F
        ################################################################################################
        """;
}
