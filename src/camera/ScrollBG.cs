using System.Numerics;
using Engine;

namespace Rubble;

/// <summary>The picture behind the level, chosen by the level's background index and fitted to the camera's view.</summary>
public class ScrollBG : Component
{
    public Texture[] sps = [];
    public GameObject? ragePanel;
    public int currentBG;
    public SpriteRenderer? sp;

    public void OnStart(int indexBG)
    {
        if (sp == null || sps.Length == 0) return;
        currentBG = Math.Clamp(indexBG, 0, sps.Length - 1);
        sp.Texture = sps[currentBG];
        Transform.LocalScale = Vector2.One;
        var cam = Camera.Main;
        float h = 2f * (cam?.OrthographicSize ?? 5f);
        float w = h / Screen.Height * Screen.Width;
        var size = sp.Size;
        if (size.X <= 0 || size.Y <= 0) return;
        Transform.LocalScale = new Vector2(w / size.X, h / size.Y);
        if (ragePanel != null) ragePanel.Transform.LocalScale = new Vector2(25 * w / size.X, 15 * h / size.Y);
    }

    public void ShowRagePanel(bool show) => ragePanel?.SetActive(show);
}
