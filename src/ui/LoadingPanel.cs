using Engine;
using Rubble.Audio;
using Rubble.Data;
using Rubble.Services;

namespace Rubble.UI;

/// <summary>
/// The loading screen: loads its target scene in the background while the bar fills, and lets the scene take
/// over when the bar is full. The run's first loading screen also creates the shared panels, loads the two
/// progression tables on its way, installs the level catalogue and asks for the first app-open ad.
/// </summary>
public class LoadingPanel : Component
{
    public const float FirstFillSeconds = 3.5f, FillSeconds = 1.1f;

    [Wired]
    public Image fillImage = null!;
    public SceneLoad? currentLoadingOperation;
    public string scenes = Scenes.Play;
    Datacontroller? dataController;
    MusicController? musicController;
    static bool showOpenAds;
    [Wired]
    public Text countText = null!;
    PopUpProperties? shopPanel, popUpReward, selectRewardLevelPanel;
    string pathLoadResources = "";

    /// <summary>Shown instead of a play when no level catalogue could be installed.</summary>
    [Wired]
    public Text messageText = null!;
    /// <summary>Runs once the first loading screen has installed the catalogue, before the scene takes over.</summary>
    public Action? afterCatalogue;
    /// <summary>Runs on the frame after the panel's first: the slow parts of a start wait until the panel shows.</summary>
    public Action? afterFirstFrame;

    bool stopped;
    // The first screen is drawn before the slow parts of its start: the shared panels (and whatever the scene
    // hands over in afterFirstFrame) are built on the next frame, and the tune starts once it is rendered
    // (waiting for either held the first frame back).
    bool tunePending;
    int startFrame;

    public bool IsFirstOfRun => !showOpenAds;

    /// <summary>Shows the panel in front of everything else of its screen; it then loads <see cref="scenes"/>.</summary>
    public void ShowInFront()
    {
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
    }

    protected override void Start()
    {
        dataController = Datacontroller.instance;
        musicController = MusicController.instance;
        fillImage.FillAmount = 0;
        ShowCount();
        startFrame = Time.FrameCount;
        if (!DataParam.opengamebegin)
        {
            DataParam.opengamebegin = true;
            afterFirstFrame += CreateSharedPanels;
        }
        currentLoadingOperation = World.Scenes.LoadSceneAsync(scenes);
        tunePending = true;
        StartTuneWhenRendered();
    }

    protected override void Update()
    {
        StartTuneWhenRendered();
        if (afterFirstFrame is { } slowParts && Time.FrameCount > startFrame)
        {
            afterFirstFrame = null;
            slowParts();
        }
    }

    void CreateSharedPanels()
    {
        shopPanel = Create(SharedPanels.ShopPath);
        popUpReward = Create(SharedPanels.PopUpRewardPath);
        selectRewardLevelPanel = Create(SharedPanels.SelectRewardLevelPath);
    }

    void StartTuneWhenRendered()
    {
        if (!tunePending || musicController?.IsRendered(MusicTrack.Loading) == false) return;
        tunePending = false;
        musicController?.PlaySoundBG(true, MusicTrack.Loading, 1);
    }

    /// <summary>A shared panel from its template; one that is not part of this build is skipped with a log line.</summary>
    PopUpProperties? Create(string path)
    {
        pathLoadResources = path;
        var template = Resources.Load<GameObject>(path);
        if (template == null)
        {
            Log.Info("===== shared panel " + path + " is not part of this build");
            return null;
        }
        var copy = GameObject.Instantiate(template);
        GameObject.DontDestroyOnLoad(copy);
        var panel = copy.GetComponent<PopUpProperties>();
        if (panel is ISharedPanel s) s.CreateBegin();
        copy.SetActive(false);
        return panel;
    }

    protected override void FixedUpdate()
    {
        if (stopped) return;
        float dt = Time.DeltaTime;
        float fill = fillImage.FillAmount + dt / (showOpenAds ? FillSeconds : FirstFillSeconds);
        // Float steps may leave the sum a hair short of the end; the bar must still complete on its last step.
        if (fill > 0.9999f) fill = 1;
        fillImage.FillAmount = fill;
        if (!showOpenAds) LoadTablesOnTheWay(fillImage.FillAmount);
        ShowCount();
        if (fillImage.FillAmount >= 1 && currentLoadingOperation is { AllowSceneActivation: false } load) Finish(load);
    }

    void LoadTablesOnTheWay(float fill)
    {
        var d = dataController;
        if (d == null) return;
        if (fill >= 0.25f && fill < 0.5f && d.rewardLevelData == null)
        {
            pathLoadResources = RewardLevelData.ResourcePath;
            if (d.LoadRewardLevelTable()) AdsController.instance?.ShowBanner();
        }
        if (fill >= 0.5f && fill < 1f && d.worldHostageData == null)
        {
            pathLoadResources = WorldHostageData.ResourcePath;
            d.LoadWorldHostageTable();
        }
    }

    void Finish(SceneLoad load)
    {
        // The next screen starts its own tune; a late loading tune must not start over it.
        tunePending = false;
        if (!showOpenAds)
        {
            showOpenAds = true;
            DataParam.LoadInfoLevel();
            dataController?.LoadDataForWorldHostage();
            if (!DataParam.CatalogueReady)
            {
                stopped = true;
                Log.Error("===== no level catalogue with a level could be installed; nothing to play");
                if (messageText != null)
                {
                    LocalizedText.Set(messageText, "loading.no_levels");
                    messageText.GameObject.SetActive(true);
                }
                return;
            }
            afterCatalogue?.Invoke();
            World.GetSystem<AppOpenAdManager>().ShowAdIfAvailable();
        }
        load.AllowSceneActivation = true;
    }

    void ShowCount()
    {
        countText.Value = ProgressBarView.Percent(fillImage.FillAmount);
    }

    /// <summary>A new run in the same process (tests) starts again with a first loading screen.</summary>
    internal static void ResetRun() => showOpenAds = false;
}
