using System.Numerics;
using Engine;

namespace Rubble.Pooling;

/// <summary>
/// The unit pools, one per authored entry and addressed by the entry's index. Lives across scene changes;
/// every copy is made before play and pools grow one copy at a time only when all are in use.
/// </summary>
public sealed class ObjectPoolManagerHaveScript : Component
{
    public List<ObjectPoolerHaveScript> listPooler = new();
    [Wired]
    public UnitPoolerHaveScript[] unitPooler = [];
    public List<ObjectPoolerHaveScript> AllPool = new();
    /// <summary>The world's unit pools: a read-only view onto its <see cref="WorldOwner{T}"/>.</summary>
    public static ObjectPoolManagerHaveScript? Instance => WorldOwner<ObjectPoolManagerHaveScript>.Current;

    protected override void Awake()
    {
        // A later manager takes over; the earlier one's pools are simply no longer used.
        WorldOwner<ObjectPoolManagerHaveScript>.TakeOver(this);
        Init();
    }

    protected override void OnDestroy()
    {
        WorldOwner<ObjectPoolManagerHaveScript>.Release(this);
    }

    /// <summary>The pool of <paramref name="id"/>, or null when this manager has none for it.</summary>
    public ObjectPoolerHaveScript? this[Pools id] => (uint)id < (uint)listPooler.Count ? listPooler[(int)id] : null;

    public void Init()
    {
        foreach (var entry in unitPooler)
        {
            var holder = new GameObject(entry.unit?.GameObject.Name ?? "Pool", Transform);
            var pool = holder.AddComponent<ObjectPoolerHaveScript>(p => p.unitPooledObject = entry.unit);
            pool.InitializeUnit(entry.amount);
            listPooler.Add(pool);
            AllPool.Add(pool);
        }
    }

    /// <summary>Hides every copy, so nothing of a finished play is still in use in the next one.</summary>
    public void ClearAllPool()
    {
        foreach (var pool in AllPool)
        {
            var holder = pool.Transform;
            for (int i = 0; i < holder.ChildCount; i++) holder.GetChild(i).GameObject.SetActive(false);
        }
    }

    /// <summary>Gives the material pool's template and copies the material of background <paramref name="indexMat"/>.</summary>
    public void SetMaterial(Material[] mats, int indexMat)
    {
        if (this[Pools.BrickDebris] is not { } pool) return;
        if ((uint)indexMat >= (uint)mats.Length)
        {
            Log.Warn($"pools: no material for background {indexMat}");
            return;
        }
        var mat = mats[indexMat];
        if (pool.unitPooledObject != null) ApplyMaterial(pool.unitPooledObject.GameObject, mat);
        var holder = pool.Transform;
        for (int i = 0; i < holder.ChildCount; i++) ApplyMaterial(holder.GetChild(i).GameObject, mat);
    }

    static void ApplyMaterial(GameObject go, Material mat)
    {
        if (go.GetComponentInChildren<Renderer>(includeInactive: true) is { } r) r.Material = mat;
    }

    public void SpawnUnit(Pools index, Vector2 pos)
    {
        if (this[index] is not { } pool) { Log.Warn($"pools: no pool {index}"); return; }
        var unit = pool.GetUnitPooledObject();
        unit.Transform.Position = pos;
        unit.GameObject.SetActive(true);
    }
}
