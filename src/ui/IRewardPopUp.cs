namespace Rubble.UI;

/// <summary>The shared reward pop-up: shows the first <c>count</c> icons with their captions.</summary>
public interface IRewardPopUp
{
    void Display(List<string> icons, List<string> captions, int count);
}
