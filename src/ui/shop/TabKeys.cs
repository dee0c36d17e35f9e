using Rubble.Bindings;

namespace Rubble.UI.Shop;

/// <summary>The tab steps of a tabbed panel (the shop), read from the controls table: Q / E and the shoulder buttons by default.</summary>
public static class TabKeys
{
    /// <summary>-1 for the previous tab, +1 for the next, 0 when neither was pressed this frame.</summary>
    public static int TabStep() =>
        Controls.Pressed(GameAction.PrevTab) ? -1 : Controls.Pressed(GameAction.NextTab) ? 1 : 0;
}
