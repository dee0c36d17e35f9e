using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using Vector2 = System.Numerics.Vector2;

namespace Engine;

/// <summary>
/// Which colliders touch, kept from Aether's begin and end reports during a step, and the enter and exit
/// callbacks that follow from them, queued and sent to the objects' components after the step.
/// </summary>
internal sealed class ContactTracker
{
    // Touching pairs by collider ids; the dirty list keeps the order in which Aether reported them.
    struct Pair
    {
        public Collider2D A, B;       // A has the lower id
        public int Touching;           // fixtures of A touching fixtures of B
        public bool Reported, Dirty;
        public Vector2 Point, NormalToA;
    }
    readonly Dictionary<long, Pair> pairs = new();
    readonly List<long> dirtyPairs = new();
    readonly List<long> scratchKeys = new();

    enum EventKind : byte { CollisionEnter, CollisionExit, TriggerEnter, TriggerExit }
    struct Event
    {
        public EventKind Kind;
        public Collider2D A, B;
        public Vector2 Point, NormalToA;
    }
    readonly List<Event> events = new();
    readonly Collision2D collision = new();
    bool delivering;
    readonly BeginContactDelegate onBegin;
    readonly EndContactDelegate onEnd;

    public ContactTracker(AWorld aether)
    {
        onBegin = OnBeginContact;
        onEnd = OnEndContact;
        aether.ContactManager.BeginContact = onBegin;
        aether.ContactManager.EndContact = onEnd;
    }

    static long Key(Collider2D a, Collider2D b) => ((long)a.id << 32) | (uint)b.id;

    bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D ca || contact.FixtureB.Tag is not Collider2D cb || ca == cb) return true;
        bool aFirst = ca.id < cb.id;
        var lo = aFirst ? ca : cb;
        var hi = aFirst ? cb : ca;
        long key = Key(lo, hi);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out bool exists);
        if (!exists) { pair.A = lo; pair.B = hi; }
        pair.Touching++;
        if (pair.Touching == 1 && !pair.Reported)
        {
            if (!contact.FixtureA.IsSensor && !contact.FixtureB.IsSensor && contact.Manifold.PointCount > 0)
            {
                contact.GetWorldManifold(out var n, out var points);
                pair.Point = new Vector2(points[0].X, points[0].Y);
                // Aether's normal points from fixture A to fixture B.
                var toB = new Vector2(n.X, n.Y);
                pair.NormalToA = aFirst ? -toB : toB;
            }
            else
            {
                pair.Point = Vector2.Zero;
                pair.NormalToA = Vector2.Zero;
            }
        }
        MarkDirty(ref pair, key);
        return true;
    }

    void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D ca || contact.FixtureB.Tag is not Collider2D cb) return;
        long key = ca.id < cb.id ? Key(ca, cb) : Key(cb, ca);
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
        if (Unsafe.IsNullRef(ref pair)) return;
        if (pair.Touching > 0) pair.Touching--;
        MarkDirty(ref pair, key);
    }

    void MarkDirty(ref Pair pair, long key)
    {
        if (pair.Dirty) return;
        pair.Dirty = true;
        dirtyPairs.Add(key);
    }

    /// <summary>Turns the pairs that changed during the step into enter and exit events.</summary>
    public void CollectPairEvents()
    {
        for (int i = 0; i < dirtyPairs.Count; i++)
        {
            long key = dirtyPairs[i];
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
            if (Unsafe.IsNullRef(ref pair)) continue;
            pair.Dirty = false;
            bool trigger = pair.A.IsTrigger || pair.B.IsTrigger;
            if (pair.Touching > 0)
            {
                if (pair.Reported) continue;
                pair.Reported = true;
                Add(trigger ? EventKind.TriggerEnter : EventKind.CollisionEnter, pair.A, pair.B, pair.Point, pair.NormalToA);
                continue;
            }
            // Touched and parted within one step: still an enter and an exit.
            if (!pair.Reported) Add(trigger ? EventKind.TriggerEnter : EventKind.CollisionEnter, pair.A, pair.B, pair.Point, pair.NormalToA);
            Add(trigger ? EventKind.TriggerExit : EventKind.CollisionExit, pair.A, pair.B, pair.Point, pair.NormalToA);
            pairs.Remove(key);
        }
        dirtyPairs.Clear();
    }

    /// <summary>Forgets every pair of the collider, reporting an exit for each one already entered.</summary>
    public void DropPairs(Collider2D c)
    {
        if (pairs.Count == 0) return;
        scratchKeys.Clear();
        foreach (var entry in pairs)
        {
            var pair = entry.Value;
            if (pair.A != c && pair.B != c) continue;
            scratchKeys.Add(entry.Key);
            if (pair.Reported)
            {
                bool trigger = pair.A.IsTrigger || pair.B.IsTrigger;
                Add(trigger ? EventKind.TriggerExit : EventKind.CollisionExit, pair.A, pair.B, pair.Point, pair.NormalToA);
            }
        }
        for (int i = 0; i < scratchKeys.Count; i++) pairs.Remove(scratchKeys[i]);
        scratchKeys.Clear();
    }

    void Add(EventKind kind, Collider2D a, Collider2D b, Vector2 point, Vector2 normalToA)
        => events.Add(new Event { Kind = kind, A = a, B = b, Point = point, NormalToA = normalToA });



    /// <summary>Sends the queued events in order; events raised by handlers are sent in the same pass.</summary>
    public void Deliver()
    {
        if (delivering || events.Count == 0) return;
        delivering = true;
        try
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                DeliverSide(e.Kind, e.A, e.B, e.Point, e.NormalToA);
                DeliverSide(e.Kind, e.B, e.A, e.Point, -e.NormalToA);
            }
        }
        finally
        {
            events.Clear();
            delivering = false;
        }
    }

    void DeliverSide(EventKind kind, Collider2D self, Collider2D other, Vector2 point, Vector2 normal)
    {
        var own = self.GameObject;
        DeliverTo(own, kind, self, other, point, normal);
        var rb = self.attached;
        if (rb != null && rb.GameObject != own) DeliverTo(rb.GameObject, kind, self, other, point, normal);
    }

    void DeliverTo(GameObject go, EventKind kind, Collider2D self, Collider2D other, Vector2 point, Vector2 normal)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            // A handler may have hidden or destroyed the object: the rest of it hears nothing more.
            if (!go.IsLive || !go.ActiveInHierarchy) return;
            var c = list[i];
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: c.CallOnTriggerEnter2D(other); break;
                    case EventKind.TriggerExit: c.CallOnTriggerExit2D(other); break;
                    default:
                        collision.Collider = other;
                        collision.OtherCollider = self;
                        collision.Point = point;
                        collision.Normal = normal;
                        if (kind == EventKind.CollisionEnter) c.CallOnCollisionEnter2D(collision);
                        else c.CallOnCollisionExit2D(collision);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{c.GetType().Name} on '{go.Name}' failed in a {kind} callback: {ex}");
            }
        }
    }


    /// <summary>First collider along the segment, on a layer of <paramref name="layerMask"/>.
    /// <summary>Events of a scene being unloaded are dropped; its objects remove their own bodies.</summary>
    public void ClearEvents() => events.Clear();

    public void Clear()
    {
        events.Clear();
        pairs.Clear();
        dirtyPairs.Clear();
    }
}
