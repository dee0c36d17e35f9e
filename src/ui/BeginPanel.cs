using Engine;

namespace Rubble;

/// <summary>Opens each play; its play button starts the play (stage Playing, time running).</summary>
public class BeginPanel : Component
{
    public virtual void OpenMe() => GameObject.SetActive(true);

    public virtual void CloseMe() => GameObject.SetActive(false);

    public void BtnPlay()
    {
        if (GameController.instance is { } gc) gc.gameStage = GameStage.Playing;
        Time.TimeScale = 1;
        CloseMe();
    }
}
