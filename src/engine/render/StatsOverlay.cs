using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>
/// The frame figures over everything, top-left (toggled with F3 in the window): presented frames per second,
/// main-thread work per frame, draw calls and quads, live objects and renderers. The object count walks the
/// world, so it is refreshed twice a second rather than every frame.
/// </summary>
public sealed class StatsOverlay
{
    const float TextSize = 20f, Pad = 8f, LineGap = 4f;
    const int RefreshFrames = 30;
    static readonly Color32 Panel = new(0, 0, 0, 170), Ink = new(255, 255, 160);

    readonly string[] lines = new string[3];
    int frames;

    public bool Visible { get; set; }

    public void Draw(IDrawContext draw, FrameStats stats, World world)
    {
        if (!Visible) return;
        if (frames++ % RefreshFrames == 0 || lines[0] == null) Refresh(stats, world);
        float width = 0;
        foreach (var l in lines) width = MathF.Max(width, draw.MeasureText(l, TextSize).X);
        float height = lines.Length * (TextSize + LineGap) - LineGap + 2 * Pad;
        draw.FillRect(new Vector2(Pad + width / 2 + Pad, height / 2 + Pad), new Vector2(width + 2 * Pad, height), 0, Panel);
        for (int i = 0; i < lines.Length; i++)
            draw.Text(lines[i], new Vector2(2 * Pad, 2 * Pad + i * (TextSize + LineGap)), TextSize, Ink);
    }

    void Refresh(FrameStats stats, World world)
    {
        var c = CultureInfo.InvariantCulture;
        int renderers = world.FindSystem<RenderSystem>()?.Renderers.Count ?? 0;
        lines[0] = string.Create(c, $"{stats.RecentFps:F0} fps  {stats.RecentWorkMs:F1} ms work");
        lines[1] = string.Create(c, $"{stats.DrawCalls} draw calls  {stats.Quads} quads");
        lines[2] = string.Create(c, $"{world.CountLiveObjects()} objects  {renderers} renderers");
    }
}
