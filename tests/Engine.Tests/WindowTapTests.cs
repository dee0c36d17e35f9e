/*
 * Checks that input shorter than a frame gets through the real window, and that a replay shuts
 * such input out. Components placed in the world act at fixed frame numbers: they start xdotool to
 * send real clicks and keys, and they or a button's callback record what the engine made of it.
 * Each test sets up its world, runs the engine for a limited number of frames and then reads those
 * records. The window tests need an X display and xdotool and hold the display lock while they
 * run; the ELF reader test needs only Linux.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Raylib_cs;
using TestSupport;

namespace Engine.Tests;

public class WindowTapTests
{
    [Fact]
    public void The_elf_reader_finds_the_glfw_callback_setter_inside_the_raylib_library()
    {
        if (!OperatingSystem.IsLinux()) return;
        var lib = Directory.GetFiles(AppContext.BaseDirectory, "libraylib.so*", SearchOption.AllDirectories)
            .First(p => p.Contains("linux-x64"));
        // The third name exists nowhere: the reader has to leave out what it can't find, not fail
        // on it.
        var found = ElfSymbols.Read(lib, ["glfwSetMouseButtonCallback", "IsMouseButtonDown", "NoSuchSymbolAnywhere"]);
        Assert.True(found.ContainsKey("glfwSetMouseButtonCallback"));
        Assert.True(found.ContainsKey("IsMouseButtonDown"));
        Assert.False(found.ContainsKey("NoSuchSymbolAnywhere"));
        // A .NET assembly is not an ELF file, so the reader must answer with an empty result.
        Assert.Empty(ElfSymbols.Read(typeof(WindowTapTests).Assembly.Location, ["IsMouseButtonDown"]));
    }

    /// <summary>Clicks the button with xdotool (and types the keys, if any) once the window has drawn a few frames.</summary>
    sealed class Clicker : Component
    {
        public Button? Target;
        public int At = 20;
        public string Keys = "";
        protected override void Update()
        {
            // Equality with one frame number makes this fire once. Frame 20 of 60 leaves time for
            // the window to appear before the click and for the click to take effect after it.
            if (Time.FrameCount != At || Target == null) return;
            // xdotool works in screen coordinates while the button's rect is relative to the
            // window, so the two are added.
            var pos = Raylib.GetWindowPosition();
            var c = RectLayout.RectOf(Target.GameObject).Center;
            var typed = Keys.Length > 0 ? $" key {Keys}" : "";
            using var p = Process.Start(new ProcessStartInfo("xdotool", $"mousemove {(int)(pos.X + c.X)} {(int)(pos.Y + c.Y)} click 1{typed}") { UseShellExecute = false });
            // Holds up the frame until xdotool has finished (5 seconds at most), so press and
            // release have both been sent before the next frame begins.
            p!.WaitForExit(5000);
        }
    }

    /// <summary>Counts the frames on which each watched key, and the pointer, were pressed.</summary>
    sealed class PressCounter : Component
    {
        public readonly Dictionary<string, int> Presses = new();
        /// <summary>
        /// A name enters the dictionary only with its first press, so a key that was never pressed
        /// is absent, not zero.
        /// </summary>
        void Count(string name, bool pressed) { if (pressed) Presses[name] = Presses.GetValueOrDefault(name) + 1; }
        protected override void Update()
        {
            Count("J", Input.GetKeyDown(Key.J));
            Count("L", Input.GetKeyDown(Key.L));
            Count("pointer", Input.PointerPressed);
        }
    }

    [SkippableFact]
    public void A_click_whose_press_and_release_fall_inside_one_frame_presses_the_button_once()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no DISPLAY: the window test needs an X server (run under Xvfb)");
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "xdotool is not installed");
        // Held until the test returns, as xdotool moves the one pointer of the whole display.
        using var display = DisplayLock.Take();
        World.Reset();
        int clicks = 0;
        var canvas = UiBuilder.Canvas("Ui");
        var button = UiBuilder.Button(canvas, "Tap", Color32.White, onClick: () => clicks++).Place(UiBuilder.Center, Vector2.Zero, new(400, 200));
        new GameObject("Clicker").AddComponent<Clicker>(c => c.Target = button);
        var runner = new EngineRunner(new RaylibBackend("window test")) { MaxFrames = 60 };
        runner.Run();
        Assert.Equal(1, clicks);
    }

    [SkippableFact]
    public void A_replay_in_a_window_plays_its_recording_and_nothing_the_window_is_given()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no DISPLAY: the window test needs an X server (run under Xvfb)");
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "xdotool is not installed");
        using var display = DisplayLock.Take();
        World.Reset();
        int clicks = 0;
        var canvas = UiBuilder.Canvas("Ui");
        var button = UiBuilder.Button(canvas, "Tap", Color32.White, onClick: () => clicks++).Place(UiBuilder.Center, Vector2.Zero, new(400, 200));
        // The real click and the "l" key come at frame 20, well before the recorded J at frame 40,
        // so both sources are active in the same run.
        new GameObject("Clicker").AddComponent<Clicker>(c => { c.Target = button; c.Keys = "l"; });
        var counter = new GameObject("Counter").AddComponent<PressCounter>();
        var replay = Replay.Parse(Replay.Header + "\n40 key J down\n41 key J up\n", out var errors);
        Assert.Empty(errors);
        var runner = new EngineRunner(new RaylibBackend("window test")) { MaxFrames = 60, Replay = replay };
        runner.Run();
        Assert.Equal(0, clicks);
        // Comparing the whole dictionary also proves that neither L nor the pointer was seen; J
        // counts once, as it goes down at frame 40 and up at 41.
        Assert.Equal(new Dictionary<string, int> { ["J"] = 1 }, counter.Presses);
    }

    /// <summary>Taps F11 with xdotool at two frames and notes whether the window was borderless full screen after each.</summary>
    sealed class FullScreenTapper : Component
    {
        public readonly List<bool> Borderless = new();
        protected override void Update()
        {
            // Taps and checks take turns: tap at 20, check at 45, tap at 50, check at 75. The 25
            // frames between give the window time to change, and the run must last beyond frame
            // 75.
            if (Time.FrameCount is 20 or 50) Tap();
            if (Time.FrameCount is 45 or 75) Borderless.Add(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
        }

        static void Tap()
        {
            // Keys go to the window under the pointer on a bare X server; the press and release leave in one burst.
            var pos = Raylib.GetWindowPosition();
            // 100 pixels in from the corner is inside the 640×400 window; the position is read
            // anew for each tap, since full screen moves the window.
            using var p = Process.Start(new ProcessStartInfo("xdotool", $"mousemove {(int)pos.X + 100} {(int)pos.Y + 100} key F11") { UseShellExecute = false });
            p!.WaitForExit(5000);
        }
    }

    [SkippableFact]
    public void A_tap_of_F11_shorter_than_a_frame_toggles_full_screen_each_time()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no DISPLAY: the window test needs an X server (run under Xvfb)");
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "xdotool is not installed");
        using var display = DisplayLock.Take();
        World.Reset();
        var tapper = new GameObject("Tapper").AddComponent<FullScreenTapper>();
        var runner = new EngineRunner(new RaylibBackend("full screen test", 640, 400)) { MaxFrames = 80 };
        runner.Run();
        // The first tap switches full screen on and the second off; a tap that was lost or counted
        // twice would break the pair.
        Assert.Equal([true, false], tapper.Borderless);
    }
}

