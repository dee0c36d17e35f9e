/*
 * Plays short scenes on a flat floor to pin how the hero reacts when it meets bricks, traps,
 * enemies, springs and moving platforms. A test takes a landed hero from Landed, puts a tagged
 * Block near it, then presses keys or sets position and velocity and steps the world. The HeroTest
 * components on the blocks count the calls they get, and the asserts read those counts beside the
 * hero's health, velocity and state. Blocks are placed relative to the hero or the ground height,
 * so the hero has to be landed first.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Rubble;
using static Game.Tests.HeroTestKit;

namespace Game.Tests;

public class HeroSensorTests
{
    [Fact]
    public void Jumping_into_a_brick_from_below_stops_the_rise_and_hits_the_box_but_not_while_falling()
    {
        using var h = Landed();
        var hero = h.Hero;
        float ground = GroundY(h);
        // The brick is 1 high and centred 2.1 above the ground, so its underside is at ground +
        // 1.6, within reach of the jump.
        var go = Block("BoxBrick", "Brick", GameLayers.Default, new Vector2(hero.Transform.Position.X, ground + 2.1f), new Vector2(1, 1));
        var box = go.AddComponent<HeroTestBox>();
        h.Tap(Key.L);
        h.StepUntil(() => box.hits > 0, 60);
        Assert.Equal(1, box.hits);
        Assert.True(hero.rid!.Velocity.Y <= 0.01f, "the rise stopped at once");
        Assert.False(hero.candoublejump);

        // Falling from a jump with the head at the brick does nothing: jump beside it, then fall into place.
        h.StepUntil(() => hero.isGround, 120);
        // HeroTestBox retags itself "Box" when hit, so the tag has to go back to "Brick" or the
        // second half would not be testing a brick at all.
        go.Tag = "Brick";
        var brickAt = go.Transform.Position;
        // Moved 10 units aside, the brick cannot stop the second jump, and the hero gets to its
        // falling phase without another hit.
        go.Transform.Position = brickAt + new Vector2(10, 0);
        h.Tap(Key.L);
        h.StepUntil(() => hero.isfalldow, 90);
        Assert.Equal(PlayerState.Jump, hero.playerState);
        go.Transform.Position = brickAt;
        // Puts the top of the body at ground + 1.6, level with the brick's underside, while the
        // hero is still falling.
        hero.Transform.Position = new Vector2(brickAt.X, ground + 1.6f - hero.settings.bodySize.Y);
        // Both objects were moved through their transforms, so the physics world must be told
        // before the head sensor queries it.
        Physics2D.SyncTransforms();
        // The sensor does report the brick here. The count staying at 1, left from the first jump,
        // shows that the falling state is what holds back the hit.
        Assert.True(hero.head!.IsDetectHead());
        Assert.Equal(1, box.hits);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_trap_at_the_head_hurts_and_checks_the_rise_and_in_rage_only_checks_it(bool rage)
    {
        using var h = Landed();
        var hero = h.Hero;
        // Rage is entered before the hero is lifted, because EnterRage steps the world until the
        // transformation ends and the hero would fall meanwhile.
        if (rage) EnterRage(h);
        hero.Transform.Position += new Vector2(0, 3);
        h.Step();
        // The trap is 0.5 high and centred 0.3 above the head sensor, so its lower edge is only
        // 0.05 above the sensor's position.
        Block("Spikes", "Trap", GameLayers.Default, hero.head!.Transform.Position + new Vector2(0, 0.3f), new Vector2(1, 0.5f), trigger: true);
        Physics2D.SyncTransforms();
        // A rise of 12 and a free double jump are set by hand so that the sensor call below has
        // something to take away. No step runs in between, so gravity does not blur the result.
        hero.rid!.Velocity = new Vector2(0, 12);
        hero.candoublejump = true;
        Assert.True(hero.head.IsDetectHead());
        Assert.False(hero.candoublejump);
        if (rage)
        {
            Assert.Equal(3, hero.totalHealth);
            Assert.Equal(0f, hero.rid.Velocity.Y);
        }
        else
        {
            // One of the three health points is lost, and the rise is cut to at most half a jump.
            // In rage health stays at 3 and the rise stops dead.
            Assert.Equal(2, hero.totalHealth);
            Assert.True(hero.isTakingDamage);
            Assert.True(hero.rid.Velocity.Y <= hero.forceJump * 0.5f + 0.01f);
        }
    }

    /// <summary>
    /// The last row is the counterexample: a thing tagged "Enemy2" costs no health when walked
    /// into, though it carries the same enemy component as the others.
    /// </summary>
    [Theory]
    [InlineData("Enemy", "Enemy1", 16, true)]
    [InlineData("Enemy3", "Riser", 16, true)]
    [InlineData("Trap", "Saw", 0, true)]
    [InlineData("Enemy2", "Enemy2 stunned", 20, false)]
    public void Walking_into_things_with_the_body(string tag, string name, int layer, bool hurts)
    {
        using var h = Landed();
        var hero = h.Hero;
        // The near edge is 0.7 - 0.15 = 0.55 to the right of the hero's position, so twelve steps
        // of running are enough to touch it.
        var go = Block(name, tag, layer, hero.Transform.Position + new Vector2(0.7f, 0.6f), new Vector2(0.3f, 1f), trigger: true);
        go.AddComponent<HeroTestEnemy>();
        h.Down(Key.D).Step(12);
        Assert.Equal(hurts ? 2 : 3, hero.totalHealth);
        Assert.Equal(hurts, hero.isTakingDamage);
    }

    /// <summary>
    /// Both rows use the tag "Brick" and differ only in the object's name, so the name alone
    /// decides whether rage breaks the box.
    /// </summary>
    [Theory]
    [InlineData("BoxBrick", 1)]
    [InlineData("BoxRiddle", 0)]
    public void In_rage_walking_into_a_brick_box_breaks_it_but_not_another_box(string name, int broken)
    {
        using var h = Landed();
        var hero = h.Hero;
        EnterRage(h);
        // The end of the transformation does not promise a grounded hero, so wait for the ground
        // before placing the box at walking height.
        h.StepUntil(() => hero.isGround, 200);
        var box = Block(name, "Brick", 0, hero.Transform.Position + new Vector2(1.2f, 0.6f), new Vector2(0.5f, 1f), trigger: true)
            .AddComponent<HeroTestBox>();
        h.Down(Key.D).Step(20);
        Assert.Equal(broken, box.broken);
        Assert.Equal(3, hero.totalHealth);
    }

    [Fact]
    public void In_rage_the_body_kills_enemies_instead_of_being_hurt()
    {
        using var h = Landed();
        var hero = h.Hero;
        EnterRage(h);
        h.StepUntil(() => hero.isGround, 200);
        var enemy = Block("Enemy1", "Enemy", GameLayers.Enemy, hero.Transform.Position + new Vector2(1.2f, 0.6f), new Vector2(0.3f, 1f), trigger: true)
            .AddComponent<HeroTestEnemy>();
        h.Down(Key.D).Step(20);
        // Checks for at least one death, not exactly one, since contact may be reported on more
        // than one step.
        Assert.True(enemy.deaths > 0);
        Assert.Equal(3, hero.totalHealth);
    }

    [Fact]
    public void A_spring_launches_only_a_falling_hero()
    {
        using var h = Landed();
        var hero = h.Hero;
        float ground = GroundY(h);
        // As a trigger the spring does not block the hero, who can pass up through it and come
        // down on it again.
        var spring = Block("Spring", "SpringJump", GameLayers.Default, new Vector2(hero.Transform.Position.X, ground + 1.2f), new Vector2(1f, 0.3f), trigger: true)
            .AddComponent<HeroTestSpring>();
        // Rising through it: nothing.
        h.Tap(Key.L);
        // Runs just past the top of the jump, where the vertical speed turns negative, so the
        // whole rise is covered by the zero count.
        h.StepUntil(() => hero.rid!.Velocity.Y < 0, 90);
        Assert.Equal(0, spring.launches);
        // Falling back onto it: launched, without a second jump.
        ForgetSound();
        h.StepUntil(() => spring.launches > 0, 90);
        // The launch is 1.6 times a normal jump, compared to one decimal. It is read as soon as
        // the spring counts a launch, before gravity wears it down.
        Assert.Equal(hero.forceJump * 1.6f, hero.rid!.Velocity.Y, 1);
        Assert.False(hero.candoublejump);
        Assert.Equal(PlayerState.Jump, hero.playerState);
        Assert.True(Played(Sfx.Spring));
    }

    [Fact]
    public void A_moving_platform_carries_a_hero_standing_on_it_but_not_one_below_it()
    {
        using var h = Landed();
        var hero = h.Hero;
        float ground = GroundY(h);
        float x = hero.Transform.Position.X;
        // Below: the platform sits above the hero's head; the jump bumps it from underneath.
        var low = Block("PlatformMove", "PlatformMove", GameLayers.Ground, new Vector2(x, ground + 1.8f), new Vector2(1.5f, 0.3f));
        // Thirty steps cover the bump against the underside at ground + 1.65. Touching the
        // platform from there must not make it the hero's parent.
        h.Tap(Key.L).Step(30);
        Assert.Null(hero.Transform.Parent);
        GameObject.Destroy(low);

        // From above: the hero lands on it and rides along.
        var platform = Block("PlatformMove", "PlatformMove", GameLayers.Ground, new Vector2(x + 4, ground + 1.5f), new Vector2(2f, 0.3f));
        hero.Transform.Position = new Vector2(x + 4, ground + 3f);
        // Riding works by parenting: the hero's transform becomes a child of the platform on
        // landing.
        h.StepUntil(() => hero.Transform.Parent == platform.Transform, 90);
        h.StepUntil(() => hero.isGround, 60);
        float offset = hero.Transform.Position.X - platform.Transform.Position.X;
        platform.Transform.Position += new Vector2(1f, 0);
        h.Step(2);
        // The platform moved one whole unit, so without the parenting this offset would be off by
        // 1.
        Assert.Equal(offset, hero.Transform.Position.X - platform.Transform.Position.X, 1);

        // A revive lets go of it.
        hero.SetRevive();
        Assert.Null(hero.Transform.Parent);
    }
}
