namespace Game.Tests.Support;

/// <summary>The native build of the game that a Release build of the checkout leaves beside its assemblies.</summary>
internal static class NativeBuild
{
    /// <summary>
    /// The native build's path. Skips the test when there is none, or when it is older than the game's sources
    /// (it would hold other code); under CI, which builds it first, a missing one fails instead, unless this
    /// machine has no C compiler to link it with.
    /// </summary>
    public static string FindCurrent()
    {
        var root = Checkout.Root();
        var native = Path.Combine(root, "src", "bin", "Release", "net10.0", Rubble.Program.NativeName);
        if (!File.Exists(native))
        {
            var reason = $"no native build at {native}: dotnet build src -c Release makes it";
            bool canLink = new[] { "/usr/bin/gcc", "/usr/bin/clang" }.Any(File.Exists);
            if (Environment.GetEnvironmentVariable("CI") == "true" && canLink) Assert.Fail(reason);
            Skip.If(true, reason);
        }
        var built = File.GetLastWriteTimeUtc(native);
        var newer = Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .FirstOrDefault(f => File.GetLastWriteTimeUtc(f) > built);
        Skip.If(newer != null, $"the native build is older than {newer}: dotnet build src -c Release renews it");
        return native;
    }
}
