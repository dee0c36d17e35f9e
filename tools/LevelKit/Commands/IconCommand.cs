/*
 * Paints one PNG for each package size and then a single scalable SVG, all from
 * GameIconArt.Picture. Create only binds the command line to Run, which can also be called
 * directly with a folder and a writer.
 */
using System.CommandLine;
using Engine;
using Rubble.UI;

namespace Rubble.Tools.Commands;

/// <summary>Writes the game's icon, painted by the game itself, at the desktop package's sizes and as SVG.</summary>
public static class IconCommand
{
    /// <summary>
    /// The base name of every icon file, PNG and SVG alike.
    /// </summary>
    public const string Name = "rubble-run";

    /// <summary>OUT/hicolor/SIZExSIZE/apps/rubble-run.png for each size and OUT/hicolor/scalable/apps/rubble-run.svg.</summary>
    public static Command Create()
    {
        var folder = KitArguments.File("FOLDER", "Where the icons go: FOLDER/hicolor/SIZExSIZE/apps and FOLDER/hicolor/scalable/apps");
        var command = new Command("icons", "Write the game's icon at the desktop package's sizes and as SVG") { folder };
        command.SetAction(r => Run(r.GetValue(folder)!, KitArguments.Output(r)));
        return command;
    }

    /// <summary>
    /// Returns 0 once all files are written; a failed write leaves as an exception, with the files
    /// before it already in place.
    /// </summary>
    public static int Run(string outFolder, TextWriter output)
    {
        foreach (int size in GameIconArt.PackageSizes)
        {
            // A size of 48, for example, goes to hicolor/48x48/apps/rubble-run.png under the
            // folder.
            var file = Path.Combine(outFolder, "hicolor", $"{size}x{size}", "apps", Name + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, PngWriter.Encode(GameIconArt.Picture.Paint(size)));
            output.WriteLine($"{file} written");
        }
        var svg = Path.Combine(outFolder, "hicolor", "scalable", "apps", Name + ".svg");
        Directory.CreateDirectory(Path.GetDirectoryName(svg)!);
        AtomicFile.WriteAllText(svg, GameIconArt.Picture.Svg(256));
        output.WriteLine($"{svg} written");
        return 0;
    }
}
