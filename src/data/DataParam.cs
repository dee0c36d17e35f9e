using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Rubble.Core;

namespace Rubble.Data;

/// <summary>
/// Process-wide state that several subsystems see at once and that outlives a scene but is not saved:
/// per-play hostage counters, the bonus tier, interstitial pacing, the shared waits, the counter hooks and
/// the level catalogue in force.
/// </summary>
public static class DataParam
{
    public enum TypeBuy { Coin = 0, Video = 1, Gem = 3 }
    public enum TypeReward { Gem = 0, SasugePack = 1, PickAxePack = 2, RagePotionPack = 3 }
    public enum STATE { BEGIN = 0, PLAY = 1, RESULT = 2 }

    public const string SAVEDATA = "savedata";
    public const string SAVEMOREGAME = "savemoregame";

    public static int numberHostageRescueBegin;
    public static int numberHostageRescue;
    public static int numberTotalHostage;
    public static STATE state = STATE.BEGIN;
    public static int indexNodeWorldHostageReward = -1;
    public static bool autoActiveHint, autoActiveHand, playingAnim, isDrag, win;
    public static bool opengamebegin;
    public static DateTime beginShowInter;
    public static DateTime lastShowInter;
    public static int countShowInter;
    public static int countShowVideo;
    public static int levelHintOrSkip;
    public static int countHint, countLoseLevel, currentHint, totalMaxPickAxe;
    /// <summary>The checkpoint passed last in the current play; cleared when a play starts.</summary>
    public static ICheckpoint? currentSavePoint;
    public static float timeDelayShowAds = 30;
    public static bool warningInternetRunTime;

    // Screens add a handler when they open and remove it when they close; whoever changes the counter raises it.
    public static Action? displayCoinText, displayHealth, displayPickAxe, displayPickAxePack, displayPickSasaugePack, displayRagePotionPack, displayGemText;

    // Waits carry no state of their own, so one instance serves every routine.
    static readonly WaitForSeconds _block = new(0.1f);
    static readonly WaitForSeconds _resetTakeDamagePlayer = new(0.5f);
    static readonly WaitForSeconds _disableObject = new(0.3f);
    public static WaitForSeconds Block => _block;
    public static WaitForSeconds ResetTakeDamagePlayer => _resetTakeDamagePlayer;
    public static WaitForSeconds DisableObject => _disableObject;

    public static string? path;
    public static TextAsset? textAsset;
    public static CreateLevel createLevel = new();
    public static string? wwwLevel;
    public static JsonNode? json;
    public static bool jsonError;
    public static bool canshowopenadsafterchangeapp;
    public static bool loadDoneLevel;
    public static string[] formatTime = [" {1:D2} : {2:D2}", "{0:00} : {1:D2} : {2:D2}"];
    public static string? answer;
    public static TimeSpan timeSpan;

    /// <summary>Where the local catalogue lives among the resources.</summary>
    public const string LocalCataloguePath = "TextAsset/" + "Level";

    /// <summary>
    /// True once a catalogue with at least one level is installed. Until then (or when neither the download nor
    /// the local copy gave any level) no play can start; the loading screen shows a message instead.
    /// </summary>
    public static bool CatalogueReady => loadDoneLevel && createLevel.info.Count > 0;

    /// <summary>The game's version as the catalogue reports it: the informational version without build metadata.</summary>
    public static string ApplicationVersion
    {
        get
        {
            var informational = typeof(DataParam).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                                ?? typeof(DataParam).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
            int plus = informational.IndexOf('+');
            return plus >= 0 ? informational[..plus] : informational;
        }
    }

    /// <summary>Installs the downloaded catalogue when it is usable, else the local one.</summary>
    public static void LoadInfoLevel()
    {
        if (string.IsNullOrEmpty(wwwLevel) || wwwLevel == "[]")
        {
            ReadFromLocal();
        }
        else
        {
            try { json = JsonNode.Parse(wwwLevel); }
            catch (JsonException) { jsonError = true; }

            if (jsonError)
            {
                Log.Info("loi");
                ReadFromLocal();
            }
            else
            {
                Log.Info("ko  loi");
                var downloaded = CreateLevel.FromJson(json?.ToJsonString() ?? "null", out var problem);
                if (downloaded != null)
                {
                    createLevel = downloaded;
                    loadDoneLevel = true;
                }
                else
                {
                    // Valid JSON of the wrong shape is as unusable as no download at all.
                    Log.Warn($"downloaded level catalogue is not usable ({problem}); using the local catalogue");
                    ReadFromLocal();
                }
            }
        }
        Log.Info("verrsion:" + createLevel.version);
        if (!CatalogueReady) Log.Error("no level catalogue with any level could be installed; no level can be played");
    }

    /// <summary>Installs the catalogue kept among the resources, stamped with the application's version.</summary>
    public static void ReadFromLocal()
    {
        path = LocalCataloguePath;
        textAsset = Resources.Load<TextAsset>(path);
        if (textAsset == null)
        {
            Log.Warn($"local level catalogue '{path}' is missing");
            return;
        }
        var text = textAsset.Text;
        if (!string.IsNullOrEmpty(text) && text != "[]")
        {
            var local = CreateLevel.FromJson(text, out var problem);
            if (local != null) createLevel = local;
            else Log.Error($"local level catalogue '{path}' cannot be read ({problem})");
        }
        createLevel.version = "ver" + ApplicationVersion;
        loadDoneLevel = true;
        Log.Info("=======Load info level from local");
    }

    /// <summary>A countdown text: format 0 is minutes and seconds, format 1 adds the total hours.</summary>
    public static string ConvertTime(double time, int indexFormatTime)
    {
        if (indexFormatTime < 0 || indexFormatTime >= formatTime.Length)
        {
            Log.Warn($"ConvertTime: no format {indexFormatTime}; using {formatTime.Length - 1}");
            indexFormatTime = formatTime.Length - 1;
        }
        // A countdown past its end shows zero; values a time span cannot hold would throw.
        if (double.IsNaN(time) || time < 0) time = 0;
        time = Math.Min(time, MaxCountdownSeconds);
        timeSpan = TimeSpan.FromMilliseconds(Math.Round(time * 1000, MidpointRounding.AwayFromZero));
        answer = string.Format(CultureInfo.CurrentCulture, formatTime[indexFormatTime],
            Math.Floor(timeSpan.TotalHours), timeSpan.Minutes, timeSpan.Seconds);
        return answer;
    }

    const double MaxCountdownSeconds = 1e12;

    /// <summary>Back to the values the process starts with; for a fresh run inside one process (tests).</summary>
    internal static void ResetToInitial()
    {
        numberHostageRescueBegin = numberHostageRescue = numberTotalHostage = 0;
        state = STATE.BEGIN;
        indexNodeWorldHostageReward = -1;
        autoActiveHint = autoActiveHand = playingAnim = isDrag = win = false;
        opengamebegin = false;
        beginShowInter = lastShowInter = default;
        countShowInter = countShowVideo = levelHintOrSkip = 0;
        countHint = countLoseLevel = currentHint = totalMaxPickAxe = 0;
        currentSavePoint = null;
        timeDelayShowAds = 30;
        warningInternetRunTime = false;
        displayCoinText = displayHealth = displayPickAxe = displayPickAxePack = displayPickSasaugePack = displayRagePotionPack = displayGemText = null;
        path = null;
        textAsset = null;
        createLevel = new CreateLevel();
        wwwLevel = null;
        json = null;
        jsonError = false;
        canshowopenadsafterchangeapp = false;
        loadDoneLevel = false;
        formatTime = [" {1:D2} : {2:D2}", "{0:00} : {1:D2} : {2:D2}"];
        answer = null;
        timeSpan = default;
    }
}
