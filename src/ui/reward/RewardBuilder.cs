/*
 * Builds two inactive UI templates in code: a panel that shows received rewards and a panel that
 * lets the player pick one. Both start from the same dimmed root, add a solid card, and fill the
 * panel component's parallel arrays so that one index reaches a slot's frame, icon and caption. No
 * click handlers are attached here; each panel's CreateBegin adds them to the buttons wired below.
 * The texts and icons set on the slots are placeholders until the panel's Display fills them.
 */
using System.Numerics;
using Engine;

namespace Rubble.UI.Reward;

/// <summary>Lays out the templates of the reward pop-up and the reward-level selection at 1280×720 reference pixels.</summary>
public static class RewardBuilder
{
    /// <summary>
    /// Display shows no more entries than there are frames. A fifth frame would also outgrow its
    /// card: 4 * 170 + 150 = 830 against 760 in the pop-up, 4 * 210 + 190 = 1030 against 940 in the
    /// selection.
    /// </summary>
    public const int PopUpSlots = 4, SelectFrames = 4;
    static readonly Color32 Frame = new(52, 60, 92, 255);
    /// <summary>
    /// ClaimCentreY is computed from these sizes and ClaimMargin, so it follows a change here; at a
    /// reference height of 720 it gives 360 + 260 - 26 - 42 = 552.
    /// </summary>
    static readonly Vector2 SelectCard = new(940, 520), ClaimSize = new(320, 84);
    const float ClaimMargin = 26;

    /// <summary>Where the selection's claim button sits at the reference size, centred across.</summary>
    public static float ClaimCentreY => UIGamePlay.Reference.Y / 2 + SelectCard.Y / 2 - ClaimMargin - ClaimSize.Y / 2;

    public static GameObject BuildPopUp()
    {
        var (root, layout) = Root("PopUpReward");
        var p = root.AddComponent<PopUpReward>();
        p.rect = layout;
        // Over other panels (the shop, the result): nothing below shows through.
        var card = HudBuilder.CardOn(layout, new(760, 460), solid: true);
        HudBuilder.Words(card, "Title", "reward.you_got", 52).Place(UiBuilder.Top, new(0, 24), new(500, 64)).Color = HudBuilder.Accent;
        p.bouders = new GameObject?[PopUpSlots];
        p.rewardImg = new Image?[PopUpSlots];
        p.rewardText = new Text?[PopUpSlots];
        p.slotSpacing = 170;
        for (int i = 0; i < PopUpSlots; i++)
        {
            // With four slots the centres are -255, -85, 85 and 255, leaving 20 between frames.
            // HideFrom later recentres x for the number shown and keeps this y.
            var slot = UiBuilder.Panel(card, "Slot" + i, Frame, 20).Place(UiBuilder.Center, new(SlotRow.X(i, PopUpSlots, p.slotSpacing), -14), new(150, 200), new(0.5f, 0.5f));
            p.bouders[i] = slot.GameObject;
            // ShowSlot leaves this picture in place when it is given no icon.
            p.rewardImg[i] = UiBuilder.Image(slot, "Icon", RewardArt.Video).Place(UiBuilder.Top, new(0, 12), new(110, 110));
            p.rewardText[i] = HudBuilder.Label(slot, "Caption", "", 40).Place(UiBuilder.Bottom, new(0, -8), new(140, 52));
        }
        p.btnClaim = HudBuilder.Btn(card, "BtnClaim", HudBuilder.Go, "reward.claim", null, UiBuilder.Bottom, new(0, -28), new(300, 84), 44);
        p.Scope.DefaultFocus = p.btnClaim;
        root.SetActive(false);
        return root;
    }

    public static GameObject BuildSelect()
    {
        var (root, layout) = Root("SelectRewardLevelPanel");
        var s = root.AddComponent<SelectRewardLevelPanel>();
        s.rect = layout;
        var card = HudBuilder.CardOn(layout, SelectCard, solid: true);
        HudBuilder.Words(card, "Title", "reward.level_reward", 54).Place(UiBuilder.Top, new(0, 22), new(700, 66)).Color = HudBuilder.Accent;
        HudBuilder.Words(card, "Hint", "reward.pick_one", 30).Place(UiBuilder.Top, new(0, 90), new(600, 40));
        s.bouders = new GameObject?[SelectFrames];
        s.rewardImg = new Image?[SelectFrames];
        s.rewardText = new Text?[SelectFrames];
        // Must keep the order of bouders: the panel uses a button's index here as the index of the
        // chosen reward.
        s.frameButtons = new Button?[SelectFrames];
        s.slotSpacing = 210;
        for (int i = 0; i < SelectFrames; i++)
        {
            var b = UiBuilder.Button(card, "BtnReward" + i, Frame, null, null, 22).Place(UiBuilder.Center, new(SlotRow.X(i, SelectFrames, s.slotSpacing), 10), new(190, 220), new(0.5f, 0.5f));
            s.frameButtons[i] = b;
            s.bouders[i] = b.GameObject;
            s.rewardImg[i] = UiBuilder.Image(b, "Icon", RewardArt.Video).Place(UiBuilder.Top, new(0, 16), new(130, 130));
            // Keeps the icon from taking the pointer, so a press on it reaches the frame button.
            s.rewardImg[i]!.RaycastTarget = false;
            s.rewardText[i] = HudBuilder.Label(b, "Caption", "", 44).Place(UiBuilder.Bottom, new(0, -10), new(170, 56));
        }
        // Starts on frame 0, matching the choice Display resets to; MarkChosen then moves this one
        // marker between frames.
        var marker = UiBuilder.Panel(s.bouders[0]!.GetComponent<RectLayout>()!, "Select", HudBuilder.PickedTint, 26).Stretch(-8, -8, -8, -8);
        marker.OutlineThickness = 5;
        marker.OutlineColor = HudBuilder.PickedEdge;
        marker.RaycastTarget = false;
        // The icon and caption were added earlier, so the marker has to be moved to first place to
        // be drawn behind them.
        marker.Transform.SetSiblingIndex(0);
        // A tick badge in the corner: the chosen frame reads as chosen even while the ring is elsewhere.
        UiBuilder.Image(marker, "Tick", IconArt.Tick).Place(UiBuilder.TopRight, new(-14, 14), new(50, 50), new(0.5f, 0.5f)).RaycastTarget = false;
        s.selectObj = marker.GameObject;
        s.btnClaim = HudBuilder.Btn(card, "BtnClaimReward", HudBuilder.Go, "reward.claim", null, UiBuilder.Bottom, new(0, -ClaimMargin), ClaimSize, 44);
        // One press claims the marked (first) reward; the arrows reach the frames to pick another.
        s.Scope.DefaultFocus = s.btnClaim;
        root.SetActive(false);
        return root;
    }

    static (GameObject root, RectLayout layout) Root(string name)
    {
        var root = GameObject.CreateTemplate(name);
        var layout = root.AddComponent<RectLayout>();
        root.AddComponent<Image>(i => { i.Color = HudBuilder.Dim; });
        return (root, layout);
    }
}
