/*
 * Carries the authored ad values to AdsController.ApplySettings, which copies them; the controller
 * takes its unit ids from those copies once, when first enabled, so ids applied later do not reach
 * it.
 */
namespace Rubble.Services;

/// <summary>The ad controller's authored values ("Settings/Ads").</summary>
public sealed class AdsSettings
{
    /// <summary>
    /// While true, app-open ad requests carry testDeviceIds.
    /// </summary>
    public bool testAdAppOpen { get; set; }
    public List<string> testDeviceIds { get; set; } = [];
    public string appId { get; set; } = "";
    public string appIdIOS { get; set; } = "";
    public string bannerIdAndroid { get; set; } = "";
    public string interIdAndroid { get; set; } = "";
    public string videoIdAndroid { get; set; } = "";
    public string nativeAdsAndroid { get; set; } = "";
    public string bannerIdIOS { get; set; } = "";
    public string interIdIOS { get; set; } = "";
    public string videoIdIOS { get; set; } = "";
    public string nativeAdsIOS { get; set; } = "";
    /// <summary>Red, green, blue, alpha, each 0 to 1.</summary>
    public float[] colorBanner { get; set; } = [0f, 0f, 0f, 1f];

    /// <summary>
    /// An explicit null can replace a default above; ApplySettings turns null strings and lists
    /// into empty ones.
    /// </summary>
    public static AdsSettings Load() => Engine.Settings.Load("Ads", ServicesJson.Default.AdsSettings);
}
