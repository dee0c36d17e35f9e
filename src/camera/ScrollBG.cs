using System.Numerics;
using Engine;

namespace Rubble.Cameras;

/// <summary>
/// The picture behind the level, chosen by the level's background index and stretched to fill the camera's
/// view; it rides on the camera, so it stays in view. Also holds the rage overlay and the parallax strips.
/// </summary>
public class ScrollBG : Component
{
    [Wired]
    public IReadOnlyList<Texture> sps = [];
    public GameObject? ragePanel;
    public int currentBG;
    [Wired]
    public SpriteRenderer? sp;
    /// <summary>The strips in front of the picture and, per theme, their pictures in the same order.</summary>
    public ParallaxLayer[] layers = [];
    public IReadOnlyList<Texture[]> layerArt = [];

    Vector2 fittedFor;

    public void OnStart(int indexBG)
    {
        if (sp == null || sps.Count == 0) return;
        if (indexBG < 0 || indexBG >= sps.Count)
        {
            Log.Warn($"===== background {indexBG} does not exist; showing background 0");
            indexBG = 0;
        }
        currentBG = indexBG;
        sp.Texture = sps[currentBG];
        Transform.LocalScale = Vector2.One;
        for (int i = 0; i < layers.Length; i++)
            layers[i].Texture = currentBG < layerArt.Count && i < layerArt[currentBG].Length ? layerArt[currentBG][i] : null;
        Fit();
    }

    /// <summary>Stretches the picture (and the rage overlay) over exactly the camera's view.</summary>
    void Fit()
    {
        if (sp == null) return;
        var cam = Camera.Main;
        float h = 2f * (cam?.OrthographicSize ?? 5f);
        float w = h / Screen.Height * Screen.Width;
        var size = sp.Size;
        fittedFor = new Vector2(Screen.Width, Screen.Height);
        if (size.X <= 0 || size.Y <= 0) return;
        Transform.LocalScale = new Vector2(w / size.X, h / size.Y);
        if (ragePanel != null) ragePanel.Transform.LocalScale = new Vector2(25 * w / size.X, 15 * h / size.Y);
    }

    /// <summary>A resized window changes the view's shape; the picture follows so no edge shows.</summary>
    protected override void LateUpdate()
    {
        if (sp?.Texture != null && fittedFor != new Vector2(Screen.Width, Screen.Height)) Fit();
    }

    public void ShowRagePanel(bool show) => ragePanel?.SetActive(show);
}
