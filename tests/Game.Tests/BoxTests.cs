/*
 * Plays small levels holding one box and checks what a hit does to it: bounce, break, release an
 * item, kill an enemy on top or free a hostage. Start builds the level from Sketch; the tests then
 * call TakeDamage for a hit from below or send a flying pickaxe, and step frames until the box
 * settles or disappears. Tag and canBounce show the state: after a finished bounce they are Brick
 * and true, while a bouncing or spent box is tagged Box. Effects outside the box are read from the
 * object pools and the save.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

public class BoxTests
{
    // Boxes at tile (6, 3): the hero stands at row 6, far from them.
    static string Sketch(char box, string props = "") => $"""



              {box}

          P
        ##################
        ##################
        {(props.Length > 0 ? "@6,3 " + props : "")}
        """;

    static (PlayHarness H, BoxController Box) Start(char box, string props)
    {
        var h = PlayHarness.Start(Sketch(box, props));
        h.Play();
        // One throws unless the level holds exactly one box. The harness is handed over with it,
        // and the caller must dispose it.
        return (h, h.One<BoxController>());
    }

    [Fact]
    public void A_box_of_health_one_breaks_at_the_first_hit_after_one_upward_step()
    {
        var (h, box) = Start('?', "health=1");
        using var _ = h;
        var rest = box.Transform.Position;
        box.TakeDamage();
        Assert.False(box.GameObject.ActiveSelf);
        Assert.Equal(GameTags.Box, box.GameObject.Tag);
        Assert.False(box.canBounce);
        Assert.True(box.Transform.Position.Y > rest.Y, "the enemy test moved it up one step");
        // One step at 4 units a second is 4/60, about 0.067, so this limit rules out a bounce that
        // ran on towards 0.5.
        Assert.True(box.Transform.Position.Y - rest.Y < 0.2f);
        // Riddle debris and the coin it holds come out of their pools.
        Assert.Equal(1, BoxFixtures.ActiveInPool(Pools.RiddleDebris));
        Assert.Equal(0, BoxFixtures.ActiveInPool(Pools.BrickDebris));
        Assert.Equal(1, BoxFixtures.ActiveInPool(Pools.CoinItem));
        var debris = BoxFixtures.FirstActiveInPool(Pools.RiddleDebris)!;
        // The debris is placed from where the box rested, not from where the upward step left it.
        Assert.Equal(rest + new Vector2(0, 0.7f), debris.Transform.Position);
        // Debris hides itself, returning to its pool.
        h.StepUntil(() => !debris.GameObject.ActiveSelf, 120);
    }

    [Fact]
    public void A_box_of_health_three_bounces_twice_and_breaks_at_the_third_hit()
    {
        var (h, box) = Start('b', "health=3");
        using var _ = h;
        var rest = box.Transform.Position;
        for (int hit = 1; hit <= 2; hit++)
        {
            box.TakeDamage();
            // The tag changes to Box at the hit itself, before any frame is stepped, and goes back
            // to Brick when the bounce ends.
            Assert.Equal(GameTags.Box, box.GameObject.Tag);
            float top = rest.Y;
            // The condition also samples the height on each check, since the highest point is gone
            // by the time canBounce is true again.
            int frames = h.StepUntil(() =>
            {
                top = MathF.Max(top, box.Transform.Position.Y);
                return box.canBounce;
            }, 120);
            // It turns back in the frame it reaches 0.5, so a frame ends at most one step below that.
            Assert.InRange(top - rest.Y, 0.5f - 4f / 60f, 0.5f + 1e-4f);
            // 0.5 up and back at 4 units a second: about a quarter second.
            Assert.InRange(frames, 14, 18);
            Assert.Equal(rest, box.Transform.Position);
            Assert.Equal(GameTags.Brick, box.GameObject.Tag);
            // Health goes from 3 to 2 and then to 1, so the third hit is the one that breaks the
            // box.
            Assert.Equal(3 - hit, box.health);
            Assert.True(box.GameObject.ActiveSelf);
        }
        box.TakeDamage();
        Assert.False(box.GameObject.ActiveSelf);
        Assert.Equal(1, BoxFixtures.ActiveInPool(Pools.BrickDebris));
        // A brick box releases nothing.
        foreach (var pool in (Pools[])[Pools.CoinItem, Pools.PickAxeItem, Pools.SausageItem]) Assert.Equal(0, BoxFixtures.ActiveInPool(pool));
    }

    [Fact]
    public void A_second_hit_during_a_bounce_does_nothing()
    {
        var (h, box) = Start('?', "health=3");
        using var _ = h;
        box.TakeDamage();
        h.Step(3);
        box.TakeDamage();
        Assert.Equal(2, box.health);
        h.StepUntil(() => box.canBounce, 120);
        // Still 2 once the bounce is over: the second hit was dropped, not kept for later.
        Assert.Equal(2, box.health);
    }

    [Theory]
    [InlineData("Enemy", 0.3f, 0.6f, true)]
    [InlineData("Enemy2", 0.3f, 0.6f, true)]
    [InlineData("Enemy3", 0.3f, 0.6f, false)]
    // A tall enemy reaching over the top edge whose position is below the box's: spared.
    [InlineData("Enemy", -0.55f, 1.6f, false)]
    public void A_box_hit_from_below_kills_an_enemy_standing_on_it(string tag, float centreAboveTop, float height, bool dies)
    {
        var (h, box) = Start('?', "health=3");
        using var _ = h;
        var top = box.Transform.Position + new Vector2(0, 0.5f);
        // Heights count from the top edge, 0.5 above the box's centre. At 0.3 an enemy 0.6 tall
        // has its feet on that edge; at -0.55 one 1.6 tall has its centre 0.05 below the box's
        // centre and still reaches 0.25 above the edge.
        var enemy = BoxFixtures.Enemy(tag, top + new Vector2(0.2f, centreAboveTop), height);
        box.TakeDamage();
        // The whole bounce is played before judging, so a spared enemy was spared on the way up
        // and on the way down.
        h.StepUntil(() => box.canBounce, 120);
        Assert.Equal(dies, enemy.enemyStage == EnemyStage.Die);
    }

    [Fact]
    public void A_pickaxe_breaks_a_bouncing_hostage_box_which_stays_spent_and_frees_its_hostage()
    {
        // One hostage not yet freed is written into the save, because a freed one would leave the
        // box inactive from the start.
        using var h = PlayHarness.Start(Sketch('H', "health=2"), prepare: save => Hostages(save, 1));
        h.Play();
        var box = h.One<BoxController>();
        Assert.True(box.GameObject.ActiveSelf);
        box.TakeDamage();
        Assert.Equal(1, box.health);
        // A pickaxe in flight flies up into the box.
        var pickaxe = new GameObject("PickAxe") { Layer = GameLayers.PickAxeFlying };
        pickaxe.Transform.Position = box.Transform.Position - new Vector2(0, 1.2f);
        // Without gravity it climbs 12 units a second, 0.2 a frame, so it meets the box well
        // within the 30 frames allowed below.
        pickaxe.AddComponent<Rigidbody2D>(b => { b.GravityScale = 0; b.Velocity = new Vector2(0, 12); });
        pickaxe.AddComponent<CircleCollider2D>(c => c.Radius = 0.15f);
        h.StepUntil(() => !pickaxe.ActiveSelf, 30);
        Assert.Equal(0, box.health);
        Assert.Equal("Free", box.sa!.AnimationState.GetCurrent(0)!.AnimationName);
        Assert.False(box.myBox!.Enabled);
        Assert.True(Datacontroller.instance!.saveData.saveWorldHostageData.levelHostage[0].hostage[0], "freed at once");
        // The spent box still finishes its way back to where it started before it disappears.
        h.StepUntil(() => Math.Abs(box.Transform.Position.Y - box.originalPosition.Y) < 1e-4f, 60);
        h.Step(2);
        // Unlike a box that survives its bounce, this one keeps the Box tag and cannot bounce
        // again.
        Assert.Equal(GameTags.Box, box.GameObject.Tag);
        Assert.False(box.canBounce);
        // The box stays while the hostage cheers, then goes and releases its sausage.
        Assert.True(box.GameObject.ActiveSelf);
        h.StepUntil(() => !box.GameObject.ActiveSelf, 200);
        Assert.Equal(1, BoxFixtures.ActiveInPool(Pools.SausageItem));
    }

    [Fact]
    public void A_freed_hostage_is_absent_the_next_time_the_level_is_played()
    {
        using var h = PlayHarness.Start(Sketch('H'), prepare: save => Hostages(save, 1));
        h.Play();
        var box = h.One<BoxController>();
        Assert.True(box.GameObject.ActiveSelf);
        box.TakeDamage();
        h.StepUntil(() => !box.GameObject.ActiveSelf, 200);
        // Recorded at the hit and again at the end of the cheer, counted once.
        Assert.Equal(1, DataParam.numberHostageRescue);
        // Leave without winning and play again.
        World.Current.Scenes.LoadScene(Scenes.Play);
        // The scene change takes some frames, during which the old level may still answer. The
        // wait therefore asks for a live level in the Begin stage whose first hostage box is not
        // the one already broken.
        h.StepUntil(() => GameController.instance is { gameStage: GameStage.Begin } g && g.levelController != null
                          && g.levelController.GameObject.IsLive && !ReferenceEquals(g.levelController.hosTages.FirstOrDefault(), box), 600);
        var again = h.Level.hosTages.Single();
        Assert.False(again.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_riddle_box_naming_no_item_breaks_with_debris_and_releases_nothing()
    {
        var (h, box) = Start('?', "item=0");
        using var _ = h;
        box.TakeDamage();
        Assert.False(box.GameObject.ActiveSelf);
        Assert.Equal(1, BoxFixtures.ActiveInPool(Pools.RiddleDebris));
        foreach (var pool in (Pools[])[Pools.CoinItem, Pools.PickAxeItem, Pools.SausageItem]) Assert.Equal(0, BoxFixtures.ActiveInPool(pool));
    }

    [Fact]
    public void A_pickaxe_counts_against_a_box_with_no_health_left_for_hits_from_below()
    {
        var (h, box) = Start('b', "health=0");
        using var _ = h;
        box.TakeDamage();
        Assert.True(box.GameObject.ActiveSelf);
        // With no health left the hit from below neither breaks the box nor starts a bounce, so
        // the tag is still Brick.
        Assert.Equal(GameTags.Brick, box.GameObject.Tag);
        var pickaxe = new GameObject("PickAxe") { Layer = GameLayers.PickAxeFlying };
        pickaxe.Transform.Position = box.Transform.Position - new Vector2(0, 1.2f);
        pickaxe.AddComponent<Rigidbody2D>(b => { b.GravityScale = 0; b.Velocity = new Vector2(0, 12); });
        pickaxe.AddComponent<CircleCollider2D>(c => c.Radius = 0.15f);
        // The pickaxe does what the hit from below could not: the box goes inactive.
        h.StepUntil(() => !box.GameObject.ActiveSelf, 30);
        Assert.False(pickaxe.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void Brick_debris_takes_the_look_of_the_level_background(int indexBG)
    {
        using var h = PlayHarness.Start(Sketch('b'), indexBG);
        h.Play();
        h.One<BoxController>().TakeDamage();
        var debris = BoxFixtures.FirstActiveInPool(Pools.BrickDebris)!;
        // Compared by reference: the debris must use the very material stored at the background's
        // index.
        Assert.Same(DebrisMaterials.All[indexBG], debris.GetComponent<DebrisRenderer>()!.Material);
    }

    internal static void Hostages(SaveData save, int count)
    {
        // The list may be shorter than the current level's index, so the loop fills it up: with 2
        // entries and currentLevel at 4 it adds three.
        var levels = save.saveWorldHostageData.levelHostage;
        while (levels.Count <= save.currentLevel) levels.Add(new LevelHostage());
        // The list is replaced by count entries of false, so no hostage of this level counts as
        // freed, whatever the save held before.
        levels[save.currentLevel].hostage = Enumerable.Repeat(false, count).ToList();
    }
}
