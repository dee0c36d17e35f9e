/*
 * Checks the names, parameters and timing of the events EventController sends, by calling its
 * static methods and reading the analytics and attribution logs back. Most tests start from Ready,
 * which waits for the analytics service, because events sent earlier are dropped. Two tests launch
 * by hand to cover the time before the service answers and a dependency check that fails.
 * Attribution does not wait for that check, so the two logs are compared separately.
 */
using Engine;
using Rubble;

namespace Game.Tests.Services;

public class AnalyticsEventTests
{
    /// <summary>
    /// Steps frames until AnalyticsReady holds, so that the first event a test sends is logged. The
    /// version ends up as the prefix of the level event names: "beta" gives beta_play_level_event.
    /// The caller owns the returned world and must dispose it.
    /// </summary>
    static ServiceTestWorld Ready(string version = "beta")
    {
        var w = new ServiceTestWorld().Launch(version: version);
        w.FramesUntil(() => EventController.AnalyticsReady);
        return w;
    }

    /// <summary>
    /// The level is padded to at least three digits: 7 becomes 007, while 1000 keeps its four. Of
    /// these levels 5, 25 and 100 are milestones; 1000 is not, although it is a round number.
    /// </summary>
    [Theory]
    [InlineData(7, "play_level_007", null)]
    [InlineData(42, "play_level_042", null)]
    [InlineData(5, "play_level_005", "ab_play_level_005")]
    [InlineData(25, "play_level_025", "ab_play_level_025")]
    [InlineData(100, "play_level_100", "ab_play_level_100")]
    [InlineData(1000, "play_level_1000", null)]
    public void Play_level_pads_the_number_and_sends_the_ab_event_only_at_milestones(int level, string value, string? ab)
    {
        using var w = Ready();
        EventController.PLAY_LEVEL_EVENT(level);
        var lines = w.Analytics;
        Assert.Equal("beta_play_level_event", lines[0].Name);
        Assert.Equal(value, lines[0].Parameters["play_level_para"]);
        // The exact count makes a stray ab event fail the ordinary levels, which looking for the
        // expected names alone would miss.
        Assert.Equal(ab == null ? 1 : 2, lines.Count);
        if (ab != null)
        {
            Assert.Equal(ab, lines[1].Name);
            Assert.Empty(lines[1].Parameters);
        }
    }

    [Fact]
    public void Level_events_carry_the_catalogue_version_and_their_parameters()
    {
        // A version other than the default shows that the prefix follows the catalogue and is not
        // fixed text.
        using var w = Ready("spring");
        EventController.LOSE_LEVEL_EVENT(12);
        EventController.DIE_LEVEL_POINT_EVENT(12, 2);
        EventController.REVIVE_LEVEL_POINT_EVENT(3, 0);
        EventController.PLAY_LEVEL_BONUS_EVENT(2);
        EventController.WIN_LEVEL_BONUS_EVENT(2);
        EventController.WIN_LEVEL_EVENT(9);
        EventController.BUY_SHOP("Coin", "PickAxePack", 3);
        // Single throws unless an event has exactly one parameter, so this projection also checks
        // the parameter count.
        var got = w.Analytics.Select(l => (l.Name, l.Parameters.Single().Key, l.Value)).ToList();
        // Only the level is padded, not the point: (12, 2) gives 012_point_2. The shop event
        // carries no version prefix.
        Assert.Equal(
        [
            ("spring_lose_level_event", "lose_level_para", "lose_level_012"),
            ("spring_die_level_point_event", "die_level_point_para", "die_level_point_012_point_2"),
            ("spring_revive_level_point_event", "revive_level_point_para", "revive_level_point_003_point_0"),
            ("spring_play_level_bonus_event", "play_level_bonus_para", "play_level_bonus_002"),
            ("spring_win_level_bonus_event", "win_level_bonus_para", "win_level_bonus_002"),
            ("spring_win_level_event", "win_level_para", "win_level_009"),
            ("buyshop", "buyshop_param", "buyshop_type_Coin_reward_PickAxePack_value_3"),
        ], got);
        // Two of the seven calls report a win, one of them for a bonus level, yet a single
        // achievement is logged.
        Assert.Equal(["af_level_achieved"], w.AttributionNames.Where(n => n == "af_level_achieved"));
        var achieved = w.Attribution.Single(l => l.Name == "af_level_achieved");
        Assert.Equal(new Dictionary<string, string> { ["af_level_achieved"] = "" }, achieved.Parameters);
    }

    /// <summary>
    /// In session 1 the three scenes share the name flow_first_open and differ in the value alone.
    /// In the later sessions tried here, each scene has its own event name and parameter.
    /// </summary>
    [Theory]
    [InlineData("Play", 1, "flow_first_open", "flow_first_open_para", "flow_gameplay_click_button_BtnPlay")]
    [InlineData("Menu", 1, "flow_first_open", "flow_first_open_para", "flow_menu_click_button_BtnPlay")]
    [InlineData("Map", 1, "flow_first_open", "flow_first_open_para", "flow_map_click_button_BtnPlay")]
    [InlineData("Play", 2, "game_play", "gameplay_para", "gameplay_BtnPlay_click")]
    [InlineData("Menu", 3, "mainmenu_click", "mainmenu_para", "mainmenu_BtnPlay_click")]
    [InlineData("Map", 2, "map_click", "map_para", "map_BtnPlay_click")]
    public void Button_clicks_report_by_scene_and_session(string scene, int session, string name, string parameter, string value)
    {
        using var w = Ready();
        // The session is read from the live save when the click is reported, so it can be set
        // after the launch.
        w.Data.saveData.session = session;
        EventController.ReportButtonClick("BtnPlay", scene);
        var line = Assert.Single(w.Analytics);
        Assert.Equal(name, line.Name);
        Assert.Equal(value, line.Parameters[parameter]);
    }

    /// <summary>
    /// Session 1 and later sessions name their events differently, so both are tried with an
    /// unlisted scene and with a null button.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Clicks_in_other_scenes_or_with_nothing_selected_send_nothing(int session)
    {
        using var w = Ready();
        w.Data.saveData.session = session;
        EventController.ReportButtonClick("BtnPlay", "Boot");
        EventController.ReportButtonClick(null, "Play");
        Assert.Empty(w.Analytics);
    }

    [Fact]
    public void Attribution_goes_out_while_analytics_is_not_ready_and_analytics_stays_off()
    {
        using var w = new ServiceTestWorld().Launch(telemetry: new LocalTelemetrySettings { failDependencyCheck = true, automaticSessionEvent = false });
        var errors = new List<string>();
        // Log.Written is static, so the handler is removed in the finally block; otherwise it
        // would go on collecting after this test.
        Log.Written += errors.Add;
        try
        {
            // A fixed number of frames is used because readiness never comes here, and waiting for
            // it would fail the test.
            w.Frames(10);
            EventController.WIN_LEVEL_EVENT(4);
            EventController.PLAY_LEVEL_EVENT(5);
        }
        finally { Log.Written -= errors.Add; }
        Assert.False(EventController.AnalyticsReady);
        Assert.Empty(w.Analytics);
        Assert.Contains("af_level_achieved", w.AttributionNames);
        Assert.Contains(errors, e => e.StartsWith("error:", StringComparison.Ordinal) && e.Contains("UnavailableOther"));
        // The remote configuration never started, so the interval keeps its launch value.
        Assert.Equal(30f, DataParam.timeDelayShowAds);
    }

    [Fact]
    public void Events_before_the_service_is_ready_are_dropped_not_queued()
    {
        using var w = new ServiceTestWorld().Launch();
        EventController.PLAY_LEVEL_EVENT(1); // same frame as start-up: the check has not answered yet
        w.FramesUntil(() => EventController.AnalyticsReady);
        EventController.PLAY_LEVEL_EVENT(2);
        // The complete list is compared, so an event for level 1 that was held back and sent late
        // would show up.
        Assert.Equal(["play_level_002"], w.Analytics.Select(l => l.Value));
    }

    [Fact]
    public void App_open_presented_sends_sum_app_open()
    {
        using var w = Ready();
        w.FramesUntil(() => AppOpenAdManager.Instance.IsAdAvailable);
        AppOpenAdManager.Instance.ShowAdIfAvailable();
        // The condition reads the log again on each check, so the event may be written some frames
        // after the show call.
        w.FramesUntil(() => w.AnalyticsNames.Contains("sum_app_open"));
        var line = w.Analytics.Single(l => l.Name == "sum_app_open");
        Assert.Equal("openads_show_all_game_value", line.Parameters["openads_show_all_game_para"]);
    }
}
