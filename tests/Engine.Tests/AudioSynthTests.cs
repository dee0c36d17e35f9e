/*
 * Renders sound and music recipes with Synth and measures the samples, since a waveform has no
 * single right answer to compare with. Peak tells whether a stretch is audible or silent and how
 * loud it is, while ZeroCrossings stands in for pitch. Tests of tunes cut the samples into steps
 * and check each by itself. The remaining tests cover note names, repeatable noise and the bytes
 * WavEncoder writes.
 */
using System.Buffers.Binary;
using Engine;

namespace Engine.Tests;

public class AudioSynthTests
{
    /// <summary>
    /// Counts changes of sign, with zero taken as positive. A plain wave crosses twice a period, so
    /// one second of 440 Hz gives about 880.
    /// </summary>
    static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine, 48000)]
    [InlineData(Waveform.Square, 44100)]
    [InlineData(Waveform.Triangle, 48000)]
    [InlineData(Waveform.Saw, 48000)]
    [InlineData(Waveform.Noise, 44100)]
    public void Recipe_lasts_until_its_last_layer_ends_and_is_audible(Waveform wave, int rate)
    {
        var recipe = new SoundRecipe("fx",
            new Tone(wave, 440, 0.2f),
            new Tone(wave, 660, 0.25f) { Delay = 0.1f })
        { SampleRate = rate };

        var clip = Synth.Render(recipe);

        Assert.Equal(rate, clip.SampleRate);
        // The second layer starts at 0.1 s and lasts 0.25 s, so it ends at 0.35 s, after the first
        // layer's 0.2 s.
        Assert.Equal(0.35f, clip.Length, 0.001f);
        Assert.True(clip.Peak() > 0.2f, $"peak {clip.Peak()}");
        // The second layer alone sounds in its last stretch.
        var tail = clip.ToFloats().AsSpan((int)(0.25f * rate), (int)(0.05f * rate));
        float tailPeak = 0;
        foreach (var s in tail) tailPeak = MathF.Max(tailPeak, MathF.Abs(s));
        Assert.True(tailPeak > 0.1f, $"tail peak {tailPeak}");
    }

    [Fact]
    public void Tone_has_its_pitch_and_a_slide_ends_at_the_end_frequency()
    {
        var flat = Synth.Render(new SoundRecipe("a", new Tone(Waveform.Sine, 440, 1f) { Envelope = Envelope.Flat }) { SampleRate = 44100 });
        // The flat envelope keeps the tone sounding for the whole second; 870 to 890 crossings
        // allow 435 to 445 Hz.
        Assert.InRange(ZeroCrossings(flat.ToFloats()), 870, 890);

        var slide = Synth.Render(new SoundRecipe("up", new Tone(Waveform.Sine, 200, 1f) { EndFrequency = 800, Envelope = Envelope.Flat }) { SampleRate = 44100 });
        int tenth = 4410;
        // Crossings per tenth of a second are twice the frequency / 10.
        Assert.InRange(ZeroCrossings(slide.ToFloats().AsSpan(0, tenth)), 40, 50);
        // A steady 800 Hz would give 160 crossings here. The range allows 725 to 825 Hz, because
        // the pitch is still rising through this last tenth.
        Assert.InRange(ZeroCrossings(slide.ToFloats().AsSpan(slide.SampleCount - tenth)), 145, 165);
    }

    [Fact]
    public void Piled_up_layers_are_turned_down_below_full_scale()
    {
        var loud = new SoundRecipe("loud",
            new Tone(Waveform.Square, 100, 0.1f) { Volume = 1, Envelope = Envelope.Flat },
            new Tone(Waveform.Square, 100, 0.1f) { Volume = 1, Envelope = Envelope.Flat },
            new Tone(Waveform.Square, 100, 0.1f) { Volume = 1, Envelope = Envelope.Flat })
        { Gain = 1 };
        var clip = Synth.Render(loud);
        // Three equal layers in step add up to three times one layer's level. The upper bound
        // catches clipping, the lower one a mix turned down too far.
        Assert.InRange(clip.Peak(), 0.85f, Synth.Ceiling);
    }

    [Fact]
    public void Noise_is_the_same_for_the_same_recipe()
    {
        var r = new SoundRecipe("boom", new Tone(Waveform.Noise, 3000, 0.2f) { EndFrequency = 200, Seed = 5 });
        // Renders twice instead of reusing one clip, so noise drawn from a generator that isn't
        // restarted from the recipe would differ.
        Assert.Equal(Synth.Render(r).ToFloats(), Synth.Render(r).ToFloats());
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("Bb3", 233.08f)]
    [InlineData("F#2", 92.50f)]
    public void Note_names_map_to_equal_tempered_frequencies(string note, float hz)
    {
        // Names count in semitones from A4 = 440 Hz: Bb3 is 11 below, and 440 × 2^(-11/12) is
        // 233.08.
        Assert.True(Synth.TryNoteFrequency(note, out float f));
        Assert.Equal(hz, f, 0.02f);
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("Cx4")]
    [InlineData("")]
    public void Bad_note_names_are_refused(string note) => Assert.False(Synth.TryNoteFrequency(note, out _));

    [Fact]
    public void Tune_lasts_its_steps_holds_notes_and_rests_in_silence()
    {
        var logs = new List<string>();
        Log.Written += logs.Add;
        try
        {
            // 120 bpm, 2 steps a beat: 0.25 s a step; 8 steps = 2 s. The bass line repeats to the melody's length.
            var tune = new MusicRecipe("tune", 120,
                new MusicChannel(Waveform.Square, "C4 . - - E4 Q9 G4 -"),
                new MusicChannel(Waveform.Triangle, "C2 -"))
            { SampleRate = 48000 };
            var clip = Synth.Render(tune);
            // A quarter of a second at 48000 samples a second: 12000 samples.
            int step = 48000 / 4;

            // Eight melody steps of 0.25 s set the length; the two-step bass line doesn't shorten
            // it.
            Assert.Equal(2f, clip.Length, 0.001f);
            var s = clip.ToFloats();
            // Step 1 is the melody's "." while the bass rests, so what sounds here can only be the
            // held C4.
            Assert.True(Peak(s.AsSpan(step, step)) > 0.1f, "a held note keeps sounding");
            // The bass plays on even steps, so step 2 sounds just before this one. Skipping 400
            // samples, about 8 ms, lets that note die away first.
            Assert.True(Peak(s.AsSpan(3 * step + 400, step - 400)) < 0.002f, "both channels rest in step 3");
            Assert.True(Peak(s.AsSpan(6 * step, step)) > 0.1f, "the bass repeats under G4");
            // Step 5 holds Q9 in the melody and a rest in the bass. The 400 samples left out at
            // each end keep the neighbouring notes from counting.
            Assert.True(Peak(s.AsSpan(5 * step + 400, step - 800)) < 0.002f, "a bad note is a rest");
            // The unreadable note must also be named in the log, so a typing slip in a tune can be
            // found.
            Assert.Contains(logs, l => l.Contains("'Q9'"));
        }
        finally { Log.Written -= logs.Add; }
    }

    [Fact]
    public void A_step_level_scales_its_note_and_a_kit_name_plays_its_hit()
    {
        // 120 bpm, 2 steps a beat: 0.25 s a step. Gain fixed so the levels of the steps compare.
        var kit = new Dictionary<string, Tone[]> { ["K"] = [new Tone(Waveform.Sine, 150, 0.2f) { EndFrequency = 50 }] };
        var tune = new MusicRecipe("accents", 120,
            new MusicChannel(Waveform.Sine, "A4 A4:50 - - - -"),
            new MusicChannel(Waveform.Noise, "- - K - K:25 -") { Kit = kit })
        { SampleRate = 48000, Gain = 0.5f };
        var s = Synth.Render(tune).ToFloats();
        int step = 48000 / 4;
        // The number after the colon is a percentage: A4:50 peaks at half of the plain A4. The kit
        // channel rests in both steps, so it adds nothing to either peak.
        Assert.Equal(0.5f, Peak(s.AsSpan(step, step)) / Peak(s.AsSpan(0, step)), 0.05f);
        float kick = Peak(s.AsSpan(2 * step, step));
        Assert.True(kick > 0.1f, "the kit's hit sounds where it is named");
        // K:25 in step 4 is measured against the plain K in step 2. The melody rests in both,
        // leaving the hit alone.
        Assert.Equal(0.25f, Peak(s.AsSpan(4 * step, step)) / kick, 0.05f);
        // The hit falls in pitch: fewer zero crossings in its second half than in its first.
        Assert.True(ZeroCrossings(s.AsSpan(2 * step + step / 2, step / 4)) < ZeroCrossings(s.AsSpan(2 * step, step / 4)));
    }

    /// <summary>
    /// The largest distance from zero on either side; an empty span gives 0.
    /// </summary>
    static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0;
        foreach (var v in s) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    [Fact]
    public void Wav_bytes_carry_the_rate_and_the_quantized_samples()
    {
        var clip = new AudioClip("w", new[] { 0f, 1f, -1f, 0.5f, 2f }, 22050);
        var b = WavEncoder.Encode(clip);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        // The RIFF size field leaves out the eight bytes of the tag and the field itself.
        Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)));
        // The data size is in bytes: five samples of two bytes each.
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)));
        // Samples follow the 44-byte header as 16-bit little-endian values.
        short S(int i) => BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + 2 * i));
        // Full scale is 32767 both ways, so -1 gives -32767, not -32768. A half is 16383.5,
        // rounded to 16384, and the out-of-range 2 is held at 32767 instead of wrapping round.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767 }, new[] { S(0), S(1), S(2), S(3), S(4) });
    }
}
