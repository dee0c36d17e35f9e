using System.Numerics;
using Engine;
using Game.Tests.Support;
using Rubble;
using static Game.Tests.HeroTestKit;

namespace Game.Tests;

public class HeroMovementTests
{
    [Theory]
    [InlineData(false, 3f, 2.5f)]
    [InlineData(true, 6f, 5f)]
    public void Run_speed_on_the_ground_and_in_the_air(bool rage, float ground, float air)
    {
        using var h = Landed();
        if (rage)
        {
            EnterRage(h);
            h.StepUntil(() => h.Hero.isGround, 200);
        }
        h.Down(Key.D).Step(10);
        Assert.True(h.Hero.isGround);
        Assert.Equal(ground, h.Hero.rid!.Velocity.X, 2);
        Assert.False(h.Hero.FlipX);

        h.Down(Key.L).Step(6);
        Assert.False(h.Hero.isGround);
        Assert.Equal(air, h.Hero.rid.Velocity.X, 2);

        // Letting go in the air keeps the drift until the landing...
        h.Up(Key.D).Step(3);
        Assert.False(h.Hero.isGround);
        Assert.Equal(air, h.Hero.rid.Velocity.X, 2);
        h.Up(Key.L);
        h.StepUntil(() => h.Hero.isGround && h.Hero.playerState != PlayerState.Jump, 200);
        h.Step(2);
        Assert.Equal(0f, h.Hero.rid.Velocity.X, 2);

        // ...while letting go on the ground stops at once.
        h.Down(Key.A).Step(10);
        Assert.Equal(-ground, h.Hero.rid.Velocity.X, 2);
        Assert.True(h.Hero.FlipX);
        h.Up(Key.A).Step(2);
        Assert.Equal(0f, h.Hero.rid.Velocity.X, 2);
    }

    [Fact]
    public void A_held_jump_turns_into_the_double_jump_at_the_top_and_a_third_press_only_sounds()
    {
        using var h = Landed();
        var hero = h.Hero;
        h.Down(Key.L).Step();
        Assert.Equal(PlayerState.Jump, hero.playerState);
        Assert.True(hero.candoublejump);
        float y0 = hero.Transform.Position.Y;

        // Rise to the top: the second jump starts by itself while the button is held.
        float peakVy = 0;
        bool sawDoubleJump = false;
        for (int i = 0; i < 90 && !sawDoubleJump; i++)
        {
            float before = hero.rid!.Velocity.Y;
            h.Step();
            if (before <= 0.5f && hero.rid.Velocity.Y > before + 5) { sawDoubleJump = true; peakVy = hero.rid.Velocity.Y; }
        }
        Assert.True(sawDoubleJump, "the held button gave a second jump at the top");
        Assert.InRange(peakVy, hero.forceDoubleJump - 1.5f, hero.forceDoubleJump + 0.01f);
        Assert.False(hero.candoublejump);
        Assert.False(hero.isfalldow);
        Assert.True(hero.Transform.Position.Y > y0 + 2);

        // A third press in the air: the jump sound, no jump.
        h.Up(Key.L).Step(8);
        ForgetSound();
        float vyBefore = hero.rid!.Velocity.Y;
        h.Down(Key.L).Step();
        Assert.True(Played(Sfx.Jump));
        Assert.True(hero.rid.Velocity.Y < vyBefore, "still falling");
        Assert.True(hero.jumping);
    }

    [Fact]
    public void A_quick_press_leaves_the_second_jump_for_a_later_press()
    {
        using var h = Landed();
        var hero = h.Hero;
        h.Tap(Key.L);
        Assert.False(hero.jumping);
        h.StepUntil(() => hero.rid!.Velocity.Y < 0, 90);
        h.Step(2);
        Assert.True(hero.isfalldow, "the released jump falls at its top");
        Assert.Equal(hero.fallName, hero.sa!.AnimationState.GetCurrent(0)!.AnimationName);
        Assert.True(hero.candoublejump);

        h.Tap(Key.L);
        Assert.InRange(hero.rid!.Velocity.Y, hero.forceDoubleJump - 1.5f, hero.forceDoubleJump + 0.01f);
        Assert.False(hero.candoublejump);
        Assert.False(hero.isfalldow);
    }

    [Fact]
    public void Landing_from_a_fall_shows_the_dust_once_with_its_sound_and_the_dust_hides_itself()
    {
        using var h = Landed();
        var hero = h.Hero;
        var dust = hero.foot!.dustdown!;
        h.StepUntil(() => !dust.ActiveSelf, 60);
        h.Tap(Key.L);
        h.StepUntil(() => hero.isfalldow, 90);
        ForgetSound();
        h.StepUntil(() => hero.isGround && hero.playerState == PlayerState.Idle, 120);
        Assert.True(dust.ActiveSelf);
        Assert.True(Played(Sfx.Landing));
        h.Step(40);
        Assert.False(dust.ActiveSelf);
    }

    [Fact]
    public void Pressing_into_a_wall_switches_to_the_slippery_material_so_a_jump_against_it_falls_freely()
    {
        const string walled = """
                  #
                  #
                  #
              P   #
                  #
            ##########
            ##########
            """;
        using var h = Landed(walled);
        var hero = h.Hero;
        int Airtime()
        {
            h.Tap(Key.L);
            return h.StepUntil(() => hero.isGround && hero.playerState != PlayerState.Jump, 200);
        }
        int open = Airtime();
        Assert.Same(hero.matPhysic[0], hero.rid!.SharedMaterial);

        h.Down(Key.D);
        h.StepUntil(() => hero.body!.stopMove != null, 120);
        Assert.Same(hero.matPhysic[1], hero.rid.SharedMaterial);
        Assert.Equal(0f, hero.rid.SharedMaterial!.Friction);
        float y0 = hero.Transform.Position.Y;
        int againstWall = Airtime();
        Assert.Equal(y0, hero.Transform.Position.Y, 1);
        Assert.InRange(againstWall, open - 3, open + 3);
        h.Up(Key.D);
    }

    // A block whose top-left corner is the hero's landing spot while it falls and holds right.
    const string Corner = """







         P     ####
        ##     ####
        ##################
        ##################
        """;

    [Theory]
    [InlineData(-0.29f)]
    [InlineData(-0.2f)]
    [InlineData(-0.1f)]
    public void Falling_onto_a_corner_while_holding_right_never_hangs_the_hero_in_the_air(float offsetX)
    {
        using var h = Landed(Corner);
        var hero = h.Hero;
        // The block's top-left corner: the first solid point right of the hero at the block's height.
        var corner = Physics2D.Linecast(hero.Transform.Position + new Vector2(0, 0.5f), hero.Transform.Position + new Vector2(20, 0.5f), Surfaces).Point;
        float top = Physics2D.Linecast(corner + new Vector2(0.5f, 3), corner + new Vector2(0.5f, -3), Surfaces).Point.Y;
        hero.Transform.Position = new Vector2(corner.X + offsetX, top + 0.75f);
        Physics2D.SyncTransforms();
        // A jump whose button is let go, already on its way down.
        hero.Jump();
        hero.OutJump();
        hero.rid!.Velocity = new Vector2(2.5f, -15.9f);
        h.Down(Key.D);
        var start = hero.Transform.Position;
        h.Step(40);
        // Either up on the block or down beside it, but moving on and standing on something.
        Assert.True(hero.isGround, $"the hero hangs at {hero.Transform.Position}, from {start}");
    }

    // A spring three tiles short of a ledge six tiles high: its bounce tops out with the hero's feet just under the
    // ledge's top, against its corner.
    const string SpringBeforeLedge = """






                 ####################
                 ####################
                 ####################
                 ####################
                 ####################
          P   T  ####################
        ####################################################
        ####################################################
        """;

    [Theory]
    [InlineData(-0.2f)]
    [InlineData(0f)]
    [InlineData(0.2f)]
    public void After_a_spring_bounce_the_hero_never_hangs_on_a_ledges_corner(float offsetX)
    {
        using var h = Landed(SpringBeforeLedge);
        var hero = h.Hero;
        var spring = Physics2D.Linecast(hero.Transform.Position + new Vector2(0, 0.3f), hero.Transform.Position + new Vector2(10, 0.3f), Surfaces).Point;
        // Dropped onto the spring from just above it, holding right all the way.
        hero.Transform.Position = new Vector2(spring.X + 0.45f + offsetX, hero.Transform.Position.Y + 1.5f);
        Physics2D.SyncTransforms();
        h.Down(Key.D);
        int still = 0, longest = 0;
        for (int f = 0; f < 300; f++)
        {
            h.Step();
            still = !hero.isGround && MathF.Abs(hero.rid!.Velocity.Y) < 0.05f ? still + 1 : 0;
            longest = Math.Max(longest, still);
        }
        // A jump's top lasts a frame or two, the corner's hold no longer than the hang check lets it.
        Assert.True(longest <= 10, $"the hero hung {longest} frames, ending at {hero.Transform.Position}");
        Assert.True(hero.isGround, $"the hero is still in the air at {hero.Transform.Position}");
    }
}
