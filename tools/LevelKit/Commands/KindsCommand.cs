/*
 * Regenerates the unit kinds section of the level README. KindReference.Markdown builds the
 * section and Splice puts it between its two markers, or appends it when they are missing, so the
 * text around it survives.
 */
using System.CommandLine;
using Engine;

namespace Rubble.Tools.Commands;

public static class KindsCommand
{
    public static Command Create()
    {
        var content = KitArguments.Content();
        var command = new Command("kinds", "Write the unit kinds' property tables into Level/README.md from their descriptors") { content };
        command.SetAction(r =>
        {
            var readme = Path.Combine(r.GetValue(content)!, "Level", "README.md");
            // The README is only updated, never created: without one the command stops with 1.
            if (!File.Exists(readme))
            {
                KitArguments.Errors(r).WriteLine($"{readme}: no such file");
                return 1;
            }
            AtomicFile.WriteAllText(readme, KindReference.Splice(File.ReadAllText(readme), KindReference.Markdown()));
            KitArguments.Output(r).WriteLine($"{readme}: unit kinds written");
            return 0;
        });
        return command;
    }
}
