using System.Text;
using Engine;

namespace Rubble.Bindings;

/// <summary>
/// Puts the player's own keys into a text: "{Jump}" becomes the first key bound to jump ("L"), so words that
/// teach the controls follow a rebinding. An action left with no key reads as the controls screen's "none" mark,
/// never as its bare name; a name that is no action is left as written.
/// </summary>
public static class ControlsText
{
    public static string Fill(string text)
    {
        if (text.IndexOf('{') < 0) return text;
        var sb = new StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            int open = text.IndexOf('{', i), close = open < 0 ? -1 : text.IndexOf('}', open + 1);
            if (open < 0 || close < 0) { sb.Append(text, i, text.Length - i); break; }
            sb.Append(text, i, open - i);
            var name = text.Substring(open + 1, close - open - 1);
            if (!Enum.TryParse<GameAction>(name, out var a) || !Enum.IsDefined(a)) sb.Append(text, open, close - open + 1);
            else if (Controls.Binding(a).Keys is [var first, ..]) sb.Append(KeyName(first));
            else sb.Append(Localization.Get("controls.none"));
            i = close + 1;
        }
        return sb.ToString();
    }

    /// <summary>A key as the player reads it: digits and letters as printed on it, others by their name in the current language.</summary>
    public static string KeyName(Key k) => k switch
    {
        >= Key.D0 and <= Key.D9 => ((char)('0' + (k - Key.D0))).ToString(),
        _ => Localization.TryGet("key." + k, out var name) ? name : k.ToString(),
    };

    /// <summary>A pad control as the player reads it, in the current language.</summary>
    public static string PadName(GamepadControl p) => Localization.TryGet("pad." + p, out var name) ? name : p.ToString();
}
