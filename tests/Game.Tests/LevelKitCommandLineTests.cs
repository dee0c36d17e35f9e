/*
 * Runs the level kit's commands in process through LevelKitCommands.Run, with string writers
 * standing in for the console. The Run helper hands back the exit code, the output and the errors,
 * and each test judges those three. The help tests take the command names from CreateRoot, so a
 * new command is checked without being added here. Only the last test lets a command do its work,
 * on files in a temporary folder that it deletes afterwards.
 */
using Rubble.Tools;

namespace Game.Tests;

/// <summary>The level kit's command line: every command is listed and tells what it takes; a bad line is a clear error.</summary>
public class LevelKitCommandLineTests
{
    static (int Code, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = LevelKitCommands.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void Help_lists_every_command()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        var names = LevelKitCommands.CreateRoot().Subcommands.Select(c => c.Name).ToList();
        // The first set is the required subset: losing one of these names fails, while an
        // additional command passes.
        Assert.Superset(new HashSet<string> { "validate", "map", "catalogue", "tileset", "kinds", "sheets", "preview", "draft", "autoplay" }, names.ToHashSet());
        // The spaces on both sides make the name stand as a word of its own, so a mention inside a
        // longer word does not count.
        foreach (var name in names) Assert.Contains("  " + name + " ", output);
    }

    [Fact]
    public void Every_command_has_its_own_help()
    {
        foreach (var command in LevelKitCommands.CreateRoot().Subcommands)
        {
            var (code, output, errors) = Run(command.Name, "--help");
            Assert.True(code == 0, $"{command.Name} --help: {errors}");
            // The usage line names the program as it was started (the test host here), then the command.
            Assert.Matches($@"Usage:\s+\S+ {command.Name} ", output);
            Assert.Contains(command.Description!, output);
        }
    }

    /// <summary>
    /// The second value is a fragment the error text must hold. The session0 row has the sessionN
    /// form and is still refused, so the number itself is checked as well as the prefix.
    /// </summary>
    [Theory]
    [InlineData(new[] { "nonsense" }, "nonsense")]
    [InlineData(new string[0], "Required command")]
    [InlineData(new[] { "autoplay", "x", "out.replay" }, "autoplay takes a level number, bonusW or sessionN, not 'x'")]
    [InlineData(new[] { "autoplay", "session0", "out.replay" }, "autoplay takes a level number, bonusW or sessionN, not 'session0'")]
    [InlineData(new[] { "draft", "only-one" }, "missing for command: 'draft'")]
    [InlineData(new[] { "preview", "a.tmj", "b.png", "meadow" }, "meadow")]
    public void A_bad_command_line_says_what_is_wrong_and_exits_2(string[] args, string said)
    {
        var (code, output, errors) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains(said, errors);
        Assert.Contains("--help", errors);
        // Complaints go to the error writer alone, and a refused line leaves nothing in the normal
        // output.
        Assert.Equal("", output);
    }

    [Fact]
    public void A_command_runs_with_its_arguments()
    {
        var dir = Directory.CreateTempSubdirectory("levelkit-cli");
        try
        {
            var sketch = Path.Combine(dir.FullName, "s.txt");
            var map = Path.Combine(dir.FullName, "s.tmj");
            File.WriteAllText(sketch, "P  X\n####");
            var (code, output, errors) = Run("draft", sketch, map, "2");
            Assert.True(code == 0, errors);
            Assert.Contains("written", output);
            Assert.Contains("\"IndexBG\"", File.ReadAllText(map));
            // The trailing 2 of the command line must come back in the map as a JSON number, not
            // as a quoted string.
            Assert.Contains("\"value\": 2", File.ReadAllText(map));
        }
        finally { dir.Delete(true); }
    }
}
