/*
 * Rebuilds the level catalogue through LevelKitCommands.WriteCatalogue, which numbers the levels
 * from the map files it finds. Finding none still writes an empty catalogue, but exits with 1.
 */
using System.CommandLine;

namespace Rubble.Tools.Commands;

public static class CatalogueCommand
{
    public static Command Create()
    {
        var content = KitArguments.Content();
        var command = new Command("catalogue", "Write the local level catalogue (TextAsset/Level.json) from the level files") { content };
        command.SetAction(r =>
        {
            int written = LevelKitCommands.WriteCatalogue(r.GetValue(content)!);
            KitArguments.Output(r).WriteLine($"catalogue of {written} levels written");
            return written > 0 ? 0 : 1;
        });
        return command;
    }
}
