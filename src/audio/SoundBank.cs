using System.Collections.Frozen;
using Engine;

namespace Rubble.Audio;

/// <summary>
/// Every sound of the game as a synthesized recipe: the tunes, the effects and the button click, each table keyed by
/// its own type. Rendered when the sound owner is created (effects) or first wanted (tunes).
/// </summary>
public static class SoundBank
{
    static Tone T(Waveform w, float f, float d, float end = 0, float vol = 1, float delay = 0, Envelope? env = null) =>
        new(w, f, d) { EndFrequency = end, Volume = vol, Delay = delay, Envelope = env ?? Envelope.Pluck };

    static readonly Envelope Short = new(0.002f, 0.04f, 0.5f, 0.03f);
    static readonly Envelope Held = new(0.01f, 0.1f, 0.7f, 0.15f);
    static readonly Envelope Burst = new(0.001f, 0.08f, 0.2f, 0.1f);

    static float N(string note) => Synth.TryNoteFrequency(note, out float f) ? f : 440f;

    // Loudest-50 ms levels: effects sit several dB over the music; the coin is made hotter because it is played at 0.3.
    const float Fx = 0.126f, Soft = 0.1f, Loud = 0.16f, Coin = 0.22f;

    public static readonly FrozenDictionary<Sfx, SoundRecipe> Effects = new Dictionary<Sfx, SoundRecipe>
    {
        [Sfx.BrickBroken] = new("brick broken", T(Waveform.Noise, 900, 0.25f, 200, 0.8f, env: Burst), T(Waveform.Square, 180, 0.18f, 70, 0.5f, env: Short)) { TargetRms = Fx },
        [Sfx.RiddleBroken] = new("riddle broken", T(Waveform.Noise, 1400, 0.2f, 300, 0.6f, env: Burst), T(Waveform.Triangle, 880, 0.25f, 1320, 0.6f, 0.03f)) { TargetRms = Fx },
        [Sfx.HostageFreed] = new("hostage freed", T(Waveform.Square, N("E5"), 0.08f, vol: 0.4f, env: Short), T(Waveform.Square, N("G5"), 0.08f, vol: 0.4f, delay: 0.07f, env: Short),
            T(Waveform.Triangle, N("D6"), 0.3f, vol: 0.6f, delay: 0.14f, env: Held), T(Waveform.Triangle, N("B5"), 0.3f, vol: 0.35f, delay: 0.14f, env: Held))
        { TargetRms = Fx },
        [Sfx.Coin] = new("coin", T(Waveform.Square, 988, 0.07f, vol: 0.5f, env: Short), T(Waveform.Square, 1319, 0.22f, vol: 0.5f, delay: 0.07f)) { TargetRms = Coin },
        [Sfx.PickAxeItem] = new("pickaxe item", T(Waveform.Triangle, 400, 0.2f, 900, 0.7f), T(Waveform.Sine, 1800, 0.12f, 2400, 0.3f, 0.12f)) { TargetRms = Fx },
        [Sfx.Sausage] = new("sausage", T(Waveform.Square, 220, 0.07f, 160, 0.5f, env: Short), T(Waveform.Square, 260, 0.09f, 180, 0.5f, 0.11f, Short),
            T(Waveform.Sine, 660, 0.2f, 990, 0.3f, 0.22f))
        { TargetRms = Fx },
        [Sfx.HazardRises] = new("hazard rises", T(Waveform.Saw, 80, 0.45f, 220, 0.5f, env: Held) with { VibratoRate = 14, VibratoDepth = 0.6f }) { TargetRms = Soft },
        [Sfx.Hurt] = new("hurt", T(Waveform.Square, 620, 0.3f, 140, 0.6f) with { VibratoRate = 22, VibratoDepth = 0.7f },
            T(Waveform.Noise, 700, 0.12f, 0, 0.4f, env: Burst))
        { TargetRms = Loud },
        [Sfx.Jump] = new("jump", T(Waveform.Square, 300, 0.16f, 620, 0.45f) with { Duty = 0.25f }) { TargetRms = Soft },
        [Sfx.Bounce] = new("bounce", T(Waveform.Square, 250, 0.22f, 820, 0.45f) with { VibratoRate = 30, VibratoDepth = 0.5f }) { TargetRms = Fx },
        [Sfx.Landing] = new("landing", T(Waveform.Noise, 220, 0.1f, 80, 0.6f, env: Burst), T(Waveform.Sine, 110, 0.08f, 60, 0.5f)) { TargetRms = Soft },
        // Lost: a falling minor line that settles a semitone under the home note, over a low C.
        [Sfx.LevelLost] = new("level lost", T(Waveform.Triangle, N("G4"), 0.2f, vol: 0.6f, env: Held), T(Waveform.Triangle, N("F4"), 0.2f, vol: 0.6f, delay: 0.2f, env: Held),
            T(Waveform.Triangle, N("Eb4"), 0.2f, vol: 0.6f, delay: 0.4f, env: Held), T(Waveform.Triangle, N("D4"), 0.3f, vol: 0.6f, delay: 0.6f, env: Held),
            T(Waveform.Square, N("B3"), 0.8f, vol: 0.3f, delay: 0.9f, env: Held) with { VibratoRate = 5, VibratoDepth = 0.3f },
            T(Waveform.Triangle, N("C3"), 1.1f, vol: 0.5f, delay: 0.6f, env: Held))
        { TargetRms = Fx },
        [Sfx.Pause] = new("pause", T(Waveform.Sine, 660, 0.08f, vol: 0.5f), T(Waveform.Sine, 880, 0.12f, vol: 0.5f, delay: 0.08f)) { TargetRms = Soft },
        [Sfx.EnemyHit] = new("enemy hit", T(Waveform.Noise, 1600, 0.08f, 400, 0.6f, env: Burst), T(Waveform.Square, 520, 0.15f, 190, 0.4f)) { TargetRms = Fx },
        [Sfx.PickAxeThrown] = new("pickaxe thrown", T(Waveform.Noise, 3000, 0.16f, 1200, 0.35f, env: Burst), T(Waveform.Triangle, 820, 0.12f, 420, 0.35f)) { TargetRms = Soft },
        [Sfx.Spring] = new("spring", T(Waveform.Sine, 200, 0.35f, 1200, 0.6f) with { VibratoRate = 18, VibratoDepth = 0.8f }) { TargetRms = Fx },
        // Won: a quick climb that overshoots and lands on a held high C over its chord.
        [Sfx.LevelWon] = new("level won", T(Waveform.Square, N("A4"), 0.11f, vol: 0.35f, env: Short), T(Waveform.Square, N("C5"), 0.11f, vol: 0.35f, delay: 0.11f, env: Short),
            T(Waveform.Square, N("F5"), 0.11f, vol: 0.35f, delay: 0.22f, env: Short), T(Waveform.Square, N("E5"), 0.16f, vol: 0.35f, delay: 0.33f),
            T(Waveform.Square, N("G5"), 0.16f, vol: 0.35f, delay: 0.49f), T(Waveform.Square, N("C6"), 0.8f, vol: 0.3f, delay: 0.65f, env: Held),
            T(Waveform.Triangle, N("E5"), 0.8f, vol: 0.4f, delay: 0.65f, env: Held), T(Waveform.Triangle, N("C3"), 1.1f, vol: 0.5f, delay: 0.33f, env: Held))
        { TargetRms = Fx },
        [Sfx.Explosion] = new("explosion", T(Waveform.Noise, 500, 0.8f, 60, 0.9f, env: new(0.002f, 0.25f, 0.3f, 0.4f)), T(Waveform.Sine, 110, 0.6f, 30, 0.7f)) { TargetRms = Loud },
        [Sfx.FuseLit] = new("fuse lit", T(Waveform.Noise, 5000, 0.6f, 3000, 0.25f, env: Held), T(Waveform.Sine, 1500, 0.05f, 900, 0.2f)) { TargetRms = 0.06f },
    }.ToFrozenDictionary();

    public static readonly SoundRecipe Click = new("click", T(Waveform.Sine, 1250, 0.05f, 900, 0.5f, env: Short)) { TargetRms = Soft };

    // Every tune loops: its last bar leads back into its first. Eight steps a bar (two a beat), chords held
    // by two soft detuned saws so no tune falls silent between its notes.
    static readonly Envelope Lead = new(0.006f, 0.12f, 0.6f, 0.05f);
    static readonly Envelope Bell = new(0.003f, 0.35f, 0.25f, 0.12f);
    static readonly Envelope Bass = new(0.004f, 0.12f, 0.65f, 0.03f);
    static readonly Envelope Pad = new(0.12f, 0.3f, 0.75f, 0.2f);
    static readonly Envelope Hit = new(0.001f, 0.06f, 0f, 0.02f);

    static MusicChannel LeadLine(Waveform w, float vol, params string[] bars) =>
        new(w, string.Join(" | ", bars)) { Volume = vol, Envelope = Lead, Duty = 0.25f, VibratoRate = 5.5f, VibratoDepth = 0.12f };
    static MusicChannel BellLine(float vol, params string[] bars) => new(Waveform.Triangle, string.Join(" | ", bars)) { Volume = vol, Envelope = Bell };
    static MusicChannel BassLine(params string[] bars) => new(Waveform.Triangle, string.Join(" | ", bars)) { Volume = 0.42f, Envelope = Bass };
    static MusicChannel PadLine(params string[] chords) =>
        new(Waveform.Saw, string.Join(" | ", Array.ConvertAll(chords, c => c + " . . . . . . ."))) { Volume = 0.09f, Envelope = Pad, Detune = 9 };
    static MusicChannel Drums(string pattern, float vol = 0.09f) => new(Waveform.Noise, pattern) { Volume = vol, Envelope = Hit };

    /// <summary>Loudness of a loop played at volume 1; the play tunes are made twice as loud because levels start them at 0.5.</summary>
    const float Quiet = 0.063f, Play = 0.126f;

    public static readonly FrozenDictionary<Tune, MusicRecipe> Tracks = WithSharedTunes(new Dictionary<Tune, MusicRecipe>
    {
        [Tune.Loading] = new("loading", 96,
            BellLine(0.34f, "E4 . G4 . C5 . . .", "B4 . A4 . E4 . . .", "F4 . A4 . C5 . D5 .", "B4 . . . G4 . . .",
                "E4 . G4 . E5 . D5 .", "B4 . . . G4 . E4 .", "A4 . C5 . F5 . E5 D5", "D5 . . . . . . ."),
            new MusicChannel(Waveform.Sine, "C5 E5 G5 E5 C5 E5 G5 E5 | A4 C5 E5 C5 A4 C5 E5 C5 | F4 A4 C5 A4 F4 A4 C5 A4 | G4 B4 D5 B4 G4 B4 D5 B4 | " +
                "C5 E5 G5 E5 C5 E5 G5 E5 | B4 E5 G5 E5 B4 E5 G5 E5 | A4 C5 F5 C5 A4 C5 F5 C5 | B4 D5 G5 D5 B4 D5 G5 D5")
            { Volume = 0.08f, Envelope = Bell },
            BassLine("C3 . . . G2 . . .", "A2 . . . E3 . . .", "F2 . . . C3 . . .", "G2 . . . D3 . . .",
                "C3 . . . G2 . . .", "E2 . . . B2 . . .", "F2 . . . C3 . . .", "G2 . . . B2 . . ."),
            PadLine("G3", "E3", "A3", "B3", "G3", "G3", "A3", "B3"),
            PadLine("E4", "C4", "C4", "D4", "E4", "E4", "C4", "D4"))
        { TargetRms = Quiet },
        [Tune.Meadow] = new("play meadow", 138,
            LeadLine(Waveform.Square, 0.3f, "G4 . B4 D5 . C5 B4 A4", "B4 . . G4 E4 . G4 .", "A4 . C5 E5 . D5 C5 B4", "A4 . . . F#4 . A4 .",
                "G4 . B4 D5 . E5 D5 B4", "D5 . F#5 . E5 D5 B4 .", "C5 . E5 D5 C5 . A4 B4", "G4 . . . . . D4 F#4"),
            BassLine("G2 . G3 . D3 . G3 .", "E2 . E3 . B2 . E3 .", "C3 . C4 . G3 . C4 .", "D3 . D4 . A3 . F#3 .",
                "G2 . G3 . D3 . G3 .", "B2 . B3 . F#3 . B3 .", "C3 . G3 . D3 . A3 .", "G2 . D3 . G3 . D3 ."),
            PadLine("G3", "E3", "C4", "D4", "G3", "B3", "C4", "G3"),
            PadLine("B3", "G3", "E4", "F#4", "B3", "D4", "E4", "B3"),
            Drums("A2 - C8 - A2 A2 C8 -"))
        { TargetRms = Play },
        [Tune.Menu] = new("menu", 108,
            LeadLine(Waveform.Square, 0.28f, "C5 . A4 . F4 A4 C5 .", "D5 . . F5 . D5 A4 .", "Bb4 . D5 . F5 . D5 Bb4", "C5 . . . E5 . G5 .",
                "F5 . . E5 . C5 A4 .", "C5 . E5 . A4 . . .", "Bb4 D5 F5 . G5 E5 C5 .", "F5 . . . . . C5 ."),
            BassLine("F2 . C3 . F3 . C3 .", "D2 . A2 . D3 . A2 .", "Bb2 . F3 . Bb2 . F3 .", "C3 . G3 . C3 . E3 .",
                "F2 . C3 . F3 . C3 .", "A2 . E3 . A2 . E3 .", "Bb2 . F3 . C3 . G3 .", "F2 . C3 . F3 . C3 ."),
            PadLine("A3", "F3", "D4", "E4", "A3", "C4", "D4", "A3"),
            PadLine("C4", "A3", "F4", "G4", "C4", "E4", "F4", "C4"),
            Drums("A2 - C8 - D3 - C8 C8", 0.07f))
        { TargetRms = Quiet },
        [Tune.Map] = new("map", 100,
            new MusicChannel(Waveform.Triangle, "A4 . . F#4 . D4 E4 F#4 | G4 . E4 . C4 . E4 . | D4 . G4 . B4 . A4 G4 | F#4 . . . . . A4 . | " +
                "D5 . . C5 . A4 F#4 A4 | C5 . . G4 . E4 G4 . | B4 . A4 G4 D4 . G4 . | A4 . . . C#5 . E5 .")
            { Volume = 0.4f, Envelope = Lead, VibratoRate = 5f, VibratoDepth = 0.15f },
            BassLine("D3 . A2 . D3 . F#3 .", "C3 . G2 . C3 . E3 .", "G2 . D3 . G2 . B2 .", "D3 . A2 . D3 . A2 .",
                "D3 . A2 . D3 . F#3 .", "C3 . G2 . C3 . E3 .", "G2 . D3 . G2 . B2 .", "A2 . E3 . A2 . C#3 ."),
            PadLine("F#3", "E3", "B3", "A3", "F#3", "E3", "B3", "C#4"),
            PadLine("A3", "G3", "D4", "D4", "A3", "G3", "D4", "E4"),
            Drums("A2 - - C8 D3 - - C8", 0.06f))
        { TargetRms = Quiet },
        [Tune.Cave] = new("play cave", 126,
            LeadLine(Waveform.Square, 0.26f, "A4 . . . C5 . B4 A4", "E5 . . . . . D5 .", "C5 . A4 . F4 . A4 C5", "B4 . . . G4 . . .",
                "A4 . C5 E5 A5 . G5 E5", "F5 . E5 . D5 . C5 .", "D5 . F5 . A5 . G5 F5", "E5 . . . G#4 . B4 ."),
            new MusicChannel(Waveform.Saw, "A2 A2 E3 A2 C3 A2 G2 A2 | A2 A2 E3 A2 C3 A2 G2 A2 | F2 F2 C3 F2 A2 F2 E2 F2 | G2 G2 D3 G2 B2 G2 F2 G2 | " +
                "A2 A2 E3 A2 C3 A2 G2 A2 | A2 A2 E3 A2 C3 A2 G2 A2 | D2 D2 A2 D2 F2 D2 C3 D2 | E2 E2 B2 E2 G#2 E2 D3 E2")
            { Volume = 0.22f, Envelope = Bass },
            PadLine("A3", "A3", "F3", "G3", "A3", "A3", "F3", "E3"),
            PadLine("C4", "E4", "A3", "B3", "C4", "E4", "A3", "G#3"),
            Drums("A2 - C8 C8 D3 - C8 -", 0.1f))
        { TargetRms = Play },
        [Tune.SnowyPeaks] = new("play snow", 112,
            BellLine(0.36f, "B4 . E5 . F#5 . G5 .", "E5 . . . B4 . . .", "D5 . G5 . A5 . B5 .", "A5 . F#5 . D5 . . .",
                "E5 . G5 F#5 E5 . B4 .", "C5 . E5 . G5 . E5 .", "A4 . C5 . E5 . D5 C5", "B4 . . . D#5 . F#5 ."),
            // The same line three steps late and softer: an echo off the peaks.
            BellLine(0.13f, "- - - B4 . E5 . F#5", ". G5 . E5 . . . B4", ". . . D5 . G5 . A5", ". B5 . A5 . F#5 . D5",
                ". . . E5 . G5 F#5 E5", ". B4 . C5 . E5 . G5", ". E5 . A4 . C5 . E5", ". D5 C5 B4 . . . D#5"),
            BassLine("E2 . . . B2 . . .", "C3 . . . G2 . . .", "G2 . . . D3 . . .", "D3 . . . A2 . . .",
                "E2 . . . B2 . . .", "C3 . . . G2 . . .", "A2 . . . E3 . . .", "B2 . . . F#2 . . ."),
            PadLine("G3", "E3", "B3", "F#3", "G3", "E3", "C4", "D#4"),
            PadLine("B3", "B3", "D4", "A3", "B3", "G3", "E4", "F#4"),
            Drums("- - C8 - - - C8 C9", 0.05f))
        { TargetRms = Play },
        [Tune.SkyRamparts] = new("play sky", 144,
            LeadLine(Waveform.Square, 0.26f, "F4 . Bb4 . D5 . . C5", "C5 . . . A4 . F4 .", "G4 . Bb4 D5 G5 . F5 D5", "Eb5 . . . Bb4 . G4 .",
                "F4 . Bb4 . D5 . F5 .", "A5 . G5 F5 C5 . . .", "Eb5 . D5 C5 F5 . Eb5 C5", "Bb4 . . . . . F4 A4") with
            { Duty = 0.5f },
            BassLine("Bb2 . F3 . Bb2 F3 Bb3 F3", "F2 . C3 . F2 C3 F3 C3", "G2 . D3 . G2 D3 G3 D3", "Eb2 . Bb2 . Eb3 Bb2 G2 Bb2",
                "Bb2 . F3 . Bb2 F3 Bb3 F3", "F2 . C3 . F2 C3 A2 C3", "Eb2 . Bb2 . F2 . C3 .", "Bb2 . F3 . D3 . F2 ."),
            PadLine("D4", "C4", "D4", "G3", "D4", "C4", "G3", "D4"),
            PadLine("F4", "A3", "Bb3", "Bb3", "F4", "A3", "Bb3", "F4"),
            Drums("A2 - C8 A2 D3 - C8 C8", 0.1f))
        { TargetRms = Play },
        [Tune.Bonus] = new("bonus", 168,
            LeadLine(Waveform.Saw, 0.2f, "G5 . . . Eb5 . C5 .", "Ab5 . G5 . Eb5 . . .", "F5 . D5 . Bb4 . D5 F5", "G5 . . . B4 . D5 .",
                "C6 . . . G5 . Eb5 G5", "Ab5 . C6 . Ab5 . Eb5 .", "F5 G5 Ab5 . G5 F5 D5 .", "B4 . D5 . G5 . . .") with
            { Detune = 6 },
            new MusicChannel(Waveform.Square, "C5 G4 Eb5 G4 C5 G4 Eb5 G4 | C5 Ab4 Eb5 Ab4 C5 Ab4 Eb5 Ab4 | D5 Bb4 F5 Bb4 D5 Bb4 F5 Bb4 | D5 B4 G5 B4 D5 B4 G5 B4")
            { Volume = 0.08f, Duty = 0.125f, Envelope = Bell },
            BassLine("C2 C3 C2 C3 C2 C3 C2 C3", "Ab1 Ab2 Ab1 Ab2 Ab1 Ab2 Ab1 Ab2", "Bb1 Bb2 Bb1 Bb2 Bb1 Bb2 Bb1 Bb2", "G1 G2 G1 G2 G1 G2 B1 D2"),
            PadLine("Eb4", "Eb4", "D4", "D4"),
            PadLine("G4", "C4", "F4", "B3"),
            Drums("A2 C8 D3 C8 A2 A2 D3 C8", 0.11f))
        { TargetRms = Play },
    });

    static FrozenDictionary<Tune, MusicRecipe> WithSharedTunes(Dictionary<Tune, MusicRecipe> d)
    {
        d[Tune.Forest] = d[Tune.Meadow] with { Name = "play forest" };
        d[Tune.LavaFields] = d[Tune.Cave] with { Name = "play lava fields" };
        return d.ToFrozenDictionary();
    }
}
