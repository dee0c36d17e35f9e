/*
 * Checks the frame loop behind World.Step: how often Update and FixedUpdate run, and how time adds
 * up. Small counter components record their calls while the tests step the world with chosen frame
 * lengths and time scales. Step takes the unscaled frame time and returns the number of fixed
 * steps it ran.
 */
using Engine;

namespace Engine.Tests;

public class LoopTests
{
    sealed class StepCounter : Component
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    sealed class UpdateCounter : Component
    {
        public int Updates;
        public GameObject? showOnUpdate;
        protected override void Update()
        {
            Updates++;
            showOnUpdate?.SetActive(true);
            // Cleared after use, so the object is shown once, in the first update.
            showOnUpdate = null;
        }
    }

    [Fact]
    public void Showing_an_older_object_during_the_update_walk_runs_each_update_once()
    {
        World.Reset();
        // Created first, so it sorts before the objects that show it (a pooled object coming back).
        var older = new GameObject("older");
        var olderCounter = older.AddComponent<UpdateCounter>();
        older.SetActive(false);
        var shower = new GameObject("shower").AddComponent<UpdateCounter>(c => c.showOnUpdate = older);
        var after = new GameObject("after").AddComponent<UpdateCounter>();
        World.Current.Step(1f / 60);
        // Waking an object that sorts earlier shifts the list being walked; neither the shower may
        // run twice nor the one after it be skipped.
        Assert.Equal((1, 1), (shower.Updates, after.Updates));
        World.Current.Step(1f / 60);
        Assert.Equal((2, 2, 1), (shower.Updates, after.Updates, olderCounter.Updates));
    }

    /// <summary>
    /// The expected counts come from a fixed step of 1/50 second: 60 frames of 1/60 at scale 0.5
    /// make 0.5 seconds, so 25 steps. At scale 0 none run.
    /// </summary>
    [Theory]
    [InlineData(1f / 60, 1f, 60, 50)]
    [InlineData(1f / 50, 1f, 50, 50)]
    [InlineData(1f / 30, 1f, 30, 50)]
    [InlineData(1f / 60, 0.5f, 60, 25)]
    [InlineData(1f / 60, 0f, 60, 0)]
    // A one-second hitch is capped rather than replayed in full.
    [InlineData(1f, 1f, 1, 8)]
    public void Fixed_steps_follow_the_scaled_frame_time(float frame, float scale, int frames, int expected)
    {
        World.Reset();
        var c = new GameObject("c").AddComponent<StepCounter>();
        Time.TimeScale = scale;
        int reported = 0;
        for (int i = 0; i < frames; i++) reported += World.Current.Step(frame);
        Assert.Equal(expected, c.Steps);
        Assert.Equal(expected, reported);
    }

    [Fact]
    public void Frame_and_scaled_time_advance_with_the_time_scale()
    {
        World.Reset();
        Time.TimeScale = 0.5f;
        for (int i = 0; i < 60; i++) World.Current.Step(1f / 60);
        Assert.Equal(60, Time.FrameCount);
        // 60 frames of 1/60 second make 1 second unscaled and 0.5 at half scale, compared to three
        // decimals because float steps add up inexactly.
        Assert.Equal(0.5, Time.TimeSinceStart, 3);
        Assert.Equal(1.0, Time.UnscaledTime, 3);
    }
}
