namespace Engine;

/// <summary>
/// One band-limited voice: sine, square (any duty), triangle, saw or pitched noise. The square and saw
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

    /// <param name="phase">Where in its first cycle (0..1) the voice starts.</param>
    public Oscillator(Waveform wave, float duty, int seed, double phase = 0)
    {
        this.wave = wave;
        this.duty = Math.Clamp(duty, 0.01f, 0.99f);
        this.phase = phase - Math.Floor(phase);
        noiseState = (uint)seed * 2654435761u | 1u;
        noiseNow = 0;
        noiseNext = 0;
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
            _ => Noise(t, cyclesPerSample >= 0.5f),
        };
        phase += dt;
        if (phase >= 1.0)
        {
            phase -= Math.Floor(phase);
            if (wave == Waveform.Noise) { noiseNow = noiseNext; noiseNext = NextRandom(); }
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

    // Pitched noise: a new random value once per period, glided to in a straight line, so the noise has a pitch
    // (low rumble, high hiss) and no steps to fold back.
    float Noise(float t, bool white)
    {
        if (white) { noiseNow = noiseNext; noiseNext = NextRandom(); return noiseNow; }
        return noiseNow + (noiseNext - noiseNow) * t;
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
