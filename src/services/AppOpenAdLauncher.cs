using System.Numerics;
using Engine;

namespace Rubble.Services;

/// <summary>
/// Starts the app-open ad service, has the wrapper load an ad, and asks it to show one when the player comes
/// back to the game.
/// </summary>
public class AppOpenAdLauncher : Component
{
    public string ID1_ANDROID = "", ID2_ANDROID = "", ID3_ANDROID = "";
    public string ID1_IOS = "", ID2_IOS = "", ID3_IOS = "";
    /// <summary>The world's app-open ad launcher: a read-only view onto its <see cref="WorldOwner{T}"/>.</summary>
    public static AppOpenAdLauncher? instance => WorldOwner<AppOpenAdLauncher>.Current;

    /// <summary>Paints the app-open house ad (the game's screens know its look; the ads do not).</summary>
    [Wired] public Action<IDrawContext, Vector2, Vector2, string> HouseAdPainter = null!;

    bool started;
    bool paused;

    public void ApplySettings(AppOpenAdSettings s)
    {
        ID1_ANDROID = s.ID1_ANDROID ?? "";
        ID2_ANDROID = s.ID2_ANDROID ?? "";
        ID3_ANDROID = s.ID3_ANDROID ?? "";
        ID1_IOS = s.ID1_IOS ?? "";
        ID2_IOS = s.ID2_IOS ?? "";
        ID3_IOS = s.ID3_IOS ?? "";
    }

    protected override void Awake()
    {
        WorldOwner<AppOpenAdLauncher>.Claim(this);
    }

    protected override void OnDestroy()
    {
        WorldOwner<AppOpenAdLauncher>.Release(this);
    }

    protected override void OnEnable()
    {
        if (started || instance != this) return;
        started = true;
        // No network fills here: the app-open ad is the game's house ad, painted by what the builder hands over.
        if (ExternalServices.Current.AppOpenAds is LocalAppOpenAds local) local.CardPainter = HouseAdPainter;
        ExternalServices.Current.AppOpenAds.Initialize(() => World.GetSystem<AppOpenAdManager>().LoadAd());
    }

    /// <summary>
    /// The application went to the background (true) or came back (false). Coming back asks for an app-open
    /// ad unless the resume switch is off or one of the game's own full-screen ads is what paused it.
    /// </summary>
    public void OnApplicationPause(bool pauseStatus)
    {
        Log.Info($"=== pause: {pauseStatus}, ConfigResumeApp: {AppOpenAdManager.ConfigResumeApp}, ResumeFromAds: {AppOpenAdManager.ResumeFromAds}");
        bool wasPaused = paused;
        paused = pauseStatus;
        if (pauseStatus || !wasPaused) return;
        if (AppOpenAdManager.ConfigResumeApp && !AppOpenAdManager.ResumeFromAds)
        {
            World.GetSystem<AppOpenAdManager>().ShowAdIfAvailable();
            Log.Info("=== show change app open ads");
        }
    }
}
