using Engine;
using Rubble.Core;

namespace Rubble.Pooling;

/// <summary>
/// Creates the unit-pool manager with the game's authored entries, in index order. Entries whose unit
/// kind arrives with a later subsystem stay empty templates until then.
/// </summary>
public static class PoolSetup
{
    /// <summary>How many unit pools there are: one per <see cref="Pools"/> id.</summary>
    public static readonly int Count = Enum.GetValues<Pools>().Length;

    /// <summary>Pool templates by id; each subsystem registers the units it owns.</summary>
    static readonly Dictionary<Pools, (Func<UnitParent> Build, int Amount)> entries = new();

    /// <summary>Registers pool <paramref name="index"/>; an id outside the table or already taken is refused with a log line.</summary>
    public static bool Register(Pools index, Func<UnitParent> build, int amount)
    {
        if ((uint)index >= (uint)Count)
        {
            Log.Error($"pool {(int)index} is outside the table of {Count}; not registered");
            return false;
        }
        if (!entries.TryAdd(index, (build, amount)))
        {
            Log.Error($"pool {(int)index} ({index}) is taken already; the second registration is refused");
            return false;
        }
        return true;
    }

    public static ObjectPoolManagerHaveScript Create()
    {
        var table = new UnitPoolerHaveScript[Count];
        for (int i = 0; i < Count; i++)
        {
            table[i] = new UnitPoolerHaveScript();
            if (entries.TryGetValue((Pools)i, out var e)) { table[i].unit = e.Build(); table[i].amount = e.Amount; }
        }
        return new GameObject("Pools").AddComponent<ObjectPoolManagerHaveScript>(m => m.unitPooler = table);
    }
}
