/*
 * Joins two separate checks, the level files and the world map's layout, into one report and one
 * exit code.
 */
using System.CommandLine;

namespace Rubble.Tools.Commands;

public static class ValidateCommand
{
    public static Command Create()
    {
        var content = KitArguments.Content();
        var command = new Command("validate", "Check every level (built through the game's own builder, then its layout) and the world map's layout") { content };
        command.SetAction(r =>
        {
            var folder = r.GetValue(content)!;
            var problems = LevelKitCommands.Validate(folder, out int checkedCount);
            var mapProblems = MapCheck.Check(folder);
            foreach (var p in problems.Concat(mapProblems)) KitArguments.Errors(r).WriteLine(p);
            KitArguments.Output(r).WriteLine($"{checkedCount} level files checked, {problems.Count} problems; map: {mapProblems.Count} problems");
            // The count matters too: a Level folder without maps could yield no problems, yet
            // having checked nothing must not pass as success.
            return problems.Count == 0 && mapProblems.Count == 0 && checkedCount > 0 ? 0 : 1;
        });
        return command;
    }
}
