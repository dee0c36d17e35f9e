/*
 * Turns a Score into note lines for the synthesizer, one token per sixteenth step: a note name
 * with an optional level, "." to hold or "-" to rest. Channels walks the passes of the form in
 * order; WriteLead fills the lead for a whole pass, then a step loop adds one token to each other
 * lane, which keeps the lanes aligned. The counter, arp and pad carry their position from pass to
 * pass, while the lead starts afresh in each. Chord numerals become midi notes through Parse, and
 * Nearest picks the chord tones the melodic voices move to. Recipe and LeadPitches both build on
 * Channels.
 */
using System.Globalization;
using Engine;

namespace Rubble.Audio;

/// <summary>
/// Writes a <see cref="Score"/> out as the channels the synthesizer plays: the lead walked from its moves and landed
/// on the chords, a counter line and an arp moving by the nearest chord tone, the pad's three voices led smoothly
/// from chord to chord, the bass patterns on the chord roots and the drum lanes. Pure: the same score gives the same
/// channels.
/// </summary>
public static class Arranger
{
    public const int StepsPerBar = 16;
    /// <summary>
    /// Half a bar: the length of one chord slot, and the spacing of the steps where the lead is
    /// pulled onto a chord tone.
    /// </summary>
    const int Strong = 8;

    /// <summary>
    /// Semitones above the key, one row per Mode value; ScaleNotes indexes by the enum's number, so
    /// the rows must keep the enum's order.
    /// </summary>
    static readonly int[][] Scales =
    [
        [0, 2, 4, 5, 7, 9, 11], [0, 2, 3, 5, 7, 8, 10], [0, 2, 3, 5, 7, 9, 10], [0, 2, 4, 5, 7, 9, 10],
        [0, 2, 4, 6, 7, 9, 11], [0, 2, 3, 5, 7, 8, 11], [0, 1, 3, 5, 7, 8, 10],
    ];
    /// <summary>
    /// Indexed by pitch class with C at 0. LeadPitches reads these names back through Midi, so the
    /// synthesizer must understand each spelling.
    /// </summary>
    static readonly string[] Names = ["C", "C#", "D", "Eb", "E", "F", "F#", "G", "Ab", "A", "Bb", "B"];

    /// <summary>The score's channels by part; the drums are three channels (kick, snare, hats).</summary>
    public static IReadOnlyDictionary<Part, MusicChannel[]> Channels(Score score)
    {
        int home = HomeNote(score.Home);
        var band = score.Band;
        var lanes = Enum.GetValues<Part>().ToDictionary(p => p, _ => new List<string>());
        var kick = new List<string>();
        var snare = new List<string>();
        var hats = new List<string>();
        // Declared outside the pass loop so that each voice moves on from where it last stood,
        // even after a pass in which it rested.
        int counter = 64, arpStep = 0;
        int[] pad = [55, 59, 62];
        foreach (var pass in score.Form)
        {
            int key = home + pass.Lift;
            // Two chords per bar, so step 24 (the middle of the second bar) reads index 3. The
            // section needs chords for all its bars, or the lookup runs off the end.
            var chords = pass.Section.Chords.SelectMany(bar => Halves(bar, key)).ToArray();
            Chord ChordAt(int step) => chords[step / Strong];
            int steps = pass.Section.Bars * StepsPerBar;
            var level = pass.Level;

            WriteLead(lanes[Part.Lead], pass, key, score, ChordAt, level);
            for (int s = 0; s < steps; s++)
            {
                var chord = ChordAt(s);
                // A chord repeated in the next slot is held, not struck again; the first step of a
                // pass always strikes, even if the previous pass ended on the same chord.
                bool chordStarts = s % Strong == 0 && (s == 0 || !ChordAt(s - 1).Equals(chord));
                int inBar = s % StepsPerBar;

                bool counterHit = pass.Counter && band.CounterRhythm[inBar] == 'x';
                // Passing its own pitch as the one to avoid nudges the line to move at each hit
                // instead of repeating a note.
                if (counterHit) counter = Nearest(chord.Tones, counter, 57, 71, avoid: counter);
                lanes[Part.Counter].Add(!pass.Counter ? "-" : counterHit ? Note(counter, level) : band.CounterRhythm[inBar] == '.' ? "." : "-");

                bool arpHit = pass.Arp && s % band.ArpEvery == 0;
                if (arpHit) arpStep++;
                lanes[Part.Arp].Add(arpHit ? Note(ArpNote(chord, arpStep), level) : pass.Arp ? "." : "-");

                if (!pass.Pad) lanes[Part.Pad].Add("-");
                else if (chordStarts)
                {
                    // Voices are set from the first up, each avoiding the one just placed. From
                    // 55, 59, 62 a C major chord gives 55, 60, 64: the last voice prefers 64 to
                    // 60, which costs 2 plus the penalty of 3.
                    for (int v = 0; v < pad.Length; v++) pad[v] = Nearest(chord.Tones, pad[v], 52, 70, avoid: v > 0 ? pad[v - 1] : -1);
                    lanes[Part.Pad].Add(string.Join('+', pad.Select(p => Note(p, 100))));
                }
                else lanes[Part.Pad].Add(".");

                lanes[Part.Bass].Add(BassStep(pass, band, chord, s, level));

                // The fill replaces the groove only in the last bar, from step 48 in a four-bar
                // pass, and only when the pass has drums.
                var groove = pass.Drums is { } name ? Grooves.All[pass.Fill && s >= steps - StepsPerBar ? "fill" : name] : null;
                kick.Add(Hit(groove?.Kick, inBar, "K"));
                snare.Add(Hit(groove?.Snare, inBar, "S"));
                hats.Add(Hit(groove?.Hats, inBar, "H"));
            }
        }

        var kit = band.Kit.Hits;
        MusicChannel Lane(MusicChannel template, List<string> line) => template with { Notes = string.Join(' ', line) };
        var padLines = SplitChords(lanes[Part.Pad]);
        return new Dictionary<Part, MusicChannel[]>
        {
            [Part.Lead] = [Lane(band.Lead, lanes[Part.Lead])],
            [Part.Counter] = [Lane(band.Counter, lanes[Part.Counter])],
            [Part.Arp] = [Lane(band.Arp, lanes[Part.Arp])],
            [Part.Pad] = Array.ConvertAll(padLines, l => Lane(band.Pad, l)),
            [Part.Bass] = [Lane(band.Bass, lanes[Part.Bass])],
            [Part.Drums] =
            [
                new(Waveform.Noise, string.Join(' ', kick)) { Kit = kit, Volume = band.Kit.KickVolume * band.Kit.Level },
                new(Waveform.Noise, string.Join(' ', snare)) { Kit = kit, Volume = band.Kit.SnareVolume * band.Kit.Level },
                new(Waveform.Noise, string.Join(' ', hats)) { Kit = kit, Volume = band.Kit.HatVolume * band.Kit.Level },
            ],
        };
    }

    /// <summary>The whole tune as one recipe.</summary>
    public static MusicRecipe Recipe(Score score) =>
        new(score.Name, score.Tempo, Channels(score).Values.SelectMany(c => c).ToArray()) { StepsPerBeat = 4, TargetRms = score.TargetRms };

    /// <summary>The lead's pitches in order, as midi notes: what the melody checks read.</summary>
    public static List<int> LeadPitches(Score score) =>
        Channels(score)[Part.Lead][0].Notes.Split(' ').Where(t => t is not ("-" or ".")).Select(t => Midi(t.Split(':')[0])).ToList();

    static void WriteLead(List<string> line, Pass pass, int key, Score score, Func<int, Chord> chordAt, int level)
    {
        var section = pass.Section;
        var scale = ScaleNotes(key, score.Mode);
        int centre = score.LeadCentre + pass.Lift;
        // The thirteen semitones around the centre hold every pitch class, so a chord tone is
        // always found. A note on step 0 sounds this pitch without using up a move.
        int pitch = Nearest(chordAt(0).Tones, centre, centre - 6, centre + 6);
        int move = 0;
        for (int bar = 0; bar < section.Bars; bar++)
        {
            var rhythm = section.Rhythm[bar % section.Rhythm.Length];
            for (int i = 0; i < StepsPerBar; i++)
            {
                int s = bar * StepsPerBar + i;
                char c = i < rhythm.Length ? rhythm[i] : '.';
                if (!pass.Lead || c == '-') { line.Add("-"); continue; }
                // A hold on the first step becomes a rest, or it would stretch the previous pass's
                // last note into this one.
                if (c != 'x') { line.Add(s == 0 ? "-" : "."); continue; }
                if (s > 0)
                {
                    // Moves count scale degrees, not semitones: in C major, +2 from 60 lands on
                    // 64. A pitch outside the scale is first snapped to its nearest scale note,
                    // and the moves repeat when they run out.
                    int at = NearestIndex(scale, pitch) + section.Moves[move++ % section.Moves.Length];
                    pitch = scale[Math.Clamp(at, 0, scale.Length - 1)];
                }
                if (i % Strong == 0) pitch = Nearest(chordAt(s).Tones, pitch, pitch - 4, pitch + 4);
                // Folding an octave keeps the line in the lead's register, clear of the bass and the pad.
                while (pitch > centre + 10) pitch -= 12;
                while (pitch < centre - 10) pitch += 12;
                line.Add(Note(pitch, level));
            }
        }
    }

    static string BassStep(Pass pass, Band band, Chord chord, int step, int level)
    {
        if (pass.Bass is not { } name) return "-";
        char c = band.BassPatterns[name][step % StepsPerBar];
        // Brings the root into the octave starting at BassFloor: with a floor of 36, a root of 55
        // becomes 43.
        int root = band.BassFloor + Mod(chord.Root - band.BassFloor, 12);
        return c switch
        {
            'R' => Note(root, level),
            'r' => Note(root, level * 6 / 10),
            '5' => Note(root + 7, level),
            '8' => Note(root + 12, level),
            '3' => Note(root + chord.Third, level),
            '.' => ".",
            _ => "-",
        };
    }

    /// <summary>
    /// A missing lane rests throughout. "o" is the lane's own hit at level 55, while "O" names a
    /// hit of its own whichever lane holds it.
    /// </summary>
    static string Hit(string? lane, int inBar, string name) => lane?[inBar] switch
    {
        'x' => name,
        'o' => name + ":55",
        'O' => "O",
        _ => "-",
    };

    static int ArpNote(Chord chord, int n)
    {
        // Climbs four notes and comes back down. A triad has no fourth tone, so index 3 wraps to
        // the first an octave up: C major gives 60, 64, 67, 72, 67, 64. A four-note chord uses its
        // seventh there instead.
        int[] order = [0, 1, 2, 3, 2, 1];
        var tones = chord.Tones;
        int i = order[n % order.Length];
        return 60 + Mod(tones[i % tones.Length] - 60, 12) + (i >= tones.Length ? 12 : 0);
    }

    // The pad's steps hold "a+b+c" at each chord; split into one line per voice, holds and rests shared.
    static List<string>[] SplitChords(List<string> steps)
    {
        var voices = new[] { new List<string>(), new List<string>(), new List<string>() };
        foreach (var step in steps)
        {
            // A hold or rest has no "+", so it splits into one piece and is copied to all three
            // voices, keeping their lines equally long.
            var notes = step.Split('+');
            for (int v = 0; v < voices.Length; v++) voices[v].Add(notes.Length > 1 ? notes[v] : step);
        }
        return voices;
    }

    /// <summary>A chord as a root (midi, any octave) and its tones' pitch classes as midi notes near the root.</summary>
    public readonly record struct Chord(int Root, int Third, int[] Tones)
    {
        /// <summary>
        /// The generated equality would compare the arrays by reference, and every repeated chord
        /// would then look like a change to the pad.
        /// </summary>
        public bool Equals(Chord other) => Root == other.Root && Third == other.Third && Tones.SequenceEqual(other.Tones);
        public override int GetHashCode() => HashCode.Combine(Root, Third);
    }

    static IEnumerable<Chord> Halves(string bar, int key)
    {
        // One numeral fills both halves of the bar; "I V" gives each its own half. The bar must
        // hold at least one.
        var parts = bar.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length == 1 ? [Parse(parts[0], key), Parse(parts[0], key)] : [Parse(parts[0], key), Parse(parts[1], key)];
    }

    /// <summary>"I" .. "VII" major, "i" .. "vii" minor, a leading "b" or "#" moves the root, a trailing "o" makes it
    /// diminished, "7" adds a minor seventh and "M7" a major one.</summary>
    public static Chord Parse(string numeral, int key)
    {
        // For example, "bVII7" in key 48 has root 48 + 11 - 1 = 58 and tones 58, 62, 65 and 68.
        int i = 0, shift = 0;
        if (numeral[0] == 'b') { shift = -1; i = 1; }
        else if (numeral[0] == '#') { shift = 1; i = 1; }
        int end = i;
        while (end < numeral.Length && "IViv".Contains(numeral[end])) end++;
        string roman = numeral[i..end];
        // Degrees are measured on the major scale whatever the score's mode, so a lowered sixth or
        // seventh needs its "b" even in a minor tune.
        int degree = roman.ToUpperInvariant() switch
        {
            "I" => 0,
            "II" => 2,
            "III" => 4,
            "IV" => 5,
            "V" => 7,
            "VI" => 9,
            "VII" => 11,
            _ => throw new FormatException($"'{numeral}' is not a chord numeral"),
        };
        string rest = numeral[end..];
        bool minor = char.IsLower(roman[0]);
        bool dim = rest.StartsWith('o');
        int third = minor || dim ? 3 : 4, fifth = dim ? 6 : 7;
        int root = key + degree + shift;
        var tones = new List<int> { root, root + third, root + fifth };
        // "M7" is tested first because it also ends in "7" and would otherwise get the minor
        // seventh.
        if (rest.EndsWith("M7", StringComparison.Ordinal)) tones.Add(root + 11);
        else if (rest.EndsWith('7')) tones.Add(root + 10);
        return new Chord(root, third, tones.ToArray());
    }

    /// <summary>
    /// The name is tested here because Midi ignores whether the note could be read. The result lies
    /// in octave 3: "C" gives 48.
    /// </summary>
    static int HomeNote(string home) =>
        Synth.TryNoteFrequency(home + "4", out _) ? Midi(home + "4") - 12 : throw new FormatException($"'{home}' is not a note");

    static int[] ScaleNotes(int key, Mode mode)
    {
        var steps = Scales[(int)mode];
        // Covers midi 24 to 107, seven octaves in rising order, which the lead's moves by index
        // depend on.
        return Enumerable.Range(24, 84).Where(n => steps.Contains(Mod(n - key, 12))).ToArray();
    }

    static int NearestIndex(int[] scale, int pitch)
    {
        int best = 0;
        for (int i = 1; i < scale.Length; i++)
            if (Math.Abs(scale[i] - pitch) < Math.Abs(scale[best] - pitch)) best = i;
        return best;
    }

    // The chord tone in lo..hi nearest to `from`, other than `avoid` when another is as good as one step away.
    static int Nearest(int[] tones, int from, int lo, int hi, int avoid = -1)
    {
        int best = -1;
        for (int n = lo; n <= hi; n++)
        {
            if (!tones.Any(t => Mod(t - n, 12) == 0)) continue;
            // Staying on the avoided note costs as much as moving three semitones, so a tone one
            // or two away wins. On a tie the lower note is kept, since only a smaller cost
            // replaces it.
            int cost = Math.Abs(n - from) + (n == avoid ? 3 : 0);
            if (best < 0 || cost < Math.Abs(best - from) + (best == avoid ? 3 : 0)) best = n;
        }
        // With no chord tone in the range the voice stays where it was.
        return best < 0 ? from : best;
    }

    static string Note(int midi, int level)
    {
        string name = Names[Mod(midi, 12)] + (midi / 12 - 1).ToString(CultureInfo.InvariantCulture);
        // Full level is written without a suffix: 60 at level 100 is "C4", at 80 "C4:80". Anything
        // below 1 is raised to 1.
        return level >= 100 ? name : name + ":" + Math.Clamp(level, 1, 99).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Midi number of a note name such as "C4" (60).</summary>
    public static int Midi(string note)
    {
        Synth.TryNoteFrequency(note, out float f);
        return (int)MathF.Round(69 + 12 * MathF.Log2(f / 440f));
    }

    /// <summary>
    /// The % operator keeps the sign of its left side; this gives 7 for -5 and 12, so it can index
    /// Names and fold notes below the reference.
    /// </summary>
    static int Mod(int a, int m) => ((a % m) + m) % m;
}
