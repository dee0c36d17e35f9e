/*
 * Holds three ad unit ids for Android and three for iOS as plain text, filled from the
 * "AppOpenAds" settings through the source-generated JSON metadata in ServicesJson.
 */
namespace Rubble.Services;

/// <summary>The app-open launcher's authored unit ids ("Settings/AppOpenAds").</summary>
public sealed class AppOpenAdSettings
{
    public string ID1_ANDROID { get; set; } = "";
    public string ID2_ANDROID { get; set; } = "";
    public string ID3_ANDROID { get; set; } = "";
    public string ID1_IOS { get; set; } = "";
    public string ID2_IOS { get; set; } = "";
    public string ID3_IOS { get; set; } = "";

    public static AppOpenAdSettings Load() => Engine.Settings.Load("AppOpenAds", ServicesJson.Default.AppOpenAdSettings);
}
