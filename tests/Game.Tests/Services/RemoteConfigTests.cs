/*
 * Checks how remote values reach the interstitial interval and the internet warning switch in
 * DataParam. LaunchAndApply starts the services against an address and waits for the fetch to end.
 * Fetched values are stored in the world's data directory and take effect one launch later, so
 * tests of fetched values launch twice on the same ServiceTestWorld. The server is a small local
 * listener; other tests use a file address, a failing address or a settings file.
 */
using System.Net;
using System.Text;
using Engine;
using Rubble;

namespace Game.Tests.Services;

public class RemoteConfigTests
{
    /// <summary>A remote configuration server on 127.0.0.1 answering every request with one JSON body.</summary>
    sealed class ConfigServer : IDisposable
    {
        readonly HttpListener listener;
        public readonly string Url;
        public int Requests;

        public ConfigServer(string body)
        {
            // Tries ports from 47100 upwards until one is free. The filter on the catch stops
            // matching at 47200, so the exception from that port escapes and the loop cannot run
            // for ever.
            for (int port = 47100; ; port++)
            {
                // A listener whose start failed is disposed, so each port gets a fresh one.
                var candidate = new HttpListener();
                try
                {
                    candidate.Prefixes.Add($"http://127.0.0.1:{port}/");
                    candidate.Start();
                    listener = candidate;
                    Url = $"http://127.0.0.1:{port}/config";
                    break;
                }
                catch (HttpListenerException) when (port < 47200) { candidate.Close(); }
            }
            // Runs in the background beside the test, which goes on stepping frames. The path is
            // ignored, so each request gets the same body.
            _ = Task.Run(async () =>
            {
                while (listener.IsListening)
                {
                    HttpListenerContext ctx;
                    // Stopping the listener makes the pending wait throw, and that is how this
                    // task ends.
                    try { ctx = await listener.GetContextAsync(); } catch { return; }
                    Interlocked.Increment(ref Requests);
                    var bytes = Encoding.UTF8.GetBytes(body);
                    ctx.Response.ContentType = "application/json";
                    await ctx.Response.OutputStream.WriteAsync(bytes);
                    ctx.Response.Close();
                }
            });
        }

        public void Dispose() { listener.Stop(); listener.Close(); }
    }

    /// <summary>One launch: start-up, the fetch and its handling, and (when the server answers) the activation.</summary>
    static void LaunchAndApply(ServiceTestWorld w, string url, string[]? defaults = null, bool answers = true)
    {
        w.Launch(ServiceTestWorld.QuickAds("hold"), remote: new LocalRemoteConfigSettings { url = url }, defaults: defaults);
        var remote = (LocalRemoteConfig)ExternalServices.Current.RemoteConfig;
        // Each launch creates a new LocalRemoteConfig with its own counter, so 1 is the right
        // value on a second launch too. When no answer is expected, the failed status is awaited
        // instead, as no activation would come.
        if (answers) w.FramesUntil(() => remote.Activations == 1);
        else w.FramesUntil(() => remote.LastFetchStatus == FetchStatus.Failure);
        w.Frames(3);
    }

    [Fact]
    public void A_fetched_value_governs_the_interval_from_the_next_launch()
    {
        using var server = new ConfigServer("""{"delay":"45","warn":"1"}""");
        using var w = new ServiceTestWorld();

        LaunchAndApply(w, server.Url);
        Assert.Equal(30f, DataParam.timeDelayShowAds); // first launch: the defaults were the active values
        Assert.False(DataParam.warningInternetRunTime);

        // The same world keeps its data directory, so this launch starts with the values that the
        // first one activated.
        LaunchAndApply(w, server.Url);
        Assert.Equal(45f, DataParam.timeDelayShowAds);
        Assert.True(DataParam.warningInternetRunTime);

        // The gate now wants more than 45 s.
        w.FramesUntil(() => w.Ads.IsInterstitialReady("inter"));
        // 40 s would pass the usual 30 s interval but not 45. Six more make 46, and the ad shows.
        w.Advance(40);
        w.Data.ShowInter();
        w.Frames(2);
        Assert.False(w.Ads.IsShowingAd);
        w.Advance(6);
        w.Data.ShowInter();
        w.Frames(2);
        Assert.True(w.Ads.IsShowingAd);
    }

    [Fact]
    public void A_value_that_is_not_a_number_leaves_the_interval_at_30()
    {
        using var server = new ConfigServer("""{"delay":"abc","warn":"1"}""");
        using var w = new ServiceTestWorld();
        // Two launches are needed: after the first the interval would be 30 whatever the server
        // had sent.
        LaunchAndApply(w, server.Url);
        LaunchAndApply(w, server.Url);
        // Shows that the text did arrive and become active, so the 30 below comes from refusing it
        // and not from a missing fetch.
        Assert.Equal("abc", ExternalServices.Current.RemoteConfig.GetString("delay"));
        Assert.Equal(30f, DataParam.timeDelayShowAds);
        Assert.False(DataParam.warningInternetRunTime); // parsing stops before the switch is read
    }

    [Theory]
    [InlineData("", "12.5", 12.5f)]                 // no address: the fetch fails, defaults still apply
    [InlineData("missing.json", "20", 20f)]          // an unreadable file fails the same way
    public void A_failed_fetch_still_applies_the_active_values(string url, string defaultDelay, float expected)
    {
        using var w = new ServiceTestWorld();
        // The defaults are the active values here, so 12.5 or 20 in DataParam can only have come
        // from them.
        LaunchAndApply(w, url, [defaultDelay, "1"], answers: false);
        Assert.Equal(FetchStatus.Failure, ExternalServices.Current.RemoteConfig.LastFetchStatus);
        Assert.Equal(expected, DataParam.timeDelayShowAds);
        Assert.True(DataParam.warningInternetRunTime);
    }

    [Fact]
    public void A_file_address_serves_as_the_server()
    {
        using var w = new ServiceTestWorld();
        File.WriteAllText(Path.Combine(w.Dir.FullName, "remote.json"), """{"delay":"60","warn":"0"}""");
        // AbsoluteUri turns the path into a file address, with any special characters escaped.
        var url = new Uri(Path.Combine(w.Dir.FullName, "remote.json")).AbsoluteUri;
        LaunchAndApply(w, url);
        LaunchAndApply(w, url);
        Assert.Equal(60f, DataParam.timeDelayShowAds);
    }

    /// <summary>
    /// Both texts parse as numbers, so a check on parsing alone would let them through; the
    /// interval must keep its launch value of 30.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-5")]
    public void An_interval_of_zero_or_less_is_refused_like_a_value_that_is_not_a_number(string delay)
    {
        using var server = new ConfigServer("{\"delay\":\"" + delay + "\",\"warn\":\"1\"}");
        using var w = new ServiceTestWorld();
        LaunchAndApply(w, server.Url);
        LaunchAndApply(w, server.Url);
        Assert.Equal(delay, ExternalServices.Current.RemoteConfig.GetString("delay"));
        Assert.Equal(30f, DataParam.timeDelayShowAds);
    }

    [Fact]
    public void Null_remote_default_entries_in_the_settings_file_are_skipped_and_the_rest_applied()
    {
        using var w = new ServiceTestWorld();
        var folder = Directory.CreateDirectory(Path.Combine(w.Dir.FullName, "settings"));
        // The first entry is null and the third has a null key. Dropping both leaves delay and
        // warn in their order.
        File.WriteAllText(Path.Combine(folder.FullName, "Events.json"),
            """{"remoteDefault":[null,{"key":"delay","value":"25"},{"key":null,"value":"x"},{"key":"warn","value":"1"}]}""");
        // This test builds its controller without calling Launch, so it must clear the static
        // state itself before the settings are applied.
        EventController.ResetForNewLaunch();
        DataParam.ResetToInitial();
        var settings = EventSettings.Load();
        // Loading keeps the null entry, which places the filtering in ApplySettings.
        Assert.Contains(null, settings.remoteDefault);
        var events = new GameObject("EventController").AddComponent<EventController>(c => c.ApplySettings(settings));
        Assert.Equal(["delay", "warn"], events.remoteDefault.Select(e => e.key));
        w.FramesUntil(() => DataParam.timeDelayShowAds == 25f);
    }
}
