using System.Collections;
using System.Text.Json;
using Engine;
using Rubble.Core;

namespace Rubble.Data;

/// <summary>
/// The data owner: created in the start-up scene, kept for the whole run. Holds the save record (the single
/// authoritative copy every part changes in place), the progression tables and the cross-promotion lists,
/// and writes the record to the store after every change of progress (<see cref="SaveProgress"/>) and when
/// the application loses focus or stops.
/// </summary>
public partial class Datacontroller : Component
{
    public bool testLevel;
    public bool debug;
    public bool anAds;
    public SaveData saveData = new();
    public RewardLevelData? rewardLevelData;
    public WorldHostageData? worldHostageData;
    /// <summary>The world's data owner: a read-only view onto its <see cref="WorldOwner{T}"/>.</summary>
    public static Datacontroller? instance => WorldOwner<Datacontroller>.Current;
    string? urlLevel;
    public string urlLevelAndroid = "";
    public string[] spReward = [];
    WebRequest? wwwLevel;
    static bool calculate;
    public GetMoreGame getMoreGame = new();
    public Texture? texture;
    string? strDataLoadPref;
    public List<InfoMoreGame> moreGameLst = new();
    public List<InfoMoreGame> moreGameLstToComingSoon = new();
    public SaveMoreGame saveMoreGame = new();
    string? tempsaveData;
    string? tempsaveMoreGame;
    bool progressPending;
    SaveWarning? warning;
    bool keptAside;
    double lastSaveAttempt;

    /// <summary>This game's own identifier; the cross-promotion list never suggests it.</summary>
    public string applicationIdentifier = "com.rubblerun.game";

    /// <summary>Takes the authored settings; call from the creating scene before the object wakes.</summary>
    public void ApplySettings(DataSettings settings)
    {
        testLevel = settings.testLevel;
        debug = settings.debug;
        anAds = settings.anAds;
        urlLevelAndroid = settings.urlLevelAndroid ?? "";
        spReward = settings.spReward ?? [];
        applicationIdentifier = settings.applicationIdentifier ?? "";
    }

    /// <summary>The stored text last handed to a reader and the last serialised texts (diagnostics and tests).</summary>
    internal string? StoredTextRead => strDataLoadPref;
    internal string? LastSavedText => tempsaveData;
    internal string? LastSavedMoreGameText => tempsaveMoreGame;
    internal WebRequest? LevelRequest => wwwLevel;

    protected override void Awake()
    {
        // Re-entering the start-up scene makes a second copy; the first one and its record stay in charge.
        if (!WorldOwner<Datacontroller>.Claim(this)) return;
        // The engine paces frames itself; there is no frame-rate request to make here.
        Log.Enabled = debug;
        Formatting.InstallForProcess();
        LoadAllData();
        warning = new SaveWarning(this);
        World.GetSystem<ScreenDrawers>().Add(warning);
        World.GetSystem<ScreenDrawers>().Add(Notices);
        urlLevel = urlLevelAndroid;
        wwwLevel = WebRequest.Get(urlLevel, MaxCatalogueBytes);
    }

    protected override void Start()
    {
        if (instance != this || wwwLevel == null) return;
        StartCoroutine(DownloadInfoLevel(wwwLevel));
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        WorldOwner<Datacontroller>.Release(this);
        if (warning != null) World.FindSystem<ScreenDrawers>()?.Remove(warning);
        if (notices != null) World.FindSystem<ScreenDrawers>()?.Remove(notices);
    }

    /// <summary>The on-screen notice shown while saving fails.</summary>
    internal SaveWarning? Warning => warning;

    FileNoticeStrip? notices;

    /// <summary>The on-screen notice of the player's files that were set aside or repaired.</summary>
    internal FileNoticeStrip Notices => notices ??= new FileNoticeStrip(this);

    /// <summary>The catalogue is a few kilobytes of level entries; a longer answer is not one.</summary>
    public const int MaxCatalogueBytes = 256 * 1024;

    /// <summary>Sends the catalogue request and keeps the text it brings; no time limit, no retry.</summary>
    IEnumerator DownloadInfoLevel(WebRequest request)
    {
        yield return request.Send();
        if (request.Result != WebResult.Success)
        {
            Log.Info("======WWW Error Level: " + request.Error);
            yield break;
        }
        DataParam.wwwLevel = request.Text;
        Log.Info(DataParam.wwwLevel);
    }

    /// <summary>Losing focus (background, interruption, closing, process stop) writes the record.</summary>
    public void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) SaveData();
    }

    // ---- loading ----

    /// <summary>Start-up load and session bookkeeping.</summary>
    public void LoadAllData()
    {
        var store = KeyValueStore.Default;
        if (store.SetAsideAs is { } aside) PlayerFileNotices.Tell(PlayerFile.Save, setAside: true, aside);
        if (!store.HasKey(DataParam.SAVEDATA)) KeepStoreWithoutRecord(store);
        LoadData(store.GetString(DataParam.SAVEDATA, ""));
        DataParam.lastShowInter = DataParam.beginShowInter = Clock.Now;
        if (saveData.session == 0) saveData.timeCountLevelReward = Clock.Now.AddHours(11);
        Log.Info($"======LoadAllData session {saveData.session} coin {saveData.totalCoin} gem {saveData.totalGem} level {saveData.currentLevel}/{saveData.hightestLevel}");
        // A count at its largest stays there rather than wrapping to a negative one.
        if (saveData.session < int.MaxValue) saveData.session++;
        // The new session (and any repair) is progress too; writing it at once also finds a folder that refuses saves
        // before the player has made progress there.
        SaveProgress();
    }

    // A store that holds keys but no record is one whose record key was damaged: the first save would bury it.
    static void KeepStoreWithoutRecord(KeyValueStore store)
    {
        var others = store.Keys.Where(k => k != DataParam.SAVEMOREGAME).ToList();
        if (others.Count == 0) return;
        var copy = store.KeepCopy();
        if (copy != null) PlayerFileNotices.Tell(PlayerFile.Save, setAside: false, copy);
        Log.Error($"save record: the store holds no \"{DataParam.SAVEDATA}\" key but unknown keys {string.Join(", ", others)}; "
                  + (copy != null ? $"kept a copy as {copy}" : "no copy could be kept") + ", starting from a fresh record");
    }

    /// <summary>A fresh default record, then whatever the stored text holds over it.</summary>
    public void LoadData(string value)
    {
        saveData = new SaveData();
        ReadPlayer(value);
    }

    public void ReadPlayer(string value)
    {
        strDataLoadPref = value;
        keptAside = false;
        if (string.IsNullOrEmpty(value) || value == "[]") return;
        SaveData? read = null;
        string problem;
        try
        {
            read = JsonSerializer.Deserialize(value, DataJsonContext.Default.SaveData);
            problem = read == null ? "not an object" : "";
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException) { problem = e.Message; }
        if (read == null)
        {
            KeepAside(value, $"cannot be read ({problem}); starting from a fresh record", unreadable: true);
            return;
        }
        var audit = new SaveRecordAudit();
        audit.CheckKeys(value);
        audit.RepairRanges(read, Clock.Now);
        if (!audit.Clean) KeepAside(value, $"was loaded with {audit}");
        saveData = read;
    }

    /// <summary>Keeps the record as it was read beside the store (once per record), before a save replaces it.</summary>
    void KeepAside(string value, string what, bool unreadable = false)
    {
        if (keptAside) { Log.Warn($"save record {what}"); return; }
        keptAside = true;
        try
        {
            // A folder or stray file at the usual name takes the next free one: the copy is always kept.
            var file = AsideFile.Keep(DataDirectory.File("savedata"), "bak", value, ".json");
            Log.Error($"save record {what}; the original is kept as {file}");
            PlayerFileNotices.Tell(PlayerFile.Save, setAside: unreadable, file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"save record {what}; the original cannot be kept aside: {e.Message}");
        }
    }

    /// <summary>A value found out of range once a table is known: repaired, and the record as read kept aside.</summary>
    void RepairAgainstTable(ref int index, int max, string name)
    {
        var audit = new SaveRecordAudit();
        index = audit.AtMost(index, max, name);
        if (!audit.Clean) KeepAside(strDataLoadPref ?? "", $"was loaded with {audit}");
    }

    // ---- saving ----

    public void SetSaveTemp()
    {
        tempsaveData = JsonSerializer.Serialize(saveData, DataJsonContext.Default.SaveData);
        tempsaveMoreGame = JsonSerializer.Serialize(saveMoreGame, DataJsonContext.Default.SaveMoreGame);
    }

    /// <summary>
    /// Writes the record under "savedata" and flushes the store (atomic and durable: the old or the new record,
    /// never a torn one). A failure is kept in <see cref="SaveFailure"/>, shown on screen and retried.
    /// </summary>
    public void SaveData()
    {
        SetSaveTemp();
        var store = KeyValueStore.Default;
        store.SetString(DataParam.SAVEDATA, tempsaveData!);
        progressPending = false;
        bool saved = store.Save();
        SaveFailure = saved ? null : store.LastError;
        lastSaveAttempt = Time.UnscaledTime;
    }

    /// <summary>
    /// Call after any change of the player's progress (a level won or lost, a purchase, a claim, a setting):
    /// the record is written at the end of this frame, once however many changes the frame made.
    /// </summary>
    public void SaveProgress() => progressPending = true;

    /// <summary>Why the last save failed (the progress since is not on disk), or null when it succeeded.</summary>
    public string? SaveFailure { get; private set; }

    /// <summary>How long a failed save waits before it is tried again on its own.</summary>
    public const double SaveRetrySeconds = 5;

    protected override void LateUpdate()
    {
        if (instance != this) return;
        if (progressPending || (SaveFailure != null && Time.UnscaledTime - lastSaveAttempt >= SaveRetrySeconds)) SaveData();
    }

    // ---- currencies and packs: signed amounts, never clamped; callers that spend check first ----

    public void AddCoin(int _coin)
    {
        saveData.totalCoin += _coin;
        DataParam.displayCoinText?.Invoke();
    }

    public void AddGem(int _gem)
    {
        saveData.totalGem += _gem;
        DataParam.displayGemText?.Invoke();
    }

    public void AddPickAxePack(int _pickAxe)
    {
        saveData.totalPickAxePack += _pickAxe;
        DataParam.displayPickAxePack?.Invoke();
    }

    public void AddSasaugePack(int _sasauge)
    {
        saveData.totalSasaugePack += _sasauge;
        DataParam.displayPickSasaugePack?.Invoke();
    }

    public void AddRagePotionPack(int _ragePotion)
    {
        saveData.totalRagePotionPack += _ragePotion;
        DataParam.displayRagePotionPack?.Invoke();
    }
}
