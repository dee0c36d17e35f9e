/*
 * Gives the service tests a launch they can repeat and control. The constructor redirects the
 * static data directory and clock, Launch rebuilds the world and its services, and the test then
 * drives frames and clock time separately. Logged events are parsed from the data directory on
 * demand, and Dispose puts the clock and time scale back. Much of the state is static, so two of
 * these worlds must not be used at the same time.
 */
using System.Text.Json;
using Engine;
using Rubble;

namespace Game.Tests.Services;

/// <summary>
/// A fresh world with the ad, analytics and remote-configuration singletons over local stand-ins, a manual
/// clock and a temporary data directory; events are read back from the real .jsonl files.
/// </summary>
sealed class ServiceTestWorld : IDisposable
{
    public readonly DirectoryInfo Dir;
    /// <summary>
    /// Starts at a fixed moment and is moved by Advance, not by stepping frames, so intervals do
    /// not depend on how long a test takes.
    /// </summary>
    public readonly ManualClock Clock = new(new DateTime(2025, 3, 7, 12, 0, 0));
    public LocalAdMediation Ads = null!;
    public LocalAppOpenAds AppOpen = null!;
    public Datacontroller Data = null!;
    /// <summary>
    /// A field initialiser runs before the constructor body, so this holds the clock that was in
    /// place before it is replaced.
    /// </summary>
    readonly IClock previousClock = Engine.Clock.Source;

    /// <summary>
    /// Uses the given directory or creates a temporary one. Dispose deletes it with its contents in
    /// either case.
    /// </summary>
    public ServiceTestWorld(string? dir = null)
    {
        Dir = dir != null ? new DirectoryInfo(dir) : Directory.CreateTempSubdirectory("rubble-services-");
        DataDirectory.Path = Dir.FullName;
        Engine.Clock.Source = Clock;
    }

    /// <summary>
    /// Without delays a load completes within a few frames. The outcome decides how a shown ad
    /// ends: the tests use "complete", "skip" and "hold", the last staying up until the test closes
    /// it.
    /// </summary>
    public static LocalAdSettings QuickAds(string outcome = "complete") => new()
    {
        initDelaySeconds = 0, loadDelaySeconds = 0, headlessOutcome = outcome,
    };

    /// <summary>Starts a launch: the world, the statics of a new process, the services and the singletons.</summary>
    public ServiceTestWorld Launch(LocalAdSettings? ads = null, LocalTelemetrySettings? telemetry = null,
        LocalRemoteConfigSettings? remote = null, string[]? defaults = null, string version = "beta")
    {
        // The old world and the static state go first, so that the new singletons start clean. The
        // version is set after ResetToInitial, so that the reset cannot undo it. The data
        // directory is left alone, which lets a second launch find what the first one stored.
        World.Reset();
        EventController.ResetForNewLaunch();
        AppOpenAdManager.ResetForNewLaunch();
        DataParam.ResetToInitial();
        DataParam.createLevel.version = version;

        var services = ExternalServices.Current;
        // One settings object serves both ad services, so a delay or failure set by a test applies
        // to app-open ads as well.
        var adSettings = ads ?? QuickAds();
        services.Ads = Ads = new LocalAdMediation(adSettings);
        services.AppOpenAds = AppOpen = new LocalAppOpenAds(adSettings);
        var remoteConfig = new LocalRemoteConfig(remote ?? new LocalRemoteConfigSettings());
        services.RemoteConfig = remoteConfig;
        var tel = telemetry ?? new LocalTelemetrySettings { automaticSessionEvent = false };
        services.Analytics = new LocalAnalytics(tel, () => remoteConfig);
        services.Attribution = new LocalAttribution(tel);

        Data = new GameObject("Datacontroller").AddComponent<Datacontroller>();
        // A returning player, whose age group is known: ads wait for it.
        Data.saveData.showAge = 1;
        // Both times start at the launch, so an Advance of 31 s straight afterwards is past the 30
        // s interval.
        DataParam.beginShowInter = DataParam.lastShowInter = Clock.Now;
        new GameObject("AdsController").AddComponent<AdsController>(c => c.ApplySettings(new AdsSettings
        {
            appId = "key", bannerIdAndroid = "banner", interIdAndroid = "inter", videoIdAndroid = "video",
            colorBanner = [1f, 0f, 0f, 1f],
        }));
        new GameObject("AppOpenAdLauncher").AddComponent<AppOpenAdLauncher>(c => c.ApplySettings(new AppOpenAdSettings
        {
            ID1_ANDROID = "open-1", ID2_ANDROID = "open-2", ID3_ANDROID = "open-3",
        }));
        // The order is fixed: the delay first, then the warning switch. An array with fewer than
        // two entries throws.
        var d = defaults ?? ["30", "0"];
        new GameObject("EventController").AddComponent<EventController>(c => c.ApplySettings(new EventSettings
        {
            remoteDefault = [new() { key = "delay", value = d[0] }, new() { key = "warn", value = d[1] }],
        }));
        return this;
    }

    public void Frames(int n = 1)
    {
        // Each step is 1/60 s, so 60 frames make one second of unscaled game time.
        for (int i = 0; i < n; i++) World.Current.Step(1f / 60f);
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; fails rather than hanging.</summary>
    public void FramesUntil(Func<bool> done, int max = 600)
    {
        // The condition is tested before the first step, so one that already holds costs no frame.
        // It is called more than once per round and should have no side effects. The limit of 600
        // frames is ten seconds of unscaled game time.
        for (int i = 0; i < max && !done(); i++)
        {
            World.Current.Step(1f / 60f);
            if (!done()) Thread.Sleep(1); // background transfers (HTTP, file reads) need a moment
        }
        Assert.True(done(), "condition not reached");
    }

    public void Advance(double seconds) => Clock.Advance(TimeSpan.FromSeconds(seconds));

    public sealed record Line(string Service, string Name, Dictionary<string, string> Parameters)
    {
        /// <summary>
        /// Gives the first parameter's value, or null for an event without parameters.
        /// </summary>
        public string? Value => Parameters.Values.FirstOrDefault();
    }

    /// <summary>
    /// Reads the whole file again on each call, so a list taken earlier does not grow. A log that
    /// has not been written yet counts as empty.
    /// </summary>
    public List<Line> Read(string file)
    {
        var path = Path.Combine(Dir.FullName, file);
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Where(l => l.Length > 0).Select(l =>
        {
            using var doc = JsonDocument.Parse(l);
            var root = doc.RootElement;
            Assert.True(root.TryGetProperty("time", out _));
            // The strings are copied into a dictionary here because the JSON document is disposed
            // when the lambda returns.
            var parameters = root.GetProperty("parameters").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);
            return new Line(root.GetProperty("service").GetString()!, root.GetProperty("name").GetString()!, parameters);
        }).ToList();
    }

    public List<Line> Analytics => Read("analytics.jsonl");
    public List<Line> Attribution => Read("attribution.jsonl");
    public List<string> AttributionNames => Attribution.Select(l => l.Name).ToList();
    public List<string> AnalyticsNames => Analytics.Select(l => l.Name).ToList();

    public void Dispose()
    {
        Engine.Clock.Source = previousClock;
        Time.TimeScale = 1;
        // A file still held open must not fail a test that has passed, so an IOException leaves
        // the directory behind.
        try { Dir.Delete(true); } catch (IOException) { }
    }
}
