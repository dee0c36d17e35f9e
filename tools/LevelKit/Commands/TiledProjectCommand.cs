/*
 * Writes two descriptions of the unit kinds for Tiled into the content's Level folder: the project
 * file and the older object types file.
 */
using System.CommandLine;
using Engine;

namespace Rubble.Tools.Commands;

public static class TiledProjectCommand
{
    public static Command Create()
    {
        var content = KitArguments.Content();
        var command = new Command("tiled-project",
            $"Write the Tiled project (Level/{TiledProject.FileName}, and Level/{TiledProject.ObjectTypesFileName} for Tiled 1.8): a class with typed, defaulted members per unit kind, an enum per list of choices")
            { content };
        command.SetAction(r =>
        {
            var folder = Path.Combine(r.GetValue(content)!, "Level");
            // Both texts are generated while this array is built, before the first write, so a
            // failure in generating either one leaves both files untouched.
            foreach (var (name, text) in new[] { (TiledProject.FileName, TiledProject.Json()), (TiledProject.ObjectTypesFileName, TiledProject.ObjectTypesJson()) })
            {
                AtomicFile.WriteAllText(Path.Combine(folder, name), text);
                KitArguments.Output(r).WriteLine($"{Path.Combine(folder, name)} written");
            }
            return 0;
        });
        return command;
    }
}
