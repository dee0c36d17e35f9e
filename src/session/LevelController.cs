using Engine;
using Rubble.Core;
using Rubble.Data;
using Rubble.Enemies;
using Rubble.Level;
using Rubble.Player;
using Rubble.Services;

namespace Rubble.Session;

/// <summary>
/// The live level and the registry of its units: starts them once, steps them in a fixed order every fixed
/// step, freezes and resumes enemies around rage, resets platforms on revive and hides freed hostages.
/// Units only ever remove themselves from the lists.
/// </summary>
public sealed class LevelController : Component, IBuildingLevel, IUnitLevel, IEnemyLevel
{
    public int IndexBG;
    public Transform? startPoint;
    public Transform? endPoint;
    public Transform? bouderLeft, bounderRight, bouderBot, bouderTop;
    public List<EnemyController> enemys = new();
    public List<Platform> platforms = new();
    public List<MagmaBullet> magmaBullets = new();
    public List<SavePoint> savePoints = new();
    public List<BoxController> hosTages = new();
    [Wired]
    public Transform allEnemys = null!, allPlatforms = null!, allMagmaBullets = null!;
    public bool activeUpdateEnemy, activePlatformEnemy, activeMagmaBullet, activeSavePoint;
    public Datacontroller? dataController;
    /// <summary>The play's hero, handed over by the session controller as the level starts; its units ask the level for it.</summary>
    [NotCloned] public PlayerController? hero;

    /// <summary>The authoring step: rebuilds the five lists from the tree in child order and numbers units.</summary>
    public void Load()
    {
        enemys.Clear();
        platforms.Clear();
        magmaBullets.Clear();
        savePoints.Clear();
        hosTages.Clear();
        var root = Transform;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i).GameObject;
            if (child.GetComponent<SavePoint>() is { } sp)
            {
                sp.myLevel = this;
                sp.index = savePoints.Count;
                savePoints.Add(sp);
            }
            if (child.GetComponent<CastleController>() is { } castle) castle.myLevel = this;
            if (child.Name.Contains("BoxHostage", StringComparison.Ordinal) && child.GetComponent<BoxController>() is { } box)
            {
                box.indexHostage = hosTages.Count;
                hosTages.Add(box);
            }
        }
        ForChildren(allEnemys, (EnemyController e) => { e.myLevel = this; enemys.Add(e); });
        ForChildren(allPlatforms, (Platform p) => { p.myLevel = this; platforms.Add(p); });
        ForChildren(allMagmaBullets, (MagmaBullet m) => { m.myLevel = this; magmaBullets.Add(m); });
    }

    int IBuildingLevel.IndexBG => IndexBG;
    Transform? IBuildingLevel.allPlatforms => allPlatforms;
    Transform? IBuildingLevel.allMagmaBullets => allMagmaBullets;
    PlayerController? IUnitLevel.hero => hero;
    List<SavePoint> IUnitLevel.savePoints => savePoints;
    List<EnemyController> IEnemyLevel.enemys => enemys;
    bool IEnemyLevel.activeUpdateEnemy { get => activeUpdateEnemy; set => activeUpdateEnemy = value; }

    static void ForChildren<T>(Transform? parent, Action<T> add) where T : class
    {
        if (parent == null) return;
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject.GetComponent<T>() is { } unit) add(unit);
    }

    public void OnStart(PlayerController? hero)
    {
        this.hero = hero;
        AllEnemyStartFunc();
        AllPlatformStartFunc();
        AllMagmaStartFunc();
        AllSavePointStartFunc();
        ActiveHosTage();
    }

    public void AllEnemyStartFunc()
    {
        if (enemys.Count == 0) return;
        activeUpdateEnemy = true;
        for (int i = 0; i < enemys.Count; i++) enemys[i].OnStart();
    }

    public void AllPlatformStartFunc()
    {
        if (platforms.Count == 0) return;
        activePlatformEnemy = true;
        for (int i = 0; i < platforms.Count; i++) platforms[i].OnStart();
    }

    public void AllMagmaStartFunc()
    {
        if (magmaBullets.Count == 0) return;
        activeMagmaBullet = true;
        for (int i = 0; i < magmaBullets.Count; i++) magmaBullets[i].OnStart();
    }

    public void AllSavePointStartFunc()
    {
        if (savePoints.Count == 0) return;
        activeSavePoint = true;
        for (int i = 0; i < savePoints.Count; i++) savePoints[i].OnStart(hero);
    }

    /// <summary>Shows the hostage boxes whose hostage is not yet freed in the save record; hides the rest.</summary>
    public void ActiveHosTage()
    {
        dataController = Datacontroller.instance;
        var save = dataController?.saveData;
        // A map of one's own shows all of its hostages: the record's flags belong to the shipped levels.
        if (save == null || OwnMap.Playing) return;
        var levels = save.saveWorldHostageData.levelHostage;
        int current = save.currentLevel;
        if (current < 0 || current >= levels.Count) return;
        var flags = levels[current].hostage;
        if (flags.Count == 0) return;
        for (int i = 0; i < hosTages.Count; i++)
            hosTages[i].GameObject.SetActive(i < flags.Count && !flags[i]);
    }

    public void OnFixedUpdate(float deltaTime)
    {
        if (activePlatformEnemy) AllPlatformFixedUpdateFunc(deltaTime);
        if (activeUpdateEnemy) AllEnemyFixedUpdateFunc(deltaTime);
        if (activeMagmaBullet) AllMagmaBulletFixedUpdateFunc(deltaTime);
        if (activeSavePoint) AllSavePointFixedUpdateFunc(deltaTime);
    }

    // A unit may remove itself during its own call: the walk goes on at the next index against the live count.
    public void AllPlatformFixedUpdateFunc(float deltaTime)
    {
        for (int i = 0; i < platforms.Count; i++) platforms[i].OnFixedUpdate(deltaTime);
    }

    public void AllEnemyFixedUpdateFunc(float deltaTime)
    {
        for (int i = 0; i < enemys.Count; i++) enemys[i].OnFixedUpdate(deltaTime);
    }

    public void AllMagmaBulletFixedUpdateFunc(float deltaTime)
    {
        for (int i = 0; i < magmaBullets.Count; i++) magmaBullets[i].OnFixedUpdate(deltaTime);
    }

    public void AllSavePointFixedUpdateFunc(float deltaTime)
    {
        for (int i = 0; i < savePoints.Count; i++) savePoints[i].OnFixedUpdate(deltaTime);
    }

    public void StopAllEnemy()
    {
        if (!activeUpdateEnemy) return;
        for (int i = 0; i < enemys.Count; i++) enemys[i].StopAllAction();
    }

    public void ActiveAllEnemy()
    {
        if (!activeUpdateEnemy) return;
        for (int i = 0; i < enemys.Count; i++)
        {
            var e = enemys[i];
            if (e.enemyStage == EnemyStage.Die) continue;
            if (e.davaocam) e.active = true;
            e.enemyStage = e.previousStage;
        }
    }

    public void ResetAllPlatform()
    {
        for (int i = 0; i < platforms.Count; i++) platforms[i].ResetPos();
    }
}
