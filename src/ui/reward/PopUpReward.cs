using Engine;

namespace Rubble;

/// <summary>
/// Shows what the player has just received, one icon and caption per slot. The rewards were granted before
/// it opens; claiming only dismisses it.
/// </summary>
public class PopUpReward : PopUpProperties, ISharedPanel, IRewardPopUp
{
    public GameObject?[] bouders = [];
    public Image?[] rewardImg = [];
    public Text?[] rewardText = [];
    public static PopUpReward? instance;
    public Button? btnClaim;
    /// <summary>Distance between the centres of shown slots, which sit centred on the card.</summary>
    public float slotSpacing = 170;

    public void CreateBegin()
    {
        if (instance is { GameObject.IsDestroyed: false } && instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        instance = this;
        dataController = Datacontroller.instance;
        musicController = MusicController.instance;
        GameObject.DontDestroyOnLoad(GameObject);
        btnClaim?.AddListener(BtnClaim);
        GameObject.SetActive(false);
    }

    public void Display(List<string> sp, List<string> text, int count)
    {
        int shown = Math.Min(count, Math.Min(sp.Count, text.Count));
        if (shown != count) Log.Warn($"reward pop-up asked for {count} entries but has {sp.Count} icons and {text.Count} captions");
        for (int i = 0; i < bouders.Length; i++)
        {
            bool on = i < shown;
            if (on)
            {
                if (i < rewardImg.Length && rewardImg[i] is { } img) img.Texture = RewardArt.For(sp[i]);
                if (i < rewardText.Length && rewardText[i] is { } t) t.Value = text[i];
            }
            bouders[i]?.SetActive(on);
        }
        SlotRow.Centre(bouders, shown, slotSpacing);
        if (count > bouders.Length) Log.Warn($"reward pop-up has {bouders.Length} slots; {count} entries asked");
        OpenMe();
    }

    public void BtnClaim()
    {
        Click();
        CloseMe();
    }

    /// <summary>Back dismisses it like the claim button.</summary>
    protected override void Update()
    {
        if (PanelKeys.TakeBack()) BtnClaim();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
