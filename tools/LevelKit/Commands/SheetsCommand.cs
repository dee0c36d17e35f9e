/*
 * Has LevelKitCommands.WriteSheets paint the landscapes and lists the files it returns. The list
 * comes back complete, so the names are printed only after all pictures are written.
 */
using System.CommandLine;

namespace Rubble.Tools.Commands;

public static class SheetsCommand
{
    public static Command Create()
    {
        var folder = KitArguments.File("FOLDER", "Where the pictures go (created if missing)");
        var command = new Command("sheets", "Write each landscape's auto-tiled pieces, one picture per landscape") { folder };
        command.SetAction(r =>
        {
            foreach (var file in LevelKitCommands.WriteSheets(r.GetValue(folder)!)) KitArguments.Output(r).WriteLine($"{file} written");
            return 0;
        });
        return command;
    }
}
