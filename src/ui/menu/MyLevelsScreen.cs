using Engine;
using Rubble.Core;
using Rubble.Records;
using Rubble.Session;
using Rubble.Session.Checks;

namespace Rubble.UI.Menu;

/// <summary>
/// The maps in the data folder's "levels" folder, each with its best time: choosing one checks it as a shipped
/// level is checked and plays it as a level of its own; a map that fails says so here instead.
/// </summary>
public sealed class MyLevelsScreen : PopUpProperties
{
    public Button[] entries { get; set; } = [];
    public Text[] labels { get; set; } = [];
    public Text? message { get; set; }
    public LoadingPanel? loadingPanel { get; set; }
    List<string> maps = [];

    public IReadOnlyList<string> Maps => maps;

    public override void OpenMe()
    {
        base.OpenMe();
        maps = OwnMap.Maps();
        var records = RecordBook.Current;
        for (int i = 0; i < entries.Length; i++)
        {
            bool shown = i < maps.Count;
            entries[i].GameObject.SetActive(shown);
            if (!shown) continue;
            var name = Path.GetFileNameWithoutExtension(maps[i]);
            labels[i].Value = records.BestFrames(LevelKey.OwnMap(name)) is { } best ? $"{name}  {RunTime.Format(best)}" : name;
        }
        if (message == null) return;
        if (maps.Count == 0) LocalizedText.Set(message, "mylevels.none", OwnMap.Folder);
        else message.Value = maps.Count > entries.Length ? $"+{maps.Count - entries.Length}" : "";
    }

    public void BtnPlay(int index)
    {
        if (index < 0 || index >= maps.Count) return;
        Click();
        var file = maps[index];
        var problems = OwnMapCheck.Check(file);
        if (problems.Count > 0)
        {
            foreach (var p in problems) Log.Warn("level " + p);
            if (message != null) message.Value = Localization.Format("mylevels.broken", Path.GetFileNameWithoutExtension(file)) + ": " + problems[0].Reason;
            return;
        }
        OwnMap.File = file;
        CloseMe();
        if (loadingPanel != null)
        {
            loadingPanel.scenes = Scenes.Play;
            loadingPanel.ShowInFront();
        }
        else World.Scenes.LoadScene(Scenes.Play);
    }
}
