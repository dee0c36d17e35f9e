namespace Game.Tests.Support;

/// <summary>The checkout the tests run from: its root, found upwards from the test assembly.</summary>
internal static class Checkout
{
    public static string Root()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (System.IO.File.Exists(Path.Combine(d.FullName, "Rubble.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("the checkout holding Rubble.slnx");
    }

    public static string File(params string[] parts) => Path.Combine([Root(), .. parts]);
}
