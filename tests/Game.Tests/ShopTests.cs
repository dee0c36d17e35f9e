/*
 * Runs purchases through the real shop panel in a started play and checks the save, the pop-up,
 * the focus and the sounds that result. Start can adjust the save and replace the shop catalogue;
 * Offer and Catalogue build that JSON, and Row and Pay find an offer and press its button. The
 * helpers read the live singletons on each use, so they work only while a harness from Start is
 * alive. Tabs are addressed by index in the order gems, sausages, pickaxes, potions, which is not
 * their order on screen.
 */
using System.Globalization;
using System.Text.Json;
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

/// <summary>The shop through its real panel: created by the first loading screen, opened from the play screen's panels.</summary>
public class ShopTests
{
    const string Flat = """



          P                      F
        ################################
        ################################
        """;

    /// <summary>
    /// The catalogue is written into the harness's content folder by a callback; with no JSON given
    /// the harness keeps its own content.
    /// </summary>
    static PlayHarness Start(Action<SaveData>? prepare = null, string? shopJson = null) =>
        PlayHarness.Start(Flat, prepare: prepare, content: shopJson == null ? null
            : dir => File.WriteAllText(Path.Combine(dir, "JsonData", "ShopData.json"), shopJson));

    static ShopPanel Shop => ShopPanel.instance ?? throw new InvalidOperationException("no shop panel");
    /// <summary>
    /// The position here is the tab index that BtnShowShop, BtnTab and Row take, so the order must
    /// not change.
    /// </summary>
    static ShopTable[] Tables => [Shop.tableGem!, Shop.tableSasauge!, Shop.tablePickAxe!, Shop.tableRagePotion!];
    static bool[] Showing => Tables.Select(t => t.GameObject.ActiveSelf).ToArray();
    /// <summary>
    /// A delegate without subscribers is null, which counts as 0.
    /// </summary>
    static int Handlers(Action? hook) => hook?.GetInvocationList().Length ?? 0;
    static SaveData Save => Datacontroller.instance!.saveData;
    /// <summary>
    /// A running total; tests note it before an action and compare the difference.
    /// </summary>
    static int Clicks => MusicController.instance!.soundBtnClick!.OneShotCount;

    static ShopRow Row(int tab, int row) => Tables[tab].rows[row];

    /// <summary>Presses a row's visible pay button the way the pointer does: its click actions.</summary>
    static void Pay(ShopRow row)
    {
        // Single throws unless exactly one of the three buttons is showing, so each payment also
        // checks that a row offers one way to pay.
        var button = new[] { row.btnBuyCoin, row.btnBuyVideo, row.btnBuyGem }.Single(b => b!.GameObject.ActiveSelf)!;
        button.Click();
    }

    /// <summary>
    /// The property names become the JSON keys, so they must match what the catalogue reader
    /// expects. As used here, typeBuy is 0 for coins, 1 for a video and 3 for gems; typeReward is 0
    /// for gems, 1 for sausages, 2 for pickaxes and 3 for potions.
    /// </summary>
    static string Offer(int typeBuy, int typeReward, float price, int number, float sale = 0, string picture = "Sprites/Shop/Gem1") =>
        JsonSerializer.Serialize(new { typeBuy, typeReward, price, numberReward = number, packSprite = picture, sale });

    /// <summary>
    /// Each argument is a run of offers already joined with commas. One left out gives an empty
    /// array, so that tab has no offers.
    /// </summary>
    static string Catalogue(string gems = "", string sausages = "", string pickaxes = "", string potions = "") =>
        $"{{\"infoShop\":[{gems}],\"infoSasaugeShop\":[{sausages}],\"infoPickAxeShop\":[{pickaxes}],\"infoRagePotionShop\":[{potions}]}}";

    [Fact]
    public void Each_caller_opens_the_shop_on_its_tab_and_a_tab_button_pressed_twice_does_nothing_the_second_time()
    {
        using var h = Start();
        var hud = h.Hud;
        hud.beginPanel!.BtnShowShop(2);
        Assert.True(Shop.GameObject.ActiveInHierarchy);
        // The one shop panel is moved under the parent of the screen that opened it.
        Assert.Same(hud.parent, Shop.Transform.Parent);
        Assert.Equal([false, false, true, false], Showing);

        Shop.BtnToTabGem();
        Assert.Equal([true, false, false, false], Showing);
        int clicks = Clicks;
        Shop.BtnToTabGem();
        Assert.Equal([true, false, false, false], Showing);
        // No further click sound, which shows that the second press was ignored and did not just
        // switch to the same tab again.
        Assert.Equal(clicks, Clicks);

        Shop.CloseMe();
        Assert.False(Shop.GameObject.ActiveSelf);
        h.Play();
        hud.BtnPackShop(ShopTabs.RagePotion);
        // Opening a pack's tab from the HUD pauses the play, and closing the shop leaves the pause
        // panel in view.
        Assert.Equal(GameStage.Pause, h.Game.gameStage);
        Assert.Equal([false, false, false, true], Showing);
        Shop.CloseMe();
        Assert.True(hud.pausePanel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Q_and_E_step_the_tabs_and_escape_closes_the_shop_not_the_pause_under_it()
    {
        using var h = Start();
        h.Play();
        var hud = h.Hud;
        hud.BtnPause(true);
        hud.pausePanel!.BtnShowShop(0);
        // The tabs go gems, then the packs in their counters' order: pickaxe, sausage, potion.
        var xs = ShopTabs.Shown.Select(t => RectLayout.RectOf(Shop.tabButtons[t]!.GameObject).Center.X).ToList();
        // Compares the buttons' centres from left to right, so the order the keys step through
        // matches the order seen.
        Assert.Equal(xs.Order(), xs);
        h.Tap(Key.E);
        Assert.Equal(ShopTabs.PickAxe, Shop.CurrentTab);
        h.Tap(Key.E);
        Assert.Equal(ShopTabs.Sausage, Shop.CurrentTab);
        // From the sausage tab three steps back pass pickaxe and gems, then wrap round to the
        // potion tab.
        h.Tap(Key.Q).Tap(Key.Q).Tap(Key.Q);
        Assert.Equal(ShopTabs.RagePotion, Shop.CurrentTab);
        h.Tap(Key.Escape);
        Assert.False(Shop.GameObject.ActiveSelf);
        Assert.Equal(GameStage.Pause, h.Game.gameStage);
        Assert.True(hud.pausePanel.GameObject.ActiveSelf);
    }

    [Fact]
    public void By_keyboard_alone_enter_buys_the_first_offer_dismisses_the_pop_up_and_escape_leaves_the_shop()
    {
        using var h = Start(s => s.totalCoin = 100, Catalogue(gems: Offer(0, 0, 100, 10)));
        h.Hud.beginPanel!.BtnShowShop(0);
        h.Step();
        h.Tap(Key.Enter);
        // The price equals the whole purse, so 100 coins become 0 and the 10 gems arrive.
        Assert.Equal((0, 10), (Save.totalCoin, Save.totalGem));
        Assert.True(PopUpReward.instance!.GameObject.ActiveInHierarchy);
        h.Step();
        h.Tap(Key.Enter);
        Assert.False(PopUpReward.instance.GameObject.ActiveSelf);
        // Enter dismisses only the pop-up; the shop under it stays open.
        Assert.True(Shop.GameObject.ActiveSelf);
        h.Step();
        h.Tap(Key.Escape);
        Assert.False(Shop.GameObject.ActiveSelf);
        Assert.True(h.Hud.beginPanel.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]   // paid with coins
    [InlineData(1)]   // paid with a rewarded video
    public void After_claiming_what_an_offer_gave_the_focus_is_back_on_that_offer(int typeBuy)
    {
        // The offer bought is the middle one of three, so focus falling back to the first row can
        // be told from focus returning to the right one.
        using var h = Start(s => s.totalCoin = 1000, Catalogue(gems: Offer(0, 0, 100, 5) + "," + Offer(typeBuy, 0, 100, 10) + "," + Offer(0, 0, 400, 50)));
        var focus = World.Current.GetSystem<EventSystem>().Focus;
        var used = typeBuy == 0 ? Row(0, 1).btnBuyCoin : Row(0, 1).btnBuyVideo;
        h.Hud.beginPanel!.BtnShowShop(0);
        h.Step();
        Assert.Same(Row(0, 0).btnBuyCoin, focus.Focused);
        h.Tap(Key.Right);
        Assert.Same(used, focus.Focused);
        h.Tap(Key.Enter);
        // A coin purchase shows the pop-up at once, while a video has to run to its end first,
        // hence the long limit.
        h.StepUntil(() => PopUpReward.instance!.GameObject.ActiveInHierarchy, 600);
        // Ten gems belong to the middle offer alone; its neighbours give 5 and 50.
        Assert.Equal(10, Save.totalGem);
        h.Step();
        h.Tap(Key.Enter);
        Assert.False(PopUpReward.instance!.GameObject.ActiveSelf);
        h.Step();
        Assert.Same(used, focus.Focused);
        // Reopened, the shop starts on its first offer again.
        Shop.CloseMe();
        h.Step();
        h.Hud.beginPanel.BtnShowShop(0);
        h.Step();
        Assert.Same(Row(0, 0).btnBuyCoin, focus.Focused);
    }

    [Theory]
    [InlineData(0, 0, "Not enough coins")]
    [InlineData(3, 1, "Not enough gems")]
    public void An_offer_the_player_cannot_pay_for_shakes_its_price_and_says_what_is_missing_over_the_paused_play(int typeBuy, int tab, string line)
    {
        using var h = Start(s => { s.totalCoin = 5; s.totalGem = 5; s.totalSasaugePack = 2; },
            Catalogue(gems: Offer(0, 0, 100, 10), sausages: Offer(typeBuy, 1, 100, 10)));
        h.Play();
        var hud = h.Hud;
        hud.BtnPause(true);
        hud.pausePanel!.BtnShowShop(0);
        Shop.BtnTab(tab);
        h.Step();
        var row = Row(tab, 0);
        var pay = typeBuy == 0 ? row.btnBuyCoin! : row.btnBuyGem!;
        // The price is found as the button's second child, so reordering the button's children
        // breaks this lookup.
        var price = pay.Transform.GetChild(1).GameObject.GetComponent<Text>()!;
        var note = row.GetComponent<PriceRefusal>()!.note!;
        var colour = price.Color;
        // Colour and position are noted before the press, to check later that the effect puts both
        // back.
        var home = pay.GameObject.GetComponent<RectLayout>()!.AnchoredPosition;
        Assert.False(note.GameObject.ActiveInHierarchy);
        int clicks = Clicks;

        Pay(row);
        Assert.Equal((5, 5, 2), (Save.totalCoin, Save.totalGem, Save.totalSasaugePack));
        // A refused press still clicks, but it spends nothing and opens no pop-up.
        Assert.Equal(clicks + 1, Clicks);
        Assert.False(PopUpReward.instance!.GameObject.ActiveInHierarchy);
        Assert.True(note.GameObject.ActiveInHierarchy);
        Assert.Equal(line, note.Value);
        Assert.Equal(PriceRefusal.Flash, price.Color);
        bool moved = false;
        for (int i = 0; i < 10; i++)
        {
            h.Step();
            // Collected over ten frames, because a shaking price may be at its home position in
            // any single one.
            moved |= pay.GameObject.GetComponent<RectLayout>()!.AnchoredPosition != home;
        }
        Assert.True(moved, "the price shakes while the play is paused");
        // Converts the display time to frames at 60 a second, with five to spare.
        h.Step((int)(PriceRefusal.ShowSeconds * 60) + 5);
        Assert.False(note.GameObject.ActiveInHierarchy);
        Assert.Equal(colour, price.Color);
        // The position must be exactly the old one, or repeated refusals would make the button
        // drift.
        Assert.Equal(home, pay.GameObject.GetComponent<RectLayout>()!.AnchoredPosition);
    }

    [Theory]
    [InlineData(100, 0, 10)]
    [InlineData(99, 99, 0)]
    public void A_coin_offer_succeeds_at_exactly_its_price_and_does_nothing_one_coin_short(int coins, int coinsAfter, int gemsGot)
    {
        using var h = Start(s => { s.totalCoin = coins; s.totalGem = 0; },
            Catalogue(gems: Offer(0, 0, 100, 10)));
        h.Hud.BtnShowShop(0);
        int clicks = Clicks;
        Pay(Row(0, 0));
        // With 100 coins the purchase leaves 0; with 99 nothing moves. The counters in the panel
        // must agree with the save in both cases.
        Assert.Equal(coinsAfter, Save.totalCoin);
        Assert.Equal(gemsGot, Save.totalGem);
        Assert.Equal(coinsAfter.ToString(CultureInfo.InvariantCulture), Shop.coinText!.Value);
        Assert.Equal(gemsGot.ToString(CultureInfo.InvariantCulture), Shop.gemText!.Value);
        Assert.Equal(clicks + 1, Clicks);
        Assert.Equal(gemsGot > 0, PopUpReward.instance!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_gem_payment_spends_the_gems_grants_the_packs_shows_their_icon_and_reports_the_sale()
    {
        // The sale figure of 20 does not lower the price: 25 gems less the full 20 leave 5, and 2
        // packs plus 3 make 5.
        using var h = Start(s => { s.totalGem = 25; s.totalPickAxePack = 2; },
            Catalogue(pickaxes: Offer(3, 2, 20, 3, 20, "Sprites/Shop/PickAxe3")));
        h.Hud.beginPanel!.BtnShowShop(2);
        Pay(Row(2, 0));
        Assert.Equal((5, 5), (Save.totalGem, Save.totalPickAxePack));
        var pop = PopUpReward.instance!;
        Assert.True(pop.GameObject.ActiveInHierarchy);
        // The pickaxe picture sits at index 3 of spReward, although the reward kind in the offer
        // is 2.
        Assert.Same(RewardArt.For(Datacontroller.instance!.spReward[3]), pop.rewardImg[0]!.Texture);
        Assert.Equal("+3", pop.rewardText[0]!.Value);
        // One reward fills only the first of the pop-up's four frames.
        Assert.Equal([true, false, false, false], pop.bouders.Select(b => b!.ActiveSelf));
        var events = File.ReadAllLines(Path.Combine(h.DataDir, "analytics.jsonl"));
        Assert.Contains(events, l => l.Contains("\"buyshop\"") && l.Contains("buyshop_type_Gem_reward_PickAxePack_value_3"));
        // The purchase is in the stored record by the end of the frame, not only at the next loss of focus.
        h.Step();
        Assert.Contains("\\u0022totalGem\\u0022:5", File.ReadAllText(Path.Combine(h.DataDir, "prefs.json")));
    }

    [Fact]
    public void The_price_is_read_when_the_button_is_pressed()
    {
        using var h = Start(s => s.totalCoin = 50, Catalogue(sausages: Offer(0, 1, 60, 1, 0, "Sprites/Shop/Sausage1")));
        h.Hud.BtnShowShop(1);
        Pay(Row(1, 0));
        Assert.Equal(50, Save.totalCoin);
        // The loaded offer is changed while the shop is open. The second press charges the new 45,
        // leaving 5 of 50 coins, so the price cannot have been fixed when the row was drawn.
        Shop.shopData!.infoSasaugeShop[0].price = 45;
        Pay(Row(1, 0));
        Assert.Equal((5, 3), (Save.totalCoin, Save.totalSasaugePack));
    }

    [Fact]
    public void A_tab_with_two_offers_on_a_grid_of_four_shows_two_rows_with_badges_only_for_a_sale()
    {
        // The gem offer carries a sale of 50 on purpose, to show that its tab ignores it.
        using var h = Start(shopJson: Catalogue(
            gems: Offer(1, 0, 0, 10, 50),
            potions: Offer(0, 3, 12.5f, 1, 0, "Sprites/Shop/Potion1") + "," + Offer(3, 3, 30, 3, 12.5f, "Sprites/Shop/Potion3")));
        var t = Tables[3];
        Assert.Equal(4, t.rows.Count);
        // The four rows always exist; those without an offer are hidden, not removed.
        Assert.Equal([true, true, false, false], t.rows.Select(r => r.GameObject.ActiveSelf));
        Assert.False(t.rows[0].bouderSale!.ActiveSelf);
        Assert.True(t.rows[1].bouderSale!.ActiveSelf);
        // Fractions are kept and whole numbers print without a decimal part: 12.5 but 30.
        Assert.Equal("-12.5%", t.rows[1].numberSaleText!.Value);
        Assert.Equal("12.5", t.rows[0].priceText!.Value);
        Assert.Equal("30", t.rows[1].priceText!.Value);
        Assert.True(t.rows[1].btnBuyGem!.GameObject.ActiveSelf);
        Assert.False(t.rows[1].btnBuyCoin!.GameObject.ActiveSelf);
        Assert.Equal("+3", t.rows[1].numberRewardText!.Value);
        // The gem tab shows no badge, whatever its offer says; its video offer shows only the video button.
        Assert.False(Tables[0].rows[0].bouderSale!.ActiveSelf);
        Assert.Equal([false, true], new[] { Tables[0].rows[0].btnBuyCoin!, Tables[0].rows[0].btnBuyVideo! }.Select(b => b.GameObject.ActiveSelf));
        Assert.False(t.emptyNote!.ActiveSelf);
        // The sausage tab was given no offers, so it shows its note in place of rows.
        Assert.True(Tables[1].emptyNote!.ActiveSelf);
    }

    [Theory]
    [InlineData("{\"infoShop\":[{\"typeBuy\":3,\"typeReward\":0,\"price\":5,\"numberReward\":10,\"packSprite\":\"Sprites/Shop/Gem1\"}]}", "paid with gems on the gem tab")]
    [InlineData("{\"infoSasaugeShop\":[{\"typeBuy\":2,\"typeReward\":1,\"price\":5,\"numberReward\":1,\"packSprite\":\"Sprites/Shop/Sausage1\"}]}", "unknown pay kind")]
    [InlineData("{\"infoPickAxeShop\":[{\"typeBuy\":0,\"typeReward\":2,\"price\":0,\"numberReward\":1,\"packSprite\":\"Sprites/Shop/PickAxe1\"}]}", "costs at least 1")]
    [InlineData("{\"infoPickAxeShop\":[{\"typeBuy\":0,\"typeReward\":2,\"price\":5,\"numberReward\":1,\"packSprite\":\"Sprites/Shop/Nowhere\"}]}", "does not draw")]
    [InlineData("{\"infoShop\":null}", "is null")]
    [InlineData("{\"infoShop\":[", "")]
    public void A_bad_catalogue_is_refused_with_a_log_line_and_every_tab_shows_empty(string json, string reason)
    {
        var lines = new List<string>();
        // Subscribed before Start, because the refusal is logged while the harness starts.
        Log.Written += lines.Add;
        try
        {
            using var h = Start(shopJson: json);
            Assert.Contains(lines, l => l.Contains("shop catalogue") && l.Contains("tabs empty") && l.Contains(reason));
            Assert.All(Tables, t =>
            {
                Assert.All(t.rows, r => Assert.False(r.GameObject.ActiveSelf));
                Assert.True(t.emptyNote!.ActiveSelf);
            });
        }
        finally { Log.Written -= lines.Add; }
    }

    [Fact]
    public void Closing_and_reopening_attaches_the_counters_once_and_a_press_buys_once()
    {
        using var h = Start(s => s.totalCoin = 500, Catalogue(gems: Offer(0, 0, 100, 10)));
        var hud = h.Hud;
        // Others may already listen to these hooks, so the test compares with the count before
        // opening instead of expecting a fixed number.
        int coinHandlers = Handlers(DataParam.displayCoinText), gemHandlers = Handlers(DataParam.displayGemText);
        hud.BtnShowShop(0);
        Shop.CloseMe();
        hud.BtnShowShop(0);
        hud.BtnShowShop(1);
        // Opened three times and closed once, the panel may still hold only one handler on each
        // hook.
        Assert.Equal(coinHandlers + 1, Handlers(DataParam.displayCoinText));
        Assert.Equal(gemHandlers + 1, Handlers(DataParam.displayGemText));
        Shop.BtnToTabGem();
        Pay(Row(0, 0));
        // One press takes 100 from 500; handlers stacked up by the reopenings would have charged
        // more.
        Assert.Equal(400, Save.totalCoin);
        Shop.CloseMe();
        Assert.Equal(coinHandlers, Handlers(DataParam.displayCoinText));
        Assert.Equal(gemHandlers, Handlers(DataParam.displayGemText));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_offer_grants_only_after_the_videos_reward_and_nothing_when_closed_early(bool watched)
    {
        using var h = Start(s => s.totalRagePotionPack = 2, Catalogue(potions: Offer(1, 3, 0, 1, 0, "Sprites/Shop/Potion1")));
        // The local ad service lets the test end a video by hand, either watched through or
        // skipped.
        var ads = (LocalAdMediation)ExternalServices.Current.Ads;
        h.Hud.BtnShowShop(3);
        Pay(Row(3, 0));
        h.Step();
        Assert.Equal("rewarded", ads.ShowingKind);
        // Nothing is granted while the video is still showing.
        Assert.Equal(2, Save.totalRagePotionPack);
        if (watched) ads.FinishShowing(); else ads.SkipShowing();
        // The reward is judged only once the whole video flow has ended, so a late grant after
        // skipping would be caught.
        h.StepUntil(() => !AdsController.instance!.VideoInProgress, 120);
        Assert.Equal(watched ? 3 : 2, Save.totalRagePotionPack);
        Assert.Equal(watched, PopUpReward.instance!.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(GameStage.Begin)]
    [InlineData(GameStage.Pause)]
    public void A_video_bought_over_a_paused_screen_leaves_the_game_paused(GameStage under)
    {
        using var h = Start(s => s.totalRagePotionPack = 2, Catalogue(potions: Offer(1, 3, 0, 1, 0, "Sprites/Shop/Potion1")));
        var hud = h.Hud;
        if (under == GameStage.Pause)
        {
            // Walks for half a second first, so the pause interrupts a play that is really under
            // way.
            h.Play().Down(Key.D).Step(30).Up(Key.D);
            hud.BtnPause(true);
        }
        var ads = (LocalAdMediation)ExternalServices.Current.Ads;
        hud.BtnShowShop(3);
        Pay(Row(3, 0));
        h.Step();
        Assert.Equal("rewarded", ads.ShowingKind);
        ads.FinishShowing();
        h.StepUntil(() => !AdsController.instance!.VideoInProgress, 120);
        Assert.Equal(3, Save.totalRagePotionPack);

        var at = h.Hero.Transform.Position;
        // The key is held for a second after the video; a game that had resumed would move the
        // hero.
        h.Down(Key.D).Step(60);
        // Both the begin and the pause stage hold time at 0, and the end of the video must not set
        // it running.
        Assert.Equal((under, 0f), (h.Game.gameStage, Time.TimeScale));
        Assert.Equal(at, h.Hero.Transform.Position);
    }

    [Fact]
    public void A_second_shop_panel_destroys_itself_and_keeps_the_first()
    {
        using var h = Start();
        var first = Shop;
        var copy = GameObject.Instantiate(Resources.Load<GameObject>(SharedPanels.ShopPath)!);
        var second = copy.GetComponent<ShopPanel>()!;
        // CreateBegin is called by hand on the copy, and the step after it lets the destruction
        // take effect before it is checked.
        second.CreateBegin();
        h.Step();
        Assert.True(copy.IsDestroyed);
        Assert.Same(first, ShopPanel.instance);
        Assert.False(first.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_shipped_catalogue_loads_with_offers_on_every_tab()
    {
        using var t = new TempData();
        var data = ShopData.FromJson(File.ReadAllText(Path.Combine(Resources.DefaultContentRoot, "JsonData", "ShopData.json")), out var problem);
        Assert.True(data != null, problem);
        // The upper bound is the number of rows on a tab, since an offer beyond it would have no
        // row to appear in.
        for (int tab = 0; tab < ShopPanel.TabCount; tab++) Assert.InRange(data.Tab(tab).Count, 2, ShopData.RowsPerTab);
    }
}
