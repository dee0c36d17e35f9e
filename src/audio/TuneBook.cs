/*
 * Ten private builders write the music as data, and the Scores table at the foot calls each of
 * them once when the class is initialised, then hands the same Score objects to every reader. A
 * builder makes its sections with S, a band of voices with the bass patterns from Bass, and a
 * Score that lists the sections as passes in playing order. Nothing is synthesised here. Pattern,
 * chord and drum names are plain strings, so the compiler does not catch a misspelt one, and an
 * exception in one builder makes the whole table unavailable.
 */
using Engine;
using static Rubble.Audio.Instruments;

namespace Rubble.Audio;

/// <summary>
/// The ten tunes as scores. Each landscape has its own key, tempo, colours and chords; every play tune runs a minute
/// or more before it repeats, through an intro, two themes, a quieter bridge and a lifted last theme, with a counter
/// line and changed drums on the repeats. The menu, the map and loading are shorter but still have two sections.
/// </summary>
public static class TuneBook
{
    /// <summary>
    /// Fills all three keys whatever is left out, so a pass may ask for "walk" or "soft" in any
    /// tune: a missing walk repeats main, and a missing soft gets the two-note pattern below.
    /// Meadow is the one tune whose passes ask for "soft" without writing their own. Each bass
    /// pattern is sixteen characters long, like the rhythms.
    /// </summary>
    static Dictionary<string, string> Bass(string main, string? walk = null, string? soft = null) => new()
    {
        ["main"] = main,
        ["walk"] = walk ?? main,
        ["soft"] = soft ?? "R.......r.......",
    };

    /// <summary>
    /// Splits the chord text at commas and trims the blanks, so "I, bVII, IV, I" becomes four
    /// symbols, with "bVII" free of its leading space. Empty entries are kept, so a trailing comma
    /// would add an empty chord. Case is kept too, and it matters: IV and iv are different chords.
    /// No lengths are checked here; the sections below use 4 or 8 chords with 1, 2 or 4 rhythms, so
    /// the rhythms fit a whole number of times, while the moves run from 1 to 16 and follow neither
    /// count.
    /// </summary>
    static Section S(string name, string chords, string[] rhythm, params int[] moves) =>
        new(name, chords.Split(',', StringSplitOptions.TrimEntries), rhythm, moves);

    static Score Meadow()
    {
        // The intros are all written this way, with a single mark and a single move of 0, and each
        // is played by a pass with Lead = false.
        var intro = S("intro", "I, bVII, IV, I", ["x..............."], 0);
        // In D major the bVII is a C major chord, whose C natural lies outside the scale. The
        // closing V leads back to I, both into a repeat and from the last pass to the intro.
        var a = S("A", "I, IV, I, bVII, I, IV, ii, V",
            ["x.x.x...x...x.x.", "x.......x.x.x...", "x.x.x.x.x...x...", "x.......x......."], 2, 1, -1, 2, -3, 1, 1, 1, 1, -2, 2, -1, -2, -1, 1, 0);
        var b = S("B", "IV, V, iii, vi, ii, V, bVII, V7",
            ["x..x..x.x.......", "x.x.x.x.x..x...."], 3, -1, -1, -1, 2, -2, 4, -1, -1, -2, 1, 1);
        var bridge = S("bridge", "ii, iii, IV, V, ii, iii, IV, V7", ["x.......x.......", "x...x...x......."], 1, 1, -1, 2);
        // The voices go in by position, and each tune keeps the same order: the third is a pluck,
        // the fourth a pad, the fifth a bass. Arguments left out, as in Pluck() and new DrumKit(),
        // take their own defaults.
        var band = new Band(PulseLead(0.25f), Bell(0.36f), Pluck(), SawPad(), TriangleBass(0.5f),
            Bass("R...R.5.R...8.5.", "R.5.8.5.R.5.3.5."), new DrumKit());
        // Passes over the same section share one Section object, so an edit to a changes all three
        // of its appearances; variety comes only from the settings on each pass. The six passes
        // cover 4 + 5 × 8 = 44 chords, and dropping one or raising the tempo shortens the loop,
        // which should stay at a minute or more.
        return new Score("play meadow", 132, "D", Mode.Major, band,
            new Pass(intro) { Lead = false, Arp = true, Drums = "hats", Bass = "soft", Level = 80 },
            new Pass(a),
            new Pass(b) { Counter = true },
            new Pass(a) { Counter = true, Drums = "skip", Bass = "walk" },
            new Pass(bridge) { Arp = true, Drums = "hats", Bass = "soft", Level = 60 },
            new Pass(a) { Lift = 2, Counter = true, Drums = "skip", Bass = "walk", Fill = true });
    }

    static Score Forest()
    {
        var intro = S("intro", "i, IV, i, IV", ["x..............."], 0);
        // The major IV is what gives Dorian its colour: in E it is A major, whose C sharp is the
        // raised sixth. The bridge leaves the mode with bVI, a C major chord.
        var a = S("A", "i, IV, i, IV, bVII, IV, i, v",
            ["x.....x.x.......", "x...x...x.x.x...", "x.....x.x...x...", "x..............."], 1, 1, 2, -1, -2, -1, 3, -1, -2, 1, -1, 0);
        var b = S("B", "bIII, IV, bVII, i, bIII, IV, v, v",
            ["x.x.x.....x.x...", "x.......x...x..."], -2, 1, 1, 2, -1, -3, 2, 1);
        var bridge = S("bridge", "i, bVII, bVI, bVII, i, bVII, bVI, v", ["x...............", "x.......x......."], 2, -1);
        // The braces after the closing bracket set properties of the Band, not of the DrumKit.
        // CounterRhythm repeats the first rhythm of theme A, the only section here played with
        // Counter on. An ArpEvery of 3 does not divide sixteen evenly, unlike the 1, 2 and 4 of
        // other tunes.
        var band = new Band(Flute(), Pluck(volume: 0.29f), Pluck(Waveform.Sine, 0.16f), TrianglePad(), TriangleBass(0.42f),
            Bass("R.....R.5.......", "R..5..R.8..5..3.", "R..............."), new DrumKit { KickFrom = 120, SnareBody = 220, HatBrightness = 9000 })
        { CounterRhythm = "x.....x.x.......", ArpEvery = 3 };
        // LeadCentre in the last braces belongs to the Score, not to the final pass, and is
        // assigned only after the Score constructor has returned.
        return new Score("play forest", 112, "E", Mode.Dorian, band,
            new Pass(intro) { Lead = false, Arp = true, Drums = null, Bass = "soft", Level = 75 },
            new Pass(a) { Drums = "half" },
            new Pass(b) { Drums = "main" },
            new Pass(a) { Counter = true, Drums = "main", Bass = "walk" },
            new Pass(bridge) { Arp = true, Drums = null, Bass = "soft", Level = 60 },
            new Pass(a) { Lift = 1, Counter = true, Arp = true, Drums = "shuffle", Bass = "walk", Fill = true })
        { LeadCentre = 78 };
    }

    static Score Cave()
    {
        var intro = S("intro", "i, i, bII, i", ["x..............."], 0);
        // The bII, B flat in A, is the mark of Phrygian. The major V in theme B and the bridge is
        // borrowed, as its G sharp is not in the mode.
        var a = S("A", "i, bII, i, bVII, i, bII, bVII, i",
            ["x.......x..x....", "x...........x...", "x..x..x.x.......", "x..............."], -1, -1, 3, -2, 1, 1, -3, 2);
        var b = S("B", "iv, bIII, bII, i, iv, bVI, V, V",
            ["x...x...x...x...", "x.......x.x....."], 2, 1, -2, -1, 1, 2, -4, 1);
        var bridge = S("bridge", "bVI, bVII, i, i, bVI, bVII, V, V", ["x.......x......."], 1, -2, 3);
        var band = new Band(Glass(0.55f), SoftPulse(0.5f, 0.18f), Pluck(Waveform.Square, 0.06f), SquarePad(), PulseBass(0.16f, 0.3f),
            Bass("R.......R..R....", "R..R..5.R..R..8.", "R..............."), new DrumKit { Level = 0.74f, KickFrom = 110, KickTo = 40, KickLength = 0.35f, SnareBody = 160, SnareLength = 0.25f })
        { ArpEvery = 4 };
        // Theme A comes back only once, so there are 36 chords instead of Meadow's 44; the slower
        // tempo of 100 makes up for the missing pass.
        return new Score("play cave", 100, "A", Mode.Phrygian, band,
            new Pass(intro) { Lead = false, Arp = true, Drums = "pulse", Bass = "soft", Level = 75 },
            new Pass(a) { Drums = "half" },
            new Pass(b) { Counter = true, Drums = "half", Bass = "walk" },
            new Pass(bridge) { Arp = true, Drums = null, Bass = "soft", Level = 55 },
            new Pass(a) { Lift = 1, Counter = true, Arp = true, Drums = "skip", Bass = "walk", Fill = true })
        { LeadCentre = 74 };
    }

    static Score LavaFields()
    {
        var intro = S("intro", "i, i, bVI, V", ["x..............."], 0);
        // Here bVII and V stand side by side with different sevenths: in C, bVII has the B flat,
        // while V has the B natural of harmonic minor.
        var a = S("A", "i, bVI, bVII, V, i, bVI, iv, V",
            ["x.xx.x.xx.x.x...", "x.x.x.x.x......."], 1, 1, -2, 1, 2, -1, -1, 3, -1, -1, -1, 1);
        var b = S("B", "iv, i, bVI, bIII, iv, bVII, V, V7",
            ["x...x.x.x...x.x.", "x.x.x...x..x.x.."], -1, 2, 1, -2, -1, 3, -2, 1, -1);
        var bridge = S("bridge", "bII, V, i, bVI, bII, V, bVI, V", ["x.......x...x...", "x..............."], 2, -1, -1);
        var band = new Band(SawLead(0.42f), SoftPulse(0.125f, 0.18f), Pluck(Waveform.Saw, 0.07f), SawPad(0.04f), PulseBass(0.18f),
            Bass("R.R.R.R.8.R.R.5.", "RR.RR.5.RR.R8.5.", "R.......R......."), new DrumKit { Level = 0.48f, KickFrom = 170, KickTo = 50, SnareBody = 180, SnareVolume = 0.28f })
        { ArpEvery = 1 };
        // This is the only intro without an arpeggio, and it keeps the default bass instead of
        // "soft". The arpeggio sounds in the bridge alone, so ArpEvery affects just that pass.
        return new Score("play lava fields", 144, "C", Mode.HarmonicMinor, band,
            new Pass(intro) { Lead = false, Drums = "pulse", Level = 80 },
            new Pass(a) { Drums = "drive" },
            new Pass(b) { Drums = "gallop", Bass = "walk" },
            new Pass(a) { Counter = true, Drums = "gallop", Bass = "walk" },
            new Pass(bridge) { Arp = true, Drums = "hats", Bass = "soft", Level = 60 },
            new Pass(a) { Lift = 1, Counter = true, Drums = "drive", Bass = "walk", Fill = true })
        { LeadCentre = 74 };
    }

    static Score SnowyPeaks()
    {
        var intro = S("intro", "I, II, I, II", ["x..............."], 0);
        // The major II carries the Lydian raised fourth: in F it is G major, with a B natural.
        // Turning it into ii would lose that note.
        var a = S("A", "I, II, I, II, iii, vi, II, II",
            ["x.....x.....x...", "x..............."], 2, 1, 1, -3, 4, -1, -1, -2);
        var b = S("B", "vi, V, iii, II, vi, V, II, II",
            ["x.......x...x...", "x...x...x......."], -1, -1, 3, 1, -2, 2, -1, -3);
        var bridge = S("bridge", "I, II, vi, V, I, II, iii, II", ["x...............", "x.......x......."], 4, -2, 1);
        var band = new Band(Bell(0.6f), Glass(0.4f), Pluck(Waveform.Sine, 0.14f), TrianglePad(0.08f), TriangleBass(0.4f),
            Bass("R.......5.......", "R...5...8...5...", "R..............."), new DrumKit { Level = 0.74f, KickFrom = 130, SnareBody = 240, HatBrightness = 13000, SnareVolume = 0.2f })
        { ArpEvery = 2, CounterRhythm = "x...............", BassFloor = 38 };
        // The bridge differs from those of the other tunes: it has the counter line and no
        // arpeggio, because theme B just before it already has the arpeggio.
        return new Score("play snowy peaks", 96, "F", Mode.Lydian, band,
            new Pass(intro) { Lead = false, Arp = true, Drums = null, Bass = "soft", Level = 75 },
            new Pass(a) { Drums = "half" },
            new Pass(b) { Drums = "half", Arp = true },
            new Pass(bridge) { Counter = true, Drums = "hats", Bass = "soft", Level = 60 },
            new Pass(a) { Lift = 2, Counter = true, Arp = true, Drums = "main", Bass = "walk", Fill = true })
        { LeadCentre = 79 };
    }

    static Score SkyRamparts()
    {
        var intro = S("intro", "I, bVII, IV, I", ["x..............."], 0);
        // The bVI and bVII, G flat and A flat in this key, are borrowed from the minor and climb
        // by whole steps to the closing I.
        var a = S("A", "I, iii, IV, I, bVI, bVII, I, I",
            ["x...x.x.x...x...", "x.x.x.x.x.......", "x...x.x.x.x.x...", "x..............."], 4, -1, -1, 2, -2, 1, 1, 1, -3, 2, -1, -1, 0);
        var b = S("B", "vi, IV, V, iii, vi, IV, bVII, V",
            ["x.x.x...x.x.x...", "x.......x.x....."], 1, -2, 3, -1, -1, -2, 2, 1);
        var bridge = S("bridge", "ii, V, I, IV, ii, V, bVII, V", ["x.....x.x.......", "x.......x......."], -1, 3, -1);
        var band = new Band(PulseLead(0.5f, 0.3f), SoftPulse(0.25f, 0.18f), Pluck(volume: 0.12f), SawPad(), PulseBass(0.17f, 0.4f),
            Bass("R.R.R.R.R.R.5.5.", "R.8.R.8.5.8.5.8.", "R.......R......."), new DrumKit { Level = 0.78f, KickFrom = 160, SnareBody = 200 });
        return new Score("play sky ramparts", 148, "Bb", Mode.Major, band,
            new Pass(intro) { Lead = false, Arp = true, Drums = "pulse", Level = 80 },
            new Pass(a),
            new Pass(b) { Drums = "drive" },
            new Pass(a) { Counter = true, Drums = "drive", Bass = "walk" },
            new Pass(bridge) { Arp = true, Drums = "half", Bass = "soft", Level = 65 },
            new Pass(a) { Lift = 2, Counter = true, Drums = "gallop", Bass = "walk", Fill = true })
        { LeadCentre = 75 };
    }

    static Score Bonus()
    {
        var intro = S("intro", "I, IV, I, V", ["x..............."], 0);
        // II7 is A7 in G major, the dominant of V; its C sharp is outside the key. The second time
        // it goes through IV before reaching V7.
        var a = S("A", "I, II7, IV, I, I, II7, IV, V7",
            ["x.xx.x..x.x.x...", "x.x.x.x.x.x....."], 2, 2, -1, -1, 3, -2, 1, -2, 4, -1, -1);
        var b = S("B", "iii, vi, II7, V7, iii, vi, ii, V7",
            ["x..x..x.x..x..x.", "x.x.x.x.x......."], -2, 1, 2, 1, -3, 2, -1, 1);
        var bridge = S("bridge", "IV, iv, I, I, IV, iv, II7, V7", ["x.......x.x.x...", "x..............."], 1, 1, -3);
        var band = new Band(PulseLead(0.125f, 0.32f), Pluck(volume: 0.27f), Pluck(Waveform.Square, 0.05f), SquarePad(0.035f), PulseBass(0.17f),
            Bass("R.5.R.5.R.5.8.5.", "R.3.5.8.R.3.5.8.", "R...R...R...R..."), new DrumKit { Level = 0.57f, KickFrom = 180, SnareBody = 230, HatBrightness = 12000 });
        // The lifted last pass is theme B, not A as in the landscape tunes. It ends on V7, which
        // leads back to the intro's I.
        return new Score("bonus", 168, "G", Mode.Major, band,
            new Pass(intro) { Lead = false, Arp = true, Drums = "drive", Level = 85 },
            new Pass(a) { Drums = "shuffle" },
            new Pass(b) { Drums = "drive", Bass = "walk" },
            new Pass(a) { Counter = true, Drums = "shuffle" },
            new Pass(bridge) { Arp = true, Drums = "hats", Bass = "soft", Level = 65 },
            new Pass(b) { Lift = 1, Counter = true, Drums = "gallop", Bass = "walk", Fill = true })
        { LeadCentre = 79 };
    }

    static Score Menu()
    {
        var a = S("A", "I, iii, IV, iv, I, iii, ii, V",
            ["x...x.x.x.......", "x.x.x...x...x..."], 2, -1, 2, -3, 1, 1, -2, -1);
        var b = S("B", "ii, V, iii, vi, ii, V, IV, iv",
            ["x.....x.x...x...", "x..............."], 3, -1, -1, -1, 2, -2);
        var band = new Band(PulseLead(0.25f, 0.3f), Bell(0.36f), Pluck(volume: 0.12f), SawPad(0.04f), TriangleBass(0.4f),
            Bass("R.......5...R...", "R...5...8...5..."), new DrumKit { KickFrom = 130, HatBrightness = 10000 });
        return new Score("menu", 104, "F", Mode.Major, band,
            new Pass(a) { Arp = true, Drums = "half" },
            new Pass(b) { Drums = "main", Bass = "walk" },
            new Pass(a) { Counter = true, Drums = "main", Fill = true })
        { TargetRms = 0.063f };
    }

    static Score Map()
    {
        var a = S("A", "I, ii, IV, I, I, ii, bVII, IV",
            ["x.x.x...x.......", "x...x...x.x.x..."], 1, 2, -1, -1, 3, -2, -1);
        var b = S("B", "IV, V, iii, vi, IV, V, I, I",
            ["x.......x.x.x...", "x.x.x.x.x......."], -1, 2, 2, -1, -3, 1);
        // Theme B ends on I, so these four chords supply the V that leads back into theme A when
        // the tune repeats.
        var tag = S("tag", "I, ii, IV, V", ["x.......x.......", "x..............."], 2, -1);
        var band = new Band(Glass(0.5f), Pluck(volume: 0.25f), Pluck(Waveform.Sine, 0.12f), TrianglePad(0.08f), TriangleBass(0.38f),
            Bass("R...5...R...5...", "R.5.8.5.R.5.8.5."), new DrumKit { KickFrom = 120, SnareBody = 210, SnareVolume = 0.18f });
        return new Score("map", 92, "A", Mode.Major, band,
            new Pass(a) { Drums = "pulse" },
            new Pass(b) { Arp = true, Drums = "half", Bass = "walk" },
            new Pass(tag) { Counter = true, Drums = "half", Fill = true })
        { TargetRms = 0.063f, LeadCentre = 74 };
    }

    static Score Loading()
    {
        var a = S("A", "IM7, II, IM7, II, vi, iii, II, II",
            ["x.....x.....x...", "x.......x......."], 2, 2, -1, -3, 1, 4, -2);
        var b = S("B", "vi, V, iii, II, vi, V, iii, V",
            ["x...x...x.......", "x.x.x...x......."], -1, -1, 2, 3, -2, -1);
        var band = new Band(Bell(0.55f), Glass(0.36f), Pluck(Waveform.Sine, 0.14f), TrianglePad(0.08f), TriangleBass(0.36f),
            Bass("R.......R.......", "R...5...R...8..."), new DrumKit { Level = 0.77f, KickFrom = 110, HatBrightness = 12000, SnareVolume = 0.16f })
        { ArpEvery = 2 };
        // Two passes of eight chords make this the shortest loop, 16 chords in all. As in the
        // other tunes, Fill is set on the last pass only, so it should move along if a pass is
        // added at the end.
        return new Score("loading", 90, "C", Mode.Lydian, band,
            new Pass(a) { Arp = true, Drums = "pulse" },
            new Pass(b) { Counter = true, Arp = true, Drums = "half", Bass = "walk", Fill = true })
        { TargetRms = 0.063f, LeadCentre = 79 };
    }

    /// <summary>Every tune's score.</summary>
    public static readonly IReadOnlyDictionary<Tune, Score> Scores = new Dictionary<Tune, Score>
    {
        [Tune.Loading] = Loading(),
        [Tune.Meadow] = Meadow(),
        [Tune.Menu] = Menu(),
        [Tune.Map] = Map(),
        [Tune.Cave] = Cave(),
        [Tune.SnowyPeaks] = SnowyPeaks(),
        [Tune.SkyRamparts] = SkyRamparts(),
        [Tune.Bonus] = Bonus(),
        [Tune.Forest] = Forest(),
        [Tune.LavaFields] = LavaFields(),
    };
}
