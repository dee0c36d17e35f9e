/*
 * Tests the local analytics and remote config services against a real loopback HTTP listener, real
 * files and a settable clock. Callbacks are expected only when the world is stepped, so the tests
 * call, step and then look. World, DataDirectory and Clock.Source are static: each test resets the
 * world first, and the one that replaces the clock puts the previous source back in its finally
 * block.
 */
using System.Net;
using System.Text.Json;
using Engine;

namespace Engine.Tests.Services;

public class TelemetrySinkTests
{
    [Fact]
    public async Task Events_are_appended_as_json_lines_and_posted_to_the_endpoint()
    {
        World.Reset();
        var dir = Directory.CreateTempSubdirectory("rubble-sink-");
        DataDirectory.Path = dir.FullName;
        var listener = new HttpListener();
        string? url = null;
        // Tries ports 47300 to 47399 until one is free. Each try needs a new listener, because the
        // busy prefix would stay on the old one and fail again. The url is assigned last, so it is
        // non-null only once the listener has started.
        for (int port = 47300; url == null && port < 47400; port++)
        {
            try { listener = new HttpListener(); listener.Prefixes.Add($"http://127.0.0.1:{port}/"); listener.Start(); url = $"http://127.0.0.1:{port}/events"; }
            catch (HttpListenerException) { }
        }
        Assert.NotNull(url);
        // Accepts a single request, so only one of the two posts is examined.
        var posted = listener.GetContextAsync();
        try
        {
            var analytics = new LocalAnalytics(new LocalTelemetrySettings { analyticsEndpoint = url!, automaticSessionEvent = false }, () => null!);
            // The quotes and the line break must be escaped in the JSON. A raw line break would
            // split the event and make the line count below 3 instead of 2.
            analytics.LogEvent("play \"x\"", "p", "v\n1");
            analytics.LogEvent("plain");

            // Read straight after the calls without waiting, so LogEvent must have written the
            // file before it returned.
            var lines = File.ReadAllLines(Path.Combine(dir.FullName, "analytics.jsonl"));
            Assert.Equal(2, lines.Length);
            using var first = JsonDocument.Parse(lines[0]);
            Assert.Equal("analytics", first.RootElement.GetProperty("service").GetString());
            Assert.Equal("play \"x\"", first.RootElement.GetProperty("name").GetString());
            Assert.Equal("v\n1", first.RootElement.GetProperty("parameters").GetProperty("p").GetString());
            using var second = JsonDocument.Parse(lines[1]);
            // An event without parameters still carries an empty object; GetProperty would throw
            // if the property were missing.
            Assert.Empty(second.RootElement.GetProperty("parameters").EnumerateObject());

            // The time limit turns a post that never comes into a failure instead of a hang.
            var ctx = await posted.WaitAsync(TimeSpan.FromSeconds(10));
            Assert.Equal("POST", ctx.Request.HttpMethod);
            var body = await new StreamReader(ctx.Request.InputStream).ReadToEndAsync();
            ctx.Response.Close();
            // Both events are posted from the background; whichever arrives first must match its line.
            Assert.Contains(body, lines);
        }
        finally
        {
            listener.Stop();
            dir.Delete(true);
        }
    }

    [Fact]
    public void Dependency_check_answers_on_the_main_thread_and_can_be_made_to_fail()
    {
        World.Reset();
        DependencyStatus? seen = null;
        new LocalAnalytics(new LocalTelemetrySettings { failDependencyCheck = true }, () => null!).CheckDependencies(s => seen = s);
        // The answer must not come inside the call; it arrives with the next step.
        Assert.Null(seen);
        World.Current.Step(1f / 60f);
        Assert.Equal(DependencyStatus.UnavailableOther, seen);
    }

    [Fact]
    public void Remote_fetches_too_soon_after_the_last_fail_as_throttled()
    {
        World.Reset();
        var dir = Directory.CreateTempSubdirectory("rubble-remote-");
        DataDirectory.Path = dir.FullName;
        var clock = new ManualClock(new DateTime(2025, 1, 1, 9, 0, 0));
        var previous = Clock.Source;
        Clock.Source = clock;
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "values.json"), """{"k":"fetched"}""");
            var remote = new LocalRemoteConfig(new LocalRemoteConfigSettings { url = "values.json", throttleSeconds = 60 });
            // Three stages follow: the default shows until a fetch has succeeded and Activate has
            // returned true, and only then does the fetched value take over.
            remote.SetDefaults(new Dictionary<string, string> { ["k"] = "default" }, () => { });
            bool done = false;
            remote.Fetch(TimeSpan.Zero, () => done = true);
            for (int i = 0; i < 500 && !done; i++) { World.Current.Step(1f / 60f); Thread.Sleep(1); }
            Assert.Equal(FetchStatus.Success, remote.LastFetchStatus);
            Assert.Equal("default", remote.GetString("k")); // fetched, not yet active
            Assert.True(remote.Activate());
            Assert.Equal("fetched", remote.GetString("k"));

            // 30 s is inside the 60 s throttle. The second fetch passes the same arguments as the
            // first, so the elapsed time alone decides its refusal.
            clock.Advance(TimeSpan.FromSeconds(30));
            done = false;
            remote.Fetch(TimeSpan.Zero, () => done = true);
            // One step is enough here, unlike the polling loop above, since a throttled fetch
            // answers without waiting for the file.
            World.Current.Step(1f / 60f);
            Assert.True(done);
            Assert.Equal(FetchStatus.Failure, remote.LastFetchStatus);
            Assert.Equal(FetchFailureReason.Throttled, remote.LastFetchFailureReason);
            // A refused fetch leaves the active values as they were.
            Assert.Equal("fetched", remote.GetString("k"));
        }
        finally
        {
            Clock.Source = previous;
            dir.Delete(true);
        }
    }
}
