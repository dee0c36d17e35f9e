using Engine;
using Rubble.Records;

namespace Rubble.UI.Map;

/// <summary>One level on the map: its picture says next, passed or locked, its label the level's number.</summary>
public class LevelNode : Component
{
    public MapController? myMap;
    [Wired]
    public SpriteRenderer sp = null!;
    public int index;
    [Wired]
    public WorldLabel levelText = null!;
    /// <summary>The level's best time, once it is won.</summary>
    public WorldLabel? timeText;
    /// <summary>Next level to play, passed level, locked level.</summary>
    [Wired]
    public Texture[] sps = [];
    /// <summary>Wobbles the node when a locked node is asked to play.</summary>
    [Wired]
    public NodeShake shake = null!;
    /// <summary>The map screen: while a panel is over it, nodes take no taps.</summary>
    [Wired]
    public UIMap uiMap = null!;

    public const int Next = 0, Passed = 1, Locked = 2;

    public void Display(int _index)
    {
        if (sps.Length < 3) return;
        sp.Texture = sps[index == _index ? Next : index < _index ? Passed : Locked];
        levelText.Color = index > _index ? MapPalette.LockedText : Color32.White;
        if (timeText != null)
            timeText.Value = RecordBook.Current.BestFrames(LevelKey.Normal(index + 1)) is { } best ? RunTime.Format(best) : "";
    }

    public bool IsOpen => sps.Length >= 3 && (sp.Texture == sps[Next] || sp.Texture == sps[Passed]);

    /// <summary>A tap or the play key on this node: an open node starts its level, a locked one only shakes.</summary>
    public void Tap()
    {
        if (uiMap.CanNotAction()) return;
        if (IsOpen) myMap?.PlayLevel(index);
        else shake.Play();
    }
}
