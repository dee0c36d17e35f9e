using System.CommandLine;

namespace Rubble.Tools.Commands;

public static class AutoplayCommand
{
    public static Command Create()
    {
        var level = new Argument<string>("LEVEL")
        {
            Description = "The level number, or bonusW for the bonus level of hostage world W",
            CustomParser = r =>
            {
                var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
                if (Which(text) is not null) return text;
                r.AddError($"autoplay takes a level number or bonusW, not '{text}'");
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
            var (number, bonus) = Which(r.GetValue(level)!)!.Value;
            return LevelKitCommands.Autoplay(r.GetValue(level)!, number, bonus, r.GetValue(replay)!, r.GetValue(content)!,
                KitArguments.Output(r), KitArguments.Errors(r));
        });
        return command;
    }

    static (int Level, bool Bonus)? Which(string text)
    {
        bool bonus = text.StartsWith("bonus", StringComparison.Ordinal);
        return int.TryParse(bonus ? text[5..] : text, out int n) && n >= 1 ? (n, bonus) : null;
    }
}
