using System.CommandLine;

namespace Rubble;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = new LaunchOptionsParser();
        var root = new RootCommand("Rubble Run: a side-scrolling action platformer.");
        options.AddTo(root);
        int exitCode = 0;
        root.SetAction(result => exitCode = GameHost.Run(options.Read(result)));
        int parseCode = root.Parse(args).Invoke();
        return parseCode != 0 ? parseCode : exitCode;
    }
}
