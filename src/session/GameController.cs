using System.Collections;
using Engine;
using Rubble.Audio;
using Rubble.Bindings;
using Rubble.Cameras;
using Rubble.Core;
using Rubble.Data;
using Rubble.Player;
using Rubble.Pooling;
using Rubble.Records;
using Rubble.Services;

namespace Rubble.Session;

/// <summary>
/// Runs one play of one level: loads the level, drives the stage machine, maps the controls to the hero and
/// pushes per-frame and fixed-step work down to the hero, the HUD, the camera and the level. Nothing else in
/// a play updates itself. The play scene hands it the hero, the camera and the HUD; it starts the HUD itself
/// before loading the level, so no order of starts matters. Its frame and fixed-step dispatch runs after the
/// other components' (the level's skeletons have fired their events by then): that is the order every
/// shipped replay was recorded in.
/// </summary>
[ExecutionOrder(10)]
public sealed class GameController : Component, IPlaySession
{
    public const int MaxPickAxe = 40;

    public static GameController? instance => SceneOwner<GameController>.Current;

    [Wired]
    public Material[] mats = [];
    public GameStage gameStage = GameStage.Begin;
    public bool finishLevel;
    [Wired]
    public ScrollBG BG = null!;
    [Wired]
    public PlayerController playerController = null!;
    [Wired]
    public CameraController cameraController = null!;
    public Datacontroller? dataController;
    public LevelController? levelController;
    [Wired]
    public IPlayScreen uiGamePlay = null!;
    /// <summary>The level's best run beside the player's, when there is one to race.</summary>
    [Wired]
    public GhostHero ghost = null!;
    public bool bonusLevel;
    /// <summary>The hostage world (1-based) whose bonus level is loaded, 0 for a normal level; kept because closing the world moves the record's index on.</summary>
    public int bonusWorld;
    public LevelController? level;
    public string pathTemp = "";
    /// <summary>This run's time and its booking in the records.</summary>
    public readonly RunRecorder run = new();

    protected override void Awake() => SceneOwner<GameController>.Claim(this);

    protected override void OnDestroy()
    {
        Time.Speed = 1f;
        cameraController.RangeChanged -= ScaleProgress;
        run.Leave();
        SceneOwner<GameController>.Release(this);
    }

    protected override void Start()
    {
        dataController = Datacontroller.instance;
        uiGamePlay.StartScreen();
        Loadlevel();
        ghost.Race(run.Level.Length > 0 ? RecordBook.GhostFor(run.Level) : null);
        DataParam.currentSavePoint = null;
        DataParam.numberHostageRescue = 0;
        CountHostageWorld();
        // The play tune follows the level's landscape; every later start of track 1 (resume, revive) keeps it.
        MusicController.instance?.SetLandscape(levelController?.IndexBG ?? 0, bonusLevel);
        MusicController.instance?.PlaySoundBG(true, MusicTrack.Play, 0.5f);
    }

    int CatalogueSize => DataParam.createLevel.info.Count;

    /// <summary>Counts the current hostage world for the result panel.</summary>
    void CountHostageWorld()
    {
        var data = dataController;
        // Without the world table both counters keep their earlier values.
        if (data?.worldHostageData?.infoWorld is not { } world) return;
        var save = data.saveData;
        int w = save.indexWorldHostageReward;
        // Past the last world there is nothing to count: begin becomes -1 and the total is left as
        // it was.
        if (w >= world.rangeLevel.Length)
        {
            DataParam.numberHostageRescueBegin = -1;
            return;
        }
        int min = world.rangeLevel[w].minLevel, max = world.rangeLevel[w].maxLevel;
        int total = 0, freed = 0;
        // Both ends are included, and a level missing from either table adds nothing to that sum.
        // With min 10 and max 12, a record that holds levels 0 to 11 gives the flags of 10 and 11
        // only, while the total still takes 12 if its own table reaches that far.
        for (int l = min; l <= max; l++)
        {
            if (l >= 0 && l < world.countHosTage.Length) total += world.countHosTage[l];
            if (l >= 0 && l < save.saveWorldHostageData.levelHostage.Count)
                foreach (bool f in save.saveWorldHostageData.levelHostage[l].hostage) if (f) freed++;
        }
        DataParam.numberTotalHostage = total;
        DataParam.numberHostageRescueBegin = freed;
        Log.Info("start:" + min + " end:" + max);
    }

    /// <summary>The folder prefix for normal or bonus templates, by the test switch and age group.</summary>
    string TemplatePrefix(bool bonus)
    {
        // The caller appends a number to the result: prefab 12 with the test switch off gives
        // Level/Level12, and bonus world 2 with the switch on and showAge 1 gives
        // LevelTavo/Level15Cong/LevelBonus/LevelBonus2.
        string folder = "Level/";
        if (dataController is { testLevel: true } d)
            folder = d.saveData.showAge switch
            {
                1 => "LevelTavo/Level15Cong/",
                2 => "LevelTavo/Level15Tru/",
                _ => "Level/",
            };
        return folder + (bonus ? "LevelBonus/LevelBonus" : "Level");
    }

    /// <summary>How long the last level load took (template read, copy, unit start), for benchmarks and logs.</summary>
    public static double LastLoadMilliseconds { get; private set; }

    public void Loadlevel()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var save = dataController?.saveData ?? new SaveData();
        if (OwnMap.File is { } own) LoadOwnMap(own);
        else if (DataParam.indexNodeWorldHostageReward == -1) LoadNormalLevel(save);
        else LoadBonusLevel(save);
        LastLoadMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    void LoadNormalLevel(SaveData save)
    {
        Log.Info("=========" + save.currentLevel + ":" + (CatalogueSize - 1));
        if (save.currentLevel < 0 || save.currentLevel > CatalogueSize - 1) save.currentLevel = 0;
        int prefab = CatalogueSize > 0 ? DataParam.createLevel.info[save.currentLevel].prefab : 0;
        pathTemp = TemplatePrefix(false) + prefab;
        level = LoadTemplate(pathTemp);
        if (level == null)
        {
            SkipMissingLevel(save);
            return;
        }
        StartLevel(LevelKey.Normal(save.currentLevel + 1), text => LocalizedText.Set(text, "level.number", save.currentLevel + 1));
        Log.Info("========== load level normal");
        EventController.PLAY_LEVEL_EVENT(save.currentLevel + 1);
    }

    /// <summary>The player's own map: built from its file each play, with no progression or analytics of the shipped levels.</summary>
    void LoadOwnMap(string file)
    {
        var problems = new List<LevelProblem>();
        level = OwnMapBuilder.Build(file, problems);
        foreach (var p in problems) Log.Error("level " + p);
        // The screen that offered it checked it; a file changed since then goes back to the menu.
        if (level == null || problems.Count > 0)
        {
            OwnMap.File = null;
            uiGamePlay.ShowLoading(Scenes.Menu);
            return;
        }
        StartLevel(LevelKey.OwnMap(OwnMap.Name), text => text.Value = OwnMap.Name);
        // Built for this play alone: the level made from it is all that is kept.
        GameObject.Destroy(level.GameObject);
    }

    /// <summary>Places the loaded template as a level timed under KEY (a <see cref="LevelKey"/>), its name on the HUD written by NAME, and opens its begin panel.</summary>
    void StartLevel(string key, Action<Text> name)
    {
        PlaceLevel();
        ScaleProgress();
        cameraController.RangeChanged += ScaleProgress;
        if (uiGamePlay.levelText is { } text) name(text);
        run.Level = key;
        EnterBegin();
        BG.OnStart(levelController!.IndexBG);
        ObjectPoolManagerHaveScript.Instance?.SetMaterial(mats, levelController!.IndexBG);
    }

    void LoadBonusLevel(SaveData save)
    {
        pathTemp = TemplatePrefix(true) + (save.indexWorldHostageReward + 1);
        level = LoadTemplate(pathTemp);
        var world = dataController?.worldHostageData?.infoWorld;
        int tier = DataParam.indexNodeWorldHostageReward;
        uiGamePlay.bouderProcess?.SetActive(false);
        uiGamePlay.timeCountBonusLevel = world != null && tier < world.timeReward.Length ? world.timeReward[tier] : 0;
        if (uiGamePlay.levelText != null) uiGamePlay.levelText.Value = DataParam.ConvertTime(uiGamePlay.timeCountBonusLevel, 1);
        if (level != null)
        {
            PlaceLevel();
            uiGamePlay.bonusLevel = true;
            EnterBegin();
            bonusLevel = true;
            bonusWorld = save.indexWorldHostageReward + 1;
            run.Level = LevelKey.Bonus(bonusWorld);
            BG.OnStart(levelController!.IndexBG);
            Log.Info("========== load level bonus");
            EventController.PLAY_LEVEL_BONUS_EVENT(save.indexWorldHostageReward + 1);
            ObjectPoolManagerHaveScript.Instance?.SetMaterial(mats, levelController!.IndexBG);
        }
        else
        {
            gameStage = GameStage.Begin;
            Time.TimeScale = 1;
            Log.Info("ko co lv bonus do :D");
            ReloadPlay();
        }
        dataController?.DoneWorldHostage();
    }

    /// <summary>The HUD's progress bar spans the camera's range over the level, recomputed when the window is resized.</summary>
    void ScaleProgress() => uiGamePlay.CalculateProcessProperties(cameraController.levelMinX, cameraController.levelMaxX);

    /// <summary>
    /// A prefab without a LevelController counts as missing too, so callers need only one null
    /// check.
    /// </summary>
    static LevelController? LoadTemplate(string path) =>
        Resources.Load<GameObject>(path)?.GetComponent<LevelController>();

    void PlaceLevel()
    {
        levelController = GameObject.Instantiate(level!);
        levelController.OnStart(playerController);
        if (levelController.startPoint != null)
            playerController.Transform.Position = levelController.startPoint.Position;
        var lc = levelController;
        cameraController.OnStart(playerController.Transform, lc.bouderLeft, lc.bounderRight, lc.bouderBot, lc.bouderTop);
    }

    void EnterBegin()
    {
        gameStage = GameStage.Begin;
        Time.TimeScale = 0;
        uiGamePlay.OpenBeginPanel();
        RunRecorder.RaiseBeginReady();
    }

    /// <summary>
    /// Moves the record past a level that has no template, unlocking the next one if the player was
    /// at the furthest. With 10 levels and both indices at 9, the highest becomes 10 and the
    /// current one wraps to 0.
    /// </summary>
    void SkipMissingLevel(SaveData save)
    {
        if (save.currentLevel == save.hightestLevel && save.currentLevel < CatalogueSize) save.hightestLevel++;
        save.currentLevel++;
        if (save.currentLevel > CatalogueSize - 1 || save.currentLevel < 0) save.currentLevel = 0;
        gameStage = GameStage.Begin;
        Time.TimeScale = 1;
        Log.Info("ko co lv do :D");
        ReloadPlay();
    }

    void ReloadPlay()
    {
        uiGamePlay.ShowLoading(Scenes.Play);
    }

    // ---- per-frame and per-step dispatch ----

    protected override void Update()
    {
        // The assist's game speed holds for the play only (a change in the settings applies at once).
        Time.Speed = playerController.assist.Speed;
        if (gameStage == GameStage.Playing)
        {
            Control();
            OnUpdatePlayer(Time.DeltaTime);
            OnUpdateUIGamePlay(Time.DeltaTime);
        }
        if (playerController is { } p) run.Tick(gameStage, GhostOf(p));
        ghost.Show(run.Frames);
    }

    static GhostSample GhostOf(PlayerController p)
    {
        var track = p.sa.AnimationState.GetCurrent(0);
        return new GhostSample(p.Transform.Position, p.FlipX, track?.AnimationName ?? "", track?.Loop ?? true);
    }

    protected override void FixedUpdate()
    {
        if (gameStage != GameStage.Playing) return;
        OnFixedUpdateCamera(Time.FixedDeltaTime);
        OnFixedUpdateLevel(Time.FixedDeltaTime);
    }

    public void OnUpdatePlayer(float deltaTime) => playerController.OnUpdate(deltaTime);
    public void OnUpdateUIGamePlay(float deltaTime) => uiGamePlay.OnUpdate(deltaTime);
    public void OnFixedUpdateCamera(float deltaTime) => cameraController.OnFixedUpdate(deltaTime);
    public void OnFixedUpdateLevel(float deltaTime) => levelController?.OnFixedUpdate(deltaTime);

    readonly PlayInput input = new();

    /// <summary>
    /// Maps the controls to the hero; right wins over left because it runs later. A tap of throw inside one frame
    /// still throws; a release made while play was stopped arrives now (see <see cref="PlayInput"/>).
    /// </summary>
    public void Control()
    {
        var p = playerController;
        if (p == null) return;
        if (input.Held(GameAction.MoveLeft)) p.Move(-1);
        if (input.Released(GameAction.MoveLeft)) p.Move(0);
        if (input.Held(GameAction.MoveRight)) p.Move(1);
        // Releasing right while left is held gives Move(-1) and then Move(0), so the hero gets 0
        // for this frame and -1 again on the next.
        if (input.Released(GameAction.MoveRight)) p.Move(0);
        if (input.Held(GameAction.Throw) || input.Pressed(GameAction.Throw)) p.Shoot(true);
        if (input.Released(GameAction.Throw)) p.Shoot(false);
        if (input.Pressed(GameAction.Jump)) p.Jump();
        if (input.Released(GameAction.Jump)) p.OutJump();
        // Stays behind all the queries above. Update does not get here while play is stopped, so a
        // release made then is still waiting when play resumes.
        input.Seen();
    }

    // ---- hero counters ----

    public void AddHealth(int _health)
    {
        var p = playerController;
        if (p == null) return;
        int t = p.totalHealth + _health;
        p.totalHealth = Math.Clamp(t, 0, p.settings.maxHealth);
        DataParam.displayHealth?.Invoke();
        if (p.totalHealth == 0) p.Die();
        else if (_health < 0) p.BeAttackedCall();
    }

    public void AddPickAxeCollect(int _pickAxe)
    {
        var p = playerController;
        if (p == null) return;
        int t = p.totalPickAxe + _pickAxe;
        // Clamped to 0 and MaxPickAxe: 38 plus 5 gives 40, and 2 minus 3 gives 0.
        p.totalPickAxe = t >= MaxPickAxe ? MaxPickAxe : t <= 0 ? 0 : t;
        DataParam.displayPickAxe?.Invoke();
    }

    // ---- stages ----

    public void ChangeRage(bool changeRage)
    {
        if (changeRage)
        {
            if (playerController.playerStatus != PlayerStatus.Normal) return;
            dataController?.AddRagePotionPack(-1);
            dataController?.SaveProgress();
            playerController.ActiveRage();
            gameStage = GameStage.ChangeRage;
            levelController?.StopAllEnemy();
            uiGamePlay.OnOffWhenRage(false);
            BG.ShowRagePanel(true);
        }
        else
        {
            gameStage = GameStage.Playing;
            levelController?.ActiveAllEnemy();
            uiGamePlay.OnOffWhenRage(true);
            BG.ShowRagePanel(false);
        }
    }

    /// <summary>The begin panel's PLAY: the run's time starts.</summary>
    public void Play()
    {
        gameStage = GameStage.Playing;
        run.Play(dataController?.saveData.totalCoin ?? 0, playerController.assist ?? new AssistOptions());
    }

    /// <summary>
    /// Closing goes to Playing whatever the stage was, so pair it with an earlier open or with the
    /// begin state.
    /// </summary>
    public void Pause(bool open)
    {
        gameStage = open ? GameStage.Pause : GameStage.Playing;
        Time.TimeScale = open ? 0 : 1;
    }

    /// <summary>Books the outcome of the play: analytics, progression rules and the highest level.</summary>
    public void Result(bool _finishLevel)
    {
        finishLevel = _finishLevel;
        gameStage = GameStage.Result;
        levelController?.StopAllEnemy();
        playerController.resultAnim = false;
        if (_finishLevel) run.Won(dataController?.saveData.totalCoin ?? 0, DataParam.numberHostageRescue);
        else run.Lost();
        var save = dataController?.saveData;
        if (save == null) return;
        // A map of one's own leaves the progression (levels, worlds, rewards) and its analytics alone.
        if (OwnMap.Playing)
        {
            dataController!.SaveProgress();
            return;
        }
        dataController!.SaveProgress();
        if (!_finishLevel)
        {
            EventController.LOSE_LEVEL_EVENT(save.currentLevel + 1);
            int point = DataParam.currentSavePoint != null ? DataParam.currentSavePoint.Number + 1 : 0;
            EventController.DIE_LEVEL_POINT_EVENT(save.currentLevel + 1, point);
            return;
        }
        if (bonusLevel)
        {
            EventController.WIN_LEVEL_BONUS_EVENT(save.indexWorldHostageReward + 1);
            return;
        }
        uiGamePlay.ShowLevelDone();
        dataController!.CheckAutoDonePreviousWorldHostage();
        dataController.CheckRewardLevel();
        dataController.CheckActiveWorldHostage();
        EventController.WIN_LEVEL_EVENT(save.currentLevel + 1);
        if (save.currentLevel == save.hightestLevel && save.currentLevel < CatalogueSize) save.hightestLevel++;
    }

    public void CallShowResultPanel() => StartCoroutine(ShowResultPanelLater());

    bool IPlaySession.bonusLevel => bonusLevel;

    public void ResumeAfterRevive()
    {
        levelController?.ActiveAllEnemy();
        gameStage = GameStage.Playing;
    }

    // The second leaves room for the gate's interstitial to come up. One that did has taken that second's
    // place: the player has waited through it, so the panel is there as it closes, not a second later.
    IEnumerator ShowResultPanelLater()
    {
        double end = Time.TimeSinceStart + 1;
        bool adCameUp = false;
        yield return new WaitUntil(() =>
        {
            if (AdsController.instance is { HoldsGame: true }) adCameUp = true;
            else if (adCameUp) return true;
            return Time.TimeSinceStart >= end;
        });
        uiGamePlay.OpenResultPanel(finishLevel);
    }

    public void Revive()
    {
        var p = playerController;
        var save = dataController?.saveData;
        int point = 0;
        if (DataParam.currentSavePoint is { } checkpoint)
        {
            if (p != null) p.Transform.Position = checkpoint.Position;
            point = checkpoint.Number + 1;
        }
        else if (p != null && levelController?.startPoint != null)
        {
            p.Transform.Position = levelController.startPoint.Position;
        }
        if (save != null) EventController.REVIVE_LEVEL_POINT_EVENT(save.currentLevel + 1, point);
        gameStage = GameStage.Revive;
        p?.SetRevive();
        levelController?.ResetAllPlatform();
        cameraController.SetPosCamRevive();
    }
}
