using Engine;
using Rubble.Audio;
using Rubble.Data;
using Rubble.Services;

namespace Rubble.UI.Map;

/// <summary>
/// The map's nodes and markers: shows each node's state, puts the arrow on the current level, shows the
/// current hostage world's tally at its last level and the reward-level countdown at the level that earns the
/// next reward, and starts the level a node asks for. The map screen starts it before it places the view on
/// the current level (which this start brings into range), whichever start the engine runs first.
/// </summary>
public class MapController : Component
{
    /// <summary>How long a reward-level countdown runs before it starts again.</summary>
    public const double CountdownHours = 11;

    public List<LevelNode> levelNodes = new();
    [Wired]
    public GameObject currentLevelArrow = null!;
    public static MapController? instance => SceneOwner<MapController>.Current;
    [Wired]
    public GameObject allLevelNodes = null!;
    /// <summary>The map screen, which shows the loading screen when a level is chosen.</summary>
    [Wired]
    public UIMap uiMap = null!;
    Datacontroller? dataController;
    MusicController? musicController;
    [Wired]
    public GameObject timeCountRewardLevel = null!;
    [Wired]
    public WorldLabel timeCountRewardLevelText = null!;
    /// <summary>The reward board's first line: the level whose win brings the reward.</summary>
    [Wired]
    public WorldLabel rewardGoalText = null!;
    [Wired]
    public WorldLabel numberHostageText = null!;
    bool activeTimeRewardLevel;
    double timeCount;
    int shownSecond = int.MinValue;
    int rewardGoalLevel;
    bool started;

    public bool CountdownActive => activeTimeRewardLevel;

    protected override void Awake()
    {
        SceneOwner<MapController>.Claim(this);
    }

    protected override void OnDestroy()
    {
        SceneOwner<MapController>.Release(this);
    }

    protected override void OnEnable() => Localization.Changed += ShowRewardGoal;
    protected override void OnDisable() => Localization.Changed -= ShowRewardGoal;

    protected override void Start() => StartMap();

    /// <summary>Runs once, by the engine's start or by the map screen's, whichever comes first.</summary>
    public void StartMap()
    {
        if (started) return;
        started = true;
        dataController = Datacontroller.instance;
        musicController = MusicController.instance;
        if (dataController?.saveData is not { } save) return;
        if (save.currentLevel < 0 || save.currentLevel > levelNodes.Count - 1) save.currentLevel = 0;
        foreach (var node in levelNodes) node.Display(save.hightestLevel);
        DisplayCurrentLevelArrow();
        Log.Info("===== indexLevelReward:" + save.indexLevelReward + " rewards:" + (dataController.rewardLevelData?.infoReward.Count ?? 0));
        SetPosCountRewardBouder();
        ShowHostageTally(save);
    }

    void ShowHostageTally(SaveData save)
    {
        var tally = numberHostageText.Transform.Parent?.GameObject;
        var world = dataController?.worldHostageData?.infoWorld;
        int w = save.indexWorldHostageReward;
        if (world == null || w < 0 || w >= world.rangeLevel.Length || NodeAt(world.rangeLevel[w].maxLevel) is not { } node)
        {
            tally?.SetActive(false);
            return;
        }
        var (freed, total) = world.Tally(save, w);
        numberHostageText.Value = freed + "/" + total;
        if (tally != null)
        {
            tally.Transform.Position = node.Transform.Position;
            tally.SetActive(true);
        }
    }

    LevelNode? NodeAt(int index) => index >= 0 && index < levelNodes.Count ? levelNodes[index] : null;

    protected override void Update()
    {
        if (!activeTimeRewardLevel || dataController?.saveData is not { } save) return;
        var now = Clock.Now;
        timeCount = (save.timeCountLevelReward - now).TotalSeconds;
        if (timeCount <= 0)
        {
            save.timeCountLevelReward = now.AddHours(CountdownHours);
            dataController.SaveProgress();
            timeCount = (save.timeCountLevelReward - now).TotalSeconds;
        }
        // The label shows whole seconds: format it only when the shown second changes.
        int second = (int)Math.Ceiling(timeCount);
        if (second == shownSecond) return;
        shownSecond = second;
        timeCountRewardLevelText.Value = DataParam.ConvertTime(timeCount, 1);
    }

    public void PlayLevel(int _level)
    {
        if (uiMap.loadingPanel is { } loading && loading.GameObject.ActiveSelf) return;
        if (dataController?.saveData is not { } save) return;
        save.currentLevel = _level;
        DisplayCurrentLevelArrow();
        if (uiMap.loadingPanel is { } l) l.scenes = Scenes.Play;
        uiMap.ShowLoading();
        musicController?.SoundClickButton();
    }

    public void DisplayCurrentLevelArrow()
    {
        if (dataController?.saveData is not { } save || NodeAt(save.currentLevel) is not { } node) return;
        currentLevelArrow.Transform.Position = node.Transform.Position;
    }

    public void SetPosCountRewardBouder()
    {
        var save = dataController?.saveData;
        var rewards = dataController?.rewardLevelData?.infoReward;
        activeTimeRewardLevel = save != null && rewards != null && save.indexLevelReward >= 0 && save.indexLevelReward < rewards.Count;
        var node = activeTimeRewardLevel ? NodeAt(rewards![save!.indexLevelReward].levelRequire - 1) : null;
        if (activeTimeRewardLevel && node == null) Log.Warn("===== the next reward level has no node on the map; its countdown is not shown");
        if (node != null) timeCountRewardLevel.Transform.Position = node.Transform.Position;
        timeCountRewardLevel.SetActive(node != null);
        rewardGoalLevel = node != null ? rewards![save!.indexLevelReward].levelRequire : 0;
        ShowRewardGoal();
        shownSecond = int.MinValue;
    }

    void ShowRewardGoal() => rewardGoalText.Value = rewardGoalLevel > 0 ? Localization.Format("map.reward_goal", rewardGoalLevel) : "";

    /// <summary>Rebuilds the node list from the children of <see cref="allLevelNodes"/>, numbering them in order.</summary>
    public void Load()
    {
        levelNodes.Clear();
        int position = 0;
        foreach (var child in allLevelNodes.Transform.Children)
        {
            if (child.GameObject.GetComponent<LevelNode>() is not { } node) continue;
            node.index = position;
            node.myMap = this;
            if (node.levelText != null) node.levelText.Value = (position + 1).ToString(Formatting.Culture);
            levelNodes.Add(node);
            position++;
        }
    }
}
