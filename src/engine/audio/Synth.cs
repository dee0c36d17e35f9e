namespace Engine;

/// <summary>Turns sound and music recipes into clips. Pure and deterministic: the same recipe gives the same samples.</summary>
public static class Synth
{
    const float MaxSeconds = 120f;
    /// <summary>The rate recipes render at unless they say otherwise: what most sound cards run at.</summary>
    public const int DefaultRate = 48000;
    /// <summary>The loudest sample a rendered clip may have, so no sample ever reaches full scale.</summary>
    public const float Ceiling = 0.9f;

    public static AudioClip Render(SoundRecipe recipe)
    {
        int rate = ValidRate(recipe.SampleRate, recipe.Name);
        float length = MathF.Min(recipe.Length, MaxSeconds);
        var buffer = new float[(int)MathF.Ceiling(length * rate)];
        foreach (var tone in recipe.Layers)
        {
            if (tone == null) continue;
            if (!(tone.Duration > 0) || !(tone.Frequency > 0))
            {
                Log.Warn($"sound '{recipe.Name}': a layer needs a positive duration and frequency; skipped");
                continue;
            }
            RenderTone(buffer, MathF.Max(0, tone.Delay), rate, tone.Wave, tone.Duty, tone.Seed, tone.Frequency, tone.EndFrequency,
                tone.Duration, tone.Volume, tone.Envelope, tone.VibratoRate, tone.VibratoDepth, wrap: false);
        }
        DcBlocker.Apply(buffer, rate, loop: false);
        Finish(buffer, recipe.Gain, recipe.TargetRms, rate / 20);
        return new AudioClip(recipe.Name, buffer, rate);
    }

    public static AudioClip Render(MusicRecipe recipe)
    {
        int rate = ValidRate(recipe.SampleRate, recipe.Name);
        if (!(recipe.Tempo > 0) || recipe.StepsPerBeat <= 0)
        {
            Log.Warn($"music '{recipe.Name}': tempo and steps per beat must be positive; the tune is silent");
            return new AudioClip(recipe.Name, new float[rate / 10], rate);
        }
        var parsed = new List<List<string>>();
        int steps = 0;
        foreach (var ch in recipe.Channels)
        {
            var tokens = (ch?.Notes ?? "").Split((char[])[' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries).ToList();
            parsed.Add(tokens);
            steps = Math.Max(steps, tokens.Count);
        }
        float stepSeconds = 60f / (recipe.Tempo * recipe.StepsPerBeat);
        float length = MathF.Min(steps * stepSeconds, MaxSeconds);
        var buffer = new float[Math.Max(1, (int)MathF.Round(length * rate))];

        for (int c = 0; c < recipe.Channels.Length; c++)
        {
            var ch = recipe.Channels[c];
            var tokens = parsed[c];
            if (ch == null || tokens.Count == 0) continue;
            for (int s = 0; s < steps; s++)
            {
                var (token, level) = Accent(tokens[s % tokens.Count]);
                if (token == "-" || token == ".") continue;
                double start = s * (double)stepSeconds;
                float volume = ch.Volume * level;
                if (ch.Kit != null && ch.Kit.TryGetValue(token, out var hit))
                {
                    foreach (var l in hit)
                        RenderTone(buffer, start + MathF.Max(0, l.Delay), rate, l.Wave, l.Duty, l.Seed * 7919 + s + 1, l.Frequency,
                            l.EndFrequency, l.Duration, volume * l.Volume, l.Envelope, l.VibratoRate, l.VibratoDepth, wrap: true);
                    continue;
                }
                if (!TryNoteFrequency(token, out float freq))
                {
                    Log.Warn($"music '{recipe.Name}': '{token}' is not a note; played as a rest");
                    continue;
                }
                int hold = 1;
                while (s + hold < steps && tokens[(s + hold) % tokens.Count] == ".") hold++;
                float duration = hold * stepSeconds;
                if (ch.Detune == 0)
                    RenderTone(buffer, start, rate, ch.Wave, ch.Duty, c * 7919 + s + 1, freq, 0, duration,
                        volume, ch.Envelope, ch.VibratoRate, ch.VibratoDepth, wrap: true);
                else
                    foreach (int sign in (ReadOnlySpan<int>)[-1, 1])
                    {
                        // Two voices a few cents apart: a slow beating that makes a held note breathe.
                        float detuned = freq * MathF.Pow(2f, sign * ch.Detune / 1200f);
                        RenderTone(buffer, start, rate, ch.Wave, ch.Duty, c * 7919 + s + 1 + sign, detuned, 0,
                            duration, volume * 0.6f, ch.Envelope, ch.VibratoRate, ch.VibratoDepth, wrap: true);
                    }
            }
        }
        DcBlocker.Apply(buffer, rate, loop: true);
        Finish(buffer, recipe.Gain, recipe.TargetRms, buffer.Length);
        return new AudioClip(recipe.Name, buffer, rate);
    }

    // "C4:60" is C4 at 60 %; a step without a level plays at full level, an unreadable level too.
    static (string Token, float Level) Accent(string step)
    {
        int colon = step.IndexOf(':');
        if (colon < 0) return (step, 1f);
        bool read = int.TryParse(step.AsSpan(colon + 1), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out int percent);
        return (step[..colon], read ? Math.Clamp(percent, 0, 100) / 100f : 1f);
    }

    /// <summary>Equal-tempered frequency of a note name such as "A4" (440 Hz), "C#5" or "Eb3".</summary>
    public static bool TryNoteFrequency(string note, out float frequency)
    {
        frequency = 0;
        if (string.IsNullOrEmpty(note) || note.Length < 2) return false;
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (semitone < 0) return false;
        int i = 1;
        if (note[i] == '#') { semitone++; i++; }
        else if (note[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(note.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out int octave) || octave < -1 || octave > 9) return false;
        int midi = (octave + 1) * 12 + semitone;
        frequency = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        return true;
    }

    static int ValidRate(int rate, string name)
    {
        // Multiples serve tools that render oversampled to measure what the normal rate folds back.
        if (rate is 44100 or 48000 or 88200 or 96000 or 176400 or 192000) return rate;
        Log.Warn($"'{name}': sample rate {rate} is not 44100 or 48000 (or a multiple up to 4x); {DefaultRate} used");
        return DefaultRate;
    }

    // A tone starts at its exact time, between samples if need be, so the same recipe is the same sound at
    // every rate. A looping tune wraps what runs past its end round to its start, so the end leads into the start.
    static void RenderTone(float[] buffer, double startSeconds, int rate, Waveform wave, float duty, int seed, float freq,
        float endFreq, float duration, float volume, Envelope env, float vibratoRate, float vibratoDepth, bool wrap)
    {
        long first = (long)Math.Ceiling(startSeconds * rate - 1e-9);
        double offset = first / (double)rate - startSeconds;
        int count = (int)Math.Ceiling((duration - offset) * rate);
        var osc = new Oscillator(wave, duty, seed, freq * offset);
        float ratio = endFreq > 0 ? endFreq / freq : 1f;
        for (int i = 0; i < count; i++)
        {
            long at = first + i;
            if (at >= buffer.Length)
            {
                if (!wrap) break;
                at %= buffer.Length;
            }
            float t = (float)(offset + (double)i / rate);
            float progress = t / duration;
            // Exponential slides sound even across octaves (a linear one rushes through the low end).
            float f = ratio == 1f ? freq : freq * MathF.Pow(ratio, progress);
            if (vibratoDepth != 0 && vibratoRate > 0)
                f *= MathF.Pow(2f, vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoRate * t) / 12f);
            buffer[at] += osc.Next(f / rate) * volume * env.LevelAt(t, duration);
        }
    }

    // The loudness is measured over windows of `window` samples (a whole loop for a tune, 50 ms for an effect)
    // and the loudest one is set to the target, so every sound sits at the level the mix expects.
    static void Finish(float[] buffer, float gain, float targetRms, int window)
    {
        if (!float.IsFinite(gain) || gain < 0) gain = 0.8f;
        if (targetRms > 0 && buffer.Length > 0)
        {
            float rms = LoudestRms(buffer, Math.Clamp(window, 1, buffer.Length));
            gain = rms > 1e-6f ? targetRms / rms : 0f;
        }
        float peak = 0;
        foreach (var v in buffer) peak = MathF.Max(peak, MathF.Abs(v * gain));
        // Where layers pile up past the ceiling the whole sound is turned down: clipping would add harmonics
        // that fold back as buzz.
        if (peak > Ceiling) gain *= Ceiling / peak;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= gain;
    }

    static float LoudestRms(float[] buffer, int window)
    {
        double best = 0;
        for (int start = 0; start + window <= buffer.Length; start += Math.Max(1, window / 2))
        {
            double sum = 0;
            for (int i = start; i < start + window; i++) sum += buffer[i] * buffer[i];
            best = Math.Max(best, sum / window);
        }
        return (float)Math.Sqrt(best);
    }
}
