using System.Numerics;
using Engine;

namespace Rubble.Cameras;

/// <summary>
/// The picture behind the level, chosen by the level's background index and covering the camera's view at its
/// own shape; it rides on the camera, so it stays in view. Also holds the rage overlay and the parallax strips.
/// </summary>
public class ScrollBG : Component
{
    [Wired]
    public IReadOnlyList<Texture> sps = [];
    public GameObject? ragePanel;
    public int currentBG;
    [Wired]
    public SpriteRenderer sp = null!;
    /// <summary>The strips in front of the picture and, per theme, their pictures in the same order.</summary>
    public ParallaxLayer[] layers = [];
    public IReadOnlyList<Texture[]> layerArt = [];

    /// <summary>The view size the picture was last fitted to.</summary>
    Vector2 fittedFor;

    public void OnStart(int indexBG)
    {
        if (sps.Count == 0) return;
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

    /// <summary>
    /// Covers the camera's view with the picture at its own shape (a tall or narrow window crops its sides
    /// rather than stretching it); the rage overlay, a plain wash, stretches over the view.
    /// </summary>
    void Fit()
    {
        fittedFor = ViewSize();
        var (w, h) = (fittedFor.X, fittedFor.Y);
        var size = sp.Size;
        if (size.X <= 0 || size.Y <= 0) return;
        float cover = MathF.Max(w / size.X, h / size.Y);
        Transform.LocalScale = new Vector2(cover, cover);
        if (ragePanel != null) ragePanel.Transform.LocalScale = new Vector2(25 * w / size.X, 15 * h / size.Y);
    }

    /// <summary>The camera's view in world units.</summary>
    static Vector2 ViewSize()
    {
        float h = 2f * (Camera.Main?.OrthographicSize ?? 5f);
        return new Vector2(Screen.Height > 0 ? h / Screen.Height * Screen.Width : h, h);
    }

    /// <summary>A resized window changes the view's shape (and a tall one its size); the picture follows so no edge shows.</summary>
    protected override void LateUpdate()
    {
        if (sp.Texture != null && fittedFor != ViewSize()) Fit();
    }

    public void ShowRagePanel(bool show) => ragePanel?.SetActive(show);
}
