namespace Engine;

/// <summary>
/// An ad mediation service: banner, interstitial and rewarded video by ad unit id. Every event carries the
/// unit id and is raised on the main thread, in the order the service produces them.
/// </summary>
public interface IAdMediation
{
    void SetSdkKey(string key);
    void SetUserId(string userId);
    /// <summary>Starts initialisation; <see cref="Initialized"/> is raised once it has completed.</summary>
    void Initialize();
    event Action? Initialized;

    void CreateBanner(string unitId, BannerPosition position);
    void SetBannerBackgroundColor(string unitId, Color32 color);
    void ShowBanner(string unitId);
    void HideBanner(string unitId);
    event Action<string>? BannerLoaded;
    event Action<string, string>? BannerLoadFailed;

    void LoadInterstitial(string unitId);
    bool IsInterstitialReady(string unitId);
    void ShowInterstitial(string unitId);
    event Action<string>? InterstitialLoaded;
    event Action<string, string>? InterstitialLoadFailed;
    event Action<string>? InterstitialDisplayed;
    event Action<string, string>? InterstitialDisplayFailed;
    event Action<string>? InterstitialHidden;

    void LoadRewardedAd(string unitId);
    bool IsRewardedAdReady(string unitId);
    void ShowRewardedAd(string unitId);
    event Action<string>? RewardedAdLoaded;
    event Action<string, string>? RewardedAdLoadFailed;
    event Action<string>? RewardedAdDisplayed;
    event Action<string, string>? RewardedAdDisplayFailed;
    event Action<string>? RewardedAdHidden;
    event Action<string>? RewardedAdReceivedReward;
}
