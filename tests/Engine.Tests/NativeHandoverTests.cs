using Engine;

namespace Engine.Tests;

public sealed class NativeHandoverTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("rubble-native-").FullName;
    readonly DateTime now = DateTime.UtcNow;
    string Native => Path.Combine(dir, "game-native");

    public void Dispose() => Directory.Delete(dir, true);

    void Write(string name, int minutesAgo)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, name);
        File.SetLastWriteTimeUtc(path, now.AddMinutes(-minutesAgo));
    }

    // (native written minutes ago or -1 for none, assemblies written minutes ago, is the native one current)
    public static TheoryData<int, int[], bool> Cases => new()
    {
        { -1, [10], false },        // no native build
        { 5, [10, 20], true },      // built after every assembly
        { 5, [10, 1], false },      // one assembly rebuilt since: the native one holds other code
        { 5, [5], true },           // the same instant counts as built from it
        { 5, [], true },            // nothing to compare with
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_native_build_is_taken_only_when_no_assembly_is_newer(int nativeAge, int[] assemblyAges, bool current)
    {
        if (nativeAge >= 0) Write("game-native", nativeAge);
        for (int i = 0; i < assemblyAges.Length; i++) Write($"A{i}.dll", assemblyAges[i]);
        Write("notes.txt", 0); // other files do not count
        Assert.Equal(current, NativeHandover.IsCurrent(Native, dir));
    }
}
