/*
 * Checks the loading screen by stepping a headless game and comparing its progress bar with the
 * game clock. PlayHarness.Boot stops before the first step, so the start-up screen can be watched
 * from its beginning, while PlayHarness.Start followed by Play gives a running level from which a
 * later, shorter screen is opened. The start-up tests also check what exists at each stage: the
 * data tables, the catalogue, the shared panels and the active scene. The tests read static
 * instances and the current World, so each harness is disposed when its test ends.
 */
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

public class LoadingTests
{
    const string Flat = """



          P                      F
        ################################
        ################################
        """;

    static LoadingPanel BootPanel() =>
        GameObject.FindByName("LoadingPanel")?.GetComponent<LoadingPanel>() ?? throw new InvalidOperationException("no loading panel");

    /// <summary>Steps whole fixed steps until the condition holds; returns the scaled time it took.</summary>
    static float TimeUntil(PlayHarness h, Func<bool> condition)
    {
        double start = Time.TimeSinceStart;
        h.StepUntil(condition, 600);
        return (float)(Time.TimeSinceStart - start);
    }

    [Fact]
    public void The_first_loading_screen_fills_in_three_and_a_half_seconds_loading_the_tables_on_its_way()
    {
        using var h = PlayHarness.Boot(Flat);
        var data = Datacontroller.instance!;
        h.Step();
        var panel = BootPanel();
        // The clock is read after the first step, because the panel does not exist until then.
        double start = Time.TimeSinceStart;
        Assert.Null(data.rewardLevelData);
        h.StepUntil(() => panel.fillImage!.FillAmount >= 0.25f, 600);
        // The bar fills evenly over 3.5 seconds, so a quarter is due at 0.875, half at 1.75 and
        // the whole at 3.5. Each window leaves a few hundredths for the step on which the bar
        // passes the mark.
        Assert.InRange(Time.TimeSinceStart - start, 0.85f, 0.92f);
        Assert.NotNull(data.rewardLevelData);
        // Loading is staged along the bar: the reward table is in by a quarter, the hostage table
        // by half and the catalogue by the end. Moving a load to another stage breaks these
        // checks.
        Assert.Null(data.worldHostageData);
        Assert.Equal("25%", panel.countText!.Value);

        h.StepUntil(() => panel.fillImage!.FillAmount >= 0.5f, 600);
        Assert.InRange(Time.TimeSinceStart - start, 1.72f, 1.79f);
        Assert.NotNull(data.worldHostageData);
        Assert.False(DataParam.CatalogueReady);

        h.StepUntil(() => panel.fillImage!.FillAmount >= 1f, 600);
        Assert.InRange(Time.TimeSinceStart - start, 3.47f, 3.54f);
        Assert.Equal("100%", panel.countText.Value);
        Assert.True(DataParam.CatalogueReady);
        Assert.True(panel.currentLoadingOperation!.AllowSceneActivation);
        h.StepUntil(() => World.Current.Scenes.ActiveSceneName == Scenes.Play, 10);
    }

    [Fact]
    public void The_first_loading_screen_is_drawn_before_the_shared_panels_are_built()
    {
        using var h = PlayHarness.Boot(Flat);
        h.Step();
        Assert.NotNull(BootPanel());
        // The pattern accepts a null instance as well as one whose object is no longer live, so a
        // leftover in the static field does not count as built.
        Assert.False(PopUpReward.instance is { GameObject.IsLive: true }, "built before the first frame");
        h.Step();
        Assert.True(PopUpReward.instance is { GameObject.IsLive: true }, "built on the next frame");
    }

    [Fact]
    public void Later_loading_screens_fill_in_one_point_one_seconds_and_create_nothing_again()
    {
        using var h = PlayHarness.Start(Flat);
        h.Play();
        var hud = h.Hud;
        var loading = hud.loadingPanel!;
        hud.BtnBackToMap();
        Assert.Equal(Scenes.Map, loading.scenes);
        Assert.False(loading.IsFirstOfRun);
        float took = TimeUntil(h, () => loading.fillImage!.FillAmount >= 1f);
        Assert.InRange(took, 1.08f, 1.14f);
        h.StepUntil(() => World.Current.Scenes.ActiveSceneName == Scenes.Map && MapController.instance != null, 20);
        Assert.True(DataParam.opengamebegin);
    }

    [Fact]
    public void With_no_catalogue_the_start_up_says_so_and_starts_no_play()
    {
        using var h = PlayHarness.Boot(Flat);
        File.WriteAllText(Path.Combine(h.ContentDir, "TextAsset", "Level.json"), """{"version":"0.1","info":[]}""");
        // The catalogue is emptied after the boot but before the first step, and the cache is
        // cleared so that the start-up reads the changed file and not a copy loaded earlier.
        Resources.ClearCache();
        h.Step();
        var panel = BootPanel();
        h.Step(260);
        Assert.False(DataParam.CatalogueReady);
        Assert.True(panel.messageText!.GameObject.ActiveSelf);
        Assert.Contains("No levels", panel.messageText.Value);
        // Filling the bar is not enough to leave the boot scene: without a usable catalogue the
        // message stays up and no game controller is made.
        Assert.Equal(Scenes.Boot, World.Current.Scenes.ActiveSceneName);
        Assert.Null(GameController.instance);
    }

    /// <summary>
    /// 0.125 and 0.375 are exact in binary, so 12.5 and 37.5 are true ties and go to the even
    /// neighbours 12 and 38. The 0.994 row keeps a nearly full bar from claiming 100%.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    [InlineData(0.5f, "50%")]
    [InlineData(0.994f, "99%")]
    public void Percentages_round_halves_to_even(float fill, string text) => Assert.Equal(text, ProgressBarView.Percent(fill));
}
