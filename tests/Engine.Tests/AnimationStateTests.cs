/*
 * Checks how AnimationState moves time along its tracks, raises Start, Complete and Event, and
 * poses a Skeleton. All but the time-scale test take a fresh state, skeleton and log from Make,
 * set animations on tracks and call Update with chosen steps. Where bones are checked, Apply comes
 * first, because Update alone does not write the pose to the skeleton. The time-scale test drives
 * a SkeletonAnimation component through world steps instead. The expected numbers rest on the
 * animations in SkeletonFixture, so a change there changes results here.
 */
using Engine;

namespace Engine.Tests;

public class AnimationStateTests
{
    static (AnimationState state, Skeleton skeleton, List<string> log) Make()
    {
        var data = SkeletonFixture.Data();
        var state = new AnimationState(data);
        var log = new List<string>();
        // Completions are logged as "C:" plus the animation name and events by bare name, so one
        // joined string checks both kinds and their order.
        state.Complete += e => log.Add("C:" + e.AnimationName);
        state.Event += (e, ev) => log.Add(ev.Name);
        return (state, new Skeleton(data), log);
    }

    [Fact]
    public void Non_looping_animation_completes_once_at_its_end_and_holds_its_last_pose()
    {
        var (state, skeleton, log) = Make();
        var entry = state.SetAnimation(0, "once", false)!;
        state.Update(0.6f);
        Assert.Empty(log);
        // This step reaches 1.2 s, past the end at 1 s, and raises Complete; the next one must not
        // raise it again.
        state.Update(0.6f);
        state.Update(0.6f);
        Assert.Equal(new[] { "C:once" }, log);
        Assert.True(entry.IsComplete);
        state.Apply(skeleton);
        Assert.Equal(90, skeleton.FindBone("root")!.Rotation, 3);
        Assert.Same(entry, state.GetCurrent(0));
    }

    // "loop" lasts 1 s with event a at 0 and b at 0.5.
    [Theory]
    [InlineData(new[] { 0.25f }, "a")]
    [InlineData(new[] { 0.25f, 0.25f, 0.25f }, "a b")]                 // b lands exactly on a step: once
    [InlineData(new[] { 0.75f, 0.5f }, "a b C:loop a")]                // across a wrap
    [InlineData(new[] { 1f, 0.25f }, "a b C:loop a")]                  // a step ending exactly on the loop end
    [InlineData(new[] { 2.6f }, "a b C:loop a b C:loop a b")]          // two loop ends in one step, in order
    [InlineData(new[] { 0.5f, 0f, 0f, 0.25f }, "a b")]                 // empty steps repeat nothing
    public void Looping_animation_fires_each_event_crossed_once_and_completes_at_every_loop_end(float[] steps, string expected)
    {
        var (state, _, log) = Make();
        state.SetAnimation(0, "loop", true);
        foreach (var s in steps) state.Update(s);
        // The log is read only after the last step, so a row fixes the order of entries, not which
        // step added each.
        Assert.Equal(expected, string.Join(' ', log));
    }

    [Fact]
    public void Events_carry_their_payload()
    {
        var (state, _, _) = Make();
        AnimationEvent? seen = null;
        state.Event += (_, ev) => { if (ev.Name == "b") seen = ev; };
        state.SetAnimation(0, "loop", true);
        // Passes b at 0.5 s but stops short of the loop end at 1 s, so b is crossed once.
        state.Update(0.6f);
        Assert.NotNull(seen);
        Assert.Equal((3, 1.5f, "x"), (seen!.Int, seen.Float, seen.String));
    }

    [Fact]
    public void Unknown_animation_is_logged_and_leaves_the_track_as_it_is()
    {
        var (state, _, _) = Make();
        var walk = state.SetAnimation(0, "walk", true);
        // Opened before the failing call so that its log line is caught.
        using var capture = new SkeletonFixture.LogCapture();
        Assert.Null(state.SetAnimation(0, "fly", true));
        Assert.Same(walk, state.GetCurrent(0));
        Assert.Contains(capture.Lines, l => l.Contains("'fly'"));
    }

    [Fact]
    public void Track_one_overrides_what_it_keys_and_clearing_it_hands_control_back()
    {
        var (state, skeleton, _) = Make();
        state.SetAnimation(0, "walk", true);
        state.SetAnimation(1, "throw", false);
        state.Update(0.1f);
        state.Apply(skeleton);
        // The arm's keys count from 90, and its value does not include root's 10.
        Assert.Equal(90 + 45, skeleton.FindBone("arm")!.Rotation, 3); // throw's key, over walk's
        Assert.Equal(10, skeleton.FindBone("root")!.Rotation, 3);     // throw leaves root to walk

        state.ClearTrack(1);
        state.Apply(skeleton);
        Assert.Null(state.GetCurrent(1));
        Assert.Equal(90 + 20, skeleton.FindBone("arm")!.Rotation, 3);
    }

    [Fact]
    public void Clearing_a_track_from_its_completion_listener_works_like_the_throw_pattern()
    {
        var (state, skeleton, _) = Make();
        state.SetAnimation(0, "walk", true);
        state.Complete += e => { if (e.AnimationName == "throw") state.ClearTrack(1, 0); };
        state.SetAnimation(1, "throw", false);
        // Runs past the end of throw, so Complete is raised inside this Update and the listener
        // clears the track while it is being advanced.
        state.Update(0.6f);
        state.Apply(skeleton);
        Assert.Null(state.GetCurrent(1));
        Assert.Equal(90 + 20, skeleton.FindBone("arm")!.Rotation, 3);
    }

    [Fact]
    public void Cross_fade_blends_from_the_old_animation_and_ends_on_the_new_one()
    {
        var (state, skeleton, _) = Make();
        state.SetAnimation(0, "walk", true);
        state.Update(0.1f);
        // The fade length is set on the new entry before the next Update. After 0.1 s of 0.2 s the
        // weight is 0.5: 20 + (45 - 20) * 0.5 = 32.5.
        state.SetAnimation(0, "throw", false)!.MixDuration = 0.2f;
        state.Update(0.1f);
        state.Apply(skeleton);
        Assert.Equal(90 + 32.5f, skeleton.FindBone("arm")!.Rotation, 2); // halfway from 20 to 45
        Assert.Equal(5, skeleton.FindBone("root")!.Rotation, 2);          // walk's 10 fading to setup 0
        // Brings the fade to 0.25 s, past its 0.2 s, so nothing of walk remains.
        state.Update(0.15f);
        state.Apply(skeleton);
        Assert.Equal(90 + 45, skeleton.FindBone("arm")!.Rotation, 3);
        Assert.Equal(0, skeleton.FindBone("root")!.Rotation, 3);
    }

    [Fact]
    public void Queued_animation_takes_over_at_the_end_with_the_time_left_over()
    {
        var (state, _, log) = Make();
        var starts = new List<string>();
        state.Start += e => starts.Add(e.AnimationName);
        state.SetAnimation(0, "once", false);
        var next = state.AddAnimation(0, "loop", true)!;
        // One step of 1.25 s uses 1 s to finish once and hands 0.25 s to loop, enough to fire a at
        // 0 but not b at 0.5.
        state.Update(1.25f);
        Assert.Same(next, state.GetCurrent(0));
        Assert.Equal(0.25f, next.TrackTime, 4);
        Assert.Equal(new[] { "once", "loop" }, starts);
        Assert.Equal("C:once a", string.Join(' ', log));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    public void Nothing_advances_at_time_scale_zero(float worldScale, float stateScale)
    {
        World.Reset();
        var go = new GameObject("figure");
        var sa = go.AddComponent<SkeletonAnimation>(s => s.SkeletonData = SkeletonFixture.Data());
        var completes = 0;
        sa.AnimationState.Complete += _ => completes++;
        var entry = sa.AnimationState.SetAnimation(0, "once", false)!;
        Time.TimeScale = worldScale;
        sa.TimeScale = stateScale;
        // 120 steps of 1/60 s make 2 s, twice the length of once, so an ignored scale would show
        // as a completion and a turned root.
        for (int i = 0; i < 120; i++) World.Current.Step(1f / 60);
        Assert.Equal(0, entry.TrackTime);
        Assert.Equal(0, completes);
        Assert.Equal(0, sa.Skeleton.FindBone("root")!.Rotation, 3);

        Time.TimeScale = 1;
        sa.TimeScale = 1;
        // With both scales back at 1, 30 steps make 0.5 s, half of once and so half of its 90
        // degrees.
        for (int i = 0; i < 30; i++) World.Current.Step(1f / 60);
        Assert.Equal(0.5f, entry.TrackTime, 3);
        Assert.Equal(45, sa.Skeleton.FindBone("root")!.Rotation, 1);
    }
}
