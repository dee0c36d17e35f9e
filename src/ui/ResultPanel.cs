using System.Collections;
using System.Numerics;
using Engine;
using Rubble.Audio;
using Rubble.Core;
using Rubble.Data;
using Rubble.Records;
using Rubble.Services;
using Rubble.Session;

namespace Rubble.UI;

/// <summary>
/// Ends each play: the win group with the pack counts and the hostage count-up, or the lose group with the
/// level title and how far the hero got. Every button delegates to the HUD.
/// </summary>
public class ResultPanel : PopUpProperties
{
    [Wired]
    public GameObject Win = null!, Lose = null!;
    [Wired]
    public GameObject bouerNumberHostage = null!;
    [Wired]
    public Text levelText = null!, processText = null!, numberHostageText = null!;
    [Wired]
    public Image fillProcess = null!;
    [Wired]
    public RectLayout arrowProcess = null!;
    /// <summary>The HUD the panel's buttons work.</summary>
    [Wired]
    public UIGamePlay uiGamePlay = null!;
    RectLayout? rectFillImg;
    [Wired]
    public ShakePlayer anim = null!;
    [Wired]
    public Text coinText = null!, sasaugePack = null!, pickAxePack = null!, ragePotionPack = null!, gemText = null!;
    /// <summary>The run's time, the level's best and the mark of a new best.</summary>
    public Text? timeText, bestText, newBest;
    int countChenhLech;
    Vector2 posProcess;

    /// <summary>Where the focus starts on a win and on a loss, and the win's way back.</summary>
    [Wired]
    public Button btnContinue = null!, btnRevive = null!, btnWinMap = null!;

    /// <summary>The outcome the panel was last opened with.</summary>
    public bool isWin;

    /// <summary>
    /// The card, its size with every row shown, and the height the hostage row takes with its gap: the card is
    /// that much shorter without the row, so the rows below it close up instead of leaving a hole.
    /// </summary>
    [Wired]
    public RectLayout card = null!;
    public Vector2 cardSize;
    public float hostageRowSpace;

    public int CountChenhLech => countChenhLech;

    public override void OpenMe(bool finishLevel)
    {
        isWin = finishLevel;
        Scope.DefaultFocus = finishLevel ? btnContinue : btnRevive;
        Scope.BackButton = finishLevel ? btnWinMap : null;
        // A loss has nothing to decline but the play itself (restart and map both end it), so back must not
        // throw the revive away on one press: it stays on the panel and brings the focus back to REVIVE.
        Scope.Back = finishLevel ? null : FocusRevive;
        dataController = Datacontroller.instance;
        musicController = MusicController.instance;
        base.OpenMe();
        Subscribe(ref DataParam.displayCoinText, DisplayCoinText);
        Subscribe(ref DataParam.displayGemText, DisplayGemText);
        DataParam.displayCoinText?.Invoke();
        DataParam.displayGemText?.Invoke();
        musicController?.StopAllMusic();
        Sfx sound;
        if (finishLevel)
        {
            Win.SetActive(true);
            Lose.SetActive(false);
            Subscribe(ref DataParam.displayPickAxePack, DisplayPickAxePack);
            Subscribe(ref DataParam.displayPickSasaugePack, DisplaySasaugePack);
            Subscribe(ref DataParam.displayRagePotionPack, DisplayRagePotionPack);
            DataParam.displayPickAxePack?.Invoke();
            DataParam.displayPickSasaugePack?.Invoke();
            DataParam.displayRagePotionPack?.Invoke();
            ShowTimes(GameController.instance?.run);
            if (uiGamePlay is { bonusLevel: false }) uiGamePlay.ShowSelectRewardLevelPanel();
            // A bonus level frees no hostages, and the world in progress need not be the bonus level's own:
            // the row stays hidden on every bonus level rather than showing another world's count.
            bool hostageRow = !(DataParam.numberHostageRescueBegin == -1 || uiGamePlay is { bonusLevel: true });
            FitCard(hostageRow);
            if (!hostageRow) bouerNumberHostage.SetActive(false);
            else
            {
                numberHostageText.Value = DataParam.numberHostageRescueBegin + "/" + DataParam.numberTotalHostage;
                bouerNumberHostage.SetActive(true);
                if (DataParam.numberHostageRescue > 0) StartCoroutine(CountHostage());
            }
            sound = Sfx.LevelWon;
        }
        else
        {
            rectFillImg = fillProcess.GetComponent<RectLayout>();
            FitCard(true);
            Win.SetActive(false);
            Lose.SetActive(true);
            if (levelText != null)
                if (OwnMap.Playing) levelText.Value = OwnMap.Name;
                else LocalizedText.Set(levelText, "level.number", (Save?.currentLevel ?? 0) + 1);
            posProcess = ProgressBarView.Show(uiGamePlay.fillImg.FillAmount, fillProcess, rectFillImg, arrowProcess, processText);
            sound = Sfx.LevelLost;
        }
        musicController?.PlaySoundOther(true, sound, 1);
        AdsController.instance?.ShowBanner();
    }

    void ShowTimes(RunRecorder? run)
    {
        if (timeText != null) LocalizedText.Set(timeText, "result.time", RunTime.Format(run?.Frames ?? 0));
        bool isNew = run is { NewBest: true };
        if (bestText != null)
            if (run?.Best is { } best && !isNew) LocalizedText.Set(bestText, "result.best", RunTime.Format(best));
            else bestText.Value = "";
        newBest?.GameObject.SetActive(isNew);
    }

    void FitCard(bool allRows)
    {
        card.SizeDelta = cardSize - new Vector2(0, allRows ? 0 : hostageRowSpace);
    }

    /// <summary>Adds a handler once: a panel reopened after a revive must not be called twice per change.</summary>
    static void Subscribe(ref Action? hook, Action handler)
    {
        hook -= handler;
        hook += handler;
    }

    public IEnumerator CountHostage()
    {
        for (int i = 0; i < DataParam.numberHostageRescue; i++)
        {
            yield return DataParam.DisableObject;
            anim.Play("shake");
            countChenhLech++;
            if (numberHostageText != null)
                numberHostageText.Value = (DataParam.numberHostageRescueBegin + countChenhLech) + "/" + DataParam.numberTotalHostage;
        }
    }

    public void DisplayPickAxePack() => SetCount(pickAxePack, Save?.totalPickAxePack ?? 0);
    public void DisplaySasaugePack() => SetCount(sasaugePack, Save?.totalSasaugePack ?? 0);
    public void DisplayRagePotionPack() => SetCount(ragePotionPack, Save?.totalRagePotionPack ?? 0);
    public void DisplayCoinText() => SetCount(coinText, Save?.totalCoin ?? 0);
    public void DisplayGemText() => SetCount(gemText, Save?.totalGem ?? 0);


    public void BtnBackToMap()
    {
        uiGamePlay.BtnBackToMap();
        RemoveCoinAndGem();
    }

    public void BtnContinue()
    {
        uiGamePlay.BtnContinue();
        RemoveAll();
    }

    public void BtnContinueVideo() => uiGamePlay.BtnContinueVideo();

    void FocusRevive() => World.GetSystem<EventSystem>().Focus.Hover(btnRevive);

    public void BtnRestart()
    {
        uiGamePlay.BtnRestart();
        RemoveCoinAndGem();
    }

    public void BtnShowShop(int index) => uiGamePlay.BtnShowShop(index);

    public void BtnGemVideo() => uiGamePlay.BtnGemVideo();

    public void RemoveCoinAndGem()
    {
        DataParam.displayCoinText -= DisplayCoinText;
        DataParam.displayGemText -= DisplayGemText;
    }

    void RemoveAll()
    {
        RemoveCoinAndGem();
        DataParam.displayPickAxePack -= DisplayPickAxePack;
        DataParam.displayPickSasaugePack -= DisplaySasaugePack;
        DataParam.displayRagePotionPack -= DisplayRagePotionPack;
    }

    protected override void OnDestroy() => RemoveAll();
}
