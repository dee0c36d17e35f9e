namespace Rubble.UI;

/// <summary>Tells the player there is no internet connection; nothing opens it by itself.</summary>
public class WarningInterNetPanel : PopUpProperties
{
    public override void CloseMe()
    {
        base.CloseMe();
        Click();
    }
}
