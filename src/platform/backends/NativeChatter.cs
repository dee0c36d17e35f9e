using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Native libraries (the sound system probing its devices, the window system) print straight to the
/// process's standard error. Unless <see cref="Verbose"/> is set, their start-up runs with that stream
/// pointed at /dev/null, so a player's terminal shows the game's own lines only.
/// </summary>
public static class NativeChatter
{
    /// <summary>Let the native libraries write to the terminal (the --verbose option).</summary>
    public static bool Verbose { get; set; }

    const int StandardError = 2, O_WRONLY = 1;

    [DllImport("libc", SetLastError = true)] static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] static extern int dup2(int fd, int fd2);
    [DllImport("libc", SetLastError = true)] static extern int close(int fd);
    [DllImport("libc", EntryPoint = "open", SetLastError = true)] static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    /// <summary>Runs a native call with its standard-error output dropped (left alone when verbose or not on Linux).</summary>
    public static T Hushed<T>(Func<T> call)
    {
        if (Verbose || !OperatingSystem.IsLinux()) return call();
        Console.Error.Flush();
        int saved = dup(StandardError), sink = open("/dev/null", O_WRONLY, 0);
        if (saved < 0 || sink < 0 || dup2(sink, StandardError) < 0)
        {
            if (saved >= 0) close(saved);
            if (sink >= 0) close(sink);
            return call();
        }
        close(sink);
        try { return call(); }
        finally
        {
            dup2(saved, StandardError);
            close(saved);
        }
    }
}
