using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>
/// Line casts and shape overlaps against the world's colliders. Results are deterministic: ties go to the
/// older collider. Callbacks and proxies are cached so that queries do not allocate.
/// </summary>
internal sealed class PhysicsQueries
{
    readonly PhysicsWorld2D world;
    readonly AWorld aether;
    readonly RayCastReportFixtureDelegate onRay;
    readonly QueryReportFixtureDelegate onOverlap;
    Collider2D? rayBest;
    float rayBestFraction;
    AVec rayPoint, rayNormal;
    int queryMask;
    // The query shape as a distance proxy without its radius, which is added to the distance instead: one
    // proxy then serves every circle, and capsules and boxes need one per length or size (cached, since
    // making a proxy allocates).
    DistanceProxy queryProxy;
    float queryRadius;
    ATransform queryTransform;
    Collider2D? overlapBest;
    readonly DistanceProxy pointProxy = new(new CircleShape(0f, 0f), 0);
    readonly Dictionary<Vector2, DistanceProxy> segmentProxies = new(), boxProxies = new();
    const int MaxCachedProxies = 64;

    public PhysicsQueries(PhysicsWorld2D world, AWorld aether)
    {
        this.world = world;
        this.aether = aether;
        onRay = OnRayHit;
        onOverlap = OnOverlapCandidate;
    }

    /// Shapes that contain <paramref name="from"/> are not reported.</summary>
    public RaycastHit2D Linecast(Vector2 from, Vector2 to, int layerMask = LayerMask.All)
    {
        if (!Finite(from) || !Finite(to)) { Log.Warn($"Linecast from {from} to {to} ignored: not a number"); return default; }
        if (from == to) return default;
        if (world.AutoSyncTransforms) world.SyncTransforms();
        queryMask = layerMask;
        rayBest = null;
        rayBestFraction = 2f;
        aether.RayCast(onRay, new AVec(from.X, from.Y), new AVec(to.X, to.Y));
        var best = rayBest;
        rayBest = null;
        if (best == null) return default;
        return new RaycastHit2D(best, new Vector2(rayPoint.X, rayPoint.Y), new Vector2(rayNormal.X, rayNormal.Y),
            rayBestFraction, rayBestFraction * Vector2.Distance(from, to));
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = 1e5f, int layerMask = LayerMask.All)
    {
        float len = direction.Length();
        if (!(len > 0f) || !float.IsFinite(len)) { Log.Warn($"Raycast direction {direction} ignored"); return default; }
        if (!(distance > 0f)) return default;
        if (!float.IsFinite(distance)) distance = 1e5f;
        return Linecast(origin, origin + direction / len * distance, layerMask);
    }

    float OnRayHit(Fixture fixture, AVec point, AVec normal, float fraction)
    {
        if (fixture.Tag is not Collider2D c || !Accepts(c)) return -1f;
        // Equal distances go to the older collider, whatever order the tree visits them in.
        if (fraction < rayBestFraction || (fraction == rayBestFraction && rayBest != null && c.id < rayBest.id))
        {
            rayBest = c;
            rayBestFraction = fraction;
            rayPoint = point;
            rayNormal = normal;
        }
        return fraction;
    }

    bool Accepts(Collider2D c)
        => (queryMask & (1 << c.GameObject.Layer)) != 0 && (world.QueriesHitTriggers || !c.IsTrigger);

    /// <summary>A collider overlapping the capsule (the oldest when several do), or null.</summary>
    public Collider2D? OverlapCapsule(Vector2 point, Vector2 size, CapsuleDirection2D direction, float angle, int layerMask = LayerMask.All)
    {
        if (!Finite(point) || !Finite(size) || !float.IsFinite(angle)) { Log.Warn($"OverlapCapsule at {point} size {size} ignored: not a number"); return null; }
        CapsuleCollider2D.Measure(Vector2.Abs(size), direction, out float r, out float h);
        float a = angle * (MathF.PI / 180f);
        r = MathF.Max(r, 0f);
        if (h <= 0f) return Overlap(pointProxy, r, point, 0f, new Vector2(r, r), layerMask);
        // A segment with a radius is exactly a capsule for the distance test.
        var half = direction == CapsuleDirection2D.Vertical ? new Vector2(0f, h) : new Vector2(h, 0f);
        var segment = CachedProxy(segmentProxies, half, static half => new EdgeShape(new AVec(-half.X, -half.Y), new AVec(half.X, half.Y)));
        float cos = MathF.Abs(MathF.Cos(a)), sin = MathF.Abs(MathF.Sin(a));
        var axisExtent = direction == CapsuleDirection2D.Vertical ? new Vector2(sin * h, cos * h) : new Vector2(cos * h, sin * h);
        return Overlap(segment, r, point, a, axisExtent + new Vector2(r, r), layerMask);
    }

    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = LayerMask.All)
    {
        if (!Finite(point) || !float.IsFinite(radius)) { Log.Warn($"OverlapCircle at {point} radius {radius} ignored: not a number"); return null; }
        return Overlap(pointProxy, MathF.Max(radius, 0f), point, 0f, new Vector2(radius, radius), layerMask);
    }

    public Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = LayerMask.All)
    {
        if (!Finite(point) || !Finite(size) || !float.IsFinite(angle)) { Log.Warn($"OverlapBox at {point} size {size} ignored: not a number"); return null; }
        size = Vector2.Max(Vector2.Abs(size), new Vector2(0.001f));
        var box = CachedProxy(boxProxies, size, static size => new PolygonShape(PolygonTools.CreateRectangle(size.X * 0.5f, size.Y * 0.5f), 0f));
        float a = angle * (MathF.PI / 180f);
        float cos = MathF.Abs(MathF.Cos(a)), sin = MathF.Abs(MathF.Sin(a));
        var e = new Vector2(cos * size.X + sin * size.Y, sin * size.X + cos * size.Y) * 0.5f;
        return Overlap(box, nkast.Aether.Physics2D.Settings.PolygonRadius, point, a, e, layerMask);
    }

    static DistanceProxy CachedProxy(Dictionary<Vector2, DistanceProxy> cache, Vector2 key, Func<Vector2, Shape> make)
    {
        if (cache.TryGetValue(key, out var proxy)) return proxy;
        // Sizes that keep changing would grow the cache without end; start over instead.
        if (cache.Count >= MaxCachedProxies) cache.Clear();
        proxy = new DistanceProxy(make(key), 0);
        cache[key] = proxy;
        return proxy;
    }

    Collider2D? Overlap(in DistanceProxy proxy, float radius, Vector2 point, float angle, Vector2 extents, int layerMask)
    {
        if (world.AutoSyncTransforms) world.SyncTransforms();
        queryMask = layerMask;
        queryProxy = proxy;
        queryRadius = radius;
        queryTransform = new ATransform(new AVec(point.X, point.Y), angle);
        overlapBest = null;
        var box = new AABB(new AVec(point.X - extents.X, point.Y - extents.Y), new AVec(point.X + extents.X, point.Y + extents.Y));
        aether.QueryAABB(onOverlap, ref box);
        var best = overlapBest;
        overlapBest = null;
        queryProxy = default;
        return best;
    }

    bool OnOverlapCandidate(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D c || !Accepts(c)) return true;
        if (overlapBest != null && overlapBest.id <= c.id) return true;
        int index = c.fixtures!.IndexOf(fixture);
        if (index < 0) return true;
        fixture.Body.GetTransform(out var xf);
        // The proxy has the shape where it was built; a slid fixture is tested from where it is now.
        var shift = c.proxyShift;
        if (shift != Vector2.Zero) xf.p = ATransform.Multiply(new AVec(shift.X, shift.Y), ref xf);
        var input = new DistanceInput
        {
            ProxyA = queryProxy, ProxyB = c.proxies![index],
            TransformA = queryTransform, TransformB = xf,
            UseRadii = false,
        };
        Distance.ComputeDistance(out var output, out _, input);
        // Touching within the shapes' radii counts, as in Aether's own overlap test.
        if (output.Distance - queryRadius - fixture.Shape.Radius < 10f * nkast.Aether.Physics2D.Settings.Epsilon) overlapBest = c;
        return true;
    }

    internal static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
