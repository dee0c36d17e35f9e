/*
 * Builds the pitched voices that can fill a tune's Band, leaving their notes to the arranger. Each
 * method creates a new channel from a waveform, a default volume and one of the shared envelopes,
 * so a changed envelope alters every voice built on it. Volumes set the balance between voices
 * before any mix.
 */
using Engine;

namespace Rubble.Audio;

/// <summary>The instrument colours the tunes pick from: channel templates whose notes the arranger writes.</summary>
public static class Instruments
{
    /// <summary>
    /// Attack, decay and release are times in seconds; the third number is the level held between
    /// decay and release.
    /// </summary>
    static readonly Envelope Sung = new(0.008f, 0.12f, 0.65f, 0.05f);
    static readonly Envelope Plucked = new(0.003f, 0.18f, 0.2f, 0.05f);
    static readonly Envelope Struck = new(0.002f, 0.4f, 0.15f, 0.1f);
    static readonly Envelope Breath = new(0.05f, 0.2f, 0.7f, 0.08f);
    /// <summary>
    /// At 120 beats a minute a step lasts 0.125 s, shorter than this 0.15 s attack, so a pad needs
    /// longer notes to reach full level.
    /// </summary>
    static readonly Envelope Swell = new(0.15f, 0.3f, 0.8f, 0.2f);
    static readonly Envelope Thump = new(0.003f, 0.15f, 0.55f, 0.03f);

    public static MusicChannel PulseLead(float duty, float volume = 0.34f) =>
        new(Waveform.Square, "") { Volume = volume, Duty = duty, Envelope = Sung, VibratoRate = 5.5f, VibratoDepth = 0.1f };
    public static MusicChannel SawLead(float volume = 0.3f) =>
        new(Waveform.Saw, "") { Volume = volume, Envelope = Sung, Detune = 7, VibratoRate = 6f, VibratoDepth = 0.12f };
    public static MusicChannel Flute(float volume = 0.5f) =>
        new(Waveform.Triangle, "") { Volume = volume, Envelope = Breath, VibratoRate = 4.8f, VibratoDepth = 0.18f };
    public static MusicChannel Bell(float volume = 0.5f) => new(Waveform.Triangle, "") { Volume = volume, Envelope = Struck };
    public static MusicChannel Glass(float volume = 0.45f) => new(Waveform.Sine, "") { Volume = volume, Envelope = Struck, VibratoRate = 3f, VibratoDepth = 0.05f };

    public static MusicChannel SoftPulse(float duty = 0.25f, float volume = 0.12f) => new(Waveform.Square, "") { Volume = volume, Duty = duty, Envelope = Sung };
    public static MusicChannel Pluck(Waveform wave = Waveform.Triangle, float volume = 0.14f) => new(wave, "") { Volume = volume, Envelope = Plucked };

    public static MusicChannel SawPad(float volume = 0.045f) => new(Waveform.Saw, "") { Volume = volume, Envelope = Swell, Detune = 9 };
    public static MusicChannel TrianglePad(float volume = 0.09f) => new(Waveform.Triangle, "") { Volume = volume, Envelope = Swell, Detune = 5 };
    public static MusicChannel SquarePad(float volume = 0.04f) => new(Waveform.Square, "") { Volume = volume, Duty = 0.35f, Envelope = Swell, Detune = 6 };

    public static MusicChannel TriangleBass(float volume = 0.45f) => new(Waveform.Triangle, "") { Volume = volume, Envelope = Thump };
    /// <summary>
    /// Volume comes before duty here, the reverse of PulseLead and SoftPulse, so name the arguments
    /// when swapping one for another.
    /// </summary>
    public static MusicChannel PulseBass(float volume = 0.2f, float duty = 0.5f) => new(Waveform.Square, "") { Volume = volume, Duty = duty, Envelope = Thump };
}
