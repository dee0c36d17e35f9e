using Engine;

namespace Rubble;

/// <summary>
/// Creates the unit-pool manager with the game's authored entries, in index order. Entries whose unit
/// kind arrives with a later subsystem stay empty templates until then.
/// </summary>
public static class PoolSetup
{
    /// <summary>Pool templates by index; each subsystem registers the units it owns.</summary>
    static readonly Dictionary<int, (Func<UnitParent> Build, int Amount)> entries = new();

    public const int Count = 11;

    public static void Register(int index, Func<UnitParent> build, int amount) => entries[index] = (build, amount);

    public static ObjectPoolManagerHaveScript Create()
    {
        var table = new UnitPoolerHaveScript[Count];
        for (int i = 0; i < Count; i++)
        {
            table[i] = new UnitPoolerHaveScript();
            if (entries.TryGetValue(i, out var e)) { table[i].unit = e.Build(); table[i].amount = e.Amount; }
        }
        return new GameObject("Pools").AddComponent<ObjectPoolManagerHaveScript>(m => m.unitPooler = table);
    }
}
