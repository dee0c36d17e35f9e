/*
 * Builds an ObjectPooler for each unitPooler entry and spawns copies by entry index. Awake claims
 * SceneOwner and then runs Init, so unitPooler must be filled by then. When another manager is
 * already current, Awake returns before building any pool.
 */
using System.Numerics;
using Engine;

namespace Rubble.Pooling;

/// <summary>The plain-object pools. Unlike the unit pools it keeps the first instance and dies with its scene.</summary>
public sealed class ObjectPoolerManager : Component
{
    public List<ObjectPooler> listPooler = new();
    public UnitPooler[] unitPooler = [];
    public List<ObjectPooler> AllPool = new();
    public static ObjectPoolerManager? Instance => SceneOwner<ObjectPoolerManager>.Current;

    protected override void Awake()
    {
        if (Instance != null) return;
        SceneOwner<ObjectPoolerManager>.Claim(this);
        Init();
    }

    protected override void OnDestroy()
    {
        SceneOwner<ObjectPoolerManager>.Release(this);
    }

    public void Init()
    {
        // An entry without a unit still gets a pool, so list positions match entry indexes.
        foreach (var entry in unitPooler)
        {
            var holder = new GameObject(entry.unit?.Name ?? "Pool", Transform);
            var pool = holder.AddComponent<ObjectPooler>(p => p.PooledObject = entry.unit);
            pool.Initialize(entry.amount);
            listPooler.Add(pool);
            AllPool.Add(pool);
        }
    }

    public void ClearAllPool()
    {
        foreach (var pool in AllPool) pool.DisableAllObject();
    }

    public void SpawnUnit(int index, Vector2 pos)
    {
        // As uint, -1 becomes 4294967295, so one comparison refuses both negative and too large
        // indexes.
        if ((uint)index >= (uint)listPooler.Count) { Log.Warn($"pools: no plain pool {index}"); return; }
        var go = listPooler[index].GetPooledObject();
        // Moved while still hidden, so it first appears at pos.
        go.Transform.Position = pos;
        go.SetActive(true);
    }
}
