/*
 * Covers the unit pools: growth, reuse of hidden copies, clearing, the shared background material
 * and survival of a scene change. MakeManager builds a manager with one pool per amount, and the
 * tests draw copies through GetUnitPooledObject. A copy comes back hidden and counts as taken only
 * once the caller activates it; deactivating it gives it back. Each test resets the world first,
 * then makes its own manager.
 */
using Engine;
using Rubble;

namespace Game.Tests;

public class PoolTests
{
    /// <summary>
    /// Draws nothing; it gives each copy a Renderer whose Material the manager can set and the
    /// tests can read.
    /// </summary>
    sealed class Dummy : Renderer
    {
        public override (System.Numerics.Vector2 Center, System.Numerics.Vector2 Size) Bounds => (Transform.Position, System.Numerics.Vector2.One);
        public override void Draw(IDrawContext draw) { }
    }

    /// <summary>
    /// Pool i starts with amounts[i] copies. The entries are assigned inside AddComponent's
    /// callback because listPooler is already filled from them when the call returns.
    /// </summary>
    static ObjectPoolManagerHaveScript MakeManager(params int[] amounts)
    {
        var entries = amounts.Select((n, i) =>
        {
            var t = GameObject.CreateTemplate("unit" + i);
            t.AddComponent<Dummy>();
            return new UnitPoolerHaveScript { unit = t.AddComponent<UnitParent>(), amount = n };
        }).ToArray();
        return new GameObject("pools").AddComponent<ObjectPoolManagerHaveScript>(m => m.unitPooler = entries);
    }

    [Fact]
    public void A_full_pool_grows_by_one_and_a_hidden_copy_is_reused_first()
    {
        World.Reset();
        var pool = MakeManager(3).listPooler[0];
        // Each copy is activated before the next request, or the same hidden one would be handed
        // out three times. ToList runs the query once; enumerating it again would draw more
        // copies.
        var taken = Enumerable.Range(0, 3).Select(_ => { var u = pool.GetUnitPooledObject(); u.GameObject.SetActive(true); return u; }).ToList();
        Assert.Equal(3, taken.Distinct().Count());

        var fourth = pool.GetUnitPooledObject();
        Assert.False(fourth.GameObject.ActiveSelf);
        Assert.Equal(4, pool.PooledUnit.Count);
        fourth.GameObject.SetActive(true);

        taken[1].GameObject.SetActive(false);
        Assert.Same(taken[1], pool.GetUnitPooledObject());
        Assert.Equal(4, pool.PooledUnit.Count);
    }

    [Fact]
    public void Clearing_hides_everything_and_each_pool_restarts_at_copy_zero()
    {
        World.Reset();
        // The second pool starts empty, so the two requests below make its copies, while the first
        // pool only hands out the two it has.
        var manager = MakeManager(2, 0);
        foreach (var pool in manager.listPooler)
            for (int i = 0; i < 2; i++) pool.GetUnitPooledObject().GameObject.SetActive(true);
        manager.ClearAllPool();
        foreach (var pool in manager.listPooler)
        {
            Assert.All(pool.PooledUnit, u => Assert.False(u.GameObject.ActiveSelf));
            Assert.Same(pool.PooledUnit[0], pool.GetUnitPooledObject());
        }
        // The empty entry made its copies only on request.
        Assert.Equal(2, manager.listPooler[1].PooledUnit.Count);
    }

    [Fact]
    public void The_material_pool_and_its_later_copies_take_the_background_material()
    {
        World.Reset();
        var manager = MakeManager(1, 1, 1, 1, 2);
        var mats = new[] { new Material("meadow"), new Material("forest"), new Material("cave") };
        manager.SetMaterial(mats, 2);
        var pool = manager[Pools.BrickDebris]!;
        Assert.All(pool.PooledUnit, u => Assert.Same(mats[2], u.GetComponent<Renderer>()!.Material));
        // With every copy active the next request must grow the pool, so the copy checked was made
        // after SetMaterial ran.
        pool.PooledUnit.ForEach(u => u.GameObject.SetActive(true));
        Assert.Same(mats[2], pool.GetUnitPooledObject().GetComponent<Renderer>()!.Material);
        Assert.Null(manager.listPooler[0].PooledUnit[0].GetComponent<Renderer>()!.Material);
    }

    [Fact]
    public void Pools_survive_a_scene_change()
    {
        World.Reset();
        var scenes = World.Current.Scenes;
        // The Play scene makes only a 'level' object, so the manager can still be there only by
        // being carried across the load.
        scenes.Register("Play", () => _ = new GameObject("level"));
        var manager = MakeManager(1);
        scenes.LoadImmediately("Play");
        Assert.Same(manager, ObjectPoolManagerHaveScript.Instance);
        Assert.True(manager.listPooler[0].PooledUnit[0].GameObject.IsLive);
    }
}
