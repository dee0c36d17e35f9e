/*
 * Walks the hero into and out of a potato's zone and checks its animation turns to "attack" and
 * back to "defense". A second potato, far off to the right and never seen, must ignore the same
 * change.
 */
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

public class PotatoGaiTests
{
    [Fact]
    public void The_potato_bristles_while_the_hero_is_in_its_zone_and_only_once_it_was_seen()
    {
        using var h = PlayHarness.Start("""







         P      p                                 p               F
        ################################################################
        ################################################################
        """);
        h.Body();
        var potatoes = h.Level.allEnemys!.GameObject.GetComponentsInChildren<PotatoGai>();
        var (near, far) = (potatoes[0], potatoes[1]);
        // Potatoes sit under allEnemys in the hierarchy but are not entered in the enemys list.
        Assert.DoesNotContain(h.Level.enemys, e => e.GetComponent<PotatoGai>() != null);
        h.Play();
        Assert.Equal("defense", near.sa!.Anim());

        h.Down(Key.D);
        h.StepUntil(() => near.sa!.Anim() == "attack", 240);
        h.Up(Key.D).Down(Key.A);
        h.StepUntil(() => near.sa!.Anim() == "defense", 240);
        h.Up(Key.A).Step();
        Assert.Equal(3, h.Hero.totalHealth);

        Assert.False(far.active);
        // Asks for the change directly, without the hero being near. An inactive potato keeps
        // "defense", so the guard is its active flag and not only the distance.
        far.ChageAnim(true);
        h.Step();
        Assert.Equal("defense", far.sa!.Anim());
    }
}
