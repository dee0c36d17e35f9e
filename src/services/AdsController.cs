using System.Collections;
using System.Numerics;
using Engine;
using Rubble.Audio;
using Rubble.Data;

namespace Rubble.Services;

/// <summary>
/// Drives the ad mediation service: keeps one interstitial and one rewarded video loaded, shows the banner,
/// pauses and mutes the game while a full-screen ad is up, hands a completed video's reward to the caller,
/// and reports each step to attribution and analytics.
/// </summary>
public class AdsController : Component
{
    const string UserId = "USER_ID";

    public bool testAdAppOpen;
    /// <summary>Paints the full-screen house ads (the game's screens know its look; the ads do not).</summary>
    [Wired] public Action<IDrawContext, Vector2, Vector2, bool> HouseAdPainter = null!;
    /// <summary>The world's ad controller: a read-only view onto its <see cref="WorldOwner{T}"/>.</summary>
    public static AdsController? instance => WorldOwner<AdsController>.Current;
    Datacontroller? _dataController;
    public List<string> testDeviceIds = new();
    public string appId = "";
    public string appIdIOS = "";
    public string bannerIdAndroid = "", interIdAndroid = "", videoIdAndroid = "";
    public string nativeAdsAndroid = "";
    public string bannerIdIOS = "", interIdIOS = "", videoIdIOS = "", nativeAdsIOS = "";
    string bannerId = "", interId = "", videoId = "";
#pragma warning disable CS0169, CS0414 // kept for the other mobile platform and the medium rectangle, which the game does not use
    string nativeId = "", openAdsId = "";
    bool loadbannerDone;
#pragma warning restore CS0169, CS0414
    bool doneWatchAds;
    string appIdTemp = "";
    /// <summary>Red, green, blue, alpha, each 0 to 1.</summary>
    public Vector4 colorBanner = new(0, 0, 0, 1);
#pragma warning disable CS0414 // reset on every load; nothing reads them
    int retryAttemptVideo, retryAttemptInter;
#pragma warning restore CS0414
    public bool bannerOK;
    Action? acreward;
    string nameEventVideo = "";

    bool started;
    IAdMediation? mediation;
    readonly AdPause pause = new();

    public void ApplySettings(AdsSettings s)
    {
        testAdAppOpen = s.testAdAppOpen;
        testDeviceIds = s.testDeviceIds?.ToList() ?? new();
        appId = s.appId ?? "";
        appIdIOS = s.appIdIOS ?? "";
        bannerIdAndroid = s.bannerIdAndroid ?? "";
        interIdAndroid = s.interIdAndroid ?? "";
        videoIdAndroid = s.videoIdAndroid ?? "";
        nativeAdsAndroid = s.nativeAdsAndroid ?? "";
        bannerIdIOS = s.bannerIdIOS ?? "";
        interIdIOS = s.interIdIOS ?? "";
        videoIdIOS = s.videoIdIOS ?? "";
        nativeAdsIOS = s.nativeAdsIOS ?? "";
        if (s.colorBanner is { Length: 4 } c) colorBanner = new Vector4(c[0], c[1], c[2], c[3]);
        else Log.Error("ads: colorBanner needs four numbers (red, green, blue, alpha); keeping black");
    }

    /// <summary>A rewarded video is on screen or settling (for tests and diagnostics).</summary>
    public bool VideoInProgress => acreward != null;

    /// <summary>A full-screen ad holds the game still now (shown, not yet closed).</summary>
    public bool HoldsGame => pause.Holding;

    protected override void Awake()
    {
        WorldOwner<AdsController>.Claim(this);
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        Unsubscribe();
        if (_dataController != null) _dataController.InterstitialDue -= OnInterstitialDue;
        WorldOwner<AdsController>.Release(this);
    }

    protected override void OnEnable()
    {
        if (started || instance != this) return;
        started = true;
        _dataController = Datacontroller.instance;
        if (_dataController == null) Log.Warn("ads: no data owner at start-up; the ads switch reads as off");
        else _dataController.InterstitialDue += OnInterstitialDue;
        appIdTemp = appId;
        bannerId = bannerIdAndroid;
        interId = interIdAndroid;
        videoId = videoIdAndroid;

        mediation = ExternalServices.Current.Ads;
        // The stand-in's banner strip shows the game's own house banner; no network fills here, so its
        // full-screen ads are the game's house ads, painted by what the builder hands over.
        if (mediation is LocalAdMediation local)
        {
            local.BannerPainter = HouseBanner.Paint;
            local.CardPainter = HouseAdPainter;
        }
        mediation.SetSdkKey(appIdTemp);
        mediation.SetUserId(UserId);
        mediation.Initialized += OnInitialized;
        mediation.Initialize();
    }

    bool AdsOff => _dataController?.anAds ?? false;
    bool AgeUnknown => _dataController?.AgeGroupKnown != true;

    void OnInitialized()
    {
        var m = mediation!;
        m.InterstitialLoaded += OnInterstitialLoaded;
        m.InterstitialLoadFailed += OnInterstitialLoadFailed;
        m.InterstitialDisplayed += OnInterstitialDisplayed;
        m.InterstitialDisplayFailed += OnInterstitialDisplayFailed;
        m.InterstitialHidden += OnInterstitialHidden;
        m.LoadInterstitial(interId);

        m.RewardedAdLoaded += OnRewardedAdLoaded;
        m.RewardedAdLoadFailed += OnRewardedAdLoadFailed;
        m.RewardedAdDisplayed += OnRewardedAdDisplayed;
        m.RewardedAdDisplayFailed += OnRewardedAdDisplayFailed;
        m.RewardedAdHidden += OnRewardedAdHidden;
        m.RewardedAdReceivedReward += OnRewardedAdReceivedReward;
        m.LoadRewardedAd(videoId);

        m.BannerLoaded += OnBannerLoaded;
        m.BannerLoadFailed += OnBannerLoadFailed;
        m.CreateBanner(bannerId, BannerPosition.BottomCenter);
        m.SetBannerBackgroundColor(bannerId, ToColor(colorBanner));
    }

    /// <summary>The data owner's gate let one through: show it, and tell the attribution service it was due.</summary>
    void OnInterstitialDue()
    {
        ShowInter();
        EventController.AF_INTERS_AD_ELIGIBLE();
    }

    void Unsubscribe()
    {
        var m = mediation;
        if (m == null) return;
        m.Initialized -= OnInitialized;
        m.InterstitialLoaded -= OnInterstitialLoaded;
        m.InterstitialLoadFailed -= OnInterstitialLoadFailed;
        m.InterstitialDisplayed -= OnInterstitialDisplayed;
        m.InterstitialDisplayFailed -= OnInterstitialDisplayFailed;
        m.InterstitialHidden -= OnInterstitialHidden;
        m.RewardedAdLoaded -= OnRewardedAdLoaded;
        m.RewardedAdLoadFailed -= OnRewardedAdLoadFailed;
        m.RewardedAdDisplayed -= OnRewardedAdDisplayed;
        m.RewardedAdDisplayFailed -= OnRewardedAdDisplayFailed;
        m.RewardedAdHidden -= OnRewardedAdHidden;
        m.RewardedAdReceivedReward -= OnRewardedAdReceivedReward;
        m.BannerLoaded -= OnBannerLoaded;
        m.BannerLoadFailed -= OnBannerLoadFailed;
    }

    static Color32 ToColor(Vector4 c)
    {
        static byte B(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
        return new Color32(B(c.X), B(c.Y), B(c.Z), B(c.W));
    }

    // ---- banner ----

    public void ShowBanner()
    {
        if (AdsOff || AgeUnknown || !bannerOK || mediation == null) return;
        mediation.ShowBanner(bannerId);
    }

    public void HideBanner()
    {
        if (!bannerOK || mediation == null) return;
        mediation.HideBanner(bannerId);
    }

    void OnBannerLoaded(string unitId) => bannerOK = true;

    void OnBannerLoadFailed(string unitId, string error)
    {
        bannerOK = false;
        Log.Info($"=====banner failed to load ({unitId}): {error}");
    }

    // ---- interstitials ----

    /// <summary>Shows the loaded interstitial, or asks for one when none is ready. Only the gate calls it.</summary>
    public void ShowInter()
    {
        if (AdsOff || AgeUnknown || mediation == null) return;
        if (!mediation.IsInterstitialReady(interId))
        {
            mediation.LoadInterstitial(interId);
            return;
        }
        mediation.ShowInterstitial(interId);
        AppOpenAdManager.ResumeFromAds = true;
    }

    void OnInterstitialLoaded(string unitId)
    {
        retryAttemptInter = 0;
        EventController.AF_INTERS_API_CALLED();
    }

    void OnInterstitialLoadFailed(string unitId, string error) => Log.Info($"=====interstitial failed to load ({unitId}): {error}");

    void OnInterstitialDisplayed(string unitId)
    {
        EventController.AF_INTERS_DISPLAYED();
        EventController.SUM_INTER_ALL_GAME();
        DataParam.countShowInter += 1;
        int count = DataParam.countShowInter;
        if (count is 5 or 15 or 30) EventController.AB_INTER(count);
        if (count % 5 == 0) EventController.SHOW_INTER_TRACKER(count);
        MuteAll();
        pause.Hold();
    }

    void OnInterstitialHidden(string unitId)
    {
        pause.Release();
        RestoreAudio();
        mediation?.LoadInterstitial(interId);
        DataParam.beginShowInter = Clock.Now;
        AppOpenAdManager.ResumeFromAds = false;
    }

    void OnInterstitialDisplayFailed(string unitId, string error)
    {
        Log.Info($"=====interstitial failed to display ({unitId}): {error}");
        RestoreAudio();
        pause.Release();
    }

    // ---- rewarded videos ----

    /// <summary>
    /// Shows a rewarded video; <paramref name="_ac"/> runs only once it has been watched to the end. With no
    /// video ready, one is requested and nothing else happens.
    /// </summary>
    public void ShowVideo(Action _ac, string name)
    {
        if (AgeUnknown)
        {
            Log.Info("===== no rewarded video before the age group is known");
            return;
        }
        if (mediation == null || !mediation.IsRewardedAdReady(videoId))
        {
            mediation?.LoadRewardedAd(videoId);
            return;
        }
        doneWatchAds = false;
        acreward = _ac;
        nameEventVideo = name;
        // Held before the show, so a failure reported at once finds the hold to release.
        pause.Hold();
        mediation.ShowRewardedAd(videoId);
        MuteAll();
        EventController.AF_VIDEO_AD_ELIGIBLE();
        AppOpenAdManager.ResumeFromAds = true;
    }

    void OnRewardedAdLoaded(string unitId)
    {
        retryAttemptVideo = 0;
        EventController.AF_VIDEO_API_CALLED();
    }

    void OnRewardedAdLoadFailed(string unitId, string error) => Log.Info($"=====rewarded video failed to load ({unitId}): {error}");

    void OnRewardedAdDisplayed(string unitId) => EventController.AF_VIDEO_DISPLAYED();

    void OnRewardedAdReceivedReward(string unitId) => doneWatchAds = true;

    void OnRewardedAdHidden(string unitId)
    {
        AppOpenAdManager.ResumeFromAds = false;
        RestoreAudio();
        StartCoroutine(Settle());
    }

    void OnRewardedAdDisplayFailed(string unitId, string error)
    {
        Log.Info($"=====rewarded video failed to display ({unitId}): {error}");
        pause.Release();
        RestoreAudio();
        // The reward of a video that never showed must not run later.
        acreward = null;
        doneWatchAds = false;
    }

    // A reward that arrives just after the close still counts: judge it a moment later, in real time.
    IEnumerator Settle()
    {
        yield return new WaitForSecondsRealtime(0.1f);
        // Time comes back as it was before the video; a reward that moves time itself (a revive resumes the
        // play) runs after, so its change stands.
        pause.Release();
        if (doneWatchAds)
        {
            try { acreward?.Invoke(); }
            catch (Exception e) { Log.Error($"=====video reward failed: {e}"); }
            EventController.SUM_VIDEO_SHOW_NAME(nameEventVideo);
            DataParam.countShowVideo += 1;
            int count = DataParam.countShowVideo;
            if (count is 5 or 10 or 30) EventController.AB_VIDEO(count);
            if (count % 5 == 0 || count == 2) EventController.SHOW_VIDEO_TRACKER(count);
        }
        mediation?.LoadRewardedAd(videoId);
        acreward = null;
        doneWatchAds = false;
    }

    // Without a sound owner there is nothing to mute.
    static void MuteAll()
    {
        MusicController.instance?.MuteAllMusic();
        MusicController.instance?.MuteAllSound();
    }

    static void RestoreAudio()
    {
        MusicController.instance?.ChangeSettingMusic();
        MusicController.instance?.ChangeSettingSound();
    }
}
