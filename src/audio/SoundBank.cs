using System.Collections.Frozen;
using Engine;

namespace Rubble.Audio;

/// <summary>
/// Every sound of the game as a synthesized recipe: the tunes, the effects and the button click, each table keyed by
/// its own type. Rendered when the sound owner is created (effects) or first wanted (tunes).
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Tones that give no envelope get Envelope.Pluck, and an omitted end frequency is passed as 0.
    /// The positional order is wave, frequency, duration, end, volume, delay, so T(Waveform.Square,
    /// 260, 0.09f, 180, 0.5f, 0.11f, Short) glides from 260 to 180 at half volume and starts 0.11 s
    /// into the effect. Vibrato and duty have no parameter here; rows that need them add a "with"
    /// to the result.
    /// </summary>
    static Tone T(Waveform w, float f, float d, float end = 0, float vol = 1, float delay = 0, Envelope? env = null) =>
        new(w, f, d) { EndFrequency = end, Volume = vol, Delay = delay, Envelope = env ?? Envelope.Pluck };

    static readonly Envelope Short = new(0.002f, 0.04f, 0.5f, 0.03f);
    static readonly Envelope Held = new(0.01f, 0.1f, 0.7f, 0.15f);
    static readonly Envelope Burst = new(0.001f, 0.08f, 0.2f, 0.1f);
    static readonly Envelope Ring = new(0.002f, 0.2f, 0.2f, 0.08f);

    /// <summary>
    /// Falls back to 440 Hz for a name Synth cannot read. Throwing here would fail the static
    /// initializer and make the whole class unusable, but it also means a mistyped note is heard as
    /// a wrong pitch, not reported. Only the effects go through this; the tunes hand their note
    /// text to MusicChannel as it is.
    /// </summary>
    static float N(string note) => Synth.TryNoteFrequency(note, out float f) ? f : 440f;

    // Loudest-50 ms levels: effects sit several dB over the music; the coin is made hotter because it is played at 0.3
    // and must still ring out over the play tune.
    const float Fx = 0.126f, Soft = 0.1f, Loud = 0.16f, Coin = 0.3f;

    public static readonly FrozenDictionary<Sfx, SoundRecipe> Effects = new Dictionary<Sfx, SoundRecipe>
    {
        [Sfx.BrickBroken] = new("brick broken", T(Waveform.Noise, 900, 0.25f, 200, 0.8f, env: Burst), T(Waveform.Square, 180, 0.18f, 70, 0.5f, env: Short)) { TargetRms = Fx },
        [Sfx.RiddleBroken] = new("riddle broken", T(Waveform.Noise, 1400, 0.2f, 300, 0.6f, env: Burst), T(Waveform.Triangle, 880, 0.25f, 1320, 0.6f, 0.03f)) { TargetRms = Fx },
        [Sfx.HostageFreed] = new("hostage freed", T(Waveform.Square, N("E5"), 0.08f, vol: 0.4f, env: Short), T(Waveform.Square, N("G5"), 0.08f, vol: 0.4f, delay: 0.07f, env: Short),
            T(Waveform.Triangle, N("D6"), 0.3f, vol: 0.6f, delay: 0.14f, env: Held), T(Waveform.Triangle, N("B5"), 0.3f, vol: 0.35f, delay: 0.14f, env: Held))
        { TargetRms = Fx },
        // Coin: a quick upward scoop that opens into a high glassy ring an octave up, with a minor third shimmering over it.
        [Sfx.Coin] = new("coin", T(Waveform.Triangle, N("Eb6"), 0.05f, N("G6"), 0.6f, env: Short),
            T(Waveform.Sine, N("Eb7"), 0.3f, vol: 0.5f, delay: 0.035f, env: Ring), T(Waveform.Sine, N("Gb7"), 0.22f, vol: 0.25f, delay: 0.06f, env: Ring))
        { TargetRms = Coin },
        [Sfx.PickAxeItem] = new("pickaxe item", T(Waveform.Triangle, 400, 0.2f, 900, 0.7f), T(Waveform.Sine, 1800, 0.12f, 2400, 0.3f, 0.12f)) { TargetRms = Fx },
        [Sfx.Sausage] = new("sausage", T(Waveform.Square, 220, 0.07f, 160, 0.5f, env: Short), T(Waveform.Square, 260, 0.09f, 180, 0.5f, 0.11f, Short),
            T(Waveform.Sine, 660, 0.2f, 990, 0.3f, 0.22f))
        { TargetRms = Fx },
        [Sfx.HazardRises] = new("hazard rises", T(Waveform.Saw, 80, 0.45f, 220, 0.5f, env: Held) with { VibratoRate = 14, VibratoDepth = 0.6f }) { TargetRms = Soft },
        [Sfx.Hurt] = new("hurt", T(Waveform.Square, 620, 0.3f, 140, 0.6f) with { VibratoRate = 22, VibratoDepth = 0.7f },
            T(Waveform.Noise, 700, 0.12f, 0, 0.4f, env: Burst))
        { TargetRms = Loud },
        // Jump: a soft rising whoop over a puff of air, not a square sweep.
        [Sfx.Jump] = new("jump", T(Waveform.Triangle, 240, 0.15f, 540, 0.6f), T(Waveform.Noise, 2200, 0.06f, 900, 0.25f, env: Burst)) { TargetRms = Soft },
        [Sfx.Bounce] = new("bounce", T(Waveform.Triangle, 210, 0.22f, 760, 0.6f) with { VibratoRate = 30, VibratoDepth = 0.5f },
            T(Waveform.Sine, 110, 0.06f, 70, 0.4f))
        { TargetRms = Fx },
        [Sfx.Landing] = new("landing", T(Waveform.Noise, 220, 0.1f, 80, 0.6f, env: Burst), T(Waveform.Sine, 110, 0.08f, 60, 0.5f)) { TargetRms = Soft },
        // Lost: a falling minor line that settles a semitone under the home note, over a low C.
        [Sfx.LevelLost] = new("level lost", T(Waveform.Triangle, N("G4"), 0.2f, vol: 0.6f, env: Held), T(Waveform.Triangle, N("F4"), 0.2f, vol: 0.6f, delay: 0.2f, env: Held),
            T(Waveform.Triangle, N("Eb4"), 0.2f, vol: 0.6f, delay: 0.4f, env: Held), T(Waveform.Triangle, N("D4"), 0.3f, vol: 0.6f, delay: 0.6f, env: Held),
            T(Waveform.Square, N("B3"), 0.8f, vol: 0.3f, delay: 0.9f, env: Held) with { VibratoRate = 5, VibratoDepth = 0.3f },
            T(Waveform.Triangle, N("C3"), 1.1f, vol: 0.5f, delay: 0.6f, env: Held))
        { TargetRms = Fx },
        // Pause: a soft chime falling a major sixth.
        [Sfx.Pause] = new("pause", T(Waveform.Sine, N("C6"), 0.1f, vol: 0.5f, env: Ring), T(Waveform.Sine, N("Eb5"), 0.25f, vol: 0.5f, delay: 0.09f, env: Ring)) { TargetRms = Soft },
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

    /// <summary>
    /// Kept out of Effects, so it has no Sfx index. It is rendered in the same job but played
    /// through its own source, which lets a click sound without touching the effect source.
    /// </summary>
    public static readonly SoundRecipe Click = new("click", T(Waveform.Sine, 1250, 0.05f, 900, 0.5f, env: Short)) { TargetRms = Soft };

    /// <summary>Every tune as a recipe, written out from its score.</summary>
    public static readonly FrozenDictionary<Tune, MusicRecipe> Tracks = TuneBook.Scores.ToFrozenDictionary(kv => kv.Key, kv => Arranger.Recipe(kv.Value));
}
