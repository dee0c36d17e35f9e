using System.Collections;
using Engine;

namespace Rubble;

/// <summary>
/// The first scene's start-up once the long-lived singletons exist: load the tables, install the level
/// catalogue (the downloaded one if it arrived in time), size the hostage flags and open the first play.
/// </summary>
public sealed class StartupSequence : Component
{
    /// <summary>How long the catalogue download may take before the local copy is used.</summary>
    public float catalogueWaitSeconds = 1.5f;
    /// <summary>A level chosen on the command line (1-based); 0 keeps the saved one.</summary>
    public int startLevel;
    /// <summary>A bonus level chosen on the command line (1-based world); 0 for none.</summary>
    public int startBonusWorld;
    public string nextScene = Scenes.Play;

    protected override void Start() => StartCoroutine(Run());

    IEnumerator Run()
    {
        var data = Datacontroller.instance;
        if (data == null) { Log.Error("start-up: no data owner"); yield break; }
        data.LoadRewardLevelTable();
        data.LoadWorldHostageTable();
        double until = Time.UnscaledTime + catalogueWaitSeconds;
        yield return new WaitUntil(() => data.LevelRequest is not { IsDone: false } || Time.UnscaledTime >= until);
        DataParam.opengamebegin = true;
        DataParam.LoadInfoLevel();
        data.LoadDataForWorldHostage();
        if (!DataParam.CatalogueReady)
        {
            Log.Error("start-up: no level catalogue with a level could be installed; nothing to play");
            yield break;
        }
        ApplyCommandLine(data);
        World.Current.Scenes.LoadScene(nextScene);
    }

    void ApplyCommandLine(Datacontroller data)
    {
        int count = DataParam.createLevel.info.Count;
        if (startLevel > 0)
        {
            data.saveData.currentLevel = Math.Clamp(startLevel - 1, 0, count - 1);
            DataParam.indexNodeWorldHostageReward = -1;
        }
        if (startBonusWorld > 0)
        {
            data.saveData.indexWorldHostageReward = startBonusWorld - 1;
            DataParam.indexNodeWorldHostageReward = 0;
        }
    }
}
