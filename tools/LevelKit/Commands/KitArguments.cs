using System.CommandLine;

namespace Rubble.Tools.Commands;

/// <summary>The arguments several commands share, and where a command writes.</summary>
public static class KitArguments
{
    /// <summary>The content folder, optional: by default the checkout's, found upwards from the working directory.</summary>
    public static Argument<string> Content() => new("content")
    {
        Description = "The content folder (default: the checkout's content/, found upwards from here)",
        Arity = ArgumentArity.ZeroOrOne,
        DefaultValueFactory = _ => FindContent(),
    };

    public static Argument<string> File(string name, string description) => new(name) { Description = description };

    /// <summary>A landscape index, optional.</summary>
    public static Argument<int?> Landscape(string description) => new("IndexBG")
    {
        Description = description,
        Arity = ArgumentArity.ZeroOrOne,
    };

    public static TextWriter Output(ParseResult r) => r.InvocationConfiguration.Output;
    public static TextWriter Errors(ParseResult r) => r.InvocationConfiguration.Error;

    /// <summary>The repository's content folder, found upwards from the working directory.</summary>
    public static string FindContent()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (System.IO.File.Exists(Path.Combine(dir.FullName, "Rubble.slnx"))) return Path.Combine(dir.FullName, "content");
        return Path.Combine(Directory.GetCurrentDirectory(), "content");
    }
}
