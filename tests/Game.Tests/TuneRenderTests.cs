using System.Collections.Concurrent;
using Engine;
using Game.Tests.Support;

namespace Game.Tests;

/// <summary>
/// Renders every tune and checks what a listener would hear over an hour of play: long loops with a form, each part
/// at its place in the mix, tunes that differ from each other, and no lead or effect that quotes a well-known figure.
/// </summary>
public class TuneRenderTests
{
    static readonly Tune[] Screens = [Tune.Loading, Tune.Menu, Tune.Map];
    static readonly ConcurrentDictionary<(Tune, Part?), Lazy<float[]>> renders = new();

    public static TheoryData<Tune> AllTunes() => new(Tunes.All);

    // A part alone at a fixed gain, so parts of one tune compare in LU; null is the whole tune as the game plays it.
    static float[] Rendered(Tune tune, Part? part) => renders.GetOrAdd((tune, part), key => new(() =>
    {
        var score = TuneBook.Scores[key.Item1];
        if (key.Item2 is not { } p) return Synth.Render(SoundBank.Tracks[key.Item1]).ToFloats();
        var recipe = new MusicRecipe(score.Name, score.Tempo, Arranger.Channels(score)[p]) { StepsPerBeat = 4, Gain = 0.1f };
        return Synth.Render(recipe).ToFloats();
    })).Value;

    static double Lufs(Tune tune, Part? part) => Loudness.Integrated(Rendered(tune, part), Synth.DefaultRate);

    [Theory]
    [MemberData(nameof(AllTunes))]
    public void Each_tune_loops_after_a_minute_or_more_through_its_bars(Tune tune)
    {
        var score = TuneBook.Scores[tune];
        var (shortest, longest) = Screens.Contains(tune) ? (30, 60) : (60, 120);
        Assert.InRange(score.Seconds, shortest, longest);
        Assert.InRange(score.Bars, 16, 48);
        // The loop is exactly its bars long: the seam falls on the downbeat of bar one.
        long samples = (long)Math.Round(score.Bars * 240.0 / score.Tempo * Synth.DefaultRate);
        Assert.InRange(Rendered(tune, null).Length, samples - 1, samples + 1);
    }

    [Theory]
    [MemberData(nameof(AllTunes))]
    public void Each_tune_has_a_second_section_and_a_play_tune_a_bridge_and_a_varied_repeat(Tune tune)
    {
        var form = TuneBook.Scores[tune].Form;
        Assert.True(form.Where(p => p.Lead).Select(p => p.Section).Distinct().Count() >= 2, $"{tune}: one section only");
        if (Screens.Contains(tune)) return;
        Assert.Contains(form, p => p.Level < 100 && p.Drums is null or "hats" or "half");
        var repeats = form.GroupBy(p => p.Section).Where(g => g.Count() > 1).ToArray();
        Assert.NotEmpty(repeats);
        Assert.Contains(repeats, g => g.Select(p => (p.Counter, p.Drums, p.Lift)).Distinct().Count() > 1);
        Assert.Contains(form, p => p.Lift != 0);
    }

    [Theory]
    [MemberData(nameof(AllTunes))]
    public void The_drums_sit_six_to_ten_LU_under_the_lead_and_the_lead_over_the_bass(Tune tune)
    {
        double lead = Lufs(tune, Part.Lead), drums = Lufs(tune, Part.Drums), bass = Lufs(tune, Part.Bass);
        Assert.InRange(lead - drums, 6, 10);
        Assert.True(lead >= bass, $"{tune}: lead {lead:0.0} LUFS under the bass {bass:0.0}");
    }

    [Theory]
    [MemberData(nameof(AllTunes))]
    public void Bass_and_lead_keep_apart_in_pitch(Tune tune)
    {
        var parts = Arranger.Channels(TuneBook.Scores[tune]);
        static IEnumerable<int> Pitches(MusicChannel c) =>
            c.Notes.Split(' ').Where(t => t is not ("-" or ".")).Select(t => Arranger.Midi(t.Split(':')[0]));
        int highestBass = Pitches(parts[Part.Bass][0]).Max(), lowestLead = Pitches(parts[Part.Lead][0]).Min();
        Assert.True(lowestLead - highestBass >= 4, $"{tune}: lead down to {lowestLead}, bass up to {highestBass}");
    }

    [Theory]
    [InlineData(Tune.Meadow)]
    [InlineData(Tune.Forest)]
    [InlineData(Tune.Cave)]
    [InlineData(Tune.LavaFields)]
    [InlineData(Tune.SnowyPeaks)]
    [InlineData(Tune.SkyRamparts)]
    [InlineData(Tune.Bonus)]
    public void A_play_tune_rises_and_falls_over_several_LU(Tune tune) =>
        Assert.True(Loudness.Range(Rendered(tune, null), Synth.DefaultRate) >= 3, $"{tune}: flat");

    [Fact]
    public void No_two_tunes_share_their_notes_key_and_tempo_or_all_share_one_progression()
    {
        var scores = Tunes.All.Select(t => TuneBook.Scores[t]).ToArray();
        Assert.Equal(scores.Length, scores.Select(s => (s.Home, s.Mode)).Distinct().Count());
        Assert.Equal(scores.Length, scores.Select(s => s.Tempo).Distinct().Count());
        Assert.Equal(scores.Length, Tunes.All.Select(t => string.Join('|', SoundBank.Tracks[t].Channels.Select(c => c.Notes))).Distinct().Count());
        Assert.Equal(scores.Length, scores.Select(s => s.Name).Distinct().Count());
        // The stock loop of four chords opens no tune's first theme.
        string[] stock = ["I", "vi", "IV", "V"];
        Assert.DoesNotContain(scores, s => s.Form.First(p => p.Lead).Section.Chords.Take(4).SequenceEqual(stock));
    }

    // Well-known figures as semitone steps between successive notes, nothing else: the openings of famous tunes and
    // of famous game themes (five steps or more), and famous game effects (any length).
    static readonly int[][] KnownMelodies =
    [
        [0, 1, 2, 0, -2, -1, -2, -2], [0, 7, 0, 2, 0, -2], [0, 2, -2, 5, -1], [0, 0, -4, 4, 3], [2, 2, -4, 2, 2, -4],
        [-1, 1, -1, 1, -5, 3, -2, -3], [-5, 1, 2, -2, -1, -2, 0, 3], [3, 2, 2, 1, -1, -2, -3], [-2, -2, 2, 2, 0, 0],
        [0, 0, 0, 0, 0, 0, 3, -7, 2, 2], [12, -5, -3, 8, -5, -3], [-5, 5, 0, 2, 2, 1, 2], [-1, -3, -6, -1, 8, 4, 4],
    ];
    static readonly int[][] KnownEffects = [[5], [3, 9, -4, 2, 5], [-1, -3, -6, -1, 8, 4, 4], [6, 0, 0, -1, -2, -2]];

    static int[] Steps(float[] hz) =>
        Enumerable.Range(1, Math.Max(0, hz.Length - 1)).Select(i => (int)Math.Round(12 * Math.Log2(hz[i] / hz[i - 1]))).ToArray();

    static bool Quotes(int[] steps, int[] figure) =>
        Enumerable.Range(0, Math.Max(0, steps.Length - figure.Length + 1)).Any(i => steps.AsSpan(i, figure.Length).SequenceEqual(figure));

    [Theory]
    [MemberData(nameof(AllTunes))]
    public void No_lead_quotes_a_well_known_melody(Tune tune)
    {
        var lead = Arranger.LeadPitches(TuneBook.Scores[tune]);
        var steps = Steps(lead.Select(m => 440f * MathF.Pow(2, (m - 69) / 12f)).ToArray());
        foreach (var figure in KnownMelodies) Assert.False(Quotes(steps, figure), $"{tune} quotes [{string.Join(", ", figure)}]");
    }

    static float[] Pitches(SoundRecipe effect) =>
        effect.Layers.Where(l => l.Wave != Waveform.Noise).OrderBy(l => l.Delay).Select(l => l.Frequency).ToArray();

    [Fact]
    public void No_effect_is_a_well_known_effect()
    {
        foreach (var (sfx, recipe) in SoundBank.Effects)
        {
            var steps = Steps(Pitches(recipe));
            foreach (var figure in KnownEffects)
                Assert.False(figure.Length < 3 ? steps.SequenceEqual(figure) : Quotes(steps, figure), $"{sfx} is [{string.Join(", ", figure)}]");
        }
        // The best-known coin of the genre: two square notes a fourth apart, short then long.
        Assert.DoesNotContain(SoundBank.Effects.Values, r => r.Layers.Count(l => l.Wave == Waveform.Square) == 2 && Steps(Pitches(r)).SequenceEqual([5]));
    }

    [Fact]
    public void The_coin_rings_four_to_eight_LU_over_every_play_tune_and_apart_from_hostage_and_box_sounds()
    {
        var coin = Synth.Render(SoundBank.Effects[Sfx.Coin]).ToFloats();
        // Played at 0.3 over the play tunes, which levels start at 0.5.
        double heard = Loudness.Loudest(Array.ConvertAll(coin, v => v * 0.3f), Synth.DefaultRate, 0.1);
        foreach (var tune in Tunes.All.Except(Screens))
        {
            double music = Loudness.Integrated(Array.ConvertAll(Rendered(tune, null), v => v * 0.5f), Synth.DefaultRate);
            Assert.InRange(heard - music, 4, 8);
        }
        var coinSteps = Steps(Pitches(SoundBank.Effects[Sfx.Coin]));
        foreach (var other in new[] { Sfx.HostageFreed, Sfx.BrickBroken, Sfx.RiddleBroken })
        {
            Assert.NotEqual(coinSteps, Steps(Pitches(SoundBank.Effects[other])));
            Assert.Empty(Pitches(SoundBank.Effects[Sfx.Coin]).Intersect(Pitches(SoundBank.Effects[other])));
        }
    }
}
