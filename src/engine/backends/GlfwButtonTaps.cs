using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Counts the window's left-button presses and releases as they arrive. raylib keeps only the button's state
/// between two frames, so a click whose press and release both land before the next frame (a touchpad tap, a
/// quick click on a busy machine, synthetic clicks) leaves no trace in it at all. GLFW does report both: this
/// hooks GLFW's mouse-button callback inside raylib's library (found through the library's symbol table, since
/// raylib exports no GLFW functions) and chains to raylib's own, so raylib sees everything as before. Where the
/// hook cannot be placed (another platform, a stripped library) it logs once and the poller reads the state only.
/// </summary>
internal static unsafe class GlfwButtonTaps
{
    const int LeftButton = 0, Press = 1, Release = 0;

    static delegate* unmanaged<nint, int, int, int, void> previous;
    static int presses, releases;

    static nint hookedWindow;
    static bool searched;
    static delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>> setCallback;

    /// <summary>Presses and releases of the left button since the last call.</summary>
    public static (int Presses, int Releases) Take()
    {
        var r = (presses, releases);
        presses = releases = 0;
        return r;
    }

    /// <summary>The hooked window is gone; the next one (which may get the same address) is hooked afresh.</summary>
    public static void WindowClosed()
    {
        hookedWindow = 0;
        previous = null;
    }

    /// <summary>Hooks the window raylib has open now (each new window needs its own hook).</summary>
    public static void Install()
    {
        try
        {
            if (!searched)
            {
                searched = true;
                setCallback = FindSetCallback();
                if (setCallback == null) Log.Warn("input: clicks shorter than a frame cannot be seen here (no mouse-button hook)");
            }
            var window = (nint)Raylib.GetWindowHandle();
            if (setCallback == null || window == 0 || window == hookedWindow) return;
            previous = setCallback(window, &OnButton);
            hookedWindow = window;
            presses = releases = 0;
        }
        catch (Exception e) when (e is IOException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or UnauthorizedAccessException)
        {
            Log.Warn($"input: clicks shorter than a frame cannot be seen here ({e.Message})");
        }
    }

    [UnmanagedCallersOnly]
    static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton)
        {
            if (action == Press) presses++;
            else if (action == Release) releases++;
        }
        if (previous != null) previous(window, button, action, mods);
    }

    /// <summary>glfwSetMouseButtonCallback inside the loaded raylib library: its offset from an export raylib does have.</summary>
    static delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>> FindSetCallback()
    {
        if (!OperatingSystem.IsLinux()) return null;
        const string Anchor = "IsMouseButtonDown", Target = "glfwSetMouseButtonCallback";
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return null;
        var anchorAt = NativeLibrary.GetExport(lib, Anchor);
        if (dladdr(anchorAt, out var info) == 0 || info.dli_fname == 0) return null;
        var path = Marshal.PtrToStringUTF8(info.dli_fname);
        if (path == null) return null;
        var symbols = ElfSymbols.Read(path, [Anchor, Target]);
        if (!symbols.TryGetValue(Anchor, out ulong anchor) || !symbols.TryGetValue(Target, out ulong target)) return null;
        var at = (nint)((long)anchorAt - (long)anchor + (long)target);
        return (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)at;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo
    {
        public nint dli_fname, dli_fbase, dli_sname, dli_saddr;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    static extern int dladdr(nint address, out DlInfo info);
}
