/*
 * Checks how the store treats what it finds on disk when it opens and what it leaves there when it
 * saves. Most tests place a file, pipe or link under the store's name or its temporary name, call
 * Reopen, and then look at both the loaded values and the folder. Together they pin the rule that
 * a complete temporary file stands in for a missing store, a torn one is dropped, and writes
 * replace a link instead of following it.
 */
using Engine;
using Rubble;

namespace Game.Tests.Saves;

/// <summary>The store's files on a real disk: interrupted writes, special files and planted links.</summary>
public class StoreFileTests
{
    [Fact]
    public void A_complete_temporary_file_beside_a_missing_store_is_recovered()
    {
        using var t = new TempData();
        // This is the state left when a write finished but the rename over the store name did not
        // happen, so the temporary file holds the only copy.
        File.WriteAllText(t.Prefs + ".tmp", "{\"savedata\":\"{\\\"session\\\":4,\\\"totalCoin\\\":321}\"}");
        t.Reopen();
        Assert.Contains("321", KeyValueStore.Default.GetString(DataParam.SAVEDATA));
        Assert.True(File.Exists(t.Prefs));
        Assert.False(File.Exists(t.Prefs + ".tmp"));
        Assert.Contains(t.Lines, l => l.Contains("recovered"));
    }

    [Fact]
    public void A_torn_temporary_file_alone_is_dropped_and_the_store_starts_empty()
    {
        using var t = new TempData();
        File.WriteAllText(t.Prefs + ".tmp", "{\"savedata\":\"{\\\"sess");
        t.Reopen();
        Assert.False(KeyValueStore.Default.HasKey(DataParam.SAVEDATA));
        // The torn file is removed without leaving a copy or creating an empty store in its place.
        Assert.Empty(t.Dir.GetFiles());
    }

    [Fact]
    public void A_torn_temporary_file_beside_the_store_is_dropped_and_the_store_kept()
    {
        using var t = new TempData();
        File.WriteAllText(t.Prefs, "{\"savedata\":\"x\"}");
        // The two files hold different values, so the assertion below shows which one was used.
        File.WriteAllText(t.Prefs + ".tmp", "{\"savedata\":\"y");
        t.Reopen();
        Assert.Equal("x", KeyValueStore.Default.GetString(DataParam.SAVEDATA));
        Assert.False(File.Exists(t.Prefs + ".tmp"));
    }

    [Fact]
    public async Task A_fifo_named_like_the_store_is_moved_aside_instead_of_hanging_the_start()
    {
        using var t = new TempData();
        using (var mk = System.Diagnostics.Process.Start("mkfifo", t.Prefs)!) await mk.WaitForExitAsync();
        // Opening a pipe for reading blocks until something writes to it, so the call runs on
        // another thread and a hang becomes a failure after ten seconds.
        var open = Task.Run(t.Reopen);
        Assert.Same(open, await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.Single(t.Dir.GetFiles("prefs.json.unreadable-*"));
        KeyValueStore.Default.SetString("k", "v");
        // With the pipe moved aside the name is free, and an ordinary save works again.
        Assert.True(KeyValueStore.Default.Save());
    }

    [Fact]
    public void A_link_planted_at_the_keep_aside_temporary_name_is_not_written_through()
    {
        using var t = new TempData();
        var outside = Path.Combine(Directory.CreateTempSubdirectory("rubble-outside-").FullName, "victim.txt");
        File.WriteAllText(outside, "precious");
        try
        {
            // The unknown key TotalCoin is what makes the owner keep a copy, so the keep-aside
            // write really takes place.
            KeyValueStore.Default.SetString(DataParam.SAVEDATA, "{\"session\":2,\"TotalCoin\":5}");
            KeyValueStore.Default.Save();
            t.Reopen();
            // The test clock stands still, so the copy's name can be worked out in advance and the
            // link placed exactly where its temporary file will go.
            var name = $"savedata.bak-{t.Clock.Now:yyyyMMdd-HHmmss}.json";
            File.CreateSymbolicLink(Path.Combine(t.Dir.FullName, name + ".tmp"), outside);
            // Placed after Reopen, because opening the store recovers or drops a file it finds
            // under this name.
            File.CreateSymbolicLink(Path.Combine(t.Dir.FullName, "prefs.json.tmp"), outside);

            var owner = TempData.CreateOwner();
            owner.SaveData();
            Assert.Equal("precious", File.ReadAllText(outside));
            Assert.Contains("TotalCoin", File.ReadAllText(Path.Combine(t.Dir.FullName, name)));
            // The copy must be a file of its own; a link moved into place would read correctly and
            // still point outside.
            Assert.False(new FileInfo(Path.Combine(t.Dir.FullName, name)).LinkTarget != null);
        }
        finally { Directory.Delete(Path.GetDirectoryName(outside)!, true); }
    }

    [Fact]
    public void The_store_file_itself_as_a_link_is_replaced_not_written_through()
    {
        using var t = new TempData();
        var outsideDir = Directory.CreateTempSubdirectory("rubble-outside-");
        var outside = Path.Combine(outsideDir.FullName, "victim.json");
        File.WriteAllText(outside, "{}");
        try
        {
            File.CreateSymbolicLink(t.Prefs, outside);
            // Opening reads through the link and finds an empty store; the save that follows is
            // what has to break the link.
            t.Reopen();
            KeyValueStore.Default.SetString("k", "v");
            Assert.True(KeyValueStore.Default.Save());
            Assert.Equal("{}", File.ReadAllText(outside));
            Assert.Null(new FileInfo(t.Prefs).LinkTarget);
        }
        finally { outsideDir.Delete(true); }
    }
}
