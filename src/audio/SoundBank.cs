using Engine;

namespace Rubble;

/// <summary>
/// Every sound of the game as a synthesized recipe: the two background tunes, the nineteen effects in
/// table order and the button click. Rendered once when the sound owner is created.
/// </summary>
public static class SoundBank
{
    static Tone T(Waveform w, float f, float d, float end = 0, float vol = 1, float delay = 0, Envelope? env = null) =>
        new(w, f, d) { EndFrequency = end, Volume = vol, Delay = delay, Envelope = env ?? Envelope.Pluck };

    static readonly Envelope Short = new(0.002f, 0.04f, 0.5f, 0.03f);
    static readonly Envelope Held = new(0.01f, 0.1f, 0.7f, 0.15f);
    static readonly Envelope Burst = new(0.001f, 0.08f, 0.2f, 0.1f);

    public static readonly SoundRecipe[] Effects =
    [
        new("brick broken", T(Waveform.Noise, 900, 0.25f, 200, 0.8f, env: Burst), T(Waveform.Square, 180, 0.18f, 70, 0.5f, env: Short)),
        new("riddle broken", T(Waveform.Noise, 1400, 0.2f, 300, 0.6f, env: Burst), T(Waveform.Triangle, 880, 0.25f, 1320, 0.6f, 0.03f)),
        new("hostage freed", T(Waveform.Square, 523, 0.1f, vol: 0.4f), T(Waveform.Square, 659, 0.1f, vol: 0.4f, delay: 0.09f),
            T(Waveform.Square, 784, 0.1f, vol: 0.4f, delay: 0.18f), T(Waveform.Triangle, 1047, 0.35f, vol: 0.6f, delay: 0.27f, env: Held)),
        new("coin", T(Waveform.Square, 988, 0.07f, vol: 0.5f, env: Short), T(Waveform.Square, 1319, 0.22f, vol: 0.5f, delay: 0.07f)),
        new("pickaxe item", T(Waveform.Triangle, 400, 0.2f, 900, 0.7f), T(Waveform.Sine, 1800, 0.12f, 2400, 0.3f, 0.12f)),
        new("sausage", T(Waveform.Square, 220, 0.07f, 160, 0.5f, env: Short), T(Waveform.Square, 260, 0.09f, 180, 0.5f, 0.11f, Short),
            T(Waveform.Sine, 660, 0.2f, 990, 0.3f, 0.22f)),
        new("hazard rises", T(Waveform.Saw, 80, 0.45f, 220, 0.5f, env: Held) with { VibratoRate = 14, VibratoDepth = 0.6f }),
        new("hurt", T(Waveform.Saw, 620, 0.3f, 140, 0.6f), T(Waveform.Noise, 700, 0.12f, 0, 0.4f, env: Burst)),
        new("jump", T(Waveform.Square, 300, 0.16f, 620, 0.45f) with { Duty = 0.25f }),
        new("bounce", T(Waveform.Square, 250, 0.22f, 820, 0.45f) with { VibratoRate = 30, VibratoDepth = 0.5f }),
        new("landing", T(Waveform.Noise, 220, 0.1f, 80, 0.6f, env: Burst), T(Waveform.Sine, 110, 0.08f, 60, 0.5f)),
        new("level lost", T(Waveform.Triangle, 392, 0.3f, vol: 0.6f, env: Held), T(Waveform.Triangle, 311, 0.3f, vol: 0.6f, delay: 0.3f, env: Held),
            T(Waveform.Triangle, 262, 0.7f, 247, 0.6f, 0.6f, Held)),
        new("pause", T(Waveform.Sine, 660, 0.08f, vol: 0.5f), T(Waveform.Sine, 880, 0.12f, vol: 0.5f, delay: 0.08f)),
        new("enemy hit", T(Waveform.Noise, 1600, 0.08f, 400, 0.6f, env: Burst), T(Waveform.Square, 520, 0.15f, 190, 0.4f)),
        new("pickaxe thrown", T(Waveform.Noise, 3000, 0.16f, 1200, 0.35f, env: Burst), T(Waveform.Triangle, 820, 0.12f, 420, 0.35f)),
        new("spring", T(Waveform.Sine, 200, 0.35f, 1200, 0.6f) with { VibratoRate = 18, VibratoDepth = 0.8f }),
        new("level won", T(Waveform.Square, 523, 0.14f, vol: 0.35f), T(Waveform.Square, 659, 0.14f, vol: 0.35f, delay: 0.14f),
            T(Waveform.Square, 784, 0.14f, vol: 0.35f, delay: 0.28f), T(Waveform.Square, 1047, 0.6f, vol: 0.35f, delay: 0.42f, env: Held),
            T(Waveform.Triangle, 262, 1.0f, vol: 0.5f, delay: 0.42f, env: Held)),
        new("explosion", T(Waveform.Noise, 500, 0.8f, 60, 0.9f, env: new(0.002f, 0.25f, 0.3f, 0.4f)), T(Waveform.Sine, 110, 0.6f, 30, 0.7f)),
        new("fuse lit", T(Waveform.Noise, 5000, 0.6f, 3000, 0.25f, env: Held), T(Waveform.Sine, 1500, 0.05f, 900, 0.2f)),
    ];

    public static readonly SoundRecipe Click = new("click", T(Waveform.Sine, 1250, 0.05f, 900, 0.5f, env: Short));

    public static readonly MusicRecipe[] Tracks =
    [
        new("menu", 96,
            new MusicChannel(Waveform.Triangle, "C4 . E4 . G4 . E4 . F4 . A4 . C5 . A4 . G4 . B4 . D5 . B4 . C5 . . . - - - -") { Volume = 0.35f },
            new MusicChannel(Waveform.Sine, "C3 . . . F3 . . . G3 . . . C3 . . .") { Volume = 0.35f },
            new MusicChannel(Waveform.Square, "- - E5 - - - G5 - - - A5 - - - G5 - - - F5 - - - E5 - - - D5 - - - C5 -") { Volume = 0.12f, Duty = 0.25f }),
        new("play", 132,
            new MusicChannel(Waveform.Square, "E5 E5 - E5 - C5 E5 - G5 - - - G4 - - - C5 - - G4 - - E4 - - A4 - B4 - A#4 A4 -") { Volume = 0.18f, Duty = 0.25f },
            new MusicChannel(Waveform.Triangle, "C3 - G3 - C3 - G3 - F3 - C4 - F3 - C4 - G3 - D4 - G3 - D4 - C3 - G3 - C3 . . .") { Volume = 0.4f },
            new MusicChannel(Waveform.Noise, "C7 - - - C6 - - - C7 - - - C6 - C7 -") { Volume = 0.08f }),
    ];
}
