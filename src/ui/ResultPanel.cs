using Engine;

namespace Rubble;

/// <summary>Ends each play with its win or loss group.</summary>
public class ResultPanel : Component
{
    public GameObject? winGroup, loseGroup;
    public bool isWin;

    public virtual void OpenMe(bool finishLevel)
    {
        isWin = finishLevel;
        winGroup?.SetActive(finishLevel);
        loseGroup?.SetActive(!finishLevel);
        GameObject.SetActive(true);
    }

    public virtual void CloseMe() => GameObject.SetActive(false);
}
