/*
 * Checks SoftwareMixer with sine clips made in memory. Tests play them as voices, collect the mix
 * through Pull, then compare samples with the source or measure jumps, peaks and RMS level. Each
 * Pull moves the voices on by the time it asks for, so Stop, SetVolume and IsPlaying act at the
 * point in the stream where the last Pull ended.
 */
using Engine;

namespace Engine.Tests;

public class AudioMixerTests
{
    const int Rate = 48000;

    static AudioClip Sine(string name, float seconds, float hz, float level = 0.5f)
    {
        var s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++) s[i] = level * MathF.Sin(2f * MathF.PI * hz * i / Rate);
        return new AudioClip(name, s, Rate);
    }

    /// <summary>
    /// The default chunk of 441 does not divide the 4800 samples of a 0.1 s clip, so loop seams
    /// fall inside a chunk; the last chunk is cut to what is left.
    /// </summary>
    static float[] Pull(SoftwareMixer mixer, float seconds, int chunk = 441)
    {
        var all = new float[(int)(seconds * Rate)];
        for (int at = 0; at < all.Length; at += chunk) mixer.Mix(all.AsSpan(at, Math.Min(chunk, all.Length - at)));
        return all;
    }

    static float LargestStep(ReadOnlySpan<float> s)
    {
        float m = 0;
        for (int i = 1; i < s.Length; i++) m = MathF.Max(m, MathF.Abs(s[i] - s[i - 1]));
        return m;
    }

    static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return (float)Math.Sqrt(sum / s.Length);
    }

    [Fact]
    public void A_loop_repeats_sample_exactly_with_no_gap_at_its_seam()
    {
        // 1000 Hz over exactly 0.1 s: a clip whose end leads into its start, pulled in chunks that straddle seams.
        var clip = Sine("loop", 0.1f, 1000);
        var mixer = new SoftwareMixer(Rate);
        mixer.Play(clip, 1f, loop: true);
        var heard = Pull(mixer, 0.5f);
        // The opening samples are skipped because a voice fades in; the clip still advances
        // meanwhile, so sample i matches i modulo the clip length.
        int fade = (int)(SoftwareMixer.FadeSeconds * Rate);
        var samples = clip.ToFloats();
        for (int i = fade; i < heard.Length; i++)
        {
            float expected = samples[i % clip.SampleCount];
            Assert.True(MathF.Abs(heard[i] - expected) < 1e-4f, $"sample {i}: {heard[i]} vs {expected}");
        }
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("mute")]
    [InlineData("switch")]
    public void Stopping_muting_and_switching_fade_instead_of_cutting(string change)
    {
        var tune = Sine("tune", 1f, 440, 0.8f);
        var other = Sine("other", 1f, 660, 0.8f);
        var mixer = new SoftwareMixer(Rate);
        int voice = mixer.Play(tune, 1f, loop: true);
        var before = Pull(mixer, 0.2f);
        switch (change)
        {
            case "stop": mixer.Stop(voice); break;
            case "mute": mixer.SetVolume(voice, 0f); break;
            default: mixer.Stop(voice); mixer.Play(other, 1f, loop: true); break;
        }
        // A muted voice goes on playing at zero volume, while a stopped one reports false at once,
        // before its fade has been pulled.
        Assert.Equal(change == "mute", mixer.IsPlaying(voice));
        var after = Pull(mixer, 0.2f);
        var joined = before.Concat(after).ToArray();
        // A 660 Hz sine at 0.8 moves at most 0.07 a sample; a cut would jump by up to 0.8.
        Assert.True(LargestStep(joined) < 0.08f, $"largest step {LargestStep(joined)}");
        // Leaves 0.1 s for the fades to finish. A sine at 0.8 has an RMS of 0.8 / √2, about 0.57.
        var tail = after.AsSpan((int)(0.1f * Rate));
        if (change == "switch") Assert.InRange(Rms(tail), 0.5f, 0.6f);
        else Assert.Equal(0f, Rms(tail));
        if (change == "stop") Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void One_shots_overlap_end_with_their_clip_and_the_sum_stays_below_full_scale()
    {
        var mixer = new SoftwareMixer(Rate);
        int a = mixer.Play(Sine("a", 0.1f, 300, 0.9f), 1f, loop: false);
        // Same pitch and same start, so the peaks coincide and would add to 1.8.
        int b = mixer.Play(Sine("b", 0.2f, 300, 0.9f), 1f, loop: false);
        var heard = Pull(mixer, 0.15f);
        Assert.False(mixer.IsPlaying(a));
        Assert.True(mixer.IsPlaying(b));
        Assert.True(heard.Max(MathF.Abs) < 0.96f, "two 0.9 sines add past 1 but bend below full scale");
        // The first 4800 samples are the 0.1 s in which both play; one voice alone could not pass
        // 0.9.
        Assert.True(heard.Take(4800).Max(MathF.Abs) > 0.9f, "both sound together at first");
    }
}
