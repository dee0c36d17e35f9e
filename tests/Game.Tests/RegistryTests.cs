/*
 * Checks how LevelController registers and steps its enemies, freezes and wakes them, and sets up
 * hostage boxes and save points. The levels are built in code: the child objects come first, then
 * Load gathers them, then OnStart begins play without a hero. Tests then call the level's methods
 * directly and read the lists and flags they leave behind.
 */
using Engine;
using Rubble;

namespace Game.Tests;

public class RegistryTests
{
    /// <summary>
    /// Replaces the normal enemy step with a counter, so Steps shows how often the level reached
    /// this enemy. With FallOut set, it removes itself from the list while the level is still
    /// walking through it.
    /// </summary>
    sealed class CountingEnemy : EnemyController
    {
        public int Steps;
        public bool FallOut;
        public override void OnFixedUpdate(float deltaTime)
        {
            Steps++;
            if (FallOut) myLevel!.enemys.Remove(this);
        }
    }

    /// <summary>
    /// The enemies must be under allEnemys before Load runs. A count of zero gives a level with an
    /// empty enemy list.
    /// </summary>
    static (LevelController Level, List<CountingEnemy> Enemies) LevelWithEnemies(int count)
    {
        var root = new GameObject("Level");
        var level = root.AddComponent<LevelController>();
        level.allEnemys = new GameObject("AllEnemys", root.Transform).Transform;
        var list = new List<CountingEnemy>();
        for (int i = 0; i < count; i++) list.Add(new GameObject("e" + i, level.allEnemys).AddComponent<CountingEnemy>());
        level.Load();
        return (level, list);
    }

    [Fact]
    public void A_unit_removing_itself_lets_its_successor_skip_only_that_step()
    {
        World.Reset();
        var (level, e) = LevelWithEnemies(5);
        level.OnStart(hero: null);
        Assert.True(level.activeUpdateEnemy);
        // When the enemy at index 3 removes itself, e[4] slides down to index 3 while the loop
        // moves on to 4, past the end. So e[4] gets no step this time, and its first one on the
        // next update.
        e[3].FallOut = true;
        level.OnFixedUpdate(0.02f);
        Assert.Equal(new[] { 1, 1, 1, 1, 0 }, e.Select(x => x.Steps));
        Assert.Same(e[4], level.enemys[3]);
        level.OnFixedUpdate(0.02f);
        Assert.Equal(1, e[4].Steps);
    }

    [Fact]
    public void Rage_freezes_enemies_and_only_those_seen_by_the_camera_wake_again()
    {
        World.Reset();
        var (level, e) = LevelWithEnemies(3);
        level.OnStart(hero: null);
        // Three cases: e[0] was seen by the camera, e[1] is running but unseen, and e[2] is dead.
        // Waking depends on davaocam and leaves each stage as it was, so the dead enemy stays
        // dead.
        e[0].davaocam = true; e[0].active = true; e[0].enemyStage = EnemyStage.Run;
        e[1].enemyStage = EnemyStage.Run;
        e[2].Die();
        level.StopAllEnemy();
        Assert.All(e, x => Assert.False(x.active));
        level.ActiveAllEnemy();
        Assert.Equal((true, EnemyStage.Run), (e[0].active, e[0].enemyStage));
        Assert.Equal((false, EnemyStage.Run), (e[1].active, e[1].enemyStage));
        Assert.Equal(EnemyStage.Die, e[2].enemyStage);
    }

    [Fact]
    public void An_empty_enemy_list_leaves_rage_alone()
    {
        World.Reset();
        var (level, _) = LevelWithEnemies(0);
        level.OnStart(hero: null);
        Assert.False(level.activeUpdateEnemy);
        // Nothing is asserted after these calls; an exception from either one would fail the test.
        level.StopAllEnemy();
        level.ActiveAllEnemy();
    }

    /// <summary>
    /// A saved true hides that box. An empty list shows all three boxes, but a shorter list that is
    /// not empty hides the boxes without an entry: two saved values of false give shown, shown,
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, true, false }, new[] { true, false, true })]
    [InlineData(new[] { false, false }, new[] { true, true, false })]
    [InlineData(new bool[0], new[] { true, true, true })]
    public void Hostage_boxes_show_only_hostages_not_yet_freed(bool[] saved, bool[] shown)
    {
        // A store of its own: the data owner reads the stored record first, and an earlier test's must not count.
        using var tmp = new TempData();
        var data = new GameObject("data").AddComponent<Datacontroller>();
        // Level 0 makes the first hostage record, added on the next line, the one that applies.
        data.saveData.currentLevel = 0;
        data.saveData.saveWorldHostageData.levelHostage.Add(new LevelHostage { hostage = saved.ToList() });
        var root = new GameObject("Level");
        var level = root.AddComponent<LevelController>();
        new GameObject("SavePoint", root.Transform).AddComponent<SavePoint>();
        for (int i = 0; i < 3; i++) new GameObject("BoxHostage " + i, root.Transform).AddComponent<BoxController>();
        // Also a BoxController, but it must not appear among the hostages, whose indices run from
        // 0 to 2.
        new GameObject("BoxBrick", root.Transform).AddComponent<BoxController>();
        level.Load();
        level.OnStart(hero: null);
        Assert.Equal(new[] { 0, 1, 2 }, level.hosTages.Select(b => b.indexHostage));
        Assert.Equal(shown, level.hosTages.Select(b => b.GameObject.ActiveSelf));
        Assert.Equal(0, Assert.Single(level.savePoints).index);
    }
}
