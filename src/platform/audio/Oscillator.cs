namespace Engine;

/// <summary>
/// One band-limited voice: sine, square (any duty), triangle, saw or pitched noise. The square, saw and noise
/// steps are smoothed with polyBLEP so their harmonics above half the sample rate do not fold back as buzz, and
/// the square is centred so a narrow duty carries no DC.
/// </summary>
public struct Oscillator
{
    readonly Waveform wave;
    readonly float duty;
    double phase;
    uint noiseState;
    float noiseNow, noiseNext;
    // Half the height of the noise's last step, smoothed away over the sample after it.
    float stepHalf;

    public Oscillator(Waveform wave, float duty, int seed)
    {
        this.wave = wave;
        this.duty = Math.Clamp(duty, 0.01f, 0.99f);
        phase = 0;
        noiseState = (uint)seed * 2654435761u | 1u;
        noiseNow = 0;
        noiseNext = 0;
        stepHalf = 0;
        noiseNow = NextRandom();
        noiseNext = NextRandom();
    }

    /// <summary>The next sample at <paramref name="cyclesPerSample"/> (frequency ÷ sample rate).</summary>
    public float Next(float cyclesPerSample)
    {
        float dt = Math.Clamp(cyclesPerSample, 1e-7f, 0.5f);
        float t = (float)phase;
        float v = wave switch
        {
            Waveform.Sine => MathF.Sin(2f * MathF.PI * t),
            Waveform.Square => Square(t, dt),
            Waveform.Triangle => 1f - 4f * MathF.Abs(t - 0.5f),
            Waveform.Saw => 2f * t - 1f - PolyBlep(t, dt),
            _ => Noise(t, dt, cyclesPerSample >= 0.5f),
        };
        phase += dt;
        if (phase >= 1.0)
        {
            phase -= Math.Floor(phase);
            if (wave == Waveform.Noise)
            {
                stepHalf = 0.5f * (noiseNext - noiseNow);
                noiseNow = noiseNext;
                noiseNext = NextRandom();
            }
        }
        return v;
    }

    float Square(float t, float dt)
    {
        float v = t < duty ? 1f : -1f;
        v += PolyBlep(t, dt);
        float fall = t - duty;
        if (fall < 0) fall += 1f;
        v -= PolyBlep(fall, dt);
        // The mean of a duty-d square is 2d − 1; taking it off keeps narrow pulses centred.
        return v - (2f * duty - 1f);
    }

    // Sample-and-hold noise: a new random value once per period gives noise a pitch (low rumble, high hiss).
    // Each step is smoothed over the sample before and the sample after it.
    float Noise(float t, float dt, bool white)
    {
        if (white) { noiseNow = noiseNext; noiseNext = NextRandom(); return noiseNow; }
        if (t > 1f - dt) { float x = (t - 1f) / dt; return noiseNow + 0.5f * (noiseNext - noiseNow) * (1f + x) * (1f + x); }
        if (t < dt) { float x = t / dt; return noiseNow - stepHalf * (1f - x) * (1f - x); }
        return noiseNow;
    }

    /// <summary>
    /// The polyBLEP residual of a unit rising step at phase 0, for a phase <paramref name="t"/> advancing
    /// <paramref name="dt"/> a sample: a two-sample polynomial that rounds the jump off.
    /// </summary>
    public static float PolyBlep(float t, float dt)
    {
        if (t < dt) { float x = t / dt; return x + x - x * x - 1f; }
        if (t > 1f - dt) { float x = (t - 1f) / dt; return x * x + x + x + 1f; }
        return 0f;
    }

    float NextRandom()
    {
        noiseState ^= noiseState << 13; noiseState ^= noiseState >> 17; noiseState ^= noiseState << 5;
        return (noiseState / (float)uint.MaxValue) * 2f - 1f;
    }
}
