/*
 * Drives a hero with key presses and physics steps and compares the play with an assist option on
 * and off. With takes a landed hero and then sets the options; RunOff, FallFrames and Peak turn
 * key presses into a fall or jump of known timing or height. Timing is counted in frames, so a key
 * has to change before the step that should read it. Where a test needs two harnesses, the first
 * is disposed before the second starts.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Rubble;
using static Game.Tests.HeroTestKit;

namespace Game.Tests;

/// <summary>The assist options through the real physics: each changes the play only while it is on.</summary>
public class AssistTests
{
    static PlayHarness With(string sketch, Action<AssistOptions> set)
    {
        var h = Landed(sketch);
        // The options change after the hero has landed, so each one has to reach a hero already in
        // play.
        PlayerSettings.SetAssist(set);
        return h;
    }

    /// <summary>Runs right off the shelf; returns once the hero has been in the air for <paramref name="frames"/> frames.</summary>
    static void RunOff(PlayHarness h, int frames)
    {
        h.Down(Key.D);
        h.StepUntil(() => !h.Hero.isGround, 300);
        // The step that first leaves the ground is frame 1, so a value of 5 steps four more and a
        // value of 1 none.
        h.Step(frames - 1);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void With_coyote_time_a_jump_pressed_five_frames_after_the_ledge_takes_off(bool coyote, bool takesOff)
    {
        using var h = With(Drop, a => a.coyoteTime = coyote);
        RunOff(h, 5);
        h.Down(Key.L).Step();
        Assert.Equal(takesOff, h.Hero.playerState == PlayerState.Jump);
        Assert.Equal(takesOff, h.Hero.rid!.Velocity.Y > 0);
    }

    [Fact]
    public void Coyote_time_ends_after_its_frames()
    {
        using var h = With(Drop, a => a.coyoteTime = true);
        // The window is read from the hero's settings, so the press stays past its end when the
        // window is retuned.
        RunOff(h, h.Hero.settings.coyoteFrames + 2);
        h.Down(Key.L).Step();
        Assert.NotEqual(PlayerState.Jump, h.Hero.playerState);
    }

    /// <summary>The frame of the fall's landing, counted from the first frame in the air, found by a fall with no press.</summary>
    static int FallFrames()
    {
        using var h = Landed(Drop);
        RunOff(h, 1);
        // Counting starts after RunOff(h, 1), as in the buffer test, so a frame number found here
        // fits the fall there.
        return h.StepUntil(() => h.Hero.isGround, 300);
    }

    [Theory]
    [InlineData(true, 5, true)]
    [InlineData(true, 6, true)]
    [InlineData(true, 8, false)]
    [InlineData(false, 5, false)]
    public void With_the_jump_buffer_a_press_a_few_frames_before_landing_jumps_on_landing(bool buffer, int before, bool jumps)
    {
        int fall = FallFrames();
        using var h = With(Drop, a => a.jumpBuffer = buffer);
        RunOff(h, 1);
        // For a fall of 40 frames and before at 5, this steps 35 and leaves about five until the
        // landing.
        h.Step(fall - before);
        Assert.False(h.Hero.isGround, "pressed in the air");
        // The key is down for one frame only, so a jump on landing comes from the remembered press
        // and not from a held button.
        h.Down(Key.L).Step().Up(Key.L);
        h.StepUntil(() => h.Hero.isGround, 30);
        h.Step(3);
        Assert.Equal(jumps, h.Hero.playerState == PlayerState.Jump && h.Hero.rid!.Velocity.Y > 0);
    }

    /// <summary>
    /// The highest the feet get above where they took off, pressing jump for <paramref name="held"/> frames (and
    /// once more at frame <paramref name="again"/>, if given).
    /// </summary>
    static float Peak(PlayHarness h, int held, int again = -1)
    {
        float from = h.Hero.Transform.Position.Y, top = from;
        h.Down(Key.L);
        for (int f = 0; f < 150; f++)
        {
            // Keys change ahead of the step: with held at 2 the key is down for steps 0 and 1 and
            // up from step 2.
            if (f == held) h.Up(Key.L);
            if (again >= 0 && f == again) h.Down(Key.L);
            if (again >= 0 && f == again + 2) h.Up(Key.L);
            h.Step();
            top = MathF.Max(top, h.Hero.Transform.Position.Y);
            // The first frames are passed over because the hero may still count as grounded while
            // taking off; after them a landing ends the measurement.
            if (f > 5 && h.Hero.isGround) break;
        }
        return top - from;
    }

    [Fact]
    public void With_variable_jump_height_a_tap_rises_less_than_a_held_jump()
    {
        using var off = Landed();
        float tapOff = Peak(off, 2);
        // Ended early because the engine has one current world; the using declaration calls
        // Dispose once more when the test ends.
        off.Dispose();
        using var on = With(HeroTestKit.Flat, a => a.variableJump = true);
        float tapOn = Peak(on, 2);
        float held = Peak(on, 18);
        Assert.True(tapOn < tapOff * 0.7f, $"a tap rose {tapOn} with the option, {tapOff} without");
        Assert.True(held > tapOn + 0.8f, $"held it rose {held}, tapped {tapOn}");
    }

    [Fact]
    public void With_the_double_jump_on_a_second_press_a_held_button_gives_one_jump_and_a_new_press_the_second()
    {
        using var off = Landed();
        float autoPeak = Peak(off, 40);
        off.Dispose();
        using var on = With(HeroTestKit.Flat, a => a.doubleJumpOnPress = true);
        float heldPeak = Peak(on, 40);
        // Without the option the held button sets off the second jump as well, which lifts
        // autoPeak by more than 1.
        Assert.True(autoPeak > heldPeak + 1f, $"held: {heldPeak} with the option, {autoPeak} without");
        Assert.True(on.Hero.candoublejump, "the second jump is still there");
        on.Step(30);
        // A second press in the air is the second jump.
        float secondPeak = Peak(on, 3, again: 20);
        Assert.True(secondPeak > heldPeak + 1f, $"with a second press it rose {secondPeak}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_the_fall_cap_a_long_fall_stops_speeding_up(bool cap)
    {
        using var h = With(Drop, a => a.fallCap = cap);
        RunOff(h, 1);
        float fastest = 0;
        while (!h.Hero.isGround)
        {
            h.Step();
            fastest = MathF.Max(fastest, -h.Hero.rid!.Velocity.Y);
        }
        float limit = h.Hero.settings.fallCapSpeed;
        // The lower bound shows that the fall was long enough to reach the cap. An uncapped fall
        // must pass limit + 3, which lies outside this range.
        if (cap) Assert.InRange(fastest, limit - 0.5f, limit + 2.5f);
        else Assert.True(fastest > limit + 3f, $"uncapped the fall reached {fastest}");
    }

    [Theory]
    [InlineData(60)]
    [InlineData(80)]
    public void At_a_lower_game_speed_the_hero_covers_that_share_of_the_ground(int speed)
    {
        using var normal = Landed();
        float full = Run(normal);
        normal.Dispose();
        using var slow = With(HeroTestKit.Flat, a => a.gameSpeed = speed);
        Assert.Same(PlayerSettings.Current.assist, slow.Hero.assist);
        // Compared to one decimal place, so at speed 60 a ratio between about 0.55 and 0.65
        // passes.
        Assert.Equal(speed / 100f, Run(slow) / full, 1);

        static float Run(PlayHarness h)
        {
            h.Down(Key.D).Step(10);
            float from = h.Hero.Transform.Position.X;
            h.Step(120);
            return h.Hero.Transform.Position.X - from;
        }
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 2)]
    public void Invincible_the_hero_takes_no_health_from_a_trap(bool invincible, int health)
    {
        using var h = With(HeroTestKit.Flat, a => a.invincible = invincible);
        var hero = h.Hero;
        var at = hero.Transform.Position;
        // Raised by half its height of 0.2, the block lies on the ground at the hero's feet.
        Block("Spikes", GameTags.Trap, GameLayers.Default, new Vector2(at.X, GroundY(h) + 0.1f), new Vector2(1f, 0.2f));
        Physics2D.SyncTransforms();
        h.Step(5);
        Assert.Equal(health, hero.totalHealth);
    }
}
