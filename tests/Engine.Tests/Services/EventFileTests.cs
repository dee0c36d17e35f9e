/*
 * Checks the files that JsonlEventSink and LocalRemoteConfig read and write, using real temporary
 * folders. The constructor points the static DataDirectory at one folder and collects log lines; a
 * second folder plays the outside world. xUnit builds a new instance for each test case, so every
 * theory row starts with empty folders and an empty line list, and Dispose undoes the subscription
 * and deletes both folders.
 */
using Engine;

namespace Engine.Tests.Services;

/// <summary>The event logs stay inside the data folder and stay small.</summary>
public sealed class EventFileTests : IDisposable
{
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("rubble-events-");
    readonly DirectoryInfo outside = Directory.CreateTempSubdirectory("rubble-outside-");
    readonly List<string> lines = new();

    public EventFileTests()
    {
        World.Reset();
        DataDirectory.Path = dir.FullName;
        Log.Written += lines.Add;
    }

    public void Dispose()
    {
        // Log.Written is static and would keep this instance's list alive. The removal works
        // because two delegates for the same method on the same list compare equal.
        Log.Written -= lines.Add;
        dir.Delete(true);
        outside.Delete(true);
    }

    [Theory]
    [InlineData("analytics.jsonl")]
    [InlineData("attribution.jsonl")]
    public void An_event_log_planted_as_a_link_is_refused_not_appended_through(string name)
    {
        var victim = Path.Combine(outside.FullName, "victim");
        File.WriteAllText(victim, "precious");
        File.CreateSymbolicLink(Path.Combine(dir.FullName, name), victim);
        // The sink's first argument is the file name without its extension, such as "analytics".
        new JsonlEventSink(name.Split('.')[0], name).Write("play", new Dictionary<string, string>());
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Contains(lines, l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains("symbolic link"));
    }

    [Fact]
    public void An_event_log_past_its_cap_is_rotated()
    {
        var sink = new JsonlEventSink("analytics", "analytics.jsonl");
        var parameters = new Dictionary<string, string> { ["p"] = new string('v', 1000) };
        // Each line exceeds 1000 bytes through its value alone, so this writes about two and a
        // half caps and forces repeated rotation. The 2000 bytes of slack below leave room for the
        // one line that crosses the cap.
        int events = (int)(JsonlEventSink.MaxFileBytes * 2.5 / 1000);
        for (int i = 0; i < events; i++) sink.Write("e", parameters);
        var current = new FileInfo(Path.Combine(dir.FullName, "analytics.jsonl"));
        var previous = new FileInfo(current.FullName + ".1");
        Assert.True(previous.Exists);
        Assert.InRange(current.Length, 1, JsonlEventSink.MaxFileBytes + 2000);
        Assert.InRange(previous.Length, JsonlEventSink.MaxFileBytes, JsonlEventSink.MaxFileBytes + 2000);
        // Only the current file and ".1" may remain, so a later rotation has to replace the older
        // ".1" instead of adding another file.
        Assert.Equal(2, dir.GetFiles("analytics.jsonl*").Length);
    }

    [Theory]
    [InlineData("../escaped.json")]
    [InlineData("/tmp/rubble-absolute-store.json")]
    [InlineData("sub/../../escaped.json")]
    public void A_remote_config_store_file_outside_the_data_folder_is_refused(string storeFile)
    {
        File.WriteAllText(Path.Combine(dir.FullName, "values.json"), """{"a":"2"}""");
        var remote = new LocalRemoteConfig(new LocalRemoteConfigSettings { url = "values.json", storeFile = storeFile });
        bool done = false;
        remote.Fetch(TimeSpan.Zero, () => done = true);
        // Steps the world and sleeps in turn, giving background work real time and callbacks a
        // frame to arrive in. It gives up after 500 rounds, at least a second.
        for (int i = 0; i < 500 && !done; i++) { World.Current.Step(1f / 60); Thread.Sleep(2); }
        Assert.Equal(FetchStatus.Success, remote.LastFetchStatus);
        var escaped = Path.GetFullPath(Path.Combine(dir.FullName, storeFile));
        bool leaked = File.Exists(escaped);
        // Deleted before the assertion, so a failing run leaves nothing behind. Both relative rows
        // resolve to the same path beside the data folder, where a leftover would fail the other
        // row too.
        if (leaked) File.Delete(escaped);
        Assert.False(leaked, $"the store was written to {escaped}");
        Assert.True(File.Exists(Path.Combine(dir.FullName, LocalRemoteConfig.DefaultStoreFile)));
        Assert.Contains(lines, l => l.Contains("storeFile") && l.Contains(LocalRemoteConfig.DefaultStoreFile));
    }

    [Fact]
    public void A_relative_remote_config_url_cannot_read_outside_the_data_folder()
    {
        File.WriteAllText(Path.Combine(outside.FullName, "secret.json"), """{"a":"stolen"}""");
        var url = Path.GetRelativePath(dir.FullName, Path.Combine(outside.FullName, "secret.json"));
        // Guards the premise: the two temporary folders are siblings, so the path from one to the
        // other must climb first.
        Assert.StartsWith("..", url);
        var remote = new LocalRemoteConfig(new LocalRemoteConfigSettings { url = url });
        bool done = false;
        remote.Fetch(TimeSpan.Zero, () => done = true);
        for (int i = 0; i < 500 && !done; i++) { World.Current.Step(1f / 60); Thread.Sleep(2); }
        Assert.True(done);
        Assert.Equal(FetchStatus.Failure, remote.LastFetchStatus);
        Assert.Contains(lines, l => l.Contains("leads outside"));
    }
}
