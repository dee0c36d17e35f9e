using Engine;
using Game.Tests.Support;
using Rubble;
using static Game.Tests.HeroTestKit;

namespace Game.Tests;

/// <summary>Over flat ground the hero and the walkers cover ground at the speed their tuning says, measured over the real physics.</summary>
public class RunSpeedTests
{
    const string Walkers = """



          P                                          e
        ################################################################
        ################################################################
        """;

    /// <summary>Units per second covered from the position after <paramref name="settle"/> frames to the one <paramref name="frames"/> later.</summary>
    static float Measured(PlayHarness h, Func<float> x, int settle, int frames)
    {
        h.Step(settle);
        float from = x();
        h.Step(frames);
        return (x() - from) / (frames * PlayHarness.Frame);
    }

    [Fact]
    public void The_hero_runs_at_its_tuned_speed_over_flat_ground()
    {
        using var h = Landed();
        h.Down(Key.D);
        float speed = Measured(h, () => h.Hero.Transform.Position.X, 20, 120);
        Assert.InRange(speed, h.Hero.speedMoveMax * 0.98f, h.Hero.speedMoveMax * 1.02f);
    }

    [Fact]
    public void A_walker_walks_at_its_tuned_speed_over_flat_ground()
    {
        using var h = PlayHarness.Start(EnemyFixtures.Map(Walkers, ("Enemy1", new { dirMove = -1, maxSpeedMove = 2f })));
        var walker = h.Enemy<Enemy1>();
        h.Play();
        h.Hero.Transform.Position = walker.Transform.Position + new System.Numerics.Vector2(6, 0);
        h.Game.cameraController!.SetPosCamRevive();
        float speed = -Measured(h, () => walker.Transform.Position.X, 20, 120);
        Assert.InRange(speed, 2f * 0.98f, 2f * 1.02f);
    }
}
