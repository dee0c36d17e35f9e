/*
 * Exercises the path from a won level to a granted reward. Most tests start the real game on a
 * flat fixture level with a reward table of their own, win it, and then drive the selection panel
 * by click, key or pointer before reading the save record and the pop-up. Claiming grants the
 * marked reward, moves the record to the next table entry, closes the selection and opens the
 * pop-up. Two tests reach the pop-up without the selection, one from lists filled by hand and one
 * through a rewarded video. The last runs the shipped game in a separate process and checks only
 * what it left on disk.
 */
using System.Globalization;
using System.Text.Json;
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

/// <summary>The reward pop-up and the reward-level selection through the real panels, and a real win of level 3 that claims.</summary>
public class RewardPanelTests
{
    const string Flat = """



          P                      F
        ################################
        ################################
        """;

    /// <summary>
    /// Level 1 offers 20 gems, 2 pick-axe packs and 1 rage potion pack (types 0, 2 and 3). The
    /// level 4 entry is the one that becomes current after a claim.
    /// </summary>
    const string Table = "{\"infoReward\":[{\"levelRequire\":1,\"info\":[{\"typeReward\":0,\"numberReward\":20},{\"typeReward\":2,\"numberReward\":2},{\"typeReward\":3,\"numberReward\":1}]}," +
                         "{\"levelRequire\":4,\"info\":[{\"typeReward\":1,\"numberReward\":2},{\"typeReward\":0,\"numberReward\":9}]}]}";

    /// <summary>
    /// The starting counts make every grant readable: from 0 gems and 2 packs, the first reward
    /// leads to 20 and 2, the second to 0 and 4. The table is written into the harness's content
    /// directory.
    /// </summary>
    static PlayHarness Start() =>
        PlayHarness.Start(Flat, prepare: s => { s.totalGem = 0; s.totalPickAxePack = 2; },
            content: dir => File.WriteAllText(Path.Combine(dir, "JsonData", "Reward Level.json"), Table));

    /// <summary>
    /// These properties look up the singletons at each use, so they follow the game the current
    /// harness started and keep nothing from an earlier test.
    /// </summary>
    static SaveData Save => Datacontroller.instance!.saveData;
    static SelectRewardLevelPanel Select => SelectRewardLevelPanel.instance!;
    static PopUpReward Pop => PopUpReward.instance!;
    /// <summary>
    /// The icon list is shifted by one against the enum: Gem, type 0, is read from index 1.
    /// </summary>
    static Texture? Icon(DataParam.TypeReward t) => RewardArt.For(Datacontroller.instance!.spReward[(int)t + 1]);

    /// <summary>Wins the fixture level (level 1, which the table names) and waits for the result panel.</summary>
    static void Win(PlayHarness h)
    {
        h.Play();
        h.Hero.Victory();
        // In a normal level the castle's win animation asks for the result when it ends.
        h.Hero.ResultFunc();
        h.StepUntil(() => h.Hud.resultPanel!.GameObject.ActiveInHierarchy, 90);
    }

    [Fact]
    public void A_won_reward_level_offers_its_rewards_on_the_result_panel_with_the_first_marked()
    {
        using var h = Start();
        Win(h);
        Assert.True(Save.activeRewardLevel);
        Assert.True(Select.GameObject.ActiveInHierarchy);
        // The panel has four frames and the entry three rewards, so the last frame is hidden and
        // the checks below take only the first three.
        Assert.Equal([true, true, true, false], Select.bouders.Select(b => b!.ActiveSelf));
        Assert.Equal(["+20", "+2", "+1"], Select.rewardText.Take(3).Select(t => t!.Value));
        Assert.Equal([Icon(DataParam.TypeReward.Gem), Icon(DataParam.TypeReward.PickAxePack), Icon(DataParam.TypeReward.RagePotionPack)],
            Select.rewardImg.Take(3).Select(i => i!.Texture));
        // The choice shows in the hierarchy: the marker is re-parented to the chosen frame, so its
        // parent tells which reward CLAIM will grant. As the first sibling it is drawn beneath the
        // frame's other content.
        Assert.Same(Select.bouders[0]!.Transform, Select.selectObj!.Transform.Parent);
        Assert.Equal(0, Select.selectObj.Transform.SiblingIndex);
        // The marked reward and the focused CLAIM button must not wear the same yellow ring.
        var marker = Select.selectObj.GetComponent<Image>()!;
        Assert.True(MenuTests.FromFocusRing(marker.OutlineColor) > 120, $"marker edge {marker.OutlineColor} beside the focus ring");
        // Alpha is forced to 255 so that the tint is compared with the ring by colour alone,
        // however transparent it is.
        Assert.True(MenuTests.FromFocusRing(marker.Color with { A = 255 }) > 120, $"marker tint {marker.Color} beside the focus ring");
        // Drawn above the result panel it opened over.
        var parent = Select.Transform.Parent!;
        Assert.True(Select.Transform.SiblingIndex > h.Hud.resultPanel!.Transform.SiblingIndex);
        Assert.Same(h.Hud.parent, parent);
    }

    /// <summary>
    /// A touched value of -1 clicks no frame, so the first reward stands: 0 + 20 gems, packs still
    /// 2. Touching frame 1 gives 2 + 2 = 4 packs and no gems.
    /// </summary>
    [Theory]
    [InlineData(-1, 20, 2, "+20", DataParam.TypeReward.Gem)]
    [InlineData(1, 0, 4, "+2", DataParam.TypeReward.PickAxePack)]
    public void Claiming_grants_the_chosen_reward_then_shows_it_then_closes(int touched, int gems, int pickAxePacks, string caption, DataParam.TypeReward icon)
    {
        using var h = Start();
        Win(h);
        if (touched >= 0) Select.frameButtons[touched]!.Click();
        Assert.Same(Select.bouders[Math.Max(touched, 0)]!.Transform, Select.selectObj!.Transform.Parent);
        Select.btnClaim!.Click();
        Assert.Equal((gems, pickAxePacks), (Save.totalGem, Save.totalPickAxePack));
        Assert.False(Save.activeRewardLevel);
        Assert.Equal(1, Save.indexLevelReward);
        Assert.False(Select.GameObject.ActiveSelf);
        Assert.True(Pop.GameObject.ActiveInHierarchy);
        Assert.Equal(caption, Pop.rewardText[0]!.Value);
        Assert.Same(Icon(icon), Pop.rewardImg[0]!.Texture);
        Assert.Equal([true, false, false, false], Pop.bouders.Select(b => b!.ActiveSelf));
        // One frame passes before the file is read, so the claim has to be on disk by then without
        // waiting for the game to close.
        h.Step();
        // The save record is a JSON string inside prefs.json, so its quotes are escaped and the
        // key has to be searched for in that form.
        Assert.Contains("\\u0022indexLevelReward\\u0022:1", File.ReadAllText(Path.Combine(h.DataDir, "prefs.json")));
        Pop.btnClaim!.Click();
        Assert.False(Pop.GameObject.ActiveSelf);
    }

    /// <summary>
    /// By keys: the frame the arrows reach is the chosen one, so CLAIM claims what the ring last showed.
    /// </summary>
    [Fact]
    public void Keys_claim_the_frame_they_reached()
    {
        using var h = Start();
        Win(h);
        var focus = EventSystem.Current.Focus;
        h.Tap(Key.Up);
        // Which frame Up lands on is left open; Left is tapped until frame 1 has the focus. The
        // limit of four makes a broken route fail at the assertion below instead of looping for
        // ever.
        for (int i = 0; i < 4 && focus.Focused != Select.frameButtons[1]; i++) h.Tap(Key.Left);
        Assert.Same(Select.frameButtons[1], focus.Focused);
        Assert.Same(Select.bouders[1]!.Transform, Select.selectObj!.Transform.Parent);
        h.Tap(Key.Down);
        Assert.Same(Select.btnClaim, focus.Focused);
        h.Tap(Key.Enter);
        Assert.Equal((0, 4), (Save.totalGem, Save.totalPickAxePack));
        Assert.Equal("+2", Pop.rewardText[0]!.Value);
    }

    [Fact]
    public void A_pointer_passing_over_a_frame_on_its_way_to_claim_leaves_the_first_chosen()
    {
        using var h = Start();
        Win(h);
        // Hovering moves the focus to frame 2 but not the choice, unlike the arrow keys, which
        // move both. The claim therefore still pays the first reward: 20 gems, with the packs left
        // at 2.
        Input.FeedPointer(RectLayout.RectOf(Select.bouders[2]!).Center, false);
        h.Step();
        Assert.Same(Select.frameButtons[2], EventSystem.Current.Focus.Focused);
        h.Click(RectLayout.RectOf(Select.btnClaim!.GameObject).Center);
        Assert.Equal((20, 2), (Save.totalGem, Save.totalPickAxePack));
    }

    /// <summary>The chosen frame wears a tick and a green mark, unlike the yellow ring of the focus.</summary>
    [Fact]
    public void The_chosen_mark_carries_a_tick_badge()
    {
        using var h = Start();
        Win(h);
        // Single requires exactly one child with an Image, so a second picture under the marker
        // would fail here too.
        var tick = Select.selectObj!.Transform.Children.Select(c => c.GameObject.GetComponent<Image>()).Single(i => i != null)!;
        Assert.Same(IconArt.Tick, tick.Texture);
        Assert.True(tick.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_pop_up_with_count_one_on_four_slots_shows_only_the_first_and_centres_it()
    {
        using var h = Start();
        var hud = h.Hud;
        hud.spReward.Clear();
        hud.sreward.Clear();
        // Two rewards are listed but the call below asks for one: the count passed in, not the
        // length of the lists, decides how many frames show.
        hud.spReward.AddRange([RewardArt.RewardIcons[1], RewardArt.RewardIcons[2]]);
        hud.sreward.AddRange(["+5", "+7"]);
        hud.ShowPopUpReward(1);
        Assert.Equal([true, false, false, false], Pop.bouders.Select(b => b!.ActiveSelf));
        Assert.Equal("+5", Pop.rewardText[0]!.Value);
        // A lone reward sits at offset 0, the middle of the row, compared to three decimals.
        Assert.Equal(0f, Pop.bouders[0]!.GetComponent<RectLayout>()!.AnchoredPosition.X, 3);
        hud.ShowPopUpReward(2);
        Assert.Equal([true, true, false, false], Pop.bouders.Select(b => b!.ActiveSelf));
    }

    [Fact]
    public void The_gem_video_of_the_result_panel_adds_ten_gems_and_shows_them_captioned_X10()
    {
        using var h = Start();
        h.Play();
        h.Game.Result(false);
        var result = h.Hud.resultPanel!;
        result.OpenMe(false);
        var ads = (LocalAdMediation)ExternalServices.Current.Ads;
        result.BtnGemVideo();
        h.Step();
        Assert.Equal("rewarded", ads.ShowingKind);
        // The reward follows the end of the video, and the pop-up is given up to 120 frames to
        // open. Start left the gems at 0, so the 10 checked below come from the video alone.
        ads.FinishShowing();
        h.StepUntil(() => Pop.GameObject.ActiveInHierarchy, 120);
        Assert.Equal(10, Save.totalGem);
        Assert.Equal("X10", Pop.rewardText[0]!.Value);
        Assert.Same(Icon(DataParam.TypeReward.Gem), Pop.rewardImg[0]!.Texture);
        Assert.Equal("10", result.gemText!.Value);
    }

    /// <summary>
    /// The shipped level 3 played headless from its replay, then the claim button tapped by pointer where it
    /// is drawn at 1280×720: the stored record has the first reward granted and the next entry current.
    /// </summary>
    [Fact]
    public async Task A_headless_win_of_level_3_and_a_claim_leave_the_next_reward_entry_current()
    {
        var dir = Directory.CreateTempSubdirectory("rubble-claim-");
        try
        {
            var content = Path.Combine(AppContext.BaseDirectory, "content");
            var replay = File.ReadAllText(Path.Combine(content, "Level", "Level3.replay"));
            int last = Replay.Parse(replay, out _).LastFrame;
            // Long after the result panel has opened (the win is decided within a few seconds of the last input).
            int tap = last + 900;
            // 640 is half the 1280 width, where the button is centred; the height is taken from
            // the builder, so moving the button there moves the tap with it.
            var (x, y) = (640, RewardBuilder.ClaimCentreY);
            var file = Path.Combine(dir.FullName, "claim.replay");
            // Press and release are appended to the replay on the same frame, as one tap after the
            // recorded input.
            File.WriteAllText(file, replay.TrimEnd() + $"\n{tap} pointer {x} {y} down\n{tap} pointer {x} {y} up\n");
            // The run goes on for 30 frames after the tap, which leaves the game time to handle
            // the claim and store it before the process ends.
            var summary = await Support.GameProcess.LastLine(Support.GameProcess.Managed, "--headless", "--level", "3", "--replay", file,
                "--frames", (tap + 30).ToString(CultureInfo.InvariantCulture), "--data-dir", dir.FullName);
            Assert.Contains("\"outcome\":\"win\"", summary);

            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "prefs.json")));
            // The record is JSON text held as a string inside the prefs JSON, hence the second
            // parse.
            using var record = JsonDocument.Parse(prefs.RootElement.GetProperty("savedata").GetString()!);
            var r = record.RootElement;
            Assert.False(r.GetProperty("activeRewardLevel").GetBoolean());
            Assert.Equal(1, r.GetProperty("indexLevelReward").GetInt32());
            // The shipped table's level-3 entry offers 20 gems first; no frame was touched.
            Assert.Equal(20, r.GetProperty("totalGem").GetInt32());
        }
        finally { dir.Delete(true); }
    }
}
