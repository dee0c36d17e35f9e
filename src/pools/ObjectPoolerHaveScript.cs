using Engine;
using Rubble.Core;

namespace Rubble.Pooling;

/// <summary>A pool of hidden copies of one unit template. A copy is in use exactly while it is shown.</summary>
public sealed class ObjectPoolerHaveScript : Component
{
    public Transform? Parent;
    public UnitParent? unitPooledObject;
    public List<UnitParent> PooledUnit = new();
    public int PoolLength = 10;

    public void InitializeUnit(int length)
    {
        PooledUnit = new List<UnitParent>();
        for (int i = 0; i < length; i++) CreateUnitObjectInPool();
    }

    public UnitParent CreateUnitObjectInPool()
    {
        var holder = Parent ?? Transform;
        UnitParent copy;
        if (unitPooledObject != null)
        {
            copy = GameObject.Instantiate(unitPooledObject, holder);
            copy.GameObject.SetActive(false);
        }
        else
        {
            // Without a template a bare unit still keeps the pool's promise of a usable copy.
            var go = new GameObject(GameObject.Name + " PooledObject", holder);
            go.SetActive(false);
            copy = go.AddComponent<UnitParent>();
        }
        PooledUnit.Add(copy);
        return copy;
    }

    /// <summary>The first hidden copy, or a new one when all are in use. It is returned hidden.</summary>
    public UnitParent GetUnitPooledObject()
    {
        for (int i = 0; i < PooledUnit.Count; i++)
            if (!PooledUnit[i].GameObject.ActiveInHierarchy) return PooledUnit[i];
        return CreateUnitObjectInPool();
    }
}
