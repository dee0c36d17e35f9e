/*
 * Feeds oversized or unusual input to the map, replay and settings readers and checks that they
 * refuse or skip it promptly. Map builds Tiled JSON of a chosen size, the replay tests write their
 * text by hand, and the settings test points the data directory at a temporary folder holding a
 * named pipe.
 */
using System.Diagnostics;
using System.Text;
using Engine;

namespace Engine.Tests;

/// <summary>Counts and sizes read from files are bounded, so a damaged file is refused quickly instead of stalling.</summary>
public class ContentBoundsTests
{
    /// <summary>
    /// Writes the given number of point objects, with ids from 1, into one object layer; width and
    /// height go in unchecked so that bad values reach the parser.
    /// </summary>
    static string Map(int coins, int width = 10, int height = 4)
    {
        var objects = string.Join(",", Enumerable.Range(1, coins).Select(i => $"{{\"id\":{i},\"type\":\"Coin\",\"x\":{i},\"y\":0,\"point\":true}}"));
        return $"{{\"width\":{width},\"height\":{height},\"tilewidth\":16,\"tileheight\":16,\"layers\":[{{\"type\":\"objectgroup\",\"name\":\"Objects\",\"objects\":[{objects}]}}]}}";
    }

    /// <summary>
    /// The limit itself is still accepted and one more is refused. The last two rows have a single
    /// coin, so their width alone is at fault.
    /// </summary>
    [Theory]
    [InlineData(TiledMap.MaxObjects, 10, 4, true)]
    [InlineData(TiledMap.MaxObjects + 1, 10, 4, false)]
    [InlineData(20_000, 10, 4, false)]
    [InlineData(1, 1 << 20, 2, false)]
    [InlineData(1, -3, 4, false)]
    public void A_map_past_its_bounds_is_refused_with_the_reason(int coins, int width, int height, bool accepted)
    {
        var map = TiledMap.Parse(Map(coins, width, height), out var error);
        Assert.Equal(accepted, map != null);
        if (!accepted) Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void A_replay_frame_past_the_bound_is_an_error_not_a_run_that_ends_at_once()
    {
        var r = Replay.Parse($"{Replay.Header}\n10 key D down\n{int.MaxValue - 5} key D up\n", out var errors);
        Assert.Single(r.Events);
        Assert.Contains(errors, e => e.StartsWith("line 3:", StringComparison.Ordinal));
        Assert.True(r.LastFrame + 60 * 60 > 0);
    }

    [Fact]
    public void A_huge_replay_line_is_skipped_without_reading_through_it()
    {
        // The button name is 20 << 20, nearly 21 million characters; the short line after it must
        // still be parsed.
        var text = new StringBuilder(Replay.Header).Append("\n1 button ").Append('x', 20 << 20).Append(" down\n2 key D down\n").ToString();
        var clock = Stopwatch.StartNew();
        var r = Replay.Parse(text, out var errors);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"parsing took {clock.Elapsed}");
        Assert.Single(r.Events);
        Assert.Contains(errors, e => e.StartsWith("line 2:", StringComparison.Ordinal) && e.Contains("longer than"));
    }

    [Fact]
    public async Task A_settings_file_that_is_a_fifo_is_skipped_and_the_defaults_kept()
    {
        var dir = Directory.CreateTempSubdirectory("rubble-settings-");
        // The data directory is process-wide, so the old path is kept and restored even when the
        // test fails.
        var previous = DataDirectory.Path;
        try
        {
            DataDirectory.Path = dir.FullName;
            Directory.CreateDirectory(Path.Combine(dir.FullName, "settings"));
            using (var mk = Process.Start("mkfifo", Path.Combine(dir.FullName, "settings", "LocalRemoteConfig.json"))!) await mk.WaitForExitAsync();
            // Opening a pipe with no writer can block for good, so the load runs as a task and
            // racing it against 10 s turns a hang into a failure.
            var load = Task.Run(() => Settings.Load("LocalRemoteConfig", LocalServicesJson.Default.LocalRemoteConfigSettings));
            Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))));
            Assert.Equal(LocalRemoteConfig.DefaultStoreFile, (await load).storeFile);
        }
        finally
        {
            DataDirectory.Path = previous;
            dir.Delete(true);
        }
    }
}
