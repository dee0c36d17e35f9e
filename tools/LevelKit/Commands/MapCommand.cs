/*
 * Runs MapCheck on the content folder and prints its findings. Each problem goes to the error
 * writer and the count to the output, and a single problem is enough for exit code 1.
 */
using System.CommandLine;

namespace Rubble.Tools.Commands;

public static class MapCommand
{
    public static Command Create()
    {
        var content = KitArguments.Content();
        var command = new Command("map", "Check the world map's layout against the level catalogue and the hostage worlds") { content };
        command.SetAction(r =>
        {
            var problems = MapCheck.Check(r.GetValue(content)!);
            foreach (var p in problems) KitArguments.Errors(r).WriteLine(p);
            KitArguments.Output(r).WriteLine($"map checked against the catalogue: {problems.Count} problems");
            return problems.Count == 0 ? 0 : 1;
        });
        return command;
    }
}
