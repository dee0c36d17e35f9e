using System.Numerics;
using Engine;

namespace Rubble;

/// <summary>
/// The play scene's interface: level label or bonus countdown, progress, the begin and result panels and the
/// on-screen controls. Starts before the session controller, which reads <see cref="instance"/> at its start.
/// </summary>
[ExecutionOrder(0)]
public class UIGamePlay : Component
{
    public static UIGamePlay? instance;

    public ResultPanel? resultPanel;
    public BeginPanel? beginPanel;
    public Text? levelText;
    public GameObject? bouderProcess;
    public Image? fillImg;
    public GameObject? controlCavas;
    public float timeCountBonusLevel;
    public bool bonusLevel;
    float minProcess, maxProcess;

    protected override void Start() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void CalculateProcessProperties(float _min, float _max)
    {
        minProcess = _min;
        maxProcess = _max - _min;
    }

    public virtual void OnUpdate(float deltaTime)
    {
        if (fillImg != null && PlayerController.instance is { } hero) fillImg.FillAmount = Progress(hero.Transform.Position.X);
    }

    public void OnOffWhenRage(bool on)
    {
        controlCavas?.SetActive(on);
        GameObject.SetActive(on);
    }

    /// <summary>Hands the scene over: every pooled copy is hidden first so nothing of this play lingers.</summary>
    public void ShowLoading(string name)
    {
        ObjectPoolManagerHaveScript.Instance?.ClearAllPool();
        World.Current.Scenes.LoadScene(name);
    }

    /// <summary>The progress of the hero between the level's two ends, 0..1.</summary>
    public float Progress(float heroX) => maxProcess <= 0 ? 0 : Math.Clamp((heroX - minProcess) / maxProcess, 0, 1);

    internal static readonly Vector2 Reference = new(1280, 720);
}
