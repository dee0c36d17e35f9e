/*
 * Drives the world map in its running scenes and checks what the player sees, what the save holds
 * and where the view stands. A test builds the map with PlayHarness.Map, whose callback edits the
 * save before the map exists, then feeds pointer, wheel or keys, or calls a button's method
 * directly. Fed input takes effect in a following h.Step, which is one frame of a sixtieth of a
 * second, so the order is feed, step, assert. Results are read through Map, Cam, Screen and Focus
 * or from the save data. Clock, window size, language and key bindings are static state, so a test
 * that changes one puts it back in a finally block.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

/// <summary>The world map through the real scenes: reached from the menu, driven by pointer, keys and buttons.</summary>
public class MapTests
{
    /// <summary>
    /// The closing quotes set the margin that is cut from each line: the ground starts in column 0
    /// and P stands in column 2, below three empty rows. Moving those quotes would shift or break
    /// the whole layout.
    /// </summary>
    internal const string Flat = """



          P                      F
        ################################
        ################################
        """;

    /// <summary>
    /// These four look their object up at each use, so they follow scene changes; before the map
    /// exists or after it is left, the first three throw by name instead of failing later on a
    /// null.
    /// </summary>
    static MapController Map => MapController.instance ?? throw new InvalidOperationException("no map");
    static CameraMap Cam => CameraMap.instance ?? throw new InvalidOperationException("no map camera");
    /// <summary>
    /// Hides the engine's own Screen inside this class, which is why the window size has to be set
    /// through Engine.Screen.
    /// </summary>
    static UIMap Screen => UIMap.instance ?? throw new InvalidOperationException("no map screen");
    static MapNodeFocus Focus => GameObject.FindByName("MapNodeFocus")!.GetComponent<MapNodeFocus>()!;

    /// <summary>
    /// Turns the drawn texture back into its position in sps, to be compared with the LevelNode
    /// constants. A texture that is not in the array gives -1, which matches none of them.
    /// </summary>
    static int Look(LevelNode n) => Array.IndexOf(n.sps, n.sp!.Texture);

    /// <summary>
    /// Holds only for the camera as it stands now: after a pan or zoom the point must be computed
    /// again before a click.
    /// </summary>
    static Vector2 OnScreen(LevelNode n) => Cam.Cam!.WorldToScreen(n.Transform.Position);

    /// <summary>Puts the view on a node, as the recentre button's travel would.</summary>
    static void ViewNode(int index)
    {
        // The node's position is handed over first, since SetPosCamBegin takes no argument and
        // works from what is already set. No step is needed between the two, so a test does not
        // wait out a travel.
        Cam.SetAutoMove(Map.levelNodes[index].Transform.Position);
        Cam.SetPosCamBegin();
    }

    /// <summary>
    /// Constants, so that they can stand in the attribute arguments below, and short, so that a row
    /// of eight nodes reads as a picture.
    /// </summary>
    const int P = LevelNode.Passed, N = LevelNode.Next, L = LevelNode.Locked;

    /// <summary>
    /// The highest level counts the levels won, so it is also the zero-based index of the next
    /// node. With 3, nodes 0 to 2 are passed, node 3 is next and the rest are locked; with 8 of 8
    /// there is no next node.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { N, L, L, L, L, L, L, L })]
    [InlineData(3, new[] { P, P, P, N, L, L, L, L })]
    [InlineData(8, new[] { P, P, P, P, P, P, P, P })]
    public void Nodes_show_passed_next_and_locked_for_the_highest_level(int highest, int[] looks)
    {
        using var h = PlayHarness.Map(Flat, 8, s => s.hightestLevel = highest);
        Assert.Equal(looks, Map.levelNodes.Select(Look));
        // Labels count from 1 while indexes count from 0: node 0 reads "1" and node 7 reads "8".
        Assert.Equal(Enumerable.Range(1, 8).Select(i => i.ToString(CultureInfo.InvariantCulture)), Map.levelNodes.Select(n => n.levelText!.Value));
        Assert.Equal(Enumerable.Range(0, 8), Map.levelNodes.Select(n => n.index));
    }

    [Fact]
    public void Tapping_a_locked_node_does_nothing_and_tapping_an_open_one_plays_its_level()
    {
        // A highest level of 3 leaves nodes 0 to 3 open, so node 5 is a locked one and node 1 an
        // open one.
        using var h = PlayHarness.Map(Flat, 8, s => { s.hightestLevel = 3; s.currentLevel = 3; });
        ViewNode(5);
        h.Step();
        var locked = Map.levelNodes[5];
        h.Click(OnScreen(locked));
        // The shake proves that the click reached the node; without it, a click that missed would
        // pass the two checks below as well.
        Assert.Equal(1, locked.shake!.playCount);
        Assert.False(Screen.loadingPanel!.GameObject.ActiveSelf);
        Assert.Equal(3, Datacontroller.instance!.saveData.currentLevel);

        ViewNode(1);
        h.Step();
        h.Click(OnScreen(Map.levelNodes[1]));
        Assert.Equal(1, Datacontroller.instance.saveData.currentLevel);
        Assert.True(Screen.loadingPanel.GameObject.ActiveSelf);
        Assert.Equal(Scenes.Play, Screen.loadingPanel.scenes);
        // The loading panel has to run its course before the play scene exists, so the test steps
        // until the game has begun, with 200 as the limit.
        h.StepUntil(() => GameController.instance is { gameStage: GameStage.Begin }, 200);
        // The saved level is zero-based and the title is not: saved level 1 shows as "Level 2".
        Assert.Equal("Level 2", UIGamePlay.instance!.levelText!.Value);
    }

    [Fact]
    public void After_every_level_is_won_the_last_node_plays_too()
    {
        // With 8 won out of 8, no node has the "next" look, and node 7 must open as a passed one.
        // The map opens on the current level, so that node is in view without ViewNode.
        using var h = PlayHarness.Map(Flat, 8, s => { s.hightestLevel = 8; s.currentLevel = 7; });
        h.Step();
        h.Click(OnScreen(Map.levelNodes[7]));
        Assert.Equal(7, Datacontroller.instance!.saveData.currentLevel);
        // The saved level was 7 before the click too, so this panel is what shows that the click
        // started something.
        Assert.True(Screen.loadingPanel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_stored_level_beyond_the_last_node_starts_the_map_on_node_zero()
    {
        // Eight nodes make 0 to 7 the valid range. The value 99 is expected to be replaced in the
        // save itself, not only in what the map shows.
        using var h = PlayHarness.Map(Flat, 8, s => s.currentLevel = 99);
        h.Step();
        Assert.Equal(0, Datacontroller.instance!.saveData.currentLevel);
        var first = Map.levelNodes[0].Transform.Position;
        Assert.Equal(first, Map.currentLevelArrow!.Transform.Position);
        // Compared with the clamped point, because the first node may lie closer to the map's edge
        // than the view's centre can go.
        Assert.Equal(Cam.Clamp(first), Cam.Transform.Position);
    }

    [Fact]
    public void The_bounds_come_from_the_opening_view_and_a_drag_stops_at_them_and_comes_back_at_once()
    {
        using var h = PlayHarness.Map(Flat, 8);
        var c = Cam.Cam!;
        // Taken before any zoom, as the bounds are worked out from this opening size. The
        // orthographic size is half the view's height, so s * a is half its width.
        float s = c.OrthographicSize, a = c.Aspect;
        // With s = 5 and a = 16/9, for example, the left bound is -1.1 * 8.889 = -9.778, and the
        // margin added beyond the last node is 5 / 1.956 = 2.557.
        Assert.Equal(s * a * -1.1f, Cam.mapMinX, 4);
        Assert.Equal(Map.levelNodes[^1].Transform.Position.X + s / (a * 1.1f), Cam.mapMaxX, 4);
        Assert.Equal(-s, Cam.mapMinY, 4);
        Assert.Equal(MapLayout.Load()!.claimMaxY + s / (a * 1.1f), Cam.mapMaxY, 4);

        // Grab the middle of the view and pull right: the view goes left until the bound holds it.
        var grip = new Vector2(640, 300);
        Input.FeedPointer(grip, true);
        h.Step();
        float ppu = c.PixelsPerUnit;
        float startX = c.Transform.Position.X;
        Input.FeedPointer(grip + new Vector2(60, 0), true);
        h.Step();
        // The map sticks to the pointer: 60 pixels to the right move the camera 60 / ppu units to
        // the left.
        Assert.Equal(startX - 60 / ppu, c.Transform.Position.X, 3);
        for (int k = 2; k <= 10; k++)
        {
            Input.FeedPointer(grip + new Vector2(60 * k, 0), true);
            h.Step();
        }
        // A bound limits the view's edge, so the camera's centre stops half a view width inside
        // it: -1.1 * s * a + s * a, or -0.1 * s * a.
        float low = Cam.mapMinX + s * a;
        Assert.Equal(low, c.Transform.Position.X, 4);
        // The pointer has been pulled well past the point where the view stopped. Going back 40
        // pixels must move the view by the full 40 at once; a drag measured from the first grip
        // would have to use up the overshoot first.
        Input.FeedPointer(grip + new Vector2(60 * 10 - 40, 0), true);
        h.Step();
        Assert.Equal(low + 40 / ppu, c.Transform.Position.X, 3);
        Input.FeedPointer(grip, false);
        h.Step();
        // No inertia: the view stays where the finger left it.
        var left = c.Transform.Position;
        h.Step(10);
        Assert.Equal(left, c.Transform.Position);
    }

    /// <summary>A drag from the right edge to the left edge: the view moves far to the right.</summary>
    static void PullViewRight(PlayHarness h)
    {
        // Press, move and release each get a step of their own, so that they arrive as three
        // separate pointer states. The 1100 pixels pull the view right, as far as the bounds
        // allow, and the final release leaves no drag open for the caller.
        Input.FeedPointer(new Vector2(1200, 300), true);
        h.Step();
        Input.FeedPointer(new Vector2(100, 300), true);
        h.Step();
        Input.FeedPointer(new Vector2(100, 300), false);
        h.Step();
    }

    [Fact]
    public void Recentring_travels_back_at_fifty_units_a_second_and_a_tap_stops_the_travel_where_it_is()
    {
        using var h = PlayHarness.Map(Flat, 8);
        var c = Cam.Cam!;
        h.Step();
        PullViewRight(h);
        // The travel ends at the clamped point, not at the node, so comparing with the node's own
        // position might never come true.
        var target = Cam.Clamp(Map.levelNodes[0].Transform.Position);
        // More than 10 units guarantees over a dozen steps of 50/60, enough to measure the speed
        // and later to interrupt the travel halfway.
        Assert.True(Vector2.Distance(c.Transform.Position, target) > 10);

        Screen.BtnMove();
        var steps = new List<float>();
        // Stops on arrival; the limit of 60 steps covers 50 units and keeps a travel that never
        // arrives from looping forever.
        for (int i = 0; i < 60 && c.Transform.Position != target; i++)
        {
            var before = c.Transform.Position;
            h.Step();
            steps.Add(Vector2.Distance(before, c.Transform.Position));
        }
        Assert.Equal(target, c.Transform.Position);
        // Each full step is 50 / 60 = 0.833 units. The last one is left out, since it covers only
        // what remains and must not overshoot.
        Assert.All(steps.SkipLast(1), d => Assert.Equal(50f / 60f, d, 3));
        Assert.InRange(steps[^1], 0.001f, 50f / 60f + 1e-3f);

        // Away again, travel back, and press the map halfway: the view stays where the travel had got to.
        PullViewRight(h);
        Screen.BtnMove();
        // Four steps cover about 3.3 of the more than 10 units, so the press below comes while the
        // view is still moving.
        h.Step(4);
        Input.FeedPointer(new Vector2(640, 500), true);
        h.Step();
        Assert.False(CameraMap.autoMoveToCurrentLevel);
        var stopped = c.Transform.Position;
        h.Step(20);
        Assert.Equal(stopped, c.Transform.Position);
        // Rules out that the view stands still merely because it had already arrived.
        Assert.True(Vector2.Distance(stopped, target) > 1);
        Input.FeedPointer(new Vector2(640, 500), false);
        h.Step();
    }

    [Fact]
    public void Zoom_steps_within_the_authored_range_by_buttons_and_wheel()
    {
        using var h = PlayHarness.Map(Flat, 8);
        var layout = MapLayout.Load()!;
        var c = Cam.Cam!;
        // A smaller orthographic size means a closer view, so zooming in subtracts and the closest
        // view is minCamSize.
        Assert.Equal(layout.camSize, c.OrthographicSize);
        Screen.BtnZoomIn();
        Assert.Equal(layout.camSize - layout.zoomStep, c.OrthographicSize, 4);
        // Ten presses are meant to ask for more than the range holds. The comparison is exact
        // because the size has to land on the limit itself.
        for (int i = 0; i < 10; i++) Screen.BtnZoomIn();
        Assert.Equal(layout.minCamSize, c.OrthographicSize);
        // A negative wheel value zooms out by the same step as the button.
        Input.FeedWheel(-1);
        h.Step();
        Assert.Equal(layout.minCamSize + layout.zoomStep, c.OrthographicSize, 4);
        for (int i = 0; i < 10; i++) { Input.FeedWheel(-1); h.Step(); }
        Assert.Equal(layout.maxCamSize, c.OrthographicSize);
        // Zooming out widens the view, which could push its edge past a bound, so the position has
        // to be clamped again after a size change.
        Assert.Equal(Cam.Clamp(c.Transform.Position), c.Transform.Position);
    }

    [Fact]
    public void A_countdown_that_ran_out_while_the_game_was_closed_restarts_at_eleven_hours()
    {
        // The clock is shared by the whole process. The harness is declared inside the try, so it
        // is disposed before the finally puts the previous clock back.
        var previous = Clock.Source;
        var clock = new ManualClock(new DateTime(2026, 3, 7, 10, 0, 0));
        Clock.Source = clock;
        try
        {
            // The stored value is the moment the countdown ends, here 30 hours in the past. It
            // should be replaced by a new end 11 hours from now, not by the old end moved forward.
            using var h = PlayHarness.Map(Flat, 8, s => s.timeCountLevelReward = clock.Now.AddHours(-30));
            h.Step();
            var save = Datacontroller.instance!.saveData;
            Assert.True(Map.CountdownActive);
            Assert.Equal(clock.Now.AddHours(11), save.timeCountLevelReward);
            Assert.Equal("11 : 00 : 00", Map.timeCountRewardLevelText!.Value);
            Assert.Equal("Win level 3", Map.rewardGoalText.Value);
            // The first reward entry is won on level 3: its marker stands at node 2.
            Assert.True(Map.timeCountRewardLevel!.ActiveSelf);
            Assert.Equal(Map.levelNodes[2].Transform.Position, Map.timeCountRewardLevel.Transform.Position);
            // 3725 seconds are 1 h 2 min 5 s, and 11:00:00 less 01:02:05 leaves 09:57:55.
            clock.Advance(TimeSpan.FromSeconds(3725));
            h.Step();
            Assert.Equal("09 : 57 : 55", Map.timeCountRewardLevelText.Value);
        }
        finally { Clock.Source = previous; }
    }

    [Fact]
    public void The_tally_shows_the_current_worlds_hostages_at_its_last_level()
    {
        // Both indexes are zero-based: entries 0 and 2 are levels 1 and 3, which count for the
        // first world, and entry 5 is level 6, which must not.
        using var h = PlayHarness.Map(Flat, 8, s =>
        {
            s.saveWorldHostageData.levelHostage[0].hostage[1] = true;
            s.saveWorldHostageData.levelHostage[2].hostage[0] = true;
            s.saveWorldHostageData.levelHostage[5].hostage[0] = true;
        });
        var tally = Map.numberHostageText!;
        Assert.True(tally.Transform.Parent!.GameObject.ActiveSelf);
        // World 1 holds levels 1 to 4 with 2 + 3 + 4 + 3 hostages; the one freed in level 6 is another world's.
        Assert.Equal("2/12", tally.Value);
        // Node 3 carries level 4, the last of the first world. The text's parent is the marker
        // that is placed and hidden as a whole.
        Assert.Equal(Map.levelNodes[3].Transform.Position, tally.Transform.Parent.Position);
    }

    /// <summary>
    /// Each case finishes one series and leaves the other open, so a marker that followed the wrong
    /// index would be caught.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Markers_are_hidden_once_every_reward_or_every_world_is_done(bool rewardsDone, bool worldsDone)
    {
        using var h = PlayHarness.Map(Flat, 8, s =>
        {
            var data = Datacontroller.instance!;
            // An index equal to the number of entries points one past the last, which is how
            // "nothing left" is stored.
            if (rewardsDone) s.indexLevelReward = data.rewardLevelData!.infoReward.Count;
            if (worldsDone) s.indexWorldHostageReward = data.worldHostageData!.infoWorld.rangeLevel.Length;
        });
        h.Step();
        Assert.Equal(!rewardsDone, Map.CountdownActive);
        Assert.Equal(!rewardsDone, Map.timeCountRewardLevel!.ActiveSelf);
        Assert.Equal(!worldsDone, Map.numberHostageText!.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_claimable_reward_opens_its_panel_on_arrival_and_blocks_the_map_but_not_the_shop()
    {
        using var h = PlayHarness.Map(Flat, 8, s => { s.hightestLevel = 3; s.activeRewardLevel = true; });
        h.Step();
        var select = SelectRewardLevelPanel.instance!;
        Assert.True(select.GameObject.ActiveInHierarchy);
        Assert.True(Screen.CanNotAction());

        // A drag of 180 pixels would move the view on a free map, so an unchanged position shows
        // that the panel holds it.
        var c = Cam.Cam!;
        var view = c.Transform.Position;
        Input.FeedPointer(new Vector2(200, 600), true);
        h.Step();
        Input.FeedPointer(new Vector2(20, 600), true);
        h.Step();
        Input.FeedPointer(new Vector2(20, 600), false);
        h.Step();
        Assert.Equal(view, c.Transform.Position);
        // Node 0 is open, so its tap would load a level and Back would load the menu; the inactive
        // loading panel below rules out both.
        Map.levelNodes[0].Tap();
        Screen.BtnBack();
        Screen.BtnMove();
        Assert.False(Screen.loadingPanel!.GameObject.ActiveSelf);
        Assert.Equal(0, Datacontroller.instance!.saveData.currentLevel);

        Screen.BtnShowShop(0);
        Assert.True(ShopPanel.instance!.GameObject.ActiveInHierarchy);
        ShopPanel.instance.CloseMe();
        // Lets the closing take effect before the key is pressed, so that the key opens the shop
        // anew.
        h.Step();
        // The shop's key too.
        h.Tap(Key.S);
        Assert.True(ShopPanel.instance.GameObject.ActiveInHierarchy);
        ShopPanel.instance.CloseMe();
        h.Step();

        // The claim moves the countdown on to the next reward level (level 6, node 5) and shows what was won.
        select.BtnClaim();
        h.Step();
        Assert.False(select.GameObject.ActiveInHierarchy);
        Assert.Equal(Map.levelNodes[5].Transform.Position, Map.timeCountRewardLevel!.Transform.Position);
        Assert.Equal("Win level 6", Map.rewardGoalText.Value);
        Assert.True(PopUpReward.instance!.GameObject.ActiveInHierarchy);
        // The block passes from the choice to the pop-up of what was won, and the map is free only
        // when that is closed too.
        Assert.True(Screen.CanNotAction());
        PopUpReward.instance.CloseMe();
        Assert.False(Screen.CanNotAction());
        // The same call that did nothing above now loads, which shows that the block was really
        // lifted.
        Screen.BtnBack();
        Assert.True(Screen.loadingPanel.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Over the reward choice the map's SHOP button stays where it stands in its bar and opens the shop by a click;
    /// the shop opened from there comes over it, and once the reward is claimed the button is back among the map's own.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1100, 720)]
    [InlineData(700, 700)]
    public void The_maps_shop_button_opens_the_shop_by_pointer_over_the_reward_choice(int width, int height)
    {
        // Set before the harness is built, so that the screen is laid out for this window from the
        // start.
        Engine.Screen.SetSize(width, height);
        try
        {
            using var h = PlayHarness.Map(Flat, 8, s => { s.hightestLevel = 3; s.activeRewardLevel = true; });
            var button = GameObject.FindByName("BtnShop")!;
            // Measured before the first step, then compared after the choice has opened and again
            // after the claim: the button may change parents but not its place.
            var inBar = RectLayout.RectOf(button);
            h.Step(2);
            var select = SelectRewardLevelPanel.instance!;
            Assert.True(select.GameObject.ActiveInHierarchy);
            Assert.Equal(inBar, RectLayout.RectOf(button));

            h.Click(inBar.Center);
            var shop = ShopPanel.instance!;
            Assert.True(shop.GameObject.ActiveInHierarchy, "a click on SHOP opens the shop over the reward choice");
            // A later sibling is drawn over an earlier one. The comparison means something only
            // while shop and button hang under the same parent.
            Assert.True(shop.Transform.SiblingIndex > button.Transform.SiblingIndex, "the shop comes over the button");
            shop.CloseMe();
            h.Step();
            Assert.True(select.GameObject.ActiveInHierarchy, "the reward is still to be chosen");

            select.BtnClaim();
            PopUpReward.instance!.CloseMe();
            h.Step(2);
            // Checks the parent as well as the place, since a button left behind elsewhere could
            // still show the same rectangle.
            Assert.Same(Screen.GameObject, button.Transform.Parent!.GameObject);
            Assert.Equal(inBar, RectLayout.RectOf(button));
            h.Click(inBar.Center);
            Assert.True(shop.GameObject.ActiveInHierarchy);
        }
        finally { Engine.Screen.SetSize(Engine.Screen.DefaultWidth, Engine.Screen.DefaultHeight); }
    }

    [Fact]
    public void The_keys_walk_the_open_nodes_refuse_a_locked_one_and_play_the_focused_level()
    {
        // Nodes 0 to 2 are open. The focus starts on the highest open node, 2, and not on the
        // current level, 0.
        using var h = PlayHarness.Map(Flat, 8, s => { s.hightestLevel = 2; s.currentLevel = 0; });
        h.Step();
        Assert.Equal(2, Focus.focused);
        h.Tap(Key.Right);
        Assert.Equal(2, Focus.focused);
        // The refusal is shown on the locked node itself, while the focus stays where it was.
        Assert.Equal(1, Map.levelNodes[3].shake!.playCount);
        h.Tap(Key.Left).Tap(Key.Left);
        Assert.Equal(0, Focus.focused);
        // At the first node Left has nowhere to go: the focus neither wraps round nor drops below
        // 0.
        h.Tap(Key.Left);
        Assert.Equal(0, Focus.focused);
        h.Tap(Key.Right);
        Assert.True(CameraMap.autoMoveToCurrentLevel);
        // Moving the focus sends the view after it; 60 steps give it 50 units of travel, enough to
        // arrive.
        h.Step(60);
        Assert.Equal(Cam.Clamp(Map.levelNodes[1].Transform.Position), Cam.Transform.Position);
        h.Tap(Key.Enter);
        Assert.Equal(1, Datacontroller.instance!.saveData.currentLevel);
        h.StepUntil(() => GameController.instance is { gameStage: GameStage.Begin }, 200);
    }

    [Fact]
    public void Keys_zoom_recentre_and_open_the_shop()
    {
        using var h = PlayHarness.Map(Flat, 8);
        var layout = MapLayout.Load()!;
        var c = Cam.Cam!;
        h.Tap(Key.E);
        Assert.Equal(layout.camSize - layout.zoomStep, c.OrthographicSize, 4);
        // One step in and two steps out end one step above the opening size.
        h.Tap(Key.Q).Tap(Key.Q);
        Assert.Equal(layout.camSize + layout.zoomStep, c.OrthographicSize, 4);
        // The view has to be away from the node first, otherwise recentring would have no distance
        // to travel and the flag could not be seen set.
        PullViewRight(h);
        h.Tap(Key.C);
        Assert.True(CameraMap.autoMoveToCurrentLevel);
        // Ninety steps allow 75 units of travel for the way back.
        h.Step(90);
        Assert.Equal(Cam.Clamp(Map.levelNodes[0].Transform.Position), c.Transform.Position);
        h.Tap(Key.S);
        Assert.True(ShopPanel.instance!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_arrow_and_the_ring_move_in_steps_and_rest_under_the_shop()
    {
        using var h = PlayHarness.Map(Flat, 8);
        var arrow = GameObject.FindByName("CurrentLevelArrow")!.Transform.GetChild(0);
        var ring = GameObject.FindByName("FocusRing")!.Transform;
        // Each frame's pose, over a second of frames: a new one comes only every twelfth of a second.
        (Vector2, Vector2) Pose() => (arrow.LocalPosition, ring.LocalScale);
        // Counts the frames whose pose differs from the frame before. Position and scale are
        // compared as one pair, so arrow and ring changing in the same frame count once.
        int Changes(int frames)
        {
            int changes = 0;
            var last = Pose();
            for (int i = 0; i < frames; i++)
            {
                h.Step(1);
                if (Pose() != last) changes++;
                last = Pose();
            }
            return changes;
        }
        // Twelve changes a second are expected; 10 to 13 leaves room for where the sixty frames
        // begin within a beat.
        Assert.InRange(Changes(60), 10, 13);
        h.Tap(Key.S);
        Assert.True(SharedPanels.AnyOpen);
        Assert.Equal(0, Changes(60));
    }

    [Fact]
    public void Escape_and_the_back_button_lead_to_the_menu()
    {
        using var h = PlayHarness.Map(Flat, 8);
        h.Tap(Key.Escape);
        Assert.Equal(Scenes.Menu, Screen.loadingPanel!.scenes);
        // Both conditions are needed, as the scene's name alone does not say that its menu can be
        // found yet.
        h.StepUntil(() => World.Current.Scenes.ActiveSceneName == Scenes.Menu && h.Menu() != null, 200);
        // The map's screen must give up its static instance on leaving, or later code would take a
        // dead screen for the current one.
        Assert.Null(UIMap.instance);
    }

    /// <summary>
    /// The gift board of a node beside the view's edge slides in to be read whole, in every window shape; the
    /// boards of the screen are solid, so the map's trees do not show through the counts.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(900, 700)]
    [InlineData(700, 700)]
    [InlineData(720, 1280)]
    public void The_gift_board_beside_the_views_edge_is_read_whole_and_the_counters_are_solid(int width, int height)
    {
        Engine.Screen.SetSize(width, height);
        try
        {
            using var h = PlayHarness.Map(Flat, 8);
            // Lets the opening movement settle before the camera is placed by hand.
            h.Step(60);
            CameraMap.autoMoveToCurrentLevel = false;   // the view is placed by hand below
            Assert.True(Map.timeCountRewardLevel!.ActiveSelf);
            var node = Map.levelNodes[2].Transform.Position;
            var cam = Camera.Main!;
            foreach (float side in new[] { 1f, -1f })
            {
                var (_, view) = cam.ViewBounds;
                // Puts the node 0.6 units inside one edge. With a view 10 wide and side 1, the
                // camera stands 4.4 left of the node and the right edge 0.6 beyond it; side -1
                // mirrors this.
                cam.Transform.Position = new(node.X - side * (view.X / 2 - 0.6f), node.Y);
                // The board reacts to where the camera is, so it needs steps after the move; the
                // bounds are then read again for the checks.
                h.Step(2);
                var (centre, size) = cam.ViewBounds;
                var board = Map.timeCountRewardLevel.Transform.Children[0];
                var half = board.GameObject.GetComponent<KeepInView>()!.size / 2;
                var at = board.Position;
                // Both side edges of the board must lie within the view, and of its height the
                // upper edge.
                Assert.InRange(at.X - half.X, centre.X - size.X / 2, centre.X + size.X / 2);
                Assert.InRange(at.X + half.X, centre.X - size.X / 2, centre.X + size.X / 2);
                Assert.InRange(at.Y + half.Y, centre.Y - size.Y / 2, centre.Y + size.Y / 2);
            }
            // Alpha runs from 0 to 255; from 200 up a board counts as solid here.
            foreach (var name in new[] { "Coins", "Gems", "WorldName" })
                Assert.True(GameObject.FindByName(name)!.GetComponent<Image>()!.Color.A >= 200, $"{name} is see-through");
        }
        finally { Engine.Screen.SetSize(Engine.Screen.DefaultWidth, Engine.Screen.DefaultHeight); }
    }

    /// <summary>
    /// The map's bars keep their text readable in square and tall windows (the world's name takes a second row,
    /// the key hint goes into lines) and look as laid out at 16:9; their pieces never overlap or leave the window.
    /// (Sizes are the layout's measure, a little wider than the drawn font: at 16:9 the hint's one line shrinks by it.)
    /// </summary>
    [Theory]
    [InlineData(1280, 720, false, 13f)]
    [InlineData(900, 700, true, 18f)]
    [InlineData(700, 700, true, 16f)]
    [InlineData(720, 1280, true, 16f)]
    public void The_bars_stay_readable_in_narrow_windows(int width, int height, bool narrow, float leastPixels)
    {
        Engine.Screen.SetSize(width, height);
        try
        {
            using var h = PlayHarness.Map(Flat, 8);
            h.Step(2);
            var ui = Screen;
            Assert.Equal(narrow, ui.bars!.IsNarrow);
            float scale = RectLayout.ScaleOf(ui.GameObject);
            // The loading panel is left out, as it is no piece of the bars and would break the
            // rules on overlap and placement.
            var pieces = ui.Transform.Children.Select(c => c.GameObject).Where(g => g.ActiveSelf && g != ui.loadingPanel?.GameObject).ToList();
            // Bar heights are in layout units and become pixels through the scale: 100 units at a
            // scale of 0.5 fill 50 pixels. Y grows downwards, so the lower bar is measured up from
            // the window's height.
            float top = ui.TopBarHeight * scale, bottom = height - MapScreenBuilder.BottomBarHeight * scale;
            foreach (var p in pieces)
            {
                var r = RectLayout.RectOf(p);
                Assert.True(r.X >= 0 && r.Max.X <= width + 0.01f && r.Y >= 0 && r.Max.Y <= height + 0.01f, $"{p.Name} {r} leaves {width}x{height}");
                // Everything keeps to a bar (the zoom buttons too), so nothing stands over the map's nodes.
                Assert.True(r.Max.Y <= top + 0.01f || r.Y >= bottom - 0.01f, $"{p.Name} {r} is outside the bars ({top:F0}, {bottom:F0})");
                foreach (var q in pieces)
                {
                    if (q == p) continue;
                    var o = RectLayout.RectOf(q);
                    // The comparisons are strict, so pieces that merely touch do not overlap: one
                    // ending at x = 100 and the next starting there pass.
                    Assert.False(r.X < o.Max.X && o.X < r.Max.X && r.Y < o.Max.Y && o.Y < r.Max.Y, $"{p.Name} and {q.Name} overlap");
                }
            }
            // Empty texts have no size to judge, and those of the loading panel belong to another
            // screen.
            foreach (var text in ui.GetComponentsInChildren<Text>().Where(t => t.GetComponentInParent<LoadingPanel>() == null && t.Value.Length > 0))
            {
                // The size at which the text fits its rectangle, in window pixels, so the limits
                // of different window shapes can be compared directly.
                float pixels = text.FitFontSize(RectLayout.RectOf(text.GameObject), RectLayout.ScaleOf(text.GameObject));
                Assert.True(pixels >= leastPixels, $"{text.GameObject.Name} under {text.Transform.Parent!.GameObject.Name} is {pixels:F1} px at {width}x{height}");
            }
        }
        finally { Engine.Screen.SetSize(Engine.Screen.DefaultWidth, Engine.Screen.DefaultHeight); }
    }

    /// <summary>
    /// Each row gives the action, the new key and the default key it replaces. K can serve in
    /// several rows because each row runs as a test of its own.
    /// </summary>
    public static TheoryData<GameAction, Key, Key> MapRebinds => new()
    {
        { GameAction.MapPrevious, Key.K, Key.Left },
        { GameAction.MapPlay, Key.P, Key.Enter },
        { GameAction.MapBack, Key.Backspace, Key.Escape },
        { GameAction.MapZoomIn, Key.Z, Key.E },
        { GameAction.MapRecentre, Key.K, Key.C },
        { GameAction.MapShop, Key.K, Key.S },
    };

    /// <summary>Whether the map did what the action asks (from the focus on node 3, the view pulled away, the opening zoom).</summary>
    static bool Did(GameAction action) => action switch
    {
        GameAction.MapPrevious => Focus.focused == 2,
        GameAction.MapPlay => Screen.loadingPanel!.GameObject.ActiveSelf && Screen.loadingPanel.scenes == Scenes.Play,
        GameAction.MapBack => Screen.loadingPanel!.GameObject.ActiveSelf && Screen.loadingPanel.scenes == Scenes.Menu,
        GameAction.MapZoomIn => Cam.Cam!.OrthographicSize < MapLayout.Load()!.camSize - 0.01f,
        GameAction.MapRecentre => CameraMap.autoMoveToCurrentLevel,
        GameAction.MapShop => ShopPanel.instance is { GameObject.ActiveInHierarchy: true },
        _ => throw new ArgumentOutOfRangeException(nameof(action)),
    };

    [Theory]
    [MemberData(nameof(MapRebinds))]
    public void A_rebound_map_key_works_the_map_at_once_and_its_old_key_no_longer_does(GameAction action, Key key, Key old)
    {
        using var h = PlayHarness.Map(Flat, 8, s => { s.hightestLevel = 3; s.currentLevel = 0; });
        try
        {
            // The new binding replaces the whole entry: one key and an empty list of gamepad
            // controls.
            Controls.SetBinding(action, [key], []);
            h.Step();
            // Pulling the view away ends any travel, so the recentre case starts with its flag
            // off. The two checks after it confirm the state that Did relies on.
            PullViewRight(h);
            Assert.Equal(3, Focus.focused);
            Assert.False(CameraMap.autoMoveToCurrentLevel);
            // The old key goes first, while nothing has happened yet; after the new key, Did would
            // be true whatever the old one does.
            h.Tap(old).Step();
            Assert.False(Did(action), $"{old} still works {action}");
            h.Tap(key).Step();
            Assert.True(Did(action), $"{key} does not work {action}");
        }
        finally { Controls.ResetToDefaults(); }
    }

    [Fact]
    public void A_bindings_file_from_before_the_map_rows_keeps_its_keys_and_the_map_takes_its_defaults()
    {
        using var h = PlayHarness.Map(Flat, 8, s => { s.hightestLevel = 3; s.currentLevel = 0; });
        var lines = new List<string>();
        // Kept in a variable so that the very same delegate can be taken off the static event in
        // the finally.
        Action<string> seen = lines.Add;
        Log.Written += seen;
        try
        {
            // The file as the game wrote it with the play's and the panels' rows alone, one of them changed.
            var old = Enum.GetValues<GameAction>().Where(a => ControlsTable.Entry(a).Context != ControlContext.Map)
                .ToDictionary(a => a.ToString(), a => a == GameAction.Jump
                    ? new BindingData { keys = ["K"], pads = ["West"] }
                    : new BindingData { keys = ControlsTable.Entry(a).Keys.Select(k => k.ToString()).ToArray(), pads = ControlsTable.Entry(a).Pads.Select(p => p.ToString()).ToArray() });
            var path = Path.Combine(h.DataDir, ControlsFile.FileName);
            File.WriteAllText(path, System.Text.Json.JsonSerializer.Serialize(new ControlsFileData { bindings = old }, ControlsJsonContext.Default.ControlsFileData));
            // Reads the bindings again from the file just written, while the map is already
            // running.
            Controls.Load();

            // An older file is a valid one: it must cause neither a "controls:" line in the log
            // nor a copy set aside as unreadable.
            Assert.DoesNotContain(lines, l => l.Contains("controls:", StringComparison.Ordinal));
            Assert.Empty(Directory.GetFiles(h.DataDir, ControlsFile.FileName + ".unreadable-*"));
            Assert.Equal([Key.K], Controls.Binding(GameAction.Jump).Keys);
            // Actions missing from the file are expected to fall back one by one to their table
            // entry, for keys and gamepad alike.
            foreach (var e in ControlsTable.Entries.Where(e => e.Context == ControlContext.Map))
            {
                Assert.Equal(e.Keys, Controls.Binding(e.Action).Keys);
                Assert.Equal(e.Pads, Controls.Binding(e.Action).Pads);
            }
            // Checks the default in use too: with a highest level of 3 the focus starts on node 3,
            // and Left takes it to 2.
            h.Tap(Key.Left);
            Assert.Equal(2, Focus.focused);

            // The next write keeps the player's change and adds the map's rows.
            Assert.True(Controls.Save());
            // Read back from the disk, so that the check covers what was written and not what is
            // still in memory.
            var stored = ControlsFile.Read()!;
            Assert.Equal([Key.K], stored[GameAction.Jump].Keys);
            Assert.Equal([Key.S], stored[GameAction.MapShop].Keys);
        }
        finally
        {
            Log.Written -= seen;
            Controls.ResetToDefaults();
        }
    }

    [Fact]
    public void The_key_hint_names_the_players_own_map_keys()
    {
        try
        {
            // Changed on the menu (the start-up has read the bindings by then), before the map is built.
            using var h = PlayHarness.Map(Flat, 8, _ =>
            {
                Controls.SetBinding(GameAction.MapShop, [Key.K], []);
                Controls.SetBinding(GameAction.MapRecentre, [], [GamepadControl.Select]);
            });
            // Inactive texts are included, and Single fails if the hint is missing or exists
            // twice.
            var hint = Screen.GetComponentsInChildren<Text>(true).Single(t => t.GameObject.Transform.Parent?.GameObject.Name == "KeyHint").Value;
            Assert.Contains("K: shop", hint, StringComparison.Ordinal);
            // Recentring has a gamepad control but no key here, and the hint names keys only, so
            // it has to show the "none" text.
            Assert.Contains(Localization.Get("controls.none") + ": my level", hint, StringComparison.Ordinal);
            Assert.Contains("Left / Right: choose", hint, StringComparison.Ordinal);
            // A brace left over would be a placeholder that was never filled in.
            Assert.DoesNotContain("{", hint, StringComparison.Ordinal);
        }
        finally { Controls.ResetToDefaults(); }
    }
    /// <summary>The gift board names the level whose win brings the reward, in the language chosen on the map, within its board.</summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void The_gift_board_names_the_level_to_win_in_the_language_chosen(string language)
    {
        try
        {
            // Reward index 2 is the third entry, won on level 10, after those on levels 3 and 6.
            // Sixteen nodes are built so that level 10 exists.
            using var h = PlayHarness.Map(Flat, 16, s => { s.hightestLevel = 9; s.indexLevelReward = 2; });
            h.Step();
            // Changed after the map was built, so the board has to renew its text and not only
            // pick the language at the start.
            Localization.SetCurrentLanguage(language);
            h.Step();
            var goal = Map.rewardGoalText;
            Assert.Equal(Localization.Format("map.reward_goal", 10), goal.Value);
            Assert.Contains("10", goal.Value, StringComparison.Ordinal);
            // The lower limit catches an empty or unmeasured text, the upper one a translation too
            // long for the board.
            Assert.InRange(TextMetrics.MeasureText(goal.Value, goal.DrawnSize).X, 0.1f, goal.MaxWidth + 0.001f);
        }
        finally { Localization.SetCurrentLanguage("en"); }
    }

    /// <summary>
    /// A strip drawn over every screen (a file notice at the top, a failed save at the bottom) keeps its band clear:
    /// in a small window the map's buttons it would stand over lay out beside it, and come back once it is gone.
    /// </summary>
    [Theory]
    [InlineData("notice")]
    [InlineData("save")]
    public void A_strip_over_every_screen_covers_none_of_the_maps_buttons(string strip)
    {
        Engine.Screen.SetSize(700, 700);
        var window = new Vector2(700, 700);
        // Runs the screen drawers by hand, recording instead of painting. The strip's reserved
        // band is looked at only after a draw and one more step, which lets the layout take it up.
        void Draw()
        {
            foreach (var d in World.Current.GetSystem<ScreenDrawers>().All) d.DrawScreen(new TestSupport.RecordingDraw(), window);
        }
        try
        {
            using var h = PlayHarness.Map(Flat, 8);
            h.Step(2);
            var buttons = Screen.GetComponentsInChildren<Button>(true).Select(b => b.GameObject).ToList();
            // The layout without a strip, kept both to prove that the strip would get in the way
            // and to compare with at the end.
            var placed = buttons.Select(RectLayout.RectOf).ToList();
            var prefs = Path.Combine(h.DataDir, "prefs.json");
            if (strip == "notice") Rubble.Core.PlayerFileNotices.Tell(Rubble.Core.PlayerFile.Settings, setAside: true, "settings.json.unreadable-1");
            else
            {
                // The store's file name taken by a folder: the next save fails.
                File.Delete(prefs);
                Directory.CreateDirectory(prefs);
                Datacontroller.instance!.SaveProgress();
            }
            h.Step();
            Draw();
            h.Step();
            float top = Engine.Screen.ReservedTop, bottom = window.Y - Engine.Screen.ReservedBottom;
            Assert.True(strip == "notice" ? top > 0 : bottom < window.Y, "the strip keeps a band");
            // At least one button must have stood in the band, otherwise the loop below would pass
            // without anything having moved.
            Assert.Contains(placed, r => r.Y < top || r.Y + r.Height > bottom);
            foreach (var b in buttons)
            {
                var r = RectLayout.RectOf(b);
                Assert.True(r.Y >= top - 0.01f && r.Y + r.Height <= bottom + 0.01f, $"{b.Name} at {r} stands under the strip");
            }

            // Seconds become steps at 60 a second, with one second more than the strip is shown
            // for.
            if (strip == "notice") h.Step((int)(60 * (FileNoticeStrip.ShowSeconds + 1)));
            else
            {
                // With the folder gone the name is free again, and the wait is one second longer
                // than the retry interval, so a repeated save can succeed.
                Directory.Delete(prefs);
                h.Step((int)(60 * (Datacontroller.SaveRetrySeconds + 1)));
            }
            // Draws once more so that the ended strip can give up its band, and the step after it
            // lays the buttons out again.
            Draw();
            h.Step();
            Assert.Equal(placed, buttons.Select(RectLayout.RectOf));
        }
        finally { Engine.Screen.SetSize(Engine.Screen.DefaultWidth, Engine.Screen.DefaultHeight); }
    }

    /// <summary>In a narrow window the key hint goes into lines; in every language they break between its items.</summary>
    public static TheoryData<string> Languages() => new(Localization.Languages.Select(l => l.Code));

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_narrow_key_hint_breaks_between_its_items_in_every_language(string language)
    {
        Engine.Screen.SetSize(700, 700);
        try
        {
            // Set in the callback, before the map is built, so the hint is laid out in this
            // language from the start.
            using var h = PlayHarness.Map(Flat, 8, _ => Localization.SetCurrentLanguage(language));
            h.Step(2);
            Assert.True(Screen.bars!.IsNarrow);
            var text = Screen.GetComponentsInChildren<Text>(true).Single(t => t.GameObject.Transform.Parent?.GameObject.Name == "KeyHint");
            var items = text.Value.Split(MapScreenBuilder.HintItemGap);
            var rect = RectLayout.RectOf(text.GameObject);
            // Breaks the text at the size it is really given in this rectangle; at another size
            // the lines would end elsewhere.
            var lines = text.LinesAt(text.FitFontSize(rect, RectLayout.ScaleOf(text.GameObject)), rect.Width, TextMeasurer.Measure);
            Assert.True(lines.Count > 1, $"the hint stays on one line in {language}");
            // Splitting the lines at the same gap must give the same items in the same order. A
            // break inside an item would turn it into two pieces, so two items would come back as
            // three.
            Assert.Equal(items, lines.SelectMany(l => l.Split(MapScreenBuilder.HintItemGap)));
        }
        finally
        {
            Localization.SetCurrentLanguage("en");
            Engine.Screen.SetSize(Engine.Screen.DefaultWidth, Engine.Screen.DefaultHeight);
        }
    }

    /// <summary>The map's keys report the buttons they stand for, as their clicks do.</summary>
    [Fact]
    public void The_maps_keys_report_their_buttons()
    {
        using var h = PlayHarness.Map(Flat, 8);
        Datacontroller.instance!.saveData.session = 1;
        h.Step();
        h.Tap(Key.C).Step();
        h.Tap(Key.S).Step();
        // The whole list is compared in order, so a missing report, a doubled one or one from
        // another button fails too.
        Assert.Equal(["flow_map_click_button_BtnMove", "flow_map_click_button_BtnShop"],
            KeyboardAndPadTests.Reported(h).Where(r => r.Contains("click_button_", StringComparison.Ordinal)));
    }
}
