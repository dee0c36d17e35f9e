/*
 * Turns the autoplay command line into a call to LevelKitCommands.Autoplay, whose result becomes
 * the exit code. The LEVEL text goes through Which twice: the parser uses it to refuse bad text
 * before the action runs, and the action uses it to get the number and kind.
 */
using System.CommandLine;

namespace Rubble.Tools.Commands;

public static class AutoplayCommand
{
    public static Command Create()
    {
        var level = new Argument<string>("LEVEL")
        {
            Description = "The level number, bonusW for the bonus level of hostage world W, or sessionN for a session from the menu through levels 1 to N",
            CustomParser = r =>
            {
                // A token count other than one becomes empty text, which Which refuses, so it ends
                // in the same error as a misspelt level.
                var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
                if (Which(text) is not null) return text;
                r.AddError($"autoplay takes a level number, bonusW or sessionN, not '{text}'");
                return null;
            },
        };
        var replay = KitArguments.File("OUT.replay", "The replay to write");
        var content = KitArguments.Content();
        var command = new Command("autoplay",
            "Play a level with the autopilot and write the winning input as a replay (AUTOPILOT_TRACE=1 traces it; a frame number traces from there)")
            { level, replay, content };
        command.SetAction(r =>
        {
            // Both null-forgiving marks rely on the parser above having accepted this same text.
            var (number, kind) = Which(r.GetValue(level)!)!.Value;
            return LevelKitCommands.Autoplay(r.GetValue(level)!, number, kind, r.GetValue(replay)!, r.GetValue(content)!,
                KitArguments.Output(r), KitArguments.Errors(r));
        });
        return command;
    }

    static (int Number, AutoplayKind Kind)? Which(string text)
    {
        // The empty prefix must stay last, since every text starts with it. "session3" gives (3,
        // Session) and "7" gives (7, Level), while "bonus" and "0" give null because the rest must
        // be a whole number of at least 1.
        foreach (var (prefix, kind) in new[] { ("bonus", AutoplayKind.Bonus), ("session", AutoplayKind.Session), ("", AutoplayKind.Level) })
            if (text.StartsWith(prefix, StringComparison.Ordinal))
                return int.TryParse(text[prefix.Length..], out int n) && n >= 1 ? (n, kind) : null;
        return null;
    }
}
