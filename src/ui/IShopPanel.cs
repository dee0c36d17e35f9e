namespace Rubble.UI;

/// <summary>The shared shop as the screens open it: on the tab of <c>index</c>.</summary>
public interface IShopPanel
{
    void OpenMe(int index);
}
