using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

/// <summary>
/// The panels' button labels, in every language and in a square window as at 16:9, stay readable inside their
/// buttons: a translation too long for its button shows as a label shrunk far below its size.
/// (Measured with the layout's measure, a little wider than the drawn font: a label passing here fits when drawn.)
/// </summary>
public class PanelLabelFitTests
{
    const string Flat = """



          P                      F
        ################################
        ################################
        """;

    /// <summary>The share of its own size a label may shrink to before it reads as squeezed.</summary>
    const float LeastShare = 0.6f;
    /// <summary>Room the text keeps from its button's sides, in reference pixels (its outline and shadow stay on the button).</summary>
    const float LeastMargin = 10f;

    public static TheoryData<string, string, int, int> Cases()
    {
        var d = new TheoryData<string, string, int, int>();
        foreach (var language in Localization.Languages.Select(l => l.Code))
            foreach (var panel in new[] { "begin", "pause", "win", "loss", "controls", "assist" })
                foreach (var (w, h) in new[] { (700, 700), (1280, 720) })
                    d.Add(language, panel, w, h);
        return d;
    }

    /// <summary>The texts that name what a button does (a count badge may overhang its button, and is left out).</summary>
    static readonly string[] LabelNames = ["Label", "Keys", "Pads"];

    static Component Open(UIGamePlay hud, string panel)
    {
        switch (panel)
        {
            case "controls":
                hud.pausePanel!.OpenMe();
                hud.pausePanel.BtnSettings();
                ((SettingPopUp)hud.pausePanel.settingPopUp).BtnControls();
                return ((SettingPopUp)hud.pausePanel.settingPopUp).controlsScreen!;
            case "assist":
                hud.pausePanel!.OpenMe();
                hud.pausePanel.BtnSettings();
                ((SettingPopUp)hud.pausePanel.settingPopUp).assistScreen!.OpenMe();
                return ((SettingPopUp)hud.pausePanel.settingPopUp).assistScreen!;
            case "begin": hud.beginPanel!.OpenMe(); return hud.beginPanel;
            case "pause": hud.pausePanel!.OpenMe(); return hud.pausePanel;
            default: hud.resultPanel!.OpenMe(panel == "win"); return hud.resultPanel;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_button_label_fits_its_button_at_a_readable_size(string language, string panel, int width, int height)
    {
        Screen.SetSize(width, height);
        try
        {
            using var h = PlayHarness.Start(Flat);
            Localization.SetCurrentLanguage(language);
            h.Play();
            var shown = Open(h.Hud, panel);
            h.Step();
            if (shown is ControlsScreen controls)
                foreach (var context in Enum.GetValues<ControlContext>())
                {
                    controls.BtnPage(context);
                    h.Step();
                    AssertLabelsFit(shown, width, height);
                }
            else AssertLabelsFit(shown, width, height);
        }
        finally
        {
            Localization.SetCurrentLanguage("en");
            Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        }
    }

    static void AssertLabelsFit(Component shown, int width, int height)
    {
        var labels = shown.GetComponentsInChildren<Button>()
            .Select(b => (Button: b, Label: b.GetComponentsInChildren<Text>().FirstOrDefault(t => LabelNames.Contains(t.GameObject.Name))))
            .Where(p => p.Label is { Value.Length: > 0 })
            .ToList();
        Assert.NotEmpty(labels);
        foreach (var (button, label) in labels)
        {
            var box = RectLayout.RectOf(button.GameObject);
            var rect = RectLayout.RectOf(label!.GameObject);
            float scale = RectLayout.ScaleOf(label.GameObject);
            string name = $"'{label.Value}' on {button.GameObject.Name}";
            float size = label.FitFontSize(rect, scale);
            float ink = Text.MeasureBlock(label.Value, size, TextMeasurer.Measure).X;
            float left = label.Horizontal switch
            {
                HorizontalAlign.Left => rect.X,
                HorizontalAlign.Right => rect.Max.X - ink,
                _ => rect.X + (rect.Width - ink) / 2,
            };
            float margin = LeastMargin * scale;
            Assert.True(left - box.X >= margin && box.Max.X - (left + ink) >= margin, $"{name} comes within {LeastMargin} reference px of the button's side");
            float share = size / (label.FontSize * scale);
            Assert.True(share >= LeastShare, $"{name} shrinks to {share:P0} of its size at {width}x{height}");
        }
    }
}
