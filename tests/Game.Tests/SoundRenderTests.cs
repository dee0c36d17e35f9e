using Engine;
using Rubble;

namespace Game.Tests;

/// <summary>Renders every effect and tune of the game and checks what a listener would hear as a fault.</summary>
[Collection(Isolated.Name)]
public class SoundRenderTests
{
    // Bounds: below full scale, a DC offset too small to move a speaker, no music pause longer than a
    // quarter-second, and folded-back energy at least 30 dB under the sound.
    const float MaxPeak = 0.96f, MaxDc = 0.003f, MaxSilenceSeconds = 0.25f, SilenceLevel = 0.001f, MaxAliasDb = -30f;
    const int Oversample = 4;

    public static TheoryData<string> Names()
    {
        var d = new TheoryData<string>();
        foreach (var r in SoundBank.Effects.Values) d.Add(r.Name);
        d.Add(SoundBank.Click.Name);
        foreach (var t in SoundBank.Tracks.Values) d.Add(t.Name);
        return d;
    }

    static (AudioClip Clip, bool Loop, Func<int, AudioClip> AtRate) Render(string name)
    {
        foreach (var t in SoundBank.Tracks.Values)
            if (t.Name == name) return (Synth.Render(t), true, rate => Synth.Render(t with { SampleRate = rate }));
        var effect = SoundBank.Effects.Values.Append(SoundBank.Click).First(r => r.Name == name);
        return (Synth.Render(effect), false, rate => Synth.Render(effect with { SampleRate = rate }));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_clip_renders_below_full_scale_centred_and_continuous(string name)
    {
        var (clip, loop, _) = Render(name);
        var s = clip.ToFloats();
        Assert.True(clip.SampleRate >= 44100, $"{name}: rendered at {clip.SampleRate} Hz");
        Assert.True(clip.Peak() < MaxPeak, $"{name}: peak {clip.Peak()}");
        double sum = 0;
        foreach (var v in s) sum += v;
        Assert.True(Math.Abs(sum / s.Length) < MaxDc, $"{name}: DC {sum / s.Length:0.0000}");

        float largest = 0;
        for (int i = 1; i < s.Length; i++) largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - 1]));
        if (loop)
        {
            // The seam is one more step of the tune: no bigger than the steps inside it.
            float seam = MathF.Abs(s[0] - s[^1]);
            Assert.True(seam <= largest, $"{name}: seam step {seam} over the largest inner step {largest}");
            Assert.True(LongestQuiet(s) < MaxSilenceSeconds * clip.SampleRate,
                $"{name}: {LongestQuiet(s) / (float)clip.SampleRate:0.000} s of silence inside the loop");
        }
        else Assert.True(MathF.Abs(s[^1]) < 0.01f && MathF.Abs(s[0]) < 0.01f, $"{name}: starts or ends on a step");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_clip_keeps_aliasing_far_below_the_sound(string name)
    {
        var (clip, _, atRate) = Render(name);
        double db = AliasDb(clip, atRate(clip.SampleRate * Oversample));
        Assert.True(db < MaxAliasDb, $"{name}: folded-back energy {db:0.0} dB");
    }

    static double AliasDb(AudioClip clip, AudioClip oversampled)
    {
        // The same recipe rendered four times finer and filtered down is the clip without anything folded back.
        var fine = oversampled.ToFloats();
        int n = Math.Min(clip.SampleCount, fine.Length / Oversample);
        // Long tunes: the first four seconds hold every voice already.
        n = Math.Min(n, 4 * clip.SampleRate);
        var reference = Decimate(fine, n);
        // Compare below 8 kHz: folded tones land there too, and polyBLEP's slight softening of the top octaves
        // (a tone colour, not a fault) stays out of the figure.
        var kernel = LowPass(8000f / clip.SampleRate, 129);
        var a = Filter(clip.ToFloats()[..n], kernel);
        var b = Filter(reference, kernel);
        double err = 0, sig = 0;
        for (int i = 0; i < n; i++) { err += (a[i] - b[i]) * (a[i] - b[i]); sig += b[i] * b[i]; }
        return 10 * Math.Log10(Math.Max(err, 1e-20) / Math.Max(sig, 1e-20));
    }

    static int LongestQuiet(ReadOnlySpan<float> s)
    {
        // Circular: a quiet end and a quiet start are one pause.
        int longest = 0, run = 0;
        for (int i = 0; i < 2 * s.Length; i++)
        {
            run = MathF.Abs(s[i % s.Length]) < SilenceLevel ? run + 1 : 0;
            longest = Math.Max(longest, Math.Min(run, s.Length));
        }
        return longest;
    }

    static float[] Decimate(float[] fine, int n)
    {
        var kernel = LowPass(0.45f / Oversample, 255);
        int half = kernel.Length / 2;
        var o = new float[n];
        for (int i = 0; i < n; i++)
        {
            double acc = 0;
            int centre = i * Oversample;
            for (int k = 0; k < kernel.Length; k++)
            {
                int j = centre + k - half;
                if ((uint)j < (uint)fine.Length) acc += kernel[k] * fine[j];
            }
            o[i] = (float)acc;
        }
        return o;
    }

    static float[] Filter(float[] x, float[] kernel)
    {
        int half = kernel.Length / 2;
        var o = new float[x.Length];
        for (int i = 0; i < x.Length; i++)
        {
            double acc = 0;
            for (int k = 0; k < kernel.Length; k++)
            {
                int j = i + k - half;
                if ((uint)j < (uint)x.Length) acc += kernel[k] * x[j];
            }
            o[i] = (float)acc;
        }
        return o;
    }

    // Windowed-sinc low-pass; cutoff as a fraction of the sample rate.
    static float[] LowPass(float cutoff, int taps)
    {
        var h = new float[taps];
        int m = taps - 1;
        double sum = 0;
        for (int i = 0; i < taps; i++)
        {
            double x = i - m / 2.0;
            double sinc = x == 0 ? 2 * cutoff : Math.Sin(2 * Math.PI * cutoff * x) / (Math.PI * x);
            double w = 0.42 - 0.5 * Math.Cos(2 * Math.PI * i / m) + 0.08 * Math.Cos(4 * Math.PI * i / m);
            h[i] = (float)(sinc * w);
            sum += h[i];
        }
        for (int i = 0; i < taps; i++) h[i] = (float)(h[i] / sum);
        return h;
    }
}
