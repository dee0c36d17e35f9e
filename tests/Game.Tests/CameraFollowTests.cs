using Engine;
using Game.Tests.Support;
using Rubble;
using static Game.Tests.HeroTestKit;

namespace Game.Tests;

/// <summary>The follow through the real physics: a look-ahead, a height held through jumps, the ground kept in view over a drop.</summary>
public class CameraFollowTests
{
    [Fact]
    public void The_view_looks_ahead_the_way_the_hero_runs()
    {
        using var h = Landed(LongFlat);
        var cam = h.Game.cameraController!;
        h.Down(Key.D).Step(60);
        // Behind by the little that one step of easing leaves.
        Assert.InRange(cam.Transform.Position.X - h.Hero.Transform.Position.X, CameraController.LookAhead - 0.2f, CameraController.LookAhead);
        h.Up(Key.D).Down(Key.A).Step(90);
        Assert.InRange(h.Hero.Transform.Position.X - cam.Transform.Position.X, CameraController.LookAhead - 0.2f, CameraController.LookAhead);
    }

    [Fact]
    public void A_jump_and_its_second_jump_leave_the_views_height_and_keep_the_ground_in_view()
    {
        using var h = Landed(LongFlat);
        var cam = h.Game.cameraController!;
        h.Step(30);
        float ground = GroundY(h), still = cam.Transform.Position.Y;
        // Held, the jump carries into the second jump by itself.
        h.Down(Key.L);
        float highest = still;
        int frames = 0;
        do
        {
            h.Step();
            highest = MathF.Max(highest, cam.Transform.Position.Y);
            Assert.True(cam.Transform.Position.Y - cam.camHeight / 2 < ground - 0.5f, $"frame {frames}: the ground left the view");
        }
        while (++frames < 200 && !(frames > 10 && h.Hero.isGround));
        Assert.True(h.Hero.candoublejump == false, "the second jump fired");
        // Only the band rule may lift it, and then just so far as the hero's head needs.
        Assert.True(highest - still < 1.5f, $"the view rose {highest - still}");
    }

    [Fact]
    public void Over_a_drop_the_view_keeps_five_tiles_below_the_hero()
    {
        using var h = Landed(Drop);
        var cam = h.Game.cameraController!;
        h.Down(Key.D);
        h.StepUntil(() => !h.Hero.isGround, 300);
        int frames = 0;
        while (!h.Hero.isGround && frames++ < 200)
        {
            float below = h.Hero.Transform.Position.Y - (cam.Transform.Position.Y - cam.camHeight / 2);
            Assert.True(below >= CameraController.AirBelow - 0.05f || cam.Transform.Position.Y <= cam.levelMinY + 0.01f, $"frame {frames}: {below} below the hero");
            h.Step();
        }
        Assert.True(h.Hero.isGround, "the hero landed on the floor");
    }
}
