using System.CommandLine;
using Engine;
using Rubble.Core;

namespace Rubble.Tools.Commands;

/// <summary>
/// Starts a map of one's own in the data folder's "levels" folder, with the tileset beside it so Tiled opens it
/// as it opens the shipped levels; the game lists it on "My levels" at once.
/// </summary>
public static class NewMapCommand
{
    /// <summary>A short level that plays as it stands: flat ground, coins, a box to break from below, the castle.</summary>
    const string Template = """
        ; a map of one's own: open it in Tiled, then play it from "My levels"



                                        ?

                       o o o
          P                                                  X
        #############################################################
        #############################################################
        """;

    public static Command Create()
    {
        var name = KitArguments.File("NAME", "The map's name: letters, digits, - and _");
        var data = new Argument<string?>("DATA-FOLDER") { Description = "The data folder whose levels/ gets the map (default: the game's own)", Arity = ArgumentArity.ZeroOrOne };
        var command = new Command("new", "Start a map of one's own in the data folder's levels/, ready for Tiled and the My levels screen") { name, data };
        command.SetAction(r => Run(r.GetValue(name)!, r.GetValue(data), KitArguments.Output(r), KitArguments.Errors(r)));
        return command;
    }

    public static int Run(string name, string? dataFolder, TextWriter output, TextWriter errors)
    {
        if (name.Length is 0 or > 64 || !name.All(static c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
        {
            errors.WriteLine($"new: '{name}' is not a map name (letters, digits, - and _, at most 64)");
            return 2;
        }
        var folder = Path.Combine(dataFolder ?? DataDirectory.Default(), OwnMap.FolderName);
        var file = Path.Combine(folder, name + OwnMap.Extension);
        if (File.Exists(file))
        {
            errors.WriteLine($"new: {file} exists; choose another name");
            return 1;
        }
        Directory.CreateDirectory(folder);
        // The shipped tileset beside the map: Tiled finds "tiles.tsj" (and its picture) where the map says.
        var shipped = Path.Combine(Resources.ContentRoot, "Level");
        foreach (var tileset in new[] { "tiles.tsj", "tiles.png" })
        {
            var to = Path.Combine(folder, tileset);
            if (!File.Exists(to)) File.Copy(Path.Combine(shipped, tileset), to);
        }
        AtomicFile.WriteAllText(file, LevelDraft.Convert(Template));
        output.WriteLine($"{file} written: open it in Tiled, then play it from the menu's MY LEVELS");
        return 0;
    }
}
