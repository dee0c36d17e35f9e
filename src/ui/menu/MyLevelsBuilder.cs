/*
 * Lays out a hidden panel and hands its buttons and texts to the MyLevelsScreen it returns. The
 * entries start blank: OpenMe names them and hides the spare ones on each opening, and a press
 * passes the entry's index to BtnPlay.
 */
using Engine;

namespace Rubble.UI.Menu;

/// <summary>Builds the "My levels" screen over the menu: the maps in two columns, a line for news, and close.</summary>
public static class MyLevelsBuilder
{
    public const int Columns = 2, Rows = 5;

    public static MyLevelsScreen Build(Component parent, LoadingPanel? loading)
    {
        var root = UiBuilder.Panel(parent, "MyLevelsScreen", HudBuilder.Dim);
        var s = root.GameObject.AddComponent<MyLevelsScreen>();
        s.loadingPanel = loading;
        var card = HudBuilder.CardOn(root, new(900, 600), solid: true);
        // Clear of a bottom banner.
        card.GetComponent<RectLayout>()!.AnchoredPosition = new(0, -30);
        HudBuilder.Words(card, "Title", "mylevels.title", 50).Place(UiBuilder.Top, new(0, 16), new(600, 60)).Color = HudBuilder.Accent;
        var entries = new List<Button>();
        var labels = new List<Text>();
        for (int c = 0; c < Columns; c++)
            for (int r = 0; r < Rows; r++)
            {
                // Numbers run down a column first: c = 1, r = 2 gives 7. Declared inside the loop,
                // so each click handler keeps its own number.
                int index = c * Rows + r;
                var b = UiBuilder.Button(card, $"BtnMap{index}", HudBuilder.Blue, null, () => s.BtnPlay(index), 18)
                    .Place(UiBuilder.Top, new((c - 0.5f) * 420, 96 + r * 64), new(400, 56));
                labels.Add(HudBuilder.Label(b, "Name", "", 26).Place(UiBuilder.Center, System.Numerics.Vector2.Zero, new(380, 48)));
                entries.Add(b);
            }
        // Both arrays keep the loop's order, because OpenMe writes map i's name to labels[i] and
        // shows entries[i].
        s.entries = [.. entries];
        s.labels = [.. labels];
        s.message = HudBuilder.Label(card, "Message", "", 24).Place(UiBuilder.Bottom, new(0, -96), new(840, 56));
        s.message.Wrap = true;
        var close = HudBuilder.Btn(card, "BtnClose", HudBuilder.Go, "button.close", s.CloseMe, UiBuilder.Bottom, new(0, -22), new(300, 62), 32);
        s.Scope.BackButton = close;
        // Hidden only once wired; the menu's button opens it through OpenMe.
        root.GameObject.SetActive(false);
        return s;
    }
}
