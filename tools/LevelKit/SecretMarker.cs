using Engine;
using Rubble.Session;

namespace Rubble.Tools;

/// <summary>
/// A level's `Secret` marker as the kit reads it: the rectangle over the secret's room or route (tile columns
/// <see cref="X0"/> to <see cref="X1"/> and rows <see cref="Y0"/> to <see cref="Y1"/> from the top, inclusive)
/// and how it is hidden, hinted and filled.
/// </summary>
public sealed record SecretMarker(TiledObject Object, int X0, int Y0, int X1, int Y1, int Hidden, int Hint, int Holds)
{
    public string HiddenName => SessionKinds.SecretHidden.Choices.NameOf(Hidden) ?? Hidden.ToString();
    public string HintName => SessionKinds.SecretHint.Choices.NameOf(Hint) ?? Hint.ToString();
    public string HoldsName => SessionKinds.SecretHolds.Choices.NameOf(Holds) ?? Holds.ToString();

    /// <summary>Whether the tile (x, y) lies within <paramref name="margin"/> tiles of the rectangle.</summary>
    public bool Near(int x, int y, int margin) => x >= X0 - margin && x <= X1 + margin && y >= Y0 - margin && y <= Y1 + margin;

    public static List<SecretMarker> In(TiledMap map)
    {
        var found = new List<SecretMarker>();
        foreach (var layer in map.AllLayers())
            foreach (var o in layer.Objects.Where(o => o.Type == SessionKinds.SecretName))
            {
                var read = new UnitReader(o, null);
                const float T = LevelDraft.TileSize;
                int x0 = (int)MathF.Floor(o.X / T), y0 = (int)MathF.Floor(o.Y / T);
                int x1 = Math.Max(x0, (int)MathF.Ceiling((o.X + o.Width) / T) - 1), y1 = Math.Max(y0, (int)MathF.Ceiling((o.Y + o.Height) / T) - 1);
                found.Add(new SecretMarker(o, x0, y0, x1, y1,
                    read.Choice(SessionKinds.SecretHidden), read.Choice(SessionKinds.SecretHint), read.Choice(SessionKinds.SecretHolds)));
            }
        return found;
    }
}
