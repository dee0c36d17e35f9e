/*
 * Checks the order of a component's lifecycle calls by having a probe write each one to a list.
 */
using Engine;

namespace Platform.Tests;

public class LifecycleTests
{
    sealed class Probe : Component
    {
        /// <summary>
        /// Static, so it outlives the world and has to be cleared before use.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Label = "";
        protected override void Awake() => Calls.Add(Label + ".Awake");
        protected override void OnEnable() => Calls.Add(Label + ".OnEnable");
        protected override void Start() => Calls.Add(Label + ".Start");
        protected override void Update() => Calls.Add(Label + ".Update");
        protected override void OnDisable() => Calls.Add(Label + ".OnDisable");
        protected override void OnDestroy() => Calls.Add(Label + ".OnDestroy");
    }

    [Fact]
    public void Lifecycle_runs_in_order()
    {
        World.Reset();
        Probe.Calls.Clear();
        var go = new GameObject("a");
        // The label is set in the callback, before Awake runs; otherwise the first entry would
        // lack its "a".
        go.AddComponent<Probe>(p => p.Label = "a");
        World.Current.Step(1f / 60);
        go.SetActive(false);
        // Already inactive, so destroying it must not add a second OnDisable.
        GameObject.Destroy(go);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.OnDisable", "a.OnDestroy" }, Probe.Calls);
    }
}
