/*
 * Exercises AudioSource against a NullAudioDevice, whose Voices list tells what is sounding, how
 * loud and how far along. Setup gives a test a new world, device and source; the test then plays
 * clips and moves time on with Run, which steps the world in fixed frames. Checks compare the
 * device's voices with the source's own IsPlaying and OneShotCount. The world, the device in use
 * and the log are static, so these tests can't run side by side.
 */
using Engine;

namespace Engine.Tests;

public class AudioSourceTests
{
    const float Frame = 1f / 60;

    /// <summary>
    /// The samples are all zero, since only the name and length matter here: 0.5 s gives 11025
    /// samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 22050)], 22050);

    /// <summary>
    /// Replaces the shared world and device, so it has to run before a test plays a sound or steps
    /// time.
    /// </summary>
    static (NullAudioDevice Device, AudioSource Source) Setup()
    {
        World.Reset();
        var device = new NullAudioDevice();
        AudioSystem.UseDevice(device);
        var source = new GameObject("sound").AddComponent<AudioSource>();
        return (device, source);
    }

    /// <summary>
    /// Adds up whole frames until the time is reached, so it can overshoot by about a frame; checks
    /// therefore stay well clear of a clip's end.
    /// </summary>
    static void Run(float seconds)
    {
        for (float t = 0; t < seconds; t += Frame) World.Current.Step(Frame);
    }

    [Fact]
    public void One_shots_play_at_volume_times_scale_and_mute_silences_them_without_stopping()
    {
        var (device, source) = Setup();
        source.Volume = 0.5f;
        source.PlayOneShot(Clip("coin", 1f), 0.6f);
        Assert.Equal(0.3f, Assert.Single(device.Voices).Volume, 0.0001f);

        source.Mute = true;
        Run(0.2f);
        Assert.Equal(0f, Assert.Single(device.Voices).Volume);
        Assert.True(source.IsPlaying, "a muted source keeps playing");

        source.Mute = false;
        // No frame has run since unmuting, so the setter itself has to reach the voice, and 0.5 ×
        // 0.6 must come back unchanged.
        Assert.Equal(0.3f, Assert.Single(device.Voices).Volume, 0.0001f);

        source.Volume = 1f;
        Assert.Equal(0.6f, Assert.Single(device.Voices).Volume, 0.0001f);
    }

    [Fact]
    public void A_one_shot_started_while_muted_is_silent()
    {
        var (device, source) = Setup();
        source.Mute = true;
        source.PlayOneShot(Clip("jump", 0.5f));
        Assert.Equal(0f, Assert.Single(device.Voices).Volume);
    }

    [Fact]
    public void Two_one_shots_overlap_and_each_ends_with_its_clip()
    {
        var (device, source) = Setup();
        source.PlayOneShot(Clip("jump", 0.5f));
        Run(0.1f);
        source.PlayOneShot(Clip("coin", 0.2f), 0.3f);
        Assert.Equal(new[] { "jump", "coin" }, device.Voices.Select(v => v.Clip.Name));

        // The coin started at 0.1 s and ended at 0.3 s; now, at 0.4 s, only the jump is left, and
        // it ends at 0.5 s.
        Run(0.3f);
        Assert.Equal("jump", Assert.Single(device.Voices).Clip.Name);
        Assert.True(source.IsPlaying);

        Run(0.3f);
        Assert.Empty(device.Voices);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.OneShotCount);
    }

    [Fact]
    public void Play_restarts_the_clip_and_Stop_cuts_the_clip_and_every_one_shot()
    {
        var (device, source) = Setup();
        source.Clip = Clip("music", 5f);
        source.Play();
        Run(0.5f);
        source.Play();
        // One voice at position 0 shows a restart: a second overlapping voice would fail Single,
        // and an ignored call would leave the position near 0.5 s.
        Assert.Equal(0f, Assert.Single(device.Voices).Position);

        source.PlayOneShot(Clip("a", 1f));
        source.PlayOneShot(Clip("b", 1f));
        Assert.Equal(3, device.Voices.Count);
        source.Stop();
        Assert.Empty(device.Voices);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_looping_source_keeps_playing_past_its_clip(bool loop, bool playingAfter)
    {
        var (_, source) = Setup();
        source.Clip = Clip("tune", 0.25f);
        source.Loop = loop;
        source.Play();
        Run(1f);
        Assert.Equal(playingAfter, source.IsPlaying);
    }

    [Fact]
    public void Sound_runs_in_real_time_while_the_game_is_paused()
    {
        var (_, source) = Setup();
        // World steps still pass 1/60 s each, so a 0.2 s clip ends within the 0.4 s run only if
        // sound ignores the time scale.
        Time.TimeScale = 0;
        source.PlayOneShot(Clip("pause", 0.2f));
        Run(0.4f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_source_hidden_while_sounding_and_shown_again_still_lets_go_of_its_ended_one_shots()
    {
        var (_, source) = Setup();
        source.PlayOneShot(Clip("jump", 0.2f));
        // Hidden with its one-shot unfinished, the source must drop that entry as well as the
        // later coin's, or the count stays above 0.
        source.GameObject.SetActive(false);
        source.GameObject.SetActive(true);
        source.PlayOneShot(Clip("coin", 0.2f));
        Run(0.4f);
        Assert.Equal(0, source.OneShotCount);
    }

    [Fact]
    public void Hiding_the_object_stops_its_sound()
    {
        var (device, source) = Setup();
        source.Clip = Clip("music", 5f);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Clip("fx", 1f));
        source.GameObject.SetActive(false);
        // Checked without a Run, so hiding must stop both the looping clip and the one-shot at
        // once.
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void Headless_play_is_silent_and_bad_calls_log_instead_of_failing()
    {
        var (device, source) = Setup();
        var logs = new List<string>();
        // The log event is static; the finally block takes this handler off again so that later
        // tests don't write to the list.
        Log.Written += logs.Add;
        try
        {
            source.Clip = Synth.Render(new SoundRecipe("click", new Tone(Waveform.Square, 880, 0.05f)));
            source.Play();
            Run(0.1f);
            Assert.False(device.IsAudible);
            Assert.Empty(logs);

            source.PlayOneShot(null);
            source.Clip = null;
            source.Play();
            // One message comes from the null one-shot and one from Play with no clip; neither
            // call may throw.
            Assert.Equal(2, logs.Count(l => l.Contains("without a clip")));
        }
        finally { Log.Written -= logs.Add; }
    }
}
