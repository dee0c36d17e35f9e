using Engine;

namespace Rubble;

/// <summary>Builds the play scene's interface: level label, begin and result panels, on-screen controls.</summary>
public static class HudBuilder
{
    static readonly Color32 Panel = new(28, 32, 48, 220), Accent = new(255, 196, 64), Go = new(92, 184, 72);

    public static UIGamePlay Build()
    {
        var canvas = UiBuilder.Canvas("HUD", sortOrder: 10);
        var hud = canvas.GameObject.AddComponent<UIGamePlay>();
        hud.levelText = UiBuilder.Text(canvas, "LevelText", "", 34, Color32.White).Place(UiBuilder.Top, new(0, 16), new(420, 50));
        hud.levelText.OutlineColor = new Color32(0, 0, 0, 200);
        var fill = UiBuilder.FillBar(canvas, "Process", new(0, 0, 0, 120), Accent, 8, 3);
        hud.fillImg = fill;
        hud.bouderProcess = fill.Transform.Parent!.GameObject.GetComponent<Image>()!.Place(UiBuilder.Top, new(0, 70), new(360, 18)).GameObject;

        var controls = UiBuilder.Group(canvas, "Controls");
        hud.controlCavas = controls.GameObject;
        var clear = new Color32(255, 255, 255, 70);
        UiBuilder.Button(controls, "MoveLeft", clear, "<", cornerRadius: 60, labelSize: 56).Place(UiBuilder.BottomLeft, new(40, -40), new(130, 130));
        UiBuilder.Button(controls, "MoveRight", clear, ">", cornerRadius: 60, labelSize: 56).Place(UiBuilder.BottomLeft, new(200, -40), new(130, 130));
        UiBuilder.Button(controls, "Shoot", clear, "J", cornerRadius: 60, labelSize: 44).Place(UiBuilder.BottomRight, new(-200, -40), new(130, 130));
        UiBuilder.Button(controls, "Jump", clear, "^", cornerRadius: 60, labelSize: 56).Place(UiBuilder.BottomRight, new(-40, -40), new(130, 130));

        var begin = UiBuilder.Panel(canvas, "BeginPanel", new(0, 0, 0, 140));
        hud.beginPanel = begin.GameObject.AddComponent<BeginPanel>();
        var beginCard = UiBuilder.Panel(begin, "Card", Panel, 24).Place(UiBuilder.Center, new(0, 0), new(480, 300));
        UiBuilder.Text(beginCard, "Title", "Ready?", 56, Accent).Place(UiBuilder.Top, new(0, 30), new(440, 80));
        var play = UiBuilder.Button(beginCard, "BtnPlay", Go, "PLAY", cornerRadius: 20, labelSize: 44).Place(UiBuilder.Bottom, new(0, -36), new(260, 90));
        play.AddListener(hud.beginPanel.BtnPlay);
        begin.GameObject.SetActive(false);

        var result = UiBuilder.Panel(canvas, "ResultPanel", new(0, 0, 0, 160));
        hud.resultPanel = result.GameObject.AddComponent<ResultPanel>();
        var card = UiBuilder.Panel(result, "Card", Panel, 24).Place(UiBuilder.Center, new(0, 0), new(520, 340));
        hud.resultPanel.winGroup = UiBuilder.Text(card, "Win", "Level complete!", 52, Accent).Place(UiBuilder.Top, new(0, 40), new(480, 80)).GameObject;
        hud.resultPanel.loseGroup = UiBuilder.Text(card, "Lose", "Try again", 52, new(255, 120, 110)).Place(UiBuilder.Top, new(0, 40), new(480, 80)).GameObject;
        var next = UiBuilder.Button(card, "BtnContinue", Go, "CONTINUE", cornerRadius: 20, labelSize: 36).Place(UiBuilder.Bottom, new(-130, -40), new(230, 84));
        next.AddListener(() => hud.ShowLoading(Scenes.Play));
        var restart = UiBuilder.Button(card, "BtnRestart", new(96, 120, 200), "RESTART", cornerRadius: 20, labelSize: 36).Place(UiBuilder.Bottom, new(130, -40), new(230, 84));
        restart.AddListener(() => hud.ShowLoading(Scenes.Play));
        result.GameObject.SetActive(false);
        return hud;
    }
}
