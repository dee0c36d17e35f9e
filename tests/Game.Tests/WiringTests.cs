/*
 * Brings up the start-up, menu, map, play and demo scenes and checks that Wiring.Missing finds
 * nothing in each. A test builds its scene first, through PlayHarness or the scene registry,
 * because AssertAllWired reads whatever World.Current holds at that moment. The assertions that
 * follow it check single references by name.
 */
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

/// <summary>
/// Every scene, built as the game builds it, hands each of its components every reference marked as wired; the
/// few hand-overs that only one scene makes (a base class's counters, the play's backdrop strips) are named here.
/// </summary>
public class WiringTests
{
    [Fact]
    public void The_start_up_scene_wires_its_loading_screen()
    {
        using var h = PlayHarness.Boot(HeroTestKit.Flat, menu: true);
        AssertAllWired();
        var loading = Find<LoadingPanel>("LoadingPanel");
        Assert.NotNull(loading.afterFirstFrame);
        Assert.NotNull(loading.afterCatalogue);
        Assert.Equal(Scenes.Menu, loading.scenes);
    }

    [Fact]
    public void The_loading_screen_wires_the_pools_and_the_shared_panels_it_builds()
    {
        using var h = PlayHarness.Boot(HeroTestKit.Flat, menu: true);
        // The pools and the shop panel appear only as the loading screen runs, so checking before
        // both exist would pass over them.
        h.StepUntil(() => GameObject.FindByName("Pools") != null && ShopPanel.instance != null, 60);
        AssertAllWired();
        // Missing reports only absences, so its empty result does not show that this type has
        // wired fields at all.
        Assert.NotEmpty(Wiring.FieldsOf(typeof(ObjectPoolManagerHaveScript)));
    }

    [Fact]
    public void The_menu_scene_wires_every_component()
    {
        using var h = PlayHarness.Menu(HeroTestKit.Flat);
        AssertAllWired();
        var menu = h.Menu()!;
        Assert.NotNull(menu.parent);
        Assert.Equal(Scenes.Map, menu.loadingPanel!.scenes);
    }

    [Fact]
    public void The_map_scene_wires_every_component()
    {
        using var h = PlayHarness.Map(HeroTestKit.Flat);
        AssertAllWired();
        var ui = Find<UIMap>("UIMap");
        Assert.NotNull(ui.parent);
        Assert.NotNull(ui.coinText);
        Assert.NotNull(ui.gemText);
    }

    [Fact]
    public void The_play_scene_wires_every_component_and_its_loaded_level()
    {
        using var h = PlayHarness.Start(HeroTestKit.Flat);
        AssertAllWired();
        var hud = h.Hud;
        // Assert.All visits the whole array before failing and gives the index of each null: index
        // 2 is pickAxePack.
        Assert.All(new object?[] { hud.parent, hud.coinText, hud.pickAxePack, hud.sasaugePack, hud.ragePotionPack }, Assert.NotNull);
        var bg = h.Game.BG!;
        Assert.NotNull(bg.ragePanel);
        Assert.Equal(2, bg.layers.Length);
        Assert.NotEmpty(bg.layerArt);
    }

    [Fact]
    public void The_demo_scene_builds_without_a_missing_wire()
    {
        using var data = new TempData();
        Scenes.Register(World.Current.Scenes);
        World.Current.Scenes.LoadImmediately(DemoScene.Name);
        // A world without roots has no component to report, so the wiring check alone would pass
        // on a load that built nothing.
        Assert.NotEmpty(World.Current.Roots);
        AssertAllWired();
        Assert.DoesNotContain(data.Lines, l => l.Contains("not wired", StringComparison.Ordinal));
    }

    /// <summary>
    /// Converted to text so that a failure lists the missing wires readably.
    /// </summary>
    static void AssertAllWired() => Assert.Empty(Wiring.Missing(World.Current).Select(m => m.ToString()));

    /// <summary>
    /// Never returns null: a missing object and a missing component each throw their own message.
    /// </summary>
    static T Find<T>(string name) where T : Component
        => (GameObject.FindByName(name) ?? throw new Xunit.Sdk.XunitException($"no object '{name}'")).GetComponent<T>()
            ?? throw new Xunit.Sdk.XunitException($"'{name}' has no {typeof(T).Name}");
}
