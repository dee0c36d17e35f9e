namespace Engine;

/// <summary>
/// The outside services of the current world: ad mediation, app-open ads, analytics, attribution and remote
/// configuration. Each defaults to its local stand-in on first use; a real implementation is plugged in by
/// setting the property before the game first asks for it.
/// </summary>
public sealed class ExternalServices : IEngineSystem
{
    IAdMediation? ads;
    IAppOpenAdService? appOpen;
    IAnalyticsService? analytics;
    IAttributionService? attribution;
    IRemoteConfig? remoteConfig;
    LocalTelemetrySettings? telemetrySettings;

    /// <summary>The services of the current world.</summary>
    public static ExternalServices Current => World.Current.GetSystem<ExternalServices>();

    /// <summary>
    /// True when a person is in front of a window; the local ads then wait for presses instead of their script.
    /// Set by the host before the services are first used.
    /// </summary>
    public static bool Interactive { get; set; }

    public IAdMediation Ads
    {
        get
        {
            if (ads != null) return ads;
            var local = new LocalAdMediation { Interactive = Interactive };
            Attach(local, local);
            return ads = local;
        }
        set => ads = Attached(value);
    }

    public IAppOpenAdService AppOpenAds
    {
        get
        {
            if (appOpen != null) return appOpen;
            var local = new LocalAppOpenAds { Interactive = Interactive };
            Attach(local, local);
            return appOpen = local;
        }
        set => appOpen = Attached(value);
    }

    public IAnalyticsService Analytics
    {
        get => analytics ??= new LocalAnalytics(TelemetrySettings, () => RemoteConfig);
        set => analytics = value;
    }

    public IAttributionService Attribution
    {
        get => attribution ??= new LocalAttribution(TelemetrySettings);
        set => attribution = value;
    }

    public IRemoteConfig RemoteConfig
    {
        get => remoteConfig ??= new LocalRemoteConfig(Settings.Load("LocalRemoteConfig", LocalServicesJson.Default.LocalRemoteConfigSettings));
        set => remoteConfig = value;
    }

    LocalTelemetrySettings TelemetrySettings
        => telemetrySettings ??= Settings.Load("LocalTelemetry", LocalServicesJson.Default.LocalTelemetrySettings);

    // A service that needs the frame loop or draws on screen is hooked into the world as it is plugged in.
    static T Attached<T>(T service)
    {
        if (service is IEngineSystem system) World.Current.AddSystem(system);
        if (service is IScreenDrawer drawer) World.Current.GetSystem<ScreenDrawers>().Add(drawer);
        return service;
    }

    static void Attach(IEngineSystem system, IScreenDrawer drawer)
    {
        World.Current.AddSystem(system);
        World.Current.GetSystem<ScreenDrawers>().Add(drawer);
    }
}
