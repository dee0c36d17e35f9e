using Engine;
using Rubble.Bindings;
using Rubble.Data;
using Rubble.Player;
using Rubble.Session;

namespace Rubble.UI;

/// <summary>
/// The first play's tutorial: overlay steps the player taps through while the hero cannot act. Child 0 of each
/// step is its mask (the highlight on the control it teaches), shown together with the explanation.
/// </summary>
public class TutController : Component
{
    public int currentPanel;
    [Wired]
    public GameObject[] panels = [];
    /// <summary>The keys of the steps' texts in the string tables.</summary>
    [Wired]
    public string[] desTexts = [];
    [Wired]
    public Text desText = null!;
    /// <summary>The hero held still while the steps show, handed over by the HUD.</summary>
    [Wired]
    [NotCloned] public PlayerController hero = null!;

    bool Valid => currentPanel >= 0 && currentPanel < panels.Length;

    public void OnStart()
    {
        currentPanel = 0;
        DisplayPanel();
    }

    public void DisplayPanel()
    {
        if (!Valid) return;
        panels[currentPanel].SetActive(true);
        desText.GameObject.SetActive(false);
        Mask(currentPanel)?.SetActive(false);
    }

    public void DisplayMask()
    {
        if (!Valid) return;
        if (desText != null)
        {
            // The step's words name the player's own keys, and follow a change of language or of bindings.
            var words = LocalizedText.Set(desText, currentPanel < desTexts.Length ? desTexts[currentPanel] : "").GetComponent<LocalizedText>()!;
            words.Filter = ControlsText.Fill;
            words.Refresh();
            desText.GameObject.SetActive(true);
        }
        Mask(currentPanel)?.SetActive(true);
    }

    public void NextTut()
    {
        if (Valid) panels[currentPanel].SetActive(false);
        currentPanel++;
        if (Valid)
        {
            DisplayPanel();
            DisplayMask();
            return;
        }
        GameObject.SetActive(false);
        hero.cannotAction = false;
        if (Datacontroller.instance is { } d)
        {
            d.saveData.showTut = true;
            d.SaveProgress();
        }
    }

    /// <summary>
    /// Any key or pad control goes on, as a tap does, once play has started (the begin panel is closed): the game's
    /// keys and any other (the function keys of the window aside). The pause key is left to pause. The press is
    /// used up, so the step that lets the hero act does not also make it act.
    /// </summary>
    protected override void Update()
    {
        if (GameController.instance is not { gameStage: GameStage.Playing }) return;
        var pause = Controls.Binding(GameAction.Pause);
        bool any = false;
        foreach (var e in ControlsTable.Entries)
            if (e.Context != ControlContext.Map && e.Action != GameAction.Pause && !SharesPause(Controls.Binding(e.Action), pause) && Controls.Pressed(e.Action))
            {
                Controls.Consume(e.Action);
                any = true;
            }
        for (var k = Key.None + 1; k < Key.Count; k++)
            if (Input.GetKeyDown(k) && !pause.Keys.Contains(k) && k is not (>= Key.F1 and <= Key.F12)) { Input.Consume(k); any = true; }
        for (var p = GamepadControl.None + 1; p < GamepadControl.Count; p++)
            if (Input.GetPadDown(p) && !pause.Pads.Contains(p)) { Input.Consume(p); any = true; }
        if (any) NextTut();
    }

    /// <summary>Back shares Escape with pause: pressing it pauses, not goes on.</summary>
    static bool SharesPause(InputBinding action, InputBinding pause) =>
        action.Keys.Any(k => pause.Keys.Contains(k) && Input.GetKeyDown(k)) || action.Pads.Any(p => pause.Pads.Contains(p) && Input.GetPadDown(p));

    GameObject? Mask(int i) => panels[i].Transform.ChildCount > 0 ? panels[i].Transform.GetChild(0).GameObject : null;
}
