using Engine;
using Rubble.Audio;
using Rubble.Cameras;
using Rubble.Core;
using Rubble.Services;

namespace Rubble.UI.Map;

/// <summary>
/// The map scene's screen: the counters, the back, recentre, zoom and shop buttons, the world's name, the
/// blocking of map input while a panel or the loading screen is up, and the change to another scene. The map
/// scene hands it the map and the camera; it starts both before it places the view, so no order of starts matters.
/// </summary>
public class UIMap : UIProperties
{
    [Wired]
    public LoadingPanel loadingPanel = null!;
    public static UIMap? instance => SceneOwner<UIMap>.Current;
    [Wired]
    [NotCloned] public CameraMap camMap = null!;
    [Wired]
    [NotCloned] public MapController mapController = null!;
    [Wired]
    public ScrollBG BG = null!;
    /// <summary>The name of the hostage world in view, over the map.</summary>
    [Wired]
    public Text worldText = null!;
    [Wired]
    public MapLayout layout = null!;
    /// <summary>The bars' arrangement: as built, or with more rows in a narrow window.</summary>
    [Wired]
    public NarrowLayout bars = null!;

    /// <summary>How far down the top bar reaches now (reference pixels, at the bars' own scale).</summary>
    public float TopBarHeight
    {
        get
        {
            bars.Fit(new(Screen.Width, Screen.Height));
            return bars is { IsNarrow: true } ? MapScreenBuilder.NarrowTopBarHeight : MapScreenBuilder.TopBarHeight;
        }
    }

    protected override void Awake() => SceneOwner<UIMap>.Claim(this);

    protected override void Start() => StartScreen();

    /// <summary>A reward claimed on the map moves the countdown on to the next reward level.</summary>
    public override void RewardClaimed() => mapController.SetPosCountRewardBouder();

    public override void StartScreen()
    {
        base.StartScreen();
        musicController?.PlaySoundBG(true, MusicTrack.Map, 1f);
        mapController.StartMap();
        camMap.StartCamera();
        if (mapController is { levelNodes.Count: > 0 } map && dataController?.saveData is { } save)
        {
            int current = Math.Clamp(save.currentLevel, 0, map.levelNodes.Count - 1);
            camMap.SetAutoMove(map.levelNodes[current].Transform.Position);
            camMap.SetPosCamBegin();
        }
        if (dataController?.saveData is { activeRewardLevel: true }) ShowSelectRewardLevelPanel();
        BG.OnStart(0);
        AdsController.instance?.HideBanner();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        SceneOwner<UIMap>.Release(this);
    }

    MapRegion? shownRegion;
    LanguageInfo? shownLanguage;

    protected override void Update()
    {
        var region = layout.RegionAt(camMap.Transform.Position.X);
        // Made again only when the region or the language changes: this runs every frame.
        if (region == shownRegion && Localization.Current == shownLanguage) return;
        shownRegion = region;
        shownLanguage = Localization.Current;
        worldText.Value = region == null ? "" : Localization.Format("world.title", region.world, WorldNames.Name(region.world, region.name));
    }

    public void ShowLoading()
    {
        loadingPanel.ShowInFront();
        ChangeScene(false);
    }

    static bool Showing(PopUpProperties? p) => SharedPanels.Live(p) is { GameObject.ActiveInHierarchy: true };

    public bool CanNotAction() =>
        (loadingPanel.GameObject.ActiveSelf)
        || Showing(shopPanel) || Showing(popUpReward) || Showing(selectRewardLevelPanel);

    /// <summary>The shop is not blocked by the reward panels: only by itself and by the loading screen.</summary>
    public bool ShopCanOpen => !(loadingPanel.GameObject.ActiveSelf) && !Showing(shopPanel);

    public void BtnBack()
    {
        if (CanNotAction()) return;
        loadingPanel.scenes = Scenes.Menu;
        musicController?.SoundClickButton();
        ShowLoading();
    }

    public void BtnMove()
    {
        if (CanNotAction()) return;
        musicController?.SoundClickButton();
        if (mapController is { levelNodes.Count: > 0 } map && dataController?.saveData is { } save)
            camMap.SetAutoMove(map.levelNodes[Math.Clamp(save.currentLevel, 0, map.levelNodes.Count - 1)].Transform.Position);
    }

    public void BtnShowShop(int index)
    {
        musicController?.SoundClickButton();
        ShowShop(index);
    }

    public void BtnZoomIn()
    {
        if (CanNotAction()) return;
        musicController?.SoundClickButton();
        camMap.ZoomIn();
    }

    public void BtnZoomOut()
    {
        if (CanNotAction()) return;
        musicController?.SoundClickButton();
        camMap.ZoomOut();
    }
}
