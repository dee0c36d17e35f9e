/*
 * Exercises KeyValueStore against real files: what a reopened store reads back, and what becomes
 * of a leftover temporary file or unreadable content. xUnit builds a new instance for each test
 * case, so each one gets its own directory, which Dispose deletes afterwards. Opening the same
 * path a second time plays the part of a program restart.
 */
using Engine;

namespace Engine.Tests;

public sealed class StoreTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("rubble-store-").FullName;
    string StoreFile => Path.Combine(dir, "prefs.json");

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void Values_survive_a_reopen()
    {
        var s = KeyValueStore.Open(StoreFile);
        s.SetString("savedata", "{\"coin\":5}");
        s.SetString("other", "x");
        s.DeleteKey("other");
        Assert.True(s.Save());
        var again = KeyValueStore.Open(StoreFile);
        Assert.Equal("{\"coin\":5}", again.GetString("savedata"));
        Assert.False(again.HasKey("other"));
        Assert.Equal("fallback", again.GetString("missing", "fallback"));
    }

    [Fact]
    public void A_torn_write_leaves_the_last_good_values()
    {
        var s = KeyValueStore.Open(StoreFile);
        s.SetString("k", "good");
        s.Save();
        // A crash mid-write leaves only a partial temporary file beside the real one.
        File.WriteAllText(StoreFile + ".tmp", "{\"k\":\"ha");
        // Open must read the real file and also clear away the partial one; both are checked
        // below.
        var again = KeyValueStore.Open(StoreFile);
        Assert.Equal("good", again.GetString("k"));
        Assert.False(File.Exists(StoreFile + ".tmp"));
    }

    [Theory]
    [InlineData("{\"k\":")]
    [InlineData("[1,2]")]
    [InlineData("\u0000\u0001garbage")]
    public void An_unreadable_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(StoreFile, content);
        var lines = new List<string>();
        // The finally block unsubscribes even if Open throws. Removal works although lines.Add is
        // written twice, because delegates with the same target and method compare equal.
        Log.Written += lines.Add;
        KeyValueStore s;
        try { s = KeyValueStore.Open(StoreFile); }
        finally { Log.Written -= lines.Add; }
        Assert.False(s.HasKey("k"));
        var aside = Assert.Single(Directory.GetFiles(dir, "prefs.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(lines, l => l.Contains("could not be read"));
        s.SetString("k", "new");
        Assert.True(s.Save());
        Assert.Equal("new", KeyValueStore.Open(StoreFile).GetString("k"));
    }
}
