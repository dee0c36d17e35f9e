/*
 * Passes its arguments to LevelKitCommands.Preview, which paints the map and gives the exit code.
 * An omitted landscape stays null here, and that makes Preview fall back to the map's own IndexBG
 * property.
 */
using System.CommandLine;

namespace Rubble.Tools.Commands;

public static class PreviewCommand
{
    public static Command Create()
    {
        var map = KitArguments.File("MAP.tmj", "The map to paint");
        var picture = KitArguments.File("OUT.png", "The picture to write");
        var landscape = KitArguments.Landscape("Paint in this landscape instead of the map's own");
        var command = new Command("preview", "Paint a map's tile layers as the game auto-tiles them") { map, picture, landscape };
        command.SetAction(r => LevelKitCommands.Preview(r.GetValue(map)!, r.GetValue(picture)!, r.GetValue(landscape),
            KitArguments.Output(r), KitArguments.Errors(r)));
        return command;
    }
}
