using Engine;

namespace Rubble.Session;

/// <summary>
/// The play's screen as the session controller drives it (the HUD's own names): it starts it, writes the level's
/// title and the bonus countdown, steps it, switches it for rage and opens its begin and result panels.
/// </summary>
public interface IPlayScreen
{
    Text? levelText { get; }
    GameObject? bouderProcess { get; }
    float timeCountBonusLevel { get; set; }
    bool bonusLevel { get; set; }

    void StartScreen();
    void ShowLoading(string name);
    void CalculateProcessProperties(float minX, float maxX);
    void OnUpdate(float deltaTime);
    void OnOffWhenRage(bool on);
    void ShowLevelDone();
    void OpenBeginPanel();
    void OpenResultPanel(bool win);
}
