using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine;

namespace Rubble;

/// <summary>
/// The data owner: created in the start-up scene, kept for the whole run. Holds the save record (the single
/// authoritative copy every part changes in place), the progression tables and the cross-promotion lists,
/// and writes the record to the store when the application loses focus or stops.
/// </summary>
public partial class Datacontroller : Component
{
    public bool testLevel;
    public bool debug;
    public bool anAds;
    public SaveData saveData = new();
    public RewardLevelData? rewardLevelData;
    public WorldHostageData? worldHostageData;
    public static Datacontroller? instance;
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
        if (!PersistentSingleton.Claim(ref instance, this)) return;
        // The engine paces frames itself; there is no frame-rate request to make here.
        Log.Enabled = debug;
        var culture = CultureInfo.GetCultureInfo("en-US");
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
        LoadAllData();
        urlLevel = urlLevelAndroid;
        wwwLevel = WebRequest.Get(urlLevel);
    }

    protected override void Start()
    {
        if (instance != this || wwwLevel == null) return;
        StartCoroutine(DownloadInfoLevel(wwwLevel));
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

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
        LoadData(KeyValueStore.Default.GetString(DataParam.SAVEDATA, ""));
        DataParam.lastShowInter = DataParam.beginShowInter = Clock.Now;
        if (saveData.session == 0) saveData.timeCountLevelReward = Clock.Now.AddHours(11);
        Log.Info($"======LoadAllData session {saveData.session} coin {saveData.totalCoin} gem {saveData.totalGem} level {saveData.currentLevel}/{saveData.hightestLevel}");
        saveData.session++;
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
            KeepAside(value, problem);
            return;
        }
        RepairNulls(read);
        saveData = read;
    }

    /// <summary>An unreadable record would be overwritten by the next save: keep a copy beside the store first.</summary>
    static void KeepAside(string value, string problem)
    {
        var name = $"savedata.bak-{Clock.Now:yyyyMMdd-HHmmss}.json";
        try
        {
            var file = DataDirectory.File(name);
            AtomicFile.WriteAllText(file, value);
            Log.Error($"save record cannot be read ({problem}); kept as {file}, starting from a fresh record");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"save record cannot be read ({problem}) and cannot be kept aside as {name}: {e.Message}; starting from a fresh record");
        }
    }

    // An explicit null in a stored text would otherwise break every reader of the hostage lists.
    static void RepairNulls(SaveData d)
    {
        bool repaired = false;
        if (d.saveWorldHostageData == null) { d.saveWorldHostageData = new(); repaired = true; }
        var w = d.saveWorldHostageData;
        if (w.levelHostage == null) { w.levelHostage = new(); repaired = true; }
        if (w.doneHostageLevel == null) { w.doneHostageLevel = new(); repaired = true; }
        for (int i = 0; i < w.levelHostage.Count; i++)
        {
            if (w.levelHostage[i] == null) { w.levelHostage[i] = new(); repaired = true; }
            else if (w.levelHostage[i].hostage == null) { w.levelHostage[i].hostage = new(); repaired = true; }
        }
        if (repaired) Log.Warn("save record held null hostage lists; they start empty");
    }

    // ---- saving ----

    public void SetSaveTemp()
    {
        tempsaveData = JsonSerializer.Serialize(saveData, DataJsonContext.Default.SaveData);
        tempsaveMoreGame = JsonSerializer.Serialize(saveMoreGame, DataJsonContext.Default.SaveMoreGame);
    }

    /// <summary>Writes the record under "savedata" and flushes the store (an atomic write: the old or the new record, never a torn one).</summary>
    public void SaveData()
    {
        SetSaveTemp();
        var store = KeyValueStore.Default;
        store.SetString(DataParam.SAVEDATA, tempsaveData!);
        store.Save();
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
