using Engine;

namespace Rubble.Audio;

/// <summary>The scale a tune's melodies walk on, as semitones over its home note.</summary>
public enum Mode { Major, Minor, Dorian, Mixolydian, Lydian, HarmonicMinor, Phrygian }

/// <summary>The voices of a tune, each measured and mixed on its own.</summary>
public enum Part { Lead, Counter, Arp, Pad, Bass, Drums }

/// <summary>
/// A tune as its composer writes it: home note and scale, tempo, the instruments, and the passes in the order they
/// play. Sixteen steps a bar (four a beat).
/// </summary>
public sealed record Score(string Name, float Tempo, string Home, Mode Mode, Band Band, params Pass[] Form)
{
    /// <summary>Loudness of the whole loop at volume 1 (RMS over the loop); the play tunes are made twice as loud as
    /// the screens' because levels start them at 0.5.</summary>
    public float TargetRms { get; init; } = 0.126f;
    /// <summary>Midi note the lead keeps round; the line folds an octave when it strays more than a seventh from it.</summary>
    public int LeadCentre { get; init; } = 76;

    public int Bars => Form.Sum(p => p.Section.Bars);
    public float Seconds => Bars * 240f / Tempo;
}

/// <summary>
/// A stretch of a tune: its chords (one or two a bar, as numerals over the home note: "I", "vi", "bVII", "V7",
/// "ii IV" for two in a bar), the lead's rhythm per bar ("x" a note, "." hold, "-" rest; cycled) and its moves (scale
/// steps from the note before; cycled). Notes on beats one and three land on the chord.
/// </summary>
public sealed record Section(string Name, string[] Chords, string[] Rhythm, int[] Moves)
{
    public int Bars => Chords.Length;
}

/// <summary>One play of a section, with what is added or left out this time round.</summary>
public sealed record Pass(Section Section)
{
    /// <summary>Semitones the whole pass is lifted (a key change).</summary>
    public int Lift { get; init; }
    public bool Lead { get; init; } = true;
    public bool Counter { get; init; }
    public bool Arp { get; init; }
    public bool Pad { get; init; } = true;
    /// <summary>The bass pattern by name in the band's table; null for none.</summary>
    public string? Bass { get; init; } = "main";
    /// <summary>The drum pattern by name in <see cref="Grooves"/>; null for none.</summary>
    public string? Drums { get; init; } = "main";
    /// <summary>A drum fill in the pass's last bar, leading into the next.</summary>
    public bool Fill { get; init; }
    /// <summary>Percent level of the lead, counter, arp and bass this pass (the drums follow their pattern).</summary>
    public int Level { get; init; } = 100;
}

/// <summary>
/// The instruments of a tune: each a channel template whose notes the arranger writes, plus the bass patterns
/// ("R" root, "5" fifth, "8" octave, "3" third, "." hold, "-" rest, lower-case "r" a soft root) and the drum kit.
/// </summary>
public sealed record Band(MusicChannel Lead, MusicChannel Counter, MusicChannel Arp, MusicChannel Pad, MusicChannel Bass,
    IReadOnlyDictionary<string, string> BassPatterns, DrumKit Kit)
{
    /// <summary>Steps between arp notes (2 = eighths, 1 = sixteenths).</summary>
    public int ArpEvery { get; init; } = 2;
    /// <summary>The counter line's rhythm over a bar.</summary>
    public string CounterRhythm { get; init; } = "x.......x.......";
    /// <summary>Lowest midi note of the bass's roots (its octave runs up from here).</summary>
    public int BassFloor { get; init; } = 36;
}
