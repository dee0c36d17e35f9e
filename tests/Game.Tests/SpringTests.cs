/*
 * Fires the only spring of a small level by calling its jump method directly, then steps the game
 * to check that tag and animation return to ready together.
 */
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

public class SpringTests
{
    [Fact]
    public void A_spring_cannot_launch_again_until_its_spring_animation_has_ended()
    {
        using var h = PlayHarness.Start("""



              P     T
            ##############
            """);
        h.Play();
        var spring = h.One<SpringJump>();
        var state = spring.sa!.AnimationState;
        Assert.Equal(GameTags.SpringJump, spring.GameObject.Tag);
        Assert.Equal("Idle", state.GetCurrent(0)!.AnimationName);
        // The hero's foot sensor launches only from a spring tagged ready.
        spring.SpringJumpFunc();
        Assert.Equal("Untagged", spring.GameObject.Tag);
        Assert.Equal("Bat2", state.GetCurrent(0)!.AnimationName);
        // The condition runs before each frame, so a tag restored while Bat2 still plays fails at
        // once; 120 frames allow two seconds at 60 per second.
        h.StepUntil(() =>
        {
            if (state.GetCurrent(0)!.AnimationName == "Bat2") Assert.Equal("Untagged", spring.GameObject.Tag);
            return spring.GameObject.Tag == GameTags.SpringJump;
        }, 120);
        Assert.Equal("Idle", state.GetCurrent(0)!.AnimationName);
        Assert.True(state.GetCurrent(0)!.Loop);
    }
}
