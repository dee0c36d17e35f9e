using System.Numerics;

namespace Engine;

/// <summary>
/// A stand-in for an ad mediation service that runs on this machine. Ads load after a configurable delay with
/// a configurable fill rate; in a window they are really shown (banner strip, interstitial card, rewarded
/// countdown with a skip button); without one an ad on screen ends as the settings' script says, or when a
/// test calls <see cref="FinishShowing"/> or <see cref="SkipShowing"/>. All events are raised from the frame
/// loop, so they arrive on the main thread and never inside the call that caused them.
/// </summary>
public sealed class LocalAdMediation : IAdMediation, IEngineSystem, IScreenDrawer, IModalOverlay
{
    enum Kind { Interstitial, Rewarded }

    sealed class Showing(Kind kind, string unitId)
    {
        public readonly Kind Kind = kind;
        public readonly string UnitId = unitId;
        public double Elapsed;
        public bool Finished;
    }

    readonly LocalAdSettings settings;
    readonly ServiceTimeline timeline = new();
    readonly Random random;
    readonly HashSet<string> loading = new(), ready = new();
    Showing? showing;
    bool initializing;
    string? bannerUnit;
    BannerPosition bannerPosition;
    Color32 bannerColor = Color32.Black;

    public LocalAdMediation() : this(Settings.Load("LocalAds", LocalServicesJson.Default.LocalAdSettings)) { }

    public LocalAdMediation(LocalAdSettings settings)
    {
        this.settings = settings;
        random = new Random(settings.seed);
    }

    /// <summary>
    /// Paints what the banner strip shows (its centre and size in screen pixels), as a house banner would;
    /// without one the strip shows a plain label.
    /// </summary>
    public Action<IDrawContext, Vector2, Vector2>? BannerPainter { get; set; }

    /// <summary>
    /// Paints the card of a full-screen ad (its centre and size in screen pixels, and whether it is a rewarded video), as
    /// a publisher's house ad fills when no network does; the frame, its close or skip button and the video's
    /// countdown stay the stand-in's own. Without one the card shows plain labels.
    /// </summary>
    public Action<IDrawContext, Vector2, Vector2, bool>? CardPainter { get; set; }

    /// <summary>True when a person can see and press the ads; otherwise they end by script.</summary>
    public bool Interactive { get; set; }

    public int Order => -50;
    public int ScreenOrder => 10_000;

    public bool IsInitialized { get; private set; }
    public bool HasSdkKey { get; private set; }
    public string UserId { get; private set; } = "";
    public bool IsBannerLoaded { get; private set; }
    public bool BannerVisible { get; private set; }
    public Color32 BannerColor => bannerColor;
    public bool IsShowingAd => showing != null;
    bool IModalOverlay.IsShowing => showing != null;

    // The card's one button is its close (interstitial) or skip-then-close (video) button: confirm presses it,
    // and back does the same, since that button is always active here.
    void IModalOverlay.Confirm() => Close();
    bool IModalOverlay.Back()
    {
        if (showing == null) return false;
        Close();
        return true;
    }
    /// <summary>"interstitial" or "rewarded" while one is on screen, else null.</summary>
    public string? ShowingKind => showing?.Kind switch { Kind.Interstitial => "interstitial", Kind.Rewarded => "rewarded", _ => null };

    public event Action? Initialized;
    public event Action<string>? BannerLoaded;
    public event Action<string, string>? BannerLoadFailed;
    public event Action<string>? InterstitialLoaded;
    public event Action<string, string>? InterstitialLoadFailed;
    public event Action<string>? InterstitialDisplayed;
    public event Action<string, string>? InterstitialDisplayFailed;
    public event Action<string>? InterstitialHidden;
    public event Action<string>? RewardedAdLoaded;
    public event Action<string, string>? RewardedAdLoadFailed;
    public event Action<string>? RewardedAdDisplayed;
    public event Action<string, string>? RewardedAdDisplayFailed;
    public event Action<string>? RewardedAdHidden;
    public event Action<string>? RewardedAdReceivedReward;

    // The key is a credential: remember only that one was given, never its text.
    public void SetSdkKey(string key) => HasSdkKey = !string.IsNullOrEmpty(key);
    public void SetUserId(string userId) => UserId = userId ?? "";

    public void Initialize()
    {
        if (IsInitialized || initializing) return;
        if (!HasSdkKey) Log.Warn("ads: initialising without a service key");
        initializing = true;
        timeline.After(settings.initDelaySeconds, () =>
        {
            initializing = false;
            IsInitialized = true;
            Initialized?.Invoke();
        });
    }

    // ---- banner ----

    public void CreateBanner(string unitId, BannerPosition position)
    {
        if (!IsInitialized) { Log.Warn("ads: banner created before initialisation; ignored"); return; }
        if (bannerUnit != null) return;
        bannerUnit = unitId;
        bannerPosition = position;
        StartLoad("banner:" + unitId, unitId, () => { IsBannerLoaded = true; BannerLoaded?.Invoke(unitId); },
            error => { IsBannerLoaded = false; BannerLoadFailed?.Invoke(unitId, error); });
    }

    public void SetBannerBackgroundColor(string unitId, Color32 color) { if (unitId == bannerUnit) bannerColor = color; }
    public void ShowBanner(string unitId) { if (unitId == bannerUnit) BannerVisible = true; }
    public void HideBanner(string unitId) { if (unitId == bannerUnit) BannerVisible = false; }

    // ---- interstitials and rewarded videos ----

    public void LoadInterstitial(string unitId) => LoadFullScreen(Kind.Interstitial, unitId);
    public bool IsInterstitialReady(string unitId) => ready.Contains(Key(Kind.Interstitial, unitId));
    public void ShowInterstitial(string unitId) => ShowFullScreen(Kind.Interstitial, unitId);

    public void LoadRewardedAd(string unitId) => LoadFullScreen(Kind.Rewarded, unitId);
    public bool IsRewardedAdReady(string unitId) => ready.Contains(Key(Kind.Rewarded, unitId));
    public void ShowRewardedAd(string unitId) => ShowFullScreen(Kind.Rewarded, unitId);

    static string Key(Kind kind, string unitId) => kind + ":" + unitId;

    void LoadFullScreen(Kind kind, string unitId)
    {
        if (!IsInitialized) { Log.Warn($"ads: {kind} load before initialisation; ignored"); return; }
        var key = Key(kind, unitId);
        if (ready.Contains(key)) return;
        StartLoad(key, unitId, () =>
        {
            ready.Add(key);
            if (kind == Kind.Interstitial) InterstitialLoaded?.Invoke(unitId);
            else RewardedAdLoaded?.Invoke(unitId);
        }, error =>
        {
            if (kind == Kind.Interstitial) InterstitialLoadFailed?.Invoke(unitId, error);
            else RewardedAdLoadFailed?.Invoke(unitId, error);
        });
    }

    void StartLoad(string key, string unitId, Action loaded, Action<string> failed)
    {
        if (!loading.Add(key)) return;
        timeline.After(settings.loadDelaySeconds, () =>
        {
            loading.Remove(key);
            var error = LoadError(unitId);
            if (error == null) loaded();
            else failed(error);
        });
    }

    string? LoadError(string unitId)
    {
        if (settings.failLoads) return "load failure switched on";
        if (string.IsNullOrEmpty(unitId)) return "no ad unit id";
        if (settings.failUnits.Contains(unitId)) return "no fill for this unit";
        if (settings.fillRate < 1f && random.NextDouble() >= settings.fillRate) return "no fill";
        return null;
    }

    void ShowFullScreen(Kind kind, string unitId)
    {
        var key = Key(kind, unitId);
        string? error = showing != null ? "another ad is on screen"
            : !ready.Contains(key) ? "no ad loaded"
            : settings.failDisplay ? "display failure switched on"
            : null;
        if (error != null)
        {
            timeline.After(0, () =>
            {
                if (kind == Kind.Interstitial) InterstitialDisplayFailed?.Invoke(unitId, error);
                else RewardedAdDisplayFailed?.Invoke(unitId, error);
            });
            return;
        }
        ready.Remove(key);
        var show = new Showing(kind, unitId);
        showing = show;
        timeline.After(0, () =>
        {
            if (kind == Kind.Interstitial) InterstitialDisplayed?.Invoke(unitId);
            else RewardedAdDisplayed?.Invoke(unitId);
            if (!Interactive) ScriptedOutcome(show);
        });
    }

    void ScriptedOutcome(Showing show)
    {
        switch (settings.headlessOutcome)
        {
            case "hold": return;
            case "skip": timeline.After(0, () => { if (showing == show) SkipShowing(); }); return;
            case "complete": timeline.After(0, () => { if (showing == show) FinishShowing(); }); return;
            default:
                Log.Warn($"ads: unknown headlessOutcome '{settings.headlessOutcome}', treating it as \"complete\"");
                timeline.After(0, () => { if (showing == show) FinishShowing(); });
                return;
        }
    }

    /// <summary>The ad on screen runs to its end and is closed: a rewarded video earns its reward first.</summary>
    public void FinishShowing()
    {
        if (showing == null) return;
        if (showing.Kind == Kind.Rewarded && !showing.Finished) Reward(showing);
        Close();
    }

    /// <summary>The ad on screen is closed now; a rewarded video that has not run to its end earns nothing.</summary>
    public void SkipShowing() => Close();

    void Reward(Showing show)
    {
        show.Finished = true;
        RewardedAdReceivedReward?.Invoke(show.UnitId);
    }

    void Close()
    {
        var show = showing;
        if (show == null) return;
        showing = null;
        if (show.Kind == Kind.Interstitial) InterstitialHidden?.Invoke(show.UnitId);
        else RewardedAdHidden?.Invoke(show.UnitId);
    }

    // ---- frame ----

    public void PreUpdate(float dt)
    {
        timeline.Run();
        if (!Interactive || showing == null) return;
        var show = showing;
        if (show.Kind == Kind.Rewarded && !show.Finished)
        {
            show.Elapsed += Time.UnscaledDeltaTime;
            if (show.Elapsed >= settings.rewardedSeconds) Reward(show);
        }
        if (!Input.PointerPressed) return;
        var screen = new Vector2(Screen.Width, Screen.Height);
        var button = show.Kind == Kind.Interstitial ? AdCardPainter.CloseBox(screen) : AdCardPainter.SkipBox(screen);
        if (button.Contains(Input.PointerPosition)) Close();
    }

    public void DrawScreen(IDrawContext draw, Vector2 screen)
    {
        if (bannerUnit != null && IsBannerLoaded && BannerVisible && showing == null)
        {
            var box = AdCardPainter.BannerBox(screen, settings.bannerWidth, settings.bannerHeight, bannerPosition);
            draw.FillRect(box.Center, box.Size, 0, bannerColor);
            if (BannerPainter != null) BannerPainter(draw, box.Center, box.Size);
            else AdCardPainter.CenteredText(draw, Localization.Get("ads.banner"), box.Center, box.H * 0.4f, AdCardPainter.TextOn(bannerColor));
        }
        if (showing == null) return;
        AdCardPainter.Backdrop(draw, screen);
        if (showing.Kind == Kind.Interstitial) DrawInterstitial(draw, screen);
        else DrawRewarded(draw, screen, showing);
    }

    void DrawInterstitial(IDrawContext draw, Vector2 screen)
    {
        var card = AdCardPainter.CardBox(screen);
        AdCardPainter.Card(draw, card, AdCardPainter.CardFill);
        if (CardPainter != null) CardPainter(draw, card.Center, card.Size, false);
        else
        {
            AdCardPainter.CenteredText(draw, Localization.Get("ads.advertisement"), new Vector2(card.Center.X, card.Y + card.H * 0.3f), 48, AdCardPainter.Ink);
            AdCardPainter.CenteredText(draw, Localization.Get("ads.interstitial"), new Vector2(card.Center.X, card.Y + card.H * 0.5f), 28, AdCardPainter.Muted);
        }
        AdCardPainter.Button(draw, AdCardPainter.CloseBox(screen), "X", AdCardPainter.Accent);
        AdCardPainter.Focus(draw, AdCardPainter.CloseBox(screen));
    }

    void DrawRewarded(IDrawContext draw, Vector2 screen, Showing show)
    {
        float total = MathF.Max(0.001f, settings.rewardedSeconds);
        float left = MathF.Max(0, total - (float)show.Elapsed);
        var center = screen / 2;
        var label = show.Finished ? Localization.Get("ads.reward_earned") : MathF.Ceiling(left).ToString("0", Formatting.Culture);
        if (CardPainter != null)
        {
            // The house ad on a card over the top of the screen, the countdown between it and the bar.
            var card = ScreenBox.Centered(new Vector2(center.X, screen.Y * 0.4f), screen.X * 0.6f, screen.Y * 0.5f);
            AdCardPainter.Card(draw, card, AdCardPainter.CardFill);
            CardPainter(draw, card.Center, card.Size, true);
            AdCardPainter.CenteredText(draw, label, new Vector2(center.X, screen.Y * 0.7f), 40, AdCardPainter.Accent);
        }
        else
        {
            AdCardPainter.CenteredText(draw, Localization.Get("ads.rewarded"), new Vector2(center.X, screen.Y * 0.25f), 40, Color32.White);
            AdCardPainter.CenteredText(draw, label, center, show.Finished ? 56 : 120, AdCardPainter.Accent);
        }
        // Progress bar along the bottom: empty at the start, full when the reward is earned.
        float barW = screen.X * 0.6f, barH = 16, fill = show.Finished ? 1 : 1 - left / total;
        var bar = new ScreenBox(center.X - barW / 2, screen.Y * 0.75f, barW, barH);
        draw.FillRect(bar.Center, bar.Size, 0, AdCardPainter.Muted);
        var done = new ScreenBox(bar.X, bar.Y, barW * fill, barH);
        if (done.W > 0) draw.FillRect(done.Center, done.Size, 0, AdCardPainter.Accent);
        AdCardPainter.Button(draw, AdCardPainter.SkipBox(screen), Localization.Get(show.Finished ? "ads.close" : "ads.skip"), show.Finished ? AdCardPainter.Accent : AdCardPainter.CardFill);
        AdCardPainter.Focus(draw, AdCardPainter.SkipBox(screen));
    }
}
