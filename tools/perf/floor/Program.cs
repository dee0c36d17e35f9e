// The least a frame can cost on this drawing path: a bare raylib window, 1280x720, no multisampling, that clears
// and draws LAYERS half-transparent textured quads over the whole window each frame, at most 60 a second.
//
//   dotnet run -c Release -- [LAYERS=2] [SECONDS=10]
//
// After one second of warm-up it measures SECONDS and prints frames per second and the CPU milliseconds per
// frame of the whole process (every thread: a software rasteriser's workers count too).
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

int layers = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2;
double measureFor = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 10;
const double WarmUp = 1;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(1280, 720, "floor");
Raylib.SetTargetFPS(60);
var checker = Raylib.GenImageChecked(64, 64, 8, 8, Color.Brown, Color.DarkGreen);
var texture = Raylib.LoadTextureFromImage(checker);
var whole = new Rectangle(0, 0, 1280, 720);
var source = new Rectangle(0, 0, 64, 64);
var halfSeen = new Color(255, 255, 255, 128);

var process = Process.GetCurrentProcess();
double opened = Raylib.GetTime(), from = 0;
long frames = 0;
TimeSpan cpuFrom = default;
bool measuring = false;
while (!Raylib.WindowShouldClose())
{
    double now = Raylib.GetTime();
    if (!measuring && now - opened >= WarmUp)
    {
        measuring = true;
        from = now;
        frames = 0;
        process.Refresh();
        cpuFrom = process.TotalProcessorTime;
    }
    if (measuring && now - from >= measureFor) break;
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    for (int i = 0; i < layers; i++) Raylib.DrawTexturePro(texture, source, whole, Vector2.Zero, 0, halfSeen);
    Raylib.EndDrawing();
    frames++;
}
double elapsed = Raylib.GetTime() - from;
process.Refresh();
double cpu = (process.TotalProcessorTime - cpuFrom).TotalSeconds;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"floor fills={layers} fps={frames / elapsed:F1} cpu_ms_per_frame={1000 * cpu / Math.Max(frames, 1):F2}"));
Raylib.UnloadTexture(texture);
Raylib.CloseWindow();
