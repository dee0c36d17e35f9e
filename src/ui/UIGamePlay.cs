using System.Numerics;
using Engine;
using Rubble.Audio;
using Rubble.Bindings;
using Rubble.Cameras;
using Rubble.Core;
using Rubble.Data;
using Rubble.Player;
using Rubble.Services;
using Rubble.Session;

namespace Rubble.UI;

/// <summary>
/// The play scene's interface: level title or bonus countdown, progress bar, health and pickaxes, the pack
/// buttons, and the begin, result and pause panels. The play scene hands it the hero, the session controller
/// and the camera; the session controller starts it before it loads the level (whichever start the engine runs
/// first) and drives it only while the stage is Playing.
/// </summary>
public class UIGamePlay : UIProperties, IPlayScreen
{
    public static UIGamePlay? instance => SceneOwner<UIGamePlay>.Current;

    [Wired]
    public ResultPanel resultPanel = null!;
    [Wired]
    public PausePanel pausePanel = null!;
    [Wired]
    public BeginPanel beginPanel = null!;
    [Wired]
    public GameObject[] healthImgs = [];
    [Wired]
    public Text pickAxeText = null!;
    [Wired]
    public Text levelText = null!;
    [Wired]
    public Text processText = null!;
    [Wired]
    public GameObject btnBuyPickAxe = null!;
    [Wired]
    public GameObject bouderDisplayPickAxe = null!;
    [Wired]
    public GameObject controlCavas = null!;
    [Wired]
    [NotCloned] PlayerController playerController = null!;
    [Wired]
    [NotCloned] GameController gameController = null!;
    [Wired]
    [NotCloned] CameraController follow = null!;
    bool started;
    [Wired]
    public GameObject bouderProcess = null!;
    [Wired]
    public Image fillImg = null!;
    [Wired]
    public RectLayout arrowProcess = null!;
    RectLayout? rectFillImg;
    float maxProcess;
    float minProcess;
    public float timeCountBonusLevel;
    [Wired]
    public LoadingPanel loadingPanel = null!;
    public bool bonusLevel;
    [Wired]
    public TutController tutPanel = null!;
    /// <summary>The band's arrangement: one row, or two in a narrow window.</summary>
    [Wired]
    public NarrowLayout band = null!;
    Camera? cam;
    Vector2 posProcess;

    /// <summary>The play scene's hero, session controller and following camera, handed over by the scene's builder.</summary>
    public void Attach(PlayerController hero, GameController game, CameraController camera)
    {
        playerController = hero;
        gameController = game;
        follow = camera;
        tutPanel.hero = hero;
    }

    protected override void Start() => StartScreen();

    /// <summary>Runs once, by the engine's start or by the session controller's, whichever comes first.</summary>
    public override void StartScreen()
    {
        if (started) return;
        started = true;
        base.StartScreen();
        cam = Camera.Main;
        SceneOwner<UIGamePlay>.Claim(this);
        var appOpenAds = World.GetSystem<AppOpenAdManager>();
        appOpenAds.AdShown += PauseUnderAd;
        appOpenAds.AdClosed += ResumeAfterAd;
        DataParam.displayHealth += DisplayHealth;
        DataParam.displayPickAxe += DisplayTotalPickAxe;
        DataParam.displayHealth?.Invoke();
        DataParam.displayPickAxe?.Invoke();
        Input.FocusChanged += OnWindowFocus;
        rectFillImg = fillImg.GetComponent<RectLayout>();
        CoverCameraTop();
        if (dataController?.saveData is { showTut: true })
        {
            playerController.cannotAction = false;
            tutPanel.GameObject.SetActive(false);
        }
        else
        {
            playerController.cannotAction = true;
            tutPanel.GameObject.SetActive(true);
            tutPanel.currentPanel = 0;
            tutPanel.DisplayPanel();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        DataParam.displayHealth -= DisplayHealth;
        DataParam.displayPickAxe -= DisplayTotalPickAxe;
        Input.FocusChanged -= OnWindowFocus;
        SceneOwner<UIGamePlay>.Release(this);
        if (World.FindSystem<AppOpenAdManager>() is { } appOpenAds)
        {
            appOpenAds.AdShown -= PauseUnderAd;
            appOpenAds.AdClosed -= ResumeAfterAd;
        }
    }

    bool TutorialShown => tutPanel.GameObject.ActiveSelf;
    bool Playing => gameController is { gameStage: GameStage.Playing };
    GameController? Game => gameController;
    PlayerController? Hero => playerController;

    public void CalculateProcessProperties(float _min, float _max)
    {
        minProcess = _min;
        maxProcess = _max - _min;
        posProcess = Vector2.Zero;
    }

    /// <summary>The fill for a camera position; a level no wider than the view has no length to cover.</summary>
    public float ProcessFill(float cameraX) => maxProcess > 0 ? (cameraX - minProcess) / maxProcess : 0;

    /// <summary>
    /// A won level is all the way through. The bar follows the camera, which stops short of its right bound when
    /// the castle stands inside the last view (more so in narrow windows) and trails the hero a little.
    /// </summary>
    public void ShowLevelDone()
    {
        if (!bonusLevel) posProcess = ProgressBarView.Show(1f, fillImg, rectFillImg, arrowProcess, processText);
    }

    int shownBonusSecond = -1;

    public virtual void OnUpdate(float deltaTime)
    {
        if (bonusLevel)
        {
            timeCountBonusLevel -= deltaTime;
            // The label shows whole seconds: format it only when the shown second changes.
            int shown = (int)Math.Ceiling(Math.Max(0, timeCountBonusLevel));
            if (shown != shownBonusSecond)
            {
                shownBonusSecond = shown;
                levelText.Value = DataParam.ConvertTime(Math.Max(0, timeCountBonusLevel), 1);
            }
            if (timeCountBonusLevel <= 0)
            {
                Hero?.Victory();
                levelText.GameObject.SetActive(false);
            }
            return;
        }
        float camX = (cam ??= Camera.Main)?.Transform.Position.X ?? 0;
        posProcess = ProgressBarView.Show(ProcessFill(camX), fillImg, rectFillImg, arrowProcess, processText);
        if (Controls.Pressed(GameAction.Restart)) BtnRestart();
    }

    /// <summary>Keys and pad for pause and the packs, beside their on-screen buttons; the camera told of the band.</summary>
    protected override void Update()
    {
        CoverCameraTop();
        // A shared panel over the play screen keeps the play's keys off (the pause under the shop stays paused).
        if (SharedPanels.AnyOpen) return;
        if (Game is not { } gc) return;
        if (gc.gameStage == GameStage.Playing)
        {
            if (PressedFor(GameAction.UsePickAxePack, ControlsTable.PickAxePackButton)) BtnUsePickAxePack();
            if (PressedFor(GameAction.UseSausagePack, ControlsTable.SausagePackButton)) BtnUseSasaugePack();
            if (PressedFor(GameAction.UseRagePotion, ControlsTable.RagePotionButton)) BtnUseRagePotionPack();
        }
        if (gc.gameStage == GameStage.Playing && PressedFor(GameAction.Pause, ControlsTable.PauseButton)) BtnPause(true);
        else if (gc.gameStage == GameStage.Pause && pausePanel.GameObject.ActiveSelf && PressedFor(GameAction.Pause, "BtnResume")) pausePanel.BtnResume();
    }

    /// <summary>A key or pad press standing for an on-screen button: it is reported as that button's press.</summary>
    bool PressedFor(GameAction action, string button)
    {
        if (!Controls.Pressed(action)) return false;
        ButtonKeys.Select(World, button);
        return true;
    }

    /// <summary>The band's height now (reference pixels, at the band's own scale): one row, or two in a narrow window.</summary>
    public float BandHeight
    {
        get
        {
            band.Fit(new(Screen.Width, Screen.Height));
            return band is { IsNarrow: true } ? HudBuilder.NarrowBandHeight : HudBuilder.BandHeight;
        }
    }

    /// <summary>Tells the camera how much of the view's top the HUD's band covers now (it follows the window's size).</summary>
    void CoverCameraTop()
    {
        if (Screen.Height <= 0) return;
        float height = BandHeight;
        // The band's own scale: it fits itself to the window, below the canvas's scale where it needs more room.
        float scale = RectLayout.ScaleOf(GameObject);
        follow.coveredTop = Math.Clamp(height * scale / Screen.Height, 0f, 1f);
    }

    public void OnOffWhenRage(bool on)
    {
        controlCavas.SetActive(on);
        GameObject.SetActive(on);
    }

    public void DisplayHealth()
    {
        int health = Hero?.totalHealth ?? 0;
        for (int i = 0; i < healthImgs.Length; i++) healthImgs[i]?.SetActive(i < health);
    }

    public void DisplayTotalPickAxe()
    {
        int n = Hero?.totalPickAxe ?? 0;
        pickAxeText.Value = n.ToString(Formatting.Culture);
        btnBuyPickAxe.SetActive(n <= 0);
        bouderDisplayPickAxe.SetActive(n > 0);
    }

    // ---- buttons ----

    /// <summary>Also under the first-play tutorial: the pause key pauses there too, and resuming goes back to its step.</summary>
    public void BtnPause(bool open)
    {
        Game?.Pause(open);
        if (open) pausePanel.OpenMe();
        else pausePanel.CloseMe();
        musicController?.SoundClickButton();
    }

    /// <summary>Set while an ad holds the play still under the first-play tutorial, which has no pause panel to resume from.</summary>
    bool heldUnderAd;
    /// <summary>Set while the window in the background holds the play still under the tutorial.</summary>
    bool heldInBackground;

    /// <summary>
    /// A desktop game stops when its window goes to the background. A running level waits on the pause panel, as
    /// the pause button leaves it (no click: nothing was pressed); under the tutorial time only stops, and goes on
    /// when the window is back, unless an ad took the hold over meanwhile.
    /// </summary>
    void OnWindowFocus(bool focused)
    {
        if (!focused)
        {
            if (!Playing) return;
            Game?.Pause(true);
            if (TutorialShown) heldInBackground = true;
            else pausePanel.OpenMe();
            return;
        }
        if (!heldInBackground) return;
        heldInBackground = false;
        if (!heldUnderAd && Game is { gameStage: GameStage.Pause } g) g.Pause(false);
    }

    /// <summary>
    /// An ad over a running level stops the world. In play it pauses as the pause button does, so the player comes
    /// back to the pause panel; under the tutorial (where the pause button is refused) time only stops, and
    /// <see cref="ResumeAfterAd"/> lets the tutorial go on where it was.
    /// </summary>
    public void PauseUnderAd()
    {
        // Back from the background to an ad: the ad now holds the tutorial's play.
        if (heldInBackground) { heldInBackground = false; heldUnderAd = true; return; }
        if (!Playing) return;
        if (!TutorialShown) { BtnPause(true); return; }
        Game?.Pause(true);
        heldUnderAd = true;
    }

    /// <summary>The ad has gone: a play held under the tutorial runs again; a play on the pause panel stays paused.</summary>
    public void ResumeAfterAd()
    {
        if (!heldUnderAd) return;
        heldUnderAd = false;
        if (Game is { gameStage: GameStage.Pause } g) g.Pause(false);
    }

    public void BtnBuyPickAxe()
    {
        if (TutorialShown || !Playing) return;
        musicController?.SoundClickButton();
        RewardPickAxe();
    }

    public void RewardPickAxe() => Game?.AddPickAxeCollect(20);

    public void BtnUsePickAxePack()
    {
        if (TutorialShown || !Playing || dataController?.saveData is not { totalPickAxePack: > 0 }) return;
        musicController?.SoundClickButton();
        dataController.AddPickAxePack(-1);
        dataController.SaveProgress();
        Game?.AddPickAxeCollect(40);
    }

    public void BtnUseSasaugePack()
    {
        if (TutorialShown || !Playing || dataController?.saveData is not { totalSasaugePack: > 0 }) return;
        musicController?.SoundClickButton();
        dataController.AddSasaugePack(-1);
        dataController.SaveProgress();
        if (Game is { playerController: { } hero } game) game.AddHealth(hero.settings.maxHealth);
    }

    public void BtnUseRagePotionPack()
    {
        if (TutorialShown || !Playing || dataController?.saveData is not { totalRagePotionPack: > 0 }) return;
        Game?.ChangeRage(true);
        musicController?.SoundClickButton();
    }

    public void BtnRestart()
    {
        musicController?.SoundClickButton();
        Time.TimeScale = 1;
        ShowLoading(Scenes.Play);
        DataParam.indexNodeWorldHostageReward = -1;
    }

    public void BtnBackToMap()
    {
        musicController?.SoundClickButton();
        Time.TimeScale = 1;
        ShowLoading(Scenes.Map);
        DataParam.indexNodeWorldHostageReward = -1;
    }

    public void BtnContinue()
    {
        musicController?.SoundClickButton();
        // A map of one's own has no next level: its screen is on the menu.
        if (OwnMap.Playing)
        {
            ShowLoading(Scenes.Menu);
            return;
        }
        if (DataParam.indexNodeWorldHostageReward < 0) NextLevel();
        musicController?.StopAllMusic();
        musicController?.StopAllSound();
        ShowLoading(Scenes.Play);
    }

    public void BtnContinueVideo()
    {
        musicController?.SoundClickButton();
        AdsController.instance?.ShowVideo(EventContinueVideo, "continue");
    }

    public void BtnShowShop(int index)
    {
        musicController?.SoundClickButton();
        ShowShop(index);
    }

    /// <summary>The "+" beside a pack button: the play pauses under the shop, and closing the shop leaves it paused.</summary>
    public void BtnPackShop(int index)
    {
        if (TutorialShown) return;
        if (Playing) BtnPause(true);
        BtnShowShop(index);
    }

    public void NextLevel()
    {
        if (dataController?.saveData is not { } save) return;
        save.currentLevel++;
        if (save.currentLevel > DataParam.createLevel.info.Count - 1) save.currentLevel = 0;
    }

    public void EventContinueVideo()
    {
        resultPanel.CloseMe();
        resultPanel.RemoveCoinAndGem();
        Time.TimeScale = 1;
        Game?.Revive();
        // The bar shows where the play goes on from at once, not where the hero fell.
        float camX = (cam ??= Camera.Main)?.Transform.Position.X ?? 0;
        posProcess = ProgressBarView.Show(ProcessFill(camX), fillImg, rectFillImg, arrowProcess, processText);
        MusicController.instance?.PlaySoundBG(true, MusicTrack.Play, 0.5f);
        AdsController.instance?.HideBanner();
    }

    /// <summary>Hands the scene over: every subscription of this screen goes before the scene is unloaded.</summary>
    Text? IPlayScreen.levelText => levelText;
    GameObject? IPlayScreen.bouderProcess => bouderProcess;
    float IPlayScreen.timeCountBonusLevel { get => timeCountBonusLevel; set => timeCountBonusLevel = value; }
    bool IPlayScreen.bonusLevel { get => bonusLevel; set => bonusLevel = value; }
    void IPlayScreen.OpenBeginPanel() => beginPanel.OpenMe();
    void IPlayScreen.OpenResultPanel(bool win) => resultPanel.OpenMe(win);

    public void ShowLoading(string name)
    {
        // Leaving the play ends a map of one's own; a restart plays it again.
        if (name != Scenes.Play) OwnMap.File = null;
        DataParam.displayHealth -= DisplayHealth;
        DataParam.displayPickAxe -= DisplayTotalPickAxe;
        if (loadingPanel != null)
        {
            loadingPanel.scenes = name;
            loadingPanel.ShowInFront();
        }
        else World.Scenes.LoadScene(name);
        ChangeScene(true);
    }

    internal static readonly Vector2 Reference = new(1280, 720);
}
