/*
 * Checks which unset [Wired] fields Wiring.Missing reports, and that loading a scene with such a
 * field logs the fault once. The nested components each set up a case: fields of several types, a
 * list that would create its items if they were read, and a wire left null by every build. Each
 * test resets the current world first, because Missing looks through that world and leftover
 * objects could add to the result.
 */
using Engine;

namespace Engine.Tests;

public class WiringTests
{
    sealed class Holder : Component
    {
        [Wired] public Transform? target;
        [Wired] public GameObject?[] parts = [];
        [Wired] public string scene = "";
        public Transform? optional;
    }

    [Theory]
    [InlineData(true, true, true, "")]
    [InlineData(false, true, true, "target")]
    [InlineData(true, false, true, "parts")]
    [InlineData(true, true, false, "scene")]
    public void Each_unset_wired_field_is_named_and_optional_ones_are_not(bool target, bool parts, bool scene, string missing)
    {
        World.Reset();
        var host = new GameObject("Host");
        // On an inactive child, as a hidden panel is.
        var child = new GameObject("Child", host.Transform);
        child.SetActive(false);
        child.AddComponent<Holder>(h =>
        {
            // A skipped assignment leaves the field at its initial value, null for target and an
            // empty string for scene.
            if (target) h.target = host.Transform;
            // A slot left empty counts as unwired, as a missing array does.
            h.parts = parts ? [host] : [null];
            if (scene) h.scene = "Menu";
            h.optional = null;
        });
        var found = Wiring.Missing(World.Current);
        // With missing as "parts" the one expected line is "Holder.parts on 'Child' is not wired";
        // an empty missing expects no line, although optional is null.
        Assert.Equal(missing == "" ? [] : [$"Holder.{missing} on 'Child' is not wired"], found.Select(m => m.ToString()));
    }

    /// <summary>A list whose items are made when asked for, counting how many were.</summary>
    sealed class MadeOnDemand : IReadOnlyList<object>
    {
        public int Made { get; private set; }
        public int Count => 3;
        /// <summary>
        /// The enumerator reads through here too, so looking at any item raises Made, while asking
        /// for Count does not.
        /// </summary>
        public object this[int index] { get { Made++; return new object(); } }
        public IEnumerator<object> GetEnumerator() { for (int i = 0; i < Count; i++) yield return this[i]; }
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    sealed class Lazy : Component
    {
        [Wired] public IReadOnlyList<object> items = [];
    }

    [Fact]
    public void A_wired_list_that_makes_its_items_on_demand_counts_as_set_and_none_is_made()
    {
        World.Reset();
        var list = new MadeOnDemand();
        new GameObject("Host").AddComponent<Lazy>(l => l.items = list);
        Assert.Empty(Wiring.Missing(World.Current));
        Assert.Equal(0, list.Made);
    }

    sealed class Unwired : Component
    {
        [Wired] public Transform? target = null;
    }

    [Fact]
    public void A_scene_built_with_a_missing_wire_writes_one_error_line_however_often_it_is_built()
    {
        World.Reset();
        var lines = new List<string>();
        // The event outlives the test, so the handler must come off in the finally; two lines.Add
        // delegates compare equal, which lets -= find it.
        Log.Written += lines.Add;
        try
        {
            World.Current.Scenes.Register("Broken", () => new GameObject("Broken").AddComponent<Unwired>());
            World.Current.Scenes.LoadImmediately("Broken");
            World.Current.Scenes.LoadImmediately("Broken");
        }
        finally { Log.Written -= lines.Add; }
        // Other log lines are filtered out, leaving one wiring line for two loads.
        Assert.Equal(["error: Unwired.target on 'Broken' is not wired"], lines.Where(l => l.Contains("wired", StringComparison.Ordinal)));
    }
}
