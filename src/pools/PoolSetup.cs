using Engine;
using Rubble.Core;

namespace Rubble.Pooling;

/// <summary>
/// Creates the unit-pool manager with the game's authored entries, in index order. Entries whose unit
/// kind arrives with a later subsystem stay empty templates until then.
/// </summary>
public static class PoolSetup
{
    /// <summary>Pool templates by index; each subsystem registers the units it owns.</summary>
    static readonly Dictionary<int, (Func<UnitParent> Build, int Amount)> entries = new();

    /// <summary>Registers pool <paramref name="index"/>; an index outside the table or already taken is refused with a log line.</summary>
    public static bool Register(int index, Func<UnitParent> build, int amount)
    {
        if ((uint)index >= Pools.Count)
        {
            Log.Error($"pool {index} is outside the table of {Pools.Count}; not registered");
            return false;
        }
        if (!entries.TryAdd(index, (build, amount)))
        {
            Log.Error($"pool {index} is taken already; the second registration is refused");
            return false;
        }
        return true;
    }

    public static ObjectPoolManagerHaveScript Create()
    {
        var table = new UnitPoolerHaveScript[Pools.Count];
        for (int i = 0; i < Pools.Count; i++)
        {
            table[i] = new UnitPoolerHaveScript();
            if (entries.TryGetValue(i, out var e)) { table[i].unit = e.Build(); table[i].amount = e.Amount; }
        }
        return new GameObject("Pools").AddComponent<ObjectPoolManagerHaveScript>(m => m.unitPooler = table);
    }
}
