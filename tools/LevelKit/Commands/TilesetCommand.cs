/*
 * Runs LevelKitCommands.WriteTileset, which paints the tile picture and writes the tileset
 * describing it from the same strip, so their sizes and tile count agree.
 */
using System.CommandLine;

namespace Rubble.Tools.Commands;

public static class TilesetCommand
{
    public static Command Create()
    {
        var content = KitArguments.Content();
        var command = new Command("tileset", "Write the tileset the maps use (Level/tiles.tsj, one named tile per material) and its picture") { content };
        command.SetAction(r =>
        {
            LevelKitCommands.WriteTileset(r.GetValue(content)!);
            KitArguments.Output(r).WriteLine("tileset written");
            return 0;
        });
        return command;
    }
}
