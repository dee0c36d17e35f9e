using System.Globalization;
using Engine;
using Rubble.Audio;
using Rubble.Data;

namespace Rubble.Services;

/// <summary>
/// Holds at most one app-open ad, loaded through a chain of three unit ids tried in order; an ad is good for
/// four hours and a fresh one is loaded after it has been shown. A system of the world: a fresh world starts
/// without an ad.
/// </summary>
public sealed class AppOpenAdManager : IEngineSystem
{
    const double ValidHours = 4;

    string ID_TIER_1 = "TIER_1_HERE";
    string ID_TIER_2 = "TIER_2_HERE";
    string ID_TIER_3 = "TIER_3_HERE";
    IAppOpenAd? ad;
    DateTime loadTime;
    bool isShowingAd;
#pragma warning disable CS0169 // carried with the other switches; nothing reads it
    bool showFirstOpen;
#pragma warning restore CS0169
    public static bool ConfigOpenApp = true;
    public static bool ConfigResumeApp = true;
    public static bool ResumeFromAds;
    int tierIndex = 1;

    public static AppOpenAdManager Instance => World.Current.GetSystem<AppOpenAdManager>();

    /// <summary>An app-open ad has come over the game (the play screen pauses under it).</summary>
    public event Action? AdShown;

    /// <summary>The app-open ad has been closed.</summary>
    public event Action? AdClosed;

    public bool IsAdAvailable => ad != null && (Clock.Now - loadTime).TotalHours < ValidHours;

    /// <summary>The unit id the next load will try: 1, 2 or 3 (for diagnostics and tests).</summary>
    public int TierIndex => tierIndex;

    public void LoadAd()
    {
        if (AppOpenAdLauncher.instance is { } launcher)
        {
            ID_TIER_1 = launcher.ID1_ANDROID;
            ID_TIER_2 = launcher.ID2_ANDROID;
            ID_TIER_3 = launcher.ID3_ANDROID;
        }
        else Log.Warn("app-open: no launcher; loading with the ids already held");
        Load();
    }

    void Load()
    {
        var id = tierIndex == 3 ? ID_TIER_3 : tierIndex == 2 ? ID_TIER_2 : ID_TIER_1;
        Log.Info("====Start request Open App Ads Tier " + tierIndex);
        var request = new AppOpenAdRequest();
        if (AdsController.instance is { testAdAppOpen: true } ads)
        {
            request = new AppOpenAdRequest { TestDeviceIds = ads.testDeviceIds.ToList() };
            Log.Info("===config:" + string.Join(",", ads.testDeviceIds));
        }
        ExternalServices.Current.AppOpenAds.Load(id, request, OnLoaded);
    }

    void OnLoaded(IAppOpenAd? loaded, string? error)
    {
        if (loaded == null)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "======Failed to load the ad. (reason: {0}), tier {1}", error, tierIndex));
            tierIndex += 1;
            if (tierIndex <= 3) Load();
            else tierIndex = 1;
            return;
        }
        ad = loaded;
        tierIndex = 1;
        loadTime = Clock.Now;
    }

    public void ShowAdIfAvailable()
    {
        Log.Info($"======available:{IsAdAvailable} showing:{isShowingAd} ad:{ad != null} hours:{(Clock.Now - loadTime).TotalHours:0.00}");
        if (!IsAdAvailable || isShowingAd) return;
        if (Datacontroller.instance?.AgeGroupKnown != true)
        {
            Log.Info("===== no app-open ad before the age group is known");
            return;
        }
        var shown = ad!;
        shown.FullScreenContentClosed += HandleAdDismissed;
        shown.FullScreenContentFailed += HandleAdFailedToPresent;
        shown.FullScreenContentOpened += HandleAdPresented;
        shown.ImpressionRecorded += HandleImpression;
        shown.Paid += HandlePaid;
        shown.Show();
        Log.Info("===== show open ads");
    }

    void HandleAdDismissed()
    {
        Log.Info("===== Closed app open ad");
        RestoreAudio();
        AdClosed?.Invoke();
        ad = null;
        isShowingAd = false;
        LoadAd();
    }

    void HandleAdFailedToPresent(string error)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "====Failed to present the ad (reason: {0})", error));
        RestoreAudio();
        ad = null;
        LoadAd();
    }

    void HandleAdPresented()
    {
        Log.Info("===Displayed app open ad");
        isShowingAd = true;
        AdShown?.Invoke();
        // Like the other full-screen ads, an app-open ad is not heard over the game's music and effects.
        MusicController.instance?.MuteAllMusic();
        MusicController.instance?.MuteAllSound();
        EventController.SUM_OPENADS_ALL_GAME();
    }

    static void RestoreAudio()
    {
        MusicController.instance?.ChangeSettingMusic();
        MusicController.instance?.ChangeSettingSound();
    }

    static void HandleImpression() => Log.Info("===Recorded ad impression");

    static void HandlePaid(string currency, long value)
        => Log.Info(string.Format(CultureInfo.InvariantCulture, "=====Received paid event. (currency: {0}, value: {1}", currency, value));

    /// <summary>Forgets the switches (a fresh launch in tests; the wrapper goes with its world).</summary>
    internal static void ResetForNewLaunch()
    {
        ConfigOpenApp = true;
        ConfigResumeApp = true;
        ResumeFromAds = false;
    }
}
