using System.CommandLine;
using Engine;

namespace Rubble;

public static class Program
{
    /// <summary>The exit code of a command line the game cannot run with.</summary>
    public const int BadUsage = 2;

    /// <summary>The native build's file name beside the assemblies (a Release build makes it).</summary>
    public const string NativeName = "rubble-run";

    public static int Main(string[] args)
    {
        NativeHandover.Run(NativeName, args);
        var options = new LaunchOptionsParser();
        var root = new RootCommand("Rubble Run: a side-scrolling action platformer.");
        options.AddTo(root);
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            // One line a person can act on: the first complaint, folded onto a line, and where the list is.
            var first = string.Join(" ", parsed.Errors[0].Message.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));
            Console.Error.WriteLine($"rubble-run: {first} (--help lists the options)");
            return BadUsage;
        }
        int exitCode = 0;
        root.SetAction(result => exitCode = GameHost.Run(options.Read(result)));
        int parseCode = parsed.Invoke();
        return parseCode != 0 ? parseCode : exitCode;
    }
}
