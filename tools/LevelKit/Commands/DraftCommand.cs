/*
 * Reads a text sketch, has LevelDraft convert it to map JSON and writes the result. The conversion
 * finishes before the output is touched, so a sketch that fails leaves an existing map as it was.
 */
using System.CommandLine;
using Engine;

namespace Rubble.Tools.Commands;

public static class DraftCommand
{
    public static Command Create()
    {
        var sketch = KitArguments.File("SKETCH.txt", "The text sketch: one character per tile, '@col,row key=value' lines for properties");
        var map = KitArguments.File("OUT.tmj", "The map to write");
        var landscape = KitArguments.Landscape("The map's landscape (default 0, the meadow)");
        var command = new Command("draft", "Block out a level in text and turn it into a Tiled map") { sketch, map, landscape };
        command.SetAction(r =>
        {
            string file = r.GetValue(sketch)!, output = r.GetValue(map)!;
            string text;
            // Without a landscape argument the index is 0. A malformed '@' line arrives here as a
            // FormatException and an unreadable sketch as an IOException; both are reported with
            // exit code 1.
            try { text = LevelDraft.Convert(File.ReadAllText(file), r.GetValue(landscape) ?? 0); }
            catch (Exception e) when (e is FormatException or IOException)
            {
                KitArguments.Errors(r).WriteLine($"{file}: {e.Message}");
                return 1;
            }
            AtomicFile.WriteAllText(output, text);
            KitArguments.Output(r).WriteLine($"{output} written");
            return 0;
        });
        return command;
    }
}
