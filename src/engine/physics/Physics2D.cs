using System.Numerics;

namespace Engine;

/// <summary>Queries and settings of the current world's physics (<see cref="PhysicsWorld2D"/>).</summary>
public static class Physics2D
{
    public static Vector2 Gravity => PhysicsWorld2D.Gravity;

    /// <summary>Whether queries report trigger colliders (default true).</summary>
    public static bool QueriesHitTriggers
    {
        get => PhysicsWorld2D.Current.QueriesHitTriggers;
        set => PhysicsWorld2D.Current.QueriesHitTriggers = value;
    }

    /// <summary>Whether queries first push transforms moved by code into the bodies (default true).</summary>
    public static bool AutoSyncTransforms
    {
        get => PhysicsWorld2D.Current.AutoSyncTransforms;
        set => PhysicsWorld2D.Current.AutoSyncTransforms = value;
    }

    public static RaycastHit2D Linecast(Vector2 from, Vector2 to, int layerMask = LayerMask.All)
        => PhysicsWorld2D.Current.Linecast(from, to, layerMask);

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = 1e5f, int layerMask = LayerMask.All)
        => PhysicsWorld2D.Current.Raycast(origin, direction, distance, layerMask);

    public static Collider2D? OverlapCapsule(Vector2 point, Vector2 size, CapsuleDirection2D direction, float angle, int layerMask = LayerMask.All)
        => PhysicsWorld2D.Current.OverlapCapsule(point, size, direction, angle, layerMask);

    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = LayerMask.All)
        => PhysicsWorld2D.Current.OverlapBox(point, size, angle, layerMask);

    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = LayerMask.All)
        => PhysicsWorld2D.Current.OverlapCircle(point, radius, layerMask);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
        => PhysicsWorld2D.Current.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB)
        => PhysicsWorld2D.Current.GetIgnoreLayerCollision(layerA, layerB);

    public static int GetLayerCollisionMask(int layer) => PhysicsWorld2D.Current.GetLayerCollisionMask(layer);

    /// <summary>Pushes transforms moved by code into the physics world now instead of at the next step.</summary>
    public static void SyncTransforms() => PhysicsWorld2D.Current.SyncTransforms();
}
