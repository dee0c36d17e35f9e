using System.Numerics;

namespace Engine;

/// <summary>
/// A stand-in for an app-open ad service on this machine: loads after the configured delay (units listed in
/// failUnits never fill), and shows a full-screen card with a continue button in a window, or ends as the
/// settings' script says without one.
/// </summary>
public sealed class LocalAppOpenAds : IAppOpenAdService, IEngineSystem, IScreenDrawer, IModalOverlay
{
    readonly LocalAdSettings settings;
    readonly ServiceTimeline timeline = new();
    readonly Random random;
    bool initializing;
    LocalAppOpenAd? showing;

    public LocalAppOpenAds() : this(Settings.Load("LocalAds", LocalServicesJson.Default.LocalAdSettings)) { }

    public LocalAppOpenAds(LocalAdSettings settings)
    {
        this.settings = settings;
        random = new Random(settings.seed + 1);
    }

    public bool Interactive { get; set; }
    public bool IsInitialized { get; private set; }
    public int Order => -50;
    public int ScreenOrder => 10_001;

    /// <summary>The unit ids asked for, in order (what a real service would see).</summary>
    public List<string> Requests { get; } = new();
    public IReadOnlyList<string> LastTestDeviceIds { get; private set; } = [];
    public bool IsShowingAd => showing != null;
    bool IModalOverlay.IsShowing => showing != null;
    void IModalOverlay.Confirm() => Dismiss();
    bool IModalOverlay.Back()
    {
        if (showing == null) return false;
        Dismiss();
        return true;
    }

    /// <summary>
    /// The first ad this service shows is the launch's: the player may never have been here, so only the later
    /// ones (shown on coming back to the game) greet the player back.
    /// </summary>
    public string Greeting => Localization.Get(shownCount <= 1 ? "ads.welcome" : "ads.welcome_back");
    int shownCount;

    public void Initialize(Action completed)
    {
        if (IsInitialized) { timeline.After(0, completed); return; }
        if (initializing) return;
        initializing = true;
        timeline.After(settings.initDelaySeconds, () =>
        {
            initializing = false;
            IsInitialized = true;
            completed();
        });
    }

    public void Load(string unitId, AppOpenAdRequest request, Action<IAppOpenAd?, string?> completed)
    {
        Requests.Add(unitId);
        LastTestDeviceIds = request.TestDeviceIds;
        timeline.After(settings.loadDelaySeconds, () =>
        {
            string? error = !IsInitialized ? "service not initialised"
                : settings.failLoads ? "load failure switched on"
                : string.IsNullOrEmpty(unitId) ? "no ad unit id"
                : settings.failUnits.Contains(unitId) ? "no fill for this unit"
                : settings.fillRate < 1f && random.NextDouble() >= settings.fillRate ? "no fill"
                : null;
            if (error != null) completed(null, error);
            else completed(new LocalAppOpenAd(this, unitId), null);
        });
    }

    internal void Show(LocalAppOpenAd ad)
    {
        string? error = ad.Used ? "this ad was already shown" : showing != null ? "another app-open ad is on screen"
            : settings.failDisplay ? "display failure switched on" : null;
        if (error != null) { timeline.After(0, () => ad.RaiseFailed(error)); return; }
        ad.Used = true;
        showing = ad;
        shownCount++;
        timeline.After(0, () =>
        {
            ad.RaiseOpened();
            ad.RaiseImpression();
            ad.RaisePaid("USD", 0);
            if (Interactive) return;
            switch (settings.headlessOutcome)
            {
                case "hold": return;
                default: timeline.After(0, () => { if (showing == ad) Dismiss(); }); return;
            }
        });
    }

    /// <summary>Closes the app-open ad on screen, as its continue button does.</summary>
    public void Dismiss()
    {
        var ad = showing;
        if (ad == null) return;
        showing = null;
        ad.RaiseClosed();
    }

    public void PreUpdate(float dt)
    {
        timeline.Run();
        if (!Interactive || showing == null || !Input.PointerPressed) return;
        if (AdCardPainter.ContinueBox(new Vector2(Screen.Width, Screen.Height)).Contains(Input.PointerPosition)) Dismiss();
    }

    /// <summary>
    /// Paints the card's content (its centre and size in screen pixels, and the greeting), as a house ad fills when no network
    /// does; the card and its continue button stay the stand-in's own. Without one the card shows plain labels.
    /// </summary>
    public Action<IDrawContext, Vector2, Vector2, string>? CardPainter { get; set; }

    public void DrawScreen(IDrawContext draw, Vector2 screen)
    {
        if (showing == null) return;
        AdCardPainter.Backdrop(draw, screen);
        var card = AdCardPainter.CardBox(screen);
        AdCardPainter.Card(draw, card, AdCardPainter.CardFill);
        if (CardPainter != null) CardPainter(draw, card.Center, card.Size, Greeting);
        else
        {
            AdCardPainter.CenteredText(draw, Greeting, new Vector2(card.Center.X, card.Y + card.H * 0.28f), 48, AdCardPainter.Ink);
            AdCardPainter.CenteredText(draw, Localization.Get("ads.app_open"), new Vector2(card.Center.X, card.Y + card.H * 0.45f), 28, AdCardPainter.Muted);
        }
        AdCardPainter.Button(draw, AdCardPainter.ContinueBox(screen), Localization.Get("ads.continue"), AdCardPainter.Accent);
        AdCardPainter.Focus(draw, AdCardPainter.ContinueBox(screen));
    }
}
