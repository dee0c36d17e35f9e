namespace Engine;

/// <summary>How the local ad stand-in behaves ("Settings/LocalAds").</summary>
public sealed class LocalAdSettings
{
    /// <summary>Real seconds until initialisation completes.</summary>
    public float initDelaySeconds { get; set; } = 0.5f;
    /// <summary>Real seconds an ad takes to load.</summary>
    public float loadDelaySeconds { get; set; } = 1f;
    /// <summary>Share of loads that bring an ad (0 to 1).</summary>
    public float fillRate { get; set; } = 1f;
    /// <summary>Seed of the fill decisions, so runs repeat.</summary>
    public int seed { get; set; } = 1;
    /// <summary>Every load fails.</summary>
    public bool failLoads { get; set; }
    /// <summary>Every show fails to display.</summary>
    public bool failDisplay { get; set; }
    /// <summary>Unit ids that never fill (to exercise fallback chains).</summary>
    public List<string> failUnits { get; set; } = [];
    /// <summary>Length of a rewarded video in real seconds.</summary>
    public float rewardedSeconds { get; set; } = 5f;
    /// <summary>
    /// Without a window an ad on screen ends by script: "complete" (watched to the end, then closed),
    /// "skip" (closed at once, no reward) or "hold" (stays until a test closes it).
    /// </summary>
    public string headlessOutcome { get; set; } = "complete";
    /// <summary>Banner strip size in window pixels.</summary>
    public float bannerWidth { get; set; } = 640f;
    public float bannerHeight { get; set; } = 60f;
}
