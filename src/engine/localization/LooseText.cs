using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// A text folded for a loose match: trimmed, lower case, accents dropped ("Español" and " ESPANOL" both give
/// "espanol"). The process runs without the system's Unicode library, so string normalisation would keep "ñ"
/// whole; the accented letters of the Latin alphabet are mapped here instead, and marks already written apart
/// (an "n" followed by a combining tilde) are dropped.
/// </summary>
public static class LooseText
{
    // The lower-case letters of the Latin-1 block that decompose to a base letter and marks, and their base
    // letters: every accented letter the shipped languages write. "ß", "æ" and "œ" have no decomposition and stay.
    const string Accented = "àáâãäåçèéêëìíîïñòóôõöùúûüýÿ";
    const string Plain = "aaaaaaceeeeiiiinooooouuuuyy";

    public static string Fold(string s)
    {
        var sb = new StringBuilder(s.Length);
        foreach (var ch in s.AsSpan().Trim())
        {
            if (CharUnicodeInfo.GetUnicodeCategory(ch) == UnicodeCategory.NonSpacingMark) continue;
            var lower = char.ToLowerInvariant(ch);
            int at = Accented.IndexOf(lower);
            sb.Append(at < 0 ? lower : Plain[at]);
        }
        return sb.ToString();
    }
}
