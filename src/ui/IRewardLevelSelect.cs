namespace Rubble.UI;

/// <summary>The shared reward-level selection panel.</summary>
public interface IRewardLevelSelect
{
    void Display();
}
