/*
 * Runs coroutines on a stepped world and counts how often they resume. Each test resets the static
 * world, starts iterators on a Host component, advances World.Current by fixed frames and then
 * reads a counter or list that the iterators changed. No wall-clock time is involved: even the
 * real-time waits advance with the steps.
 */
using System.Collections;
using Engine;

namespace Engine.Tests;

public class RoutineTests
{
    sealed class Host : Component
    {
        public int Ticks;
        /// <summary>
        /// Calls wait again for each round and raises Ticks only once that wait is over, so Ticks
        /// counts finished waits. The loop has no end of its own.
        /// </summary>
        public IEnumerator Count(Func<object?> wait)
        {
            while (true) { yield return wait(); Ticks++; }
        }
    }

    const float Frame = 1f / 60;

    static Host MakeHost() => new GameObject("host").AddComponent<Host>();

    [Theory]
    // Scaled waits stand still at time scale 0; real-time waits do not.
    [InlineData(false, 1f, 120, 4)]
    [InlineData(false, 0f, 120, 0)]
    [InlineData(true, 0f, 120, 4)]
    [InlineData(false, 2f, 60, 4)]
    public void Waits_follow_scaled_or_real_time(bool realTime, float scale, int frames, int expected)
    {
        World.Reset();
        var host = MakeHost();
        host.StartCoroutine(host.Count(() => realTime ? new WaitForSecondsRealtime(0.5f) : new WaitForSeconds(0.5f)));
        Time.TimeScale = scale;
        // 120 frames of 1/60 s make 2 s, so four 0.5 s waits fit only if each takes 30 frames; one
        // extra frame per wait would need 124 and leave 3 ticks.
        for (int i = 0; i < frames; i++) World.Current.Step(Frame);
        Assert.Equal(expected, host.Ticks);
    }

    [Fact]
    public void Null_waits_one_frame_and_conditions_wait_until_true()
    {
        World.Reset();
        var host = MakeHost();
        bool open = false;
        int passed = 0;
        IEnumerator Gate() { yield return new WaitUntil(() => open); passed++; }
        host.StartCoroutine(host.Count(() => null));
        host.StartCoroutine(Gate());
        // Three ticks in three steps mean the first yield was already reached before the first
        // step resumed the routine.
        for (int i = 0; i < 3; i++) World.Current.Step(Frame);
        Assert.Equal(3, host.Ticks);
        Assert.Equal(0, passed);
        open = true;
        World.Current.Step(Frame);
        Assert.Equal(1, passed);
    }

    [Fact]
    public void Hiding_or_destroying_the_owner_stops_its_routines_for_good()
    {
        World.Reset();
        var hidden = MakeHost();
        var destroyed = MakeHost();
        hidden.StartCoroutine(hidden.Count(() => null));
        destroyed.StartCoroutine(destroyed.Count(() => null));
        World.Current.Step(Frame);
        hidden.GameObject.SetActive(false);
        GameObject.Destroy(destroyed.GameObject);
        // Showing the object again before the next step proves that hiding drops the routine
        // rather than pausing it.
        hidden.GameObject.SetActive(true);
        for (int i = 0; i < 5; i++) World.Current.Step(Frame);
        Assert.Equal(1, hidden.Ticks);
        Assert.Equal(1, destroyed.Ticks);
        Assert.Equal(0, World.Current.Routines.Count);
    }

    [Fact]
    public void A_routine_can_wait_for_another_and_for_nested_iterators()
    {
        World.Reset();
        var host = MakeHost();
        var order = new List<string>();
        IEnumerator Inner() { yield return new WaitForSeconds(0.1f); order.Add("inner"); }
        IEnumerator Outer()
        {
            // Yields the bare iterator first, then the handle from StartCoroutine. Without the
            // second wait, "outer" would land before the second "inner".
            yield return Inner();
            var r = host.StartCoroutine(Inner());
            yield return r;
            order.Add("outer");
        }
        host.StartCoroutine(Outer());
        for (int i = 0; i < 30; i++) World.Current.Step(Frame);
        Assert.Equal(new[] { "inner", "inner", "outer" }, order);
    }
}
