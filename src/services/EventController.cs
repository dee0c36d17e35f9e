/*
 * Turns game events into analytics and attribution calls, and copies an interstitial interval and
 * an internet-warning switch from remote configuration into DataParam. The component instance is
 * needed only for start-up: ApplySettings supplies the defaults, then OnEnable runs the dependency
 * check, whose success starts the remote configuration and sets analyticsInitDone. The static
 * event methods build a name and a parameter text and hand them to Numbered or Send, which drop
 * the event until that flag is set. Attribution events go out through a separate path that does
 * not look at the flag.
 */
using System.Globalization;
using Engine;
using Rubble.Data;

namespace Rubble.Services;

/// <summary>
/// Reports what the player does to the analytics and attribution services, and applies two values of the
/// remote configuration. The event operations are static: any part of the game calls them directly.
/// </summary>
public class EventController : Component
{
    static EventController? current => WorldOwner<EventController>.Current;

    AnalyticsApp? app;
    // Set by the dependency check's completion, which may run on another thread; read on the main thread.
    static volatile bool analyticsInitDone;
    /// <summary>
    /// Order matters: entry 0 names the interval and entry 1 the switch. OnEnable copies the array,
    /// so ApplySettings has to run before the component is first enabled; a later change does not
    /// reach the configuration already started.
    /// </summary>
    public RemoteDefaultInfo[] remoteDefault = [];
    static string nameTempParam = "";
    static Datacontroller? dataController;
    /// <summary>
    /// Keeps a second enable of the same component from repeating the dependency check and the
    /// remote fetch.
    /// </summary>
    bool started;

    public void ApplySettings(EventSettings settings) => remoteDefault = Usable(settings.remoteDefault ?? []);

    // A hand-edited settings file may hold null entries or keys; they are dropped with a line, the rest kept.
    static RemoteDefaultInfo[] Usable(RemoteDefaultInfo?[] entries)
    {
        // Filters on key and value both being present and keeps the order of the rest. With three
        // entries of which one has a null key, two are returned and the log reports 1 skipped.
        var usable = entries.Where(e => e is { key: not null, value: not null }).Select(e => e!).ToArray();
        if (usable.Length < entries.Length) Log.Error($"event settings: {entries.Length - usable.Length} remote default entries are empty or lack a key or value; skipped");
        return usable;
    }

    /// <summary>The analytics service is ready for this launch.</summary>
    public static bool AnalyticsReady => analyticsInitDone;

    protected override void Awake()
    {
        WorldOwner<EventController>.Claim(this);
    }

    protected override void OnDestroy()
    {
        WorldOwner<EventController>.Release(this);
    }

    protected override void OnEnable()
    {
        // Only the component holding the WorldOwner claim made in Awake goes on, so a component
        // without it neither starts the services nor marks itself started.
        if (started || current != this) return;
        started = true;
        dataController = Datacontroller.instance;
        var services = ExternalServices.Current;
        // Captured here because the completion below may run on another thread, and the remote
        // values have to be applied on the main one.
        var mainThread = World.MainThread;
        // Copied now so that the remote configuration does not depend on this object staying alive.
        var defaults = remoteDefault.ToArray();
        services.Analytics.CheckDependencies(status =>
        {
            if (status != DependencyStatus.Available)
            {
                // The flag stays false on this path, so analytics events are dropped and the
                // remote configuration is not started; DataParam keeps its current values.
                Log.Error($"=====Could not resolve all analytics dependencies: {status}");
                return;
            }
            app = services.Analytics.DefaultApp;
            StartRemoteConfig(app.RemoteConfig, defaults, mainThread);
            // Set last, after the app is stored and the remote configuration has been started, so
            // an event method that sees true finds that set-up behind it.
            analyticsInitDone = true;
        });
    }

    static void StartRemoteConfig(IRemoteConfig remote, RemoteDefaultInfo[] defaults, MainThreadQueue mainThread)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        // The indexer lets a repeated key overwrite the earlier value, where Add would throw. Keys
        // differing only in case stay separate because the comparer is ordinal.
        foreach (var entry in defaults) values[entry.key] = entry.value;
        // The steps are chained: the fetch begins only once the defaults are in place, and
        // FetchComplete runs only once the fetch has reported back. Each continuation is posted to
        // the main thread, which is where DataParam gets written.
        remote.SetDefaults(values, () => mainThread.Post(() =>
            remote.Fetch(TimeSpan.Zero, () => mainThread.Post(() => FetchComplete(remote, defaults)))));
    }

    static void FetchComplete(IRemoteConfig remote, RemoteDefaultInfo[] defaults)
    {
        // The outcome decides only the logging and the activation. Pending and failed fetches also
        // carry on to the code below, which then reads whatever values the configuration holds.
        switch (remote.LastFetchStatus)
        {
            case FetchStatus.Pending:
                Log.Info("=====Latest fetch call still pending.");
                break;
            case FetchStatus.Failure:
                Log.Info(remote.LastFetchFailureReason == FetchFailureReason.Throttled
                    ? "=====Fetch throttled."
                    : "=====Fetch failed for a reason other than throttling.");
                break;
            case FetchStatus.Success:
                remote.FetchAndActivate();
                break;
        }
        // Both positions are read further down, so fewer than two usable entries end here with
        // DataParam untouched. Entries dropped by Usable count as missing.
        if (defaults.Length < 2)
        {
            Log.Error($"=====remote config: two defaults are needed, {defaults.Length} authored; values left as they are");
            return;
        }
        var delay = remote.GetString(defaults[0].key);
        // An interval of zero or less would show an interstitial at every chance.
        if (!float.TryParse(delay, NumberStyles.Float, Formatting.Culture, out var seconds) || !float.IsFinite(seconds) || seconds <= 0)
        {
            Log.Error($"=====remote config: '{defaults[0].key}' = '{delay}' is not a number above 0; interstitial interval stays {DataParam.timeDelayShowAds}");
            return;
        }
        // Reached only with a finite number above 0: "30" gives 30 seconds, while "0", "-5", "NaN"
        // and plain words have already returned. That return comes before the switch is read too,
        // so a bad interval leaves both values unchanged.
        DataParam.timeDelayShowAds = seconds;
        // Only the exact text "0" turns the warning off; any other text, such as "false", leaves
        // it on.
        DataParam.warningInternetRunTime = remote.GetString(defaults[1].key) != "0";
        Log.Info($"=====remote config: timeDelayShowAds {seconds}, warningInternetRunTime {DataParam.warningInternetRunTime}");
    }

    // ---- helpers ----

    static string Version => DataParam.createLevel?.version ?? "";

    /// <summary>Zero padding to three digits: "00" below 10, "0" below 100, nothing from 100 on.</summary>
    internal static string Padding(int value) => value < 10 ? "00" : value < 100 ? "0" : "";

    /// <summary>
    /// Builds the parameter as prefix, zero padding, number, suffix, so values sort by number when
    /// read as text: level 7 of a win gives "win_level_007", and level 12 at point 3 of a death
    /// gives "die_level_point_012_point_3". The event name is prefixed with the level catalogue's
    /// version.
    /// </summary>
    static void Numbered(string name, string parameterName, string valuePrefix, int value, string suffix = "")
    {
        if (!analyticsInitDone) return;
        // Kept in the static field, not a local, because AB_PLAY_LEVEL reads it after this call.
        nameTempParam = Padding(value);
        Send(Version + name, parameterName, valuePrefix + nameTempParam + value.ToString(Formatting.Culture) + suffix);
    }

    static void Send(string name, string parameterName, string parameterValue)
    {
        // The common gate for events that do not come through Numbered; they are dropped, not
        // queued for later.
        if (!analyticsInitDone) return;
        ExternalServices.Current.Analytics.LogEvent(name, parameterName, parameterValue);
    }

    static void Send(string name)
    {
        if (!analyticsInitDone) return;
        ExternalServices.Current.Analytics.LogEvent(name);
    }

    /// <summary>
    /// The event name doubles as the key of its single parameter. There is no readiness check here,
    /// so these events are sent even while analytics is not available.
    /// </summary>
    static void Attribution(string name)
        => ExternalServices.Current.Attribution.SendEvent(name, new Dictionary<string, string> { [name] = "" });

    // ---- analytics events ----

    public static void PLAY_LEVEL_EVENT(int value)
    {
        // Must come before AB_PLAY_LEVEL, which reuses the padding computed here for the same
        // value.
        Numbered("_play_level_event", "play_level_para", "play_level_", value);
        AB_PLAY_LEVEL(value);
    }

    /// <summary>
    /// Sends a milestone event for levels 5, 25, 50 and 100 only. It does not compute the padding
    /// itself but takes what the last Numbered call left, so it relies on that call having had the
    /// same value: 25 then gives "ab_play_level_025".
    /// </summary>
    public static void AB_PLAY_LEVEL(int value)
    {
        if (value is not (5 or 25 or 50 or 100)) return;
        Send("ab_play_level_" + nameTempParam + value.ToString(Formatting.Culture));
    }

    public static void PLAY_LEVEL_BONUS_EVENT(int value) => Numbered("_play_level_bonus_event", "play_level_bonus_para", "play_level_bonus_", value);

    public static void WIN_LEVEL_EVENT(int value)
    {
        Numbered("_win_level_event", "win_level_para", "win_level_", value);
        // Goes to attribution as well, regardless of analytics readiness; a bonus win does not
        // report this.
        AF_LEVEL_ACHIEVED();
    }

    public static void WIN_LEVEL_BONUS_EVENT(int value) => Numbered("_win_level_bonus_event", "win_level_bonus_para", "win_level_bonus_", value);

    public static void LOSE_LEVEL_EVENT(int value) => Numbered("_lose_level_event", "lose_level_para", "lose_level_", value);

    /// <summary>
    /// GameController passes the level counted from 1, and a point of 0 when no save point was
    /// reached, otherwise the save point's number plus 1.
    /// </summary>
    public static void DIE_LEVEL_POINT_EVENT(int value, int point)
        => Numbered("_die_level_point_event", "die_level_point_para", "die_level_point_", value, "_point_" + point.ToString(Formatting.Culture));

    public static void REVIVE_LEVEL_POINT_EVENT(int value, int point)
        => Numbered("_revive_level_point_event", "revive_level_point_para", "revive_level_point_", value, "_point_" + point.ToString(Formatting.Culture));

    public static void SUM_VIDEO_SHOW_NAME(string value) => Send(Version + "_video_show_all_game", "video_show_all_game_para", "video_showed_" + value);

    public static void SUM_INTER_ALL_GAME() => Send(Version + "_inter_show_all_game", "inter_show_all_game_para", "inter_show_all_game_value");

    /// <summary>
    /// Unlike the video and interstitial totals, this name carries no version prefix.
    /// </summary>
    public static void SUM_OPENADS_ALL_GAME() => Send("sum_app_open", "openads_show_all_game_para", "openads_show_all_game_value");

    public static void AB_INTER(int value)
    {
        // Counts other than these milestones are ignored. The number is not padded here, so 5
        // gives "ab_inter_show_5".
        if (value is 5 or 15 or 30) Send("ab_inter_show_" + value.ToString(Formatting.Culture));
    }

    public static void AB_VIDEO(int value)
    {
        if (value is 5 or 10 or 30) Send("ab_video_show_" + value.ToString(Formatting.Culture));
    }

    public static void FLOW_FIRST_OPEN(string value, string nameScene)
    {
        // The scene picks the prefix within one shared event; an unlisted scene yields null and
        // nothing is sent.
        var prefix = nameScene switch
        {
            "Menu" => "flow_menu_",
            "Map" => "flow_map_",
            "Play" => "flow_gameplay_",
            _ => null,
        };
        if (prefix != null) Send("flow_first_open", "flow_first_open_para", prefix + value);
    }

    public static void FOLLOW_BUTTON(string value, string nameScene)
    {
        // Here the scene picks the event name and the parameter name too, not just a prefix.
        // Scenes not listed send nothing.
        switch (nameScene)
        {
            case "Menu": Send("mainmenu_click", "mainmenu_para", "mainmenu_" + value + "_click"); break;
            case "Map": Send("map_click", "map_para", "map_" + value + "_click"); break;
            case "Play": Send("game_play", "gameplay_para", "gameplay_" + value + "_click"); break;
        }
    }

    /// <summary>
    /// The click sound's report of a pressed button: the first session sends the first-open flow, later
    /// sessions the per-scene button event; with nothing selected nothing is sent.
    /// </summary>
    public static void ReportButtonClick(string? selectedName, string nameScene)
    {
        if (string.IsNullOrEmpty(selectedName)) return;
        var data = Datacontroller.instance;
        if (data?.saveData == null) { Log.Warn("button report without a data owner; not sent"); return; }
        // A button named "Shop" pressed in the Menu scene gives "flow_menu_click_button_Shop" in
        // session 1 and "mainmenu_Shop_click" in any other session.
        if (data.saveData.session == 1) FLOW_FIRST_OPEN("click_button_" + selectedName, nameScene);
        else FOLLOW_BUTTON(selectedName, nameScene);
    }

    public static void BUY_SHOP(string typeBuy, string typeReward, int value)
        => Send("buyshop", "buyshop_param", "buyshop_type_" + typeBuy + "_reward_" + typeReward + "_value_" + value.ToString(Formatting.Culture));

    // ---- attribution events ----

    public static void AF_LEVEL_ACHIEVED() => Attribution("af_level_achieved");
    public static void AF_INTERS_AD_ELIGIBLE() => Attribution("af_inters_ad_eligible");
    public static void AF_INTERS_API_CALLED() => Attribution("af_inters_api_called");
    public static void AF_INTERS_DISPLAYED() => Attribution("af_inters_displayed");
    public static void AF_VIDEO_AD_ELIGIBLE() => Attribution("af_rewarded_ad_eligible");
    public static void AF_VIDEO_API_CALLED() => Attribution("af_rewarded_api_called");
    public static void AF_VIDEO_DISPLAYED() => Attribution("af_rewarded_ad_displayed");
    public static void SHOW_INTER_TRACKER(int value) => Attribution("inter_show_" + value.ToString(Formatting.Culture));
    public static void SHOW_VIDEO_TRACKER(int value) => Attribution("video_show_" + value.ToString(Formatting.Culture));

    /// <summary>Forgets the launch's analytics state (a fresh world in tests).</summary>
    internal static void ResetForNewLaunch()
    {
        analyticsInitDone = false;
        nameTempParam = "";
        dataController = null;
        // Gives up the claim so that a component of the next world can take it; with no holder
        // there is nothing to release.
        if (current is { } held) WorldOwner<EventController>.Release(held);
    }
}
