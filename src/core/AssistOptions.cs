using System.Globalization;

namespace Rubble.Core;

/// <summary>
/// The player's forgiving-input options, every one off by default (then the hero plays by its own rules), and
/// the reduce-motion switch that sits on the same settings page. Kept in the settings file; a recorded replay
/// names the ones it was made with, in the text form of <see cref="ToText"/>.
/// </summary>
public sealed class AssistOptions
{
    /// <summary>The replay note naming the assist options a play was recorded with.</summary>
    public const string ReplayNote = "assist";

    /// <summary>The game speeds offered, in percent.</summary>
    public static readonly int[] Speeds = [60, 80, 100];

    /// <summary>A jump pressed within a few frames of walking off a ledge still takes off.</summary>
    public bool coyoteTime { get; set; }
    /// <summary>A jump pressed a few frames before landing jumps on landing.</summary>
    public bool jumpBuffer { get; set; }
    /// <summary>Letting go of the jump button while rising cuts the rise.</summary>
    public bool variableJump { get; set; }
    /// <summary>The second jump comes only from a second press, never from holding the button.</summary>
    public bool doubleJumpOnPress { get; set; }
    /// <summary>Falls stop speeding up past a set speed.</summary>
    public bool fallCap { get; set; }
    /// <summary>Hits take no health (deadly zones still end the run).</summary>
    public bool invincible { get; set; }
    /// <summary>Percent of the normal speed the play runs at: 60, 80 or 100.</summary>
    public int gameSpeed { get; set; } = 100;
    /// <summary>No shakes, squashes, sparks or dust.</summary>
    public bool reduceMotion { get; set; }

    /// <summary>Some assist is on (reduce motion is not an assist).</summary>
    public bool AnyAssist => coyoteTime || jumpBuffer || variableJump || doubleJumpOnPress || fallCap || invincible || gameSpeed != 100;

    /// <summary>The play's time scale for the game speed.</summary>
    public float Speed => gameSpeed / 100f;

    static readonly (string Name, Func<AssistOptions, bool> Get, Action<AssistOptions, bool> Set)[] Switches =
    [
        ("coyote", a => a.coyoteTime, (a, v) => a.coyoteTime = v),
        ("buffer", a => a.jumpBuffer, (a, v) => a.jumpBuffer = v),
        ("variable", a => a.variableJump, (a, v) => a.variableJump = v),
        ("press", a => a.doubleJumpOnPress, (a, v) => a.doubleJumpOnPress = v),
        ("fallcap", a => a.fallCap, (a, v) => a.fallCap = v),
        ("invincible", a => a.invincible, (a, v) => a.invincible = v),
        ("reducemotion", a => a.reduceMotion, (a, v) => a.reduceMotion = v),
    ];

    /// <summary>The switches' names in the text form, in the order the settings page lists them.</summary>
    public static IEnumerable<string> SwitchNames => Switches.Select(s => s.Name);

    /// <summary>The switch named <paramref name="name"/> (a name of <see cref="SwitchNames"/>); false for any other name.</summary>
    public bool Get(string name) => Array.Find(Switches, s => s.Name == name).Get?.Invoke(this) ?? false;

    public void Set(string name, bool on) => Array.Find(Switches, s => s.Name == name).Set?.Invoke(this, on);

    /// <summary>The names the text form knows, for messages.</summary>
    public static string Names => string.Join(", ", Switches.Select(s => s.Name)) + ", speed60, speed80";

    /// <summary>The options that are on, comma-separated ("coyote,buffer,speed80"); "none" when all are off.</summary>
    public string ToText()
    {
        var on = Switches.Where(s => s.Get(this)).Select(s => s.Name).ToList();
        if (gameSpeed != 100) on.Add("speed" + gameSpeed.ToString(CultureInfo.InvariantCulture));
        return on.Count == 0 ? "none" : string.Join(',', on);
    }

    /// <summary>Reads <see cref="ToText"/>'s form; null with <paramref name="error"/> naming the first word it does not know.</summary>
    public static AssistOptions? Parse(string text, out string? error)
    {
        var a = new AssistOptions();
        error = null;
        foreach (var raw in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var word = raw.ToLowerInvariant();
            if (word == "none") continue;
            if (Array.FindIndex(Switches, s => s.Name == word) is >= 0 and var i) Switches[i].Set(a, true);
            else if (word.StartsWith("speed", StringComparison.Ordinal)
                && int.TryParse(word.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int pct) && Speeds.Contains(pct))
                a.gameSpeed = pct;
            else
            {
                error = $"'{raw}' is not an assist option (known: {Names}, or none)";
                return null;
            }
        }
        return a;
    }
}
