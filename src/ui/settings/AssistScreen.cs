using System.Numerics;
using Engine;
using Rubble.Core;
using Rubble.Options;

namespace Rubble.UI.Options;

/// <summary>
/// The assist page of the settings: the forgiving-input options, the game speed and reduce motion, each applied
/// and saved at once. The first time any assist is turned on the page says, once, that assist is on.
/// </summary>
public sealed class AssistScreen : PopUpProperties
{
    /// <summary>One row per switch: its name in the settings' text form and its switch picture.</summary>
    public List<(string Name, Image Switch)> switches { get; } = new();
    public Text? speedText { get; set; }
    /// <summary>Shown once: assist is on.</summary>
    public Text? notice { get; set; }
    /// <summary>Entry 0: on, entry 1: off.</summary>
    public Texture?[] onAndOff { get; set; } = new Texture?[2];

    static AssistOptions Options => PlayerSettings.Current.assist;

    public override void OpenMe()
    {
        base.OpenMe();
        if (notice != null) LocalizedText.Set(notice, "");
        Refresh();
    }

    public void BtnSwitch(string name)
    {
        bool wasOn = Options.AnyAssist;
        PlayerSettings.SetAssist(a => a.Set(name, !a.Get(name)));
        Changed(wasOn);
    }

    /// <summary>Steps the game speed down through the offered speeds, back to 100 after the slowest.</summary>
    public void BtnSpeed()
    {
        bool wasOn = Options.AnyAssist;
        var speeds = AssistOptions.Speeds;
        int at = Array.IndexOf(speeds, Options.gameSpeed);
        PlayerSettings.SetAssist(a => a.gameSpeed = speeds[(at - 1 + speeds.Length) % speeds.Length]);
        Changed(wasOn);
    }

    void Changed(bool wasOn)
    {
        if (!wasOn && Options.AnyAssist && !PlayerSettings.Current.assistNoticeShown)
        {
            if (notice != null) LocalizedText.Set(notice, "assist.notice");
            PlayerSettings.AssistNoticed();
        }
        Refresh();
        Click();
    }

    void Refresh()
    {
        foreach (var (name, image) in switches) image.Texture = onAndOff[Options.Get(name) ? 0 : 1];
        if (speedText != null) speedText.Value = Options.gameSpeed + "%";
    }

    const float RowWidth = 780, RowHeight = 42, RowStep = 48, FirstRow = 104;

    /// <summary>Builds the page over <paramref name="parent"/>, with its button on the settings card.</summary>
    public static AssistScreen Build(Component parent, Component settingsCard)
    {
        var root = UiBuilder.Panel(parent, "AssistScreen", HudBuilder.Dim);
        var a = root.GameObject.AddComponent<AssistScreen>();
        a.onAndOff = [SettingsArt.SwitchOn, SettingsArt.SwitchOff];
        var card = HudBuilder.CardOn(root, new(860, 640), solid: true);
        HudBuilder.Words(card, "Title", "assist.title", 42).Place(UiBuilder.Top, new(0, 10), new(600, 48)).Color = HudBuilder.Accent;
        HudBuilder.Words(card, "Hint", "assist.hint", 22).Place(UiBuilder.Top, new(0, 62), new(800, 30));
        Button? first = null;
        var names = AssistOptions.SwitchNames.ToArray();
        for (int i = 0; i < names.Length; i++)
        {
            string name = names[i];
            int row = i < 6 ? i : i + 1;
            var b = Row(card, "Btn" + name, "assist." + name, row, () => a.BtnSwitch(name));
            first ??= b;
            a.switches.Add((name, UiBuilder.Image(b, "Switch", SettingsArt.SwitchOff).Place(UiBuilder.Right, new(-16, 0), new(80, 38))));
        }
        var speed = Row(card, "BtnSpeed", "assist.speed", 6, a.BtnSpeed);
        a.speedText = HudBuilder.Label(speed, "Percent", "100%", 28, HorizontalAlign.Right).Place(UiBuilder.Right, new(-20, 0), new(120, 40));
        a.notice = HudBuilder.Label(card, "Notice", "", 22).Place(UiBuilder.Bottom, new(0, -72), new(800, 40));
        a.notice.Color = new(255, 210, 120);
        var close = HudBuilder.Btn(card, "BtnClose", HudBuilder.Go, "button.close", a.CloseMe, UiBuilder.Bottom, new(0, -12), new(300, 54), 32);
        a.Scope.DefaultFocus = first ?? close;
        a.Scope.BackButton = close;
        root.GameObject.SetActive(false);

        // The way in: a button on the settings card's top right.
        HudBuilder.Btn(settingsCard, "BtnAssist", HudBuilder.Purple, "settings.assist", a.OpenMe, UiBuilder.TopRight, new(-18, 18), new(190, 54), 26);
        return a;
    }

    static Button Row(Component card, string name, string key, int row, Action click)
    {
        var b = UiBuilder.Button(card, name, HudBuilder.Chip, null, click, 16).Place(UiBuilder.Top, new(0, FirstRow + row * RowStep), new(RowWidth, RowHeight));
        HudBuilder.Words(b, "Label", key, 26, HorizontalAlign.Left).Place(UiBuilder.Left, new(20, 0), new(580, 38));
        return b;
    }
}
