using Engine;

namespace Rubble.Audio;

/// <summary>
/// A tune's drums: a kick (a sine falling in pitch, with a click on top), a snare (a noise burst over a short tuned
/// body) and closed and open hats (bright noise), each tuned and levelled per tune.
/// </summary>
public sealed record DrumKit
{
    /// <summary>Where the kick's pitch starts and where it falls to, in Hz.</summary>
    public float KickFrom { get; init; } = 150f;
    public float KickTo { get; init; } = 48f;
    public float KickLength { get; init; } = 0.26f;
    /// <summary>Pitch of the snare's body in Hz.</summary>
    public float SnareBody { get; init; } = 190f;
    public float SnareLength { get; init; } = 0.17f;
    /// <summary>How fast the hats' noise changes, in Hz: higher is brighter.</summary>
    public float HatBrightness { get; init; } = 11000f;
    public float KickVolume { get; init; } = 0.36f;
    public float SnareVolume { get; init; } = 0.25f;
    public float HatVolume { get; init; } = 0.08f;
    /// <summary>Scales the whole kit: what sets the drums' place under the lead in each tune.</summary>
    public float Level { get; init; } = 1f;

    static Envelope Falling(float length) => new(0.001f, length * 0.85f, 0f, length * 0.15f);

    public IReadOnlyDictionary<string, Tone[]> Hits => new Dictionary<string, Tone[]>
    {
        ["K"] =
        [
            new(Waveform.Sine, KickFrom, KickLength) { EndFrequency = KickTo, Envelope = Falling(KickLength) },
            new(Waveform.Noise, 7000f, 0.012f) { Volume = 0.35f, Envelope = Falling(0.012f), Seed = 3 },
        ],
        ["S"] =
        [
            new(Waveform.Noise, 6500f, SnareLength) { EndFrequency = 3500f, Volume = 0.8f, Envelope = Falling(SnareLength), Seed = 5 },
            new(Waveform.Triangle, SnareBody, 0.09f) { EndFrequency = SnareBody * 0.8f, Volume = 0.75f, Envelope = Falling(0.09f) },
        ],
        ["H"] = [new(Waveform.Noise, HatBrightness, 0.035f) { Envelope = Falling(0.035f), Seed = 7 }],
        ["O"] = [new(Waveform.Noise, HatBrightness * 0.9f, 0.2f) { Volume = 0.8f, Envelope = Falling(0.2f), Seed = 9 }],
    };
}

/// <summary>Drum patterns by name: a kick, a snare and a hat lane over one bar of sixteen steps ("x" a hit,
/// "o" a soft one, "O" an open hat, "." nothing).</summary>
public static class Grooves
{
    public sealed record Groove(string Kick, string Snare, string Hats);

    public static readonly IReadOnlyDictionary<string, Groove> All = new Dictionary<string, Groove>
    {
        ["main"] = new("x.....x.x.......", "....x.......x...", "x.x.x.x.x.x.x.xO"),
        ["drive"] = new("x...x...x...x...", "....x.......x..o", "..x...x...x...x."),
        ["skip"] = new("x......x..x.....", "....x..o....x...", "x.xxx.x.x.xxx.x."),
        ["half"] = new("x.........x.....", "........x.......", "x...x...x...x..."),
        ["shuffle"] = new("x..x..x...x..x..", "....x.......x..o", "x.ox.ox.ox.ox.oO"),
        ["gallop"] = new("x.xx..x.x.xx..x.", "....x.......x...", "x.x.x.x.x.x.x.x."),
        ["hats"] = new("................", "................", "x.o.x.o.x.o.x.o."),
        ["pulse"] = new("x.......x.......", "................", "..x...x...x...x."),
        ["fill"] = new("x.....x.x.......", "....x...x.xoxxxx", "x.x.x.x........."),
    };
}
