/*
 * Checks how GameObject.Instantiate copies a template with its children, components and fields.
 * Holder carries one field for each kind of reference under test, and the tests compare the copy's
 * fields with the template's by identity. References inside the copied tree must lead to the
 * matching objects in the copy, while references outside it stay shared.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class InstantiateTests
{
    sealed class Holder : Component
    {
        public GameObject? Target;
        public Holder? Peer;
        public Transform? Outside;
        public List<Holder> Friends = new();
        public float[] Speeds = [1, 2];
        /// <summary>
        /// The attribute leaves this null in a copy, even though the initializer fills it for a
        /// Holder made with new.
        /// </summary>
        [NotCloned] public object? Handle = new();
    }

    [Fact]
    public void Copies_point_into_the_copy_and_share_only_outside_references()
    {
        World.Reset();
        var outside = new GameObject("outside");
        var t = GameObject.CreateTemplate("enemy");
        t.Tag = "Enemy";
        t.Layer = 16;
        var child = new GameObject("eye", t.Transform);
        child.Transform.LocalPosition = new Vector2(0.5f, 1);
        var a = t.AddComponent<Holder>();
        var b = child.AddComponent<Holder>();
        // The two holders point at each other across parent and child, so copying has to cope with
        // a cycle.
        a.Target = child; a.Peer = b; a.Outside = outside.Transform; a.Friends.Add(b);
        b.Peer = a;

        var copy = GameObject.Instantiate(t, new Vector2(10, 0));
        var ca = copy.GetComponent<Holder>()!;
        var cchild = copy.Find("eye")!;
        var cb = cchild.GetComponent<Holder>()!;

        Assert.Equal(("Enemy", 16), (copy.Tag, copy.Layer));
        Assert.Same(cchild, ca.Target);
        Assert.Same(cb, ca.Peer);
        Assert.Same(ca, cb.Peer);
        Assert.Same(outside.Transform, ca.Outside);
        Assert.Same(cb, Assert.Single(ca.Friends));
        Assert.NotSame(a.Friends, ca.Friends);
        Assert.NotSame(a.Speeds, ca.Speeds);
        Assert.Null(ca.Handle);
        // The child keeps its local offset under the moved root: 10 + 0.5 across and 0 + 1 up.
        Assert.Equal(new Vector2(10.5f, 1), cchild.Transform.Position);
        // The template itself is untouched and never live.
        Assert.Same(child, a.Target);
        Assert.False(t.IsLive);
    }

    [Fact]
    public void Instantiate_of_a_component_returns_its_counterpart_under_the_parent()
    {
        World.Reset();
        var parent = new GameObject("level");
        var t = GameObject.CreateTemplate("coin");
        var h = t.AddComponent<Holder>();
        // Passing a component copies its whole object and returns the matching component of the
        // copy. Under a live parent the copy is live, though the template is not.
        var copy = GameObject.Instantiate(h, parent.Transform);
        Assert.NotSame(h, copy);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.True(copy.GameObject.IsLive);
    }
}
