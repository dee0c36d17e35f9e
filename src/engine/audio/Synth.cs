namespace Engine;

/// <summary>Turns sound and music recipes into clips. Pure and deterministic: the same recipe gives the same samples.</summary>
public static class Synth
{
    const float MaxSeconds = 120f;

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
            int start = (int)(MathF.Max(0, tone.Delay) * rate);
            RenderTone(buffer, start, rate, tone.Wave, tone.Frequency, tone.EndFrequency, tone.Duration, tone.Volume,
                tone.Envelope, tone.VibratoRate, tone.VibratoDepth, tone.Duty, tone.Seed);
        }
        Finish(buffer, recipe.Gain);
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
                var token = tokens[s % tokens.Count];
                if (token == "-" || token == ".") continue;
                if (!TryNoteFrequency(token, out float freq))
                {
                    Log.Warn($"music '{recipe.Name}': '{token}' is not a note; played as a rest");
                    continue;
                }
                int hold = 1;
                while (s + hold < steps && tokens[(s + hold) % tokens.Count] == ".") hold++;
                int start = (int)MathF.Round(s * stepSeconds * rate);
                RenderTone(buffer, start, rate, ch.Wave, freq, 0, hold * stepSeconds, ch.Volume, ch.Envelope,
                    ch.VibratoRate, ch.VibratoDepth, ch.Duty, seed: c * 7919 + s + 1);
            }
        }
        Finish(buffer, recipe.Gain);
        return new AudioClip(recipe.Name, buffer, rate);
    }

    /// <summary>Equal-tempered frequency of a note name such as "A4" (440 Hz), "C#5" or "Eb3".</summary>
    public static bool TryNoteFrequency(string note, out float frequency)
    {
        frequency = 0;
        if (string.IsNullOrEmpty(note) || note.Length < 2) return false;
        int semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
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
        if (rate is 22050 or 44100) return rate;
        Log.Warn($"'{name}': sample rate {rate} is not 22050 or 44100; 22050 used");
        return 22050;
    }

    static void RenderTone(float[] buffer, int start, int rate, Waveform wave, float freq, float endFreq, float duration,
        float volume, Envelope env, float vibratoRate, float vibratoDepth, float duty, int seed)
    {
        int count = (int)(duration * rate);
        double phase = 0;
        uint noiseState = (uint)seed * 2654435761u | 1u;
        float noiseValue = 0;
        float ratio = endFreq > 0 ? endFreq / freq : 1f;
        duty = Math.Clamp(duty, 0.01f, 0.99f);
        for (int i = 0; i < count; i++)
        {
            int at = start + i;
            if (at >= buffer.Length) break;
            float t = (float)i / rate;
            float progress = t / duration;
            // Exponential slides sound even across octaves (a linear one rushes through the low end).
            float f = ratio == 1f ? freq : freq * MathF.Pow(ratio, progress);
            if (vibratoDepth != 0 && vibratoRate > 0)
                f *= MathF.Pow(2f, vibratoDepth * MathF.Sin(2f * MathF.PI * vibratoRate * t) / 12f);
            double previous = phase;
            phase += f / rate;
            phase -= Math.Floor(phase);
            float p = (float)phase;
            float v = wave switch
            {
                Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
                Waveform.Square => p < duty ? 1f : -1f,
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Waveform.Saw => 2f * p - 1f,
                _ => NextNoise(ref noiseState, ref noiseValue, phase < previous || f >= rate * 0.5f || i == 0),
            };
            buffer[at] += v * volume * env.LevelAt(t, duration);
        }
    }

    // Sample-and-hold noise: a new random value once per period gives noise a pitch (low rumble, high hiss).
    static float NextNoise(ref uint state, ref float value, bool newPeriod)
    {
        if (!newPeriod) return value;
        state ^= state << 13; state ^= state >> 17; state ^= state << 5;
        value = (state / (float)uint.MaxValue) * 2f - 1f;
        return value;
    }

    static void Finish(float[] buffer, float gain)
    {
        if (!float.IsFinite(gain) || gain < 0) gain = 0.8f;
        // tanh keeps quiet parts linear and rounds off peaks where layers pile up, instead of hard clipping.
        for (int i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(buffer[i] * gain);
    }
}
