using Engine;
using Rubble.UI.Reward;

namespace Rubble.UI.Shop;

/// <summary>
/// One tab of the shop: a grid of offer rows filled from the tab's catalogue list. The four tabs differ only
/// in which list they show and whether their offers may be paid with gems and carry a discount badge.
/// </summary>
public abstract class ShopTable : Component
{
    public ShopPanel? myShop;
    [Wired]
    public GameObject Grid = null!;
    public List<ShopRow> rows = new();
    /// <summary>Says the tab has nothing on sale (an empty list, or a refused catalogue).</summary>
    [Wired]
    public GameObject emptyNote = null!;
    /// <summary>Distance between row centres; the shown rows sit centred in the tab.</summary>
    public float rowSpacing = 270;

    protected abstract int TabIndex { get; }

    /// <summary>Pack tabs also sell for gems and show discount badges; the gem tab does neither.</summary>
    public virtual bool IsPackTab => true;

    /// <summary>The catalogue entry behind a row, read at the moment it is needed.</summary>
    public ShopData.Info? Entry(int index)
    {
        var list = myShop?.shopData?.Tab(TabIndex);
        return list != null && index >= 0 && index < list.Count ? list[index] : null;
    }

    /// <summary>Fills the rows from the catalogue: one row per entry, the rest hidden.</summary>
    public void Load()
    {
        rows.Clear();
        if (Grid != null)
            foreach (var child in Grid.Transform.Children)
                if (child.GameObject.GetComponent<ShopRow>() is { } row)
                {
                    row.myTable = this;
                    rows.Add(row);
                }
        var list = myShop?.shopData?.Tab(TabIndex) ?? [];
        for (int i = 0; i < rows.Count; i++)
        {
            if (i < list.Count) rows[i].Fill(list[i], i, IsPackTab);
            else rows[i].GameObject.SetActive(false);
        }
        emptyNote.SetActive(list.Count == 0);
        var frames = rows.Select(r => (GameObject?)r.GameObject).ToArray();
        SlotRow.Centre(frames, Math.Min(list.Count, frames.Length), rowSpacing);
    }

    public void Display() => GameObject.SetActive(true);

    /// <summary>The pay button of the first shown row, if any.</summary>
    public Button? FirstPayButton()
    {
        foreach (var row in rows)
            if (row.GameObject.ActiveSelf)
                foreach (var b in new[] { row.btnBuyCoin, row.btnBuyVideo, row.btnBuyGem })
                    if (b is { GameObject.ActiveSelf: true }) return b;
        return null;
    }
}
