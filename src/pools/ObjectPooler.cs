/*
 * Keeps copies of PooledObject under one holder and reuses them, with a copy's active flag as the
 * record of use. Initialize fills the list through CreateObjectInPool, and GetPooledObject calls
 * the same method when no copy is free. Callers show a copy to take it and hide it to give it
 * back.
 */
using Engine;

namespace Rubble.Pooling;

/// <summary>A pool of hidden copies of a plain object template, with optional components added to each copy.</summary>
public sealed class ObjectPooler : Component
{
    public Transform? Parent;
    public GameObject? PooledObject;
    public List<GameObject> PooledObjects = new();
    public int PoolLength = 10;
    public Type[]? componentsToAdd;

    public void Initialize(int length)
    {
        PooledObjects = new List<GameObject>();
        for (int i = 0; i < length; i++) CreateObjectInPool();
    }

    public void Initialize(int length, Type[] componentsToAdd)
    {
        // Stored first, because CreateObjectInPool reads it for each copy.
        this.componentsToAdd = componentsToAdd;
        Initialize(length);
    }

    public GameObject CreateObjectInPool()
    {
        var holder = Parent ?? Transform;
        GameObject copy;
        if (PooledObject != null)
        {
            copy = GameObject.Instantiate(PooledObject, holder);
        }
        else
        {
            copy = new GameObject(GameObject.Name + " PooledObject", holder);
        }
        copy.SetActive(false);
        PooledObjects.Add(copy);
        // A type refused with ArgumentException is logged and skipped; the copy stays pooled.
        if (componentsToAdd != null)
            foreach (var kind in componentsToAdd)
            {
                try { copy.AddComponent(kind); }
                catch (ArgumentException e) { Log.Warn($"pool '{GameObject.Name}': {e.Message}"); }
            }
        return copy;
    }

    /// <summary>
    /// The copy comes back hidden; until it is shown, another call returns it again.
    /// </summary>
    public GameObject GetPooledObject()
    {
        for (int i = 0; i < PooledObjects.Count; i++)
            if (!PooledObjects[i].ActiveInHierarchy) return PooledObjects[i];
        return CreateObjectInPool();
    }

    public void DisableAllObject()
    {
        // ActiveSelf also catches copies switched on under a hidden holder, which
        // ActiveInHierarchy would miss.
        foreach (var o in PooledObjects) if (o.ActiveSelf) o.SetActive(false);
    }

    public bool CheckPoolerObjectActive()
    {
        foreach (var o in PooledObjects) if (o.ActiveInHierarchy) return true;
        return false;
    }
}
