using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Native libraries (the sound system probing its devices, the window system) print straight to the
/// process's standard output and error. Unless <see cref="Verbose"/> is set, their start-up runs with those
/// streams pointed at /dev/null, so a player's terminal shows the game's own lines only.
/// </summary>
public static class NativeChatter
{
    /// <summary>Let the native libraries write to the terminal (the --verbose option).</summary>
    public static bool Verbose { get; set; }

    const int StandardOutput = 1, StandardError = 2, O_WRONLY = 1;

    [DllImport("libc", SetLastError = true)] static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] static extern int dup2(int fd, int fd2);
    [DllImport("libc", SetLastError = true)] static extern int close(int fd);
    [DllImport("libc", EntryPoint = "open", SetLastError = true)] static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    /// <summary>
    /// Runs a native call with its standard output and error dropped (the sound system writes to one, the
    /// window library's log to the other); left alone when verbose or not on Linux.
    /// </summary>
    public static T Hushed<T>(Func<T> call)
    {
        if (Verbose || !OperatingSystem.IsLinux()) return call();
        Console.Out.Flush();
        Console.Error.Flush();
        int sink = open("/dev/null", O_WRONLY, 0);
        if (sink < 0) return call();
        int savedOut = Redirect(StandardOutput, sink), savedError = Redirect(StandardError, sink);
        close(sink);
        try { return call(); }
        finally
        {
            Restore(StandardOutput, savedOut);
            Restore(StandardError, savedError);
        }
    }

    static int Redirect(int stream, int sink)
    {
        int saved = dup(stream);
        if (saved >= 0 && dup2(sink, stream) < 0) { close(saved); return -1; }
        return saved;
    }

    static void Restore(int stream, int saved)
    {
        if (saved < 0) return;
        dup2(saved, stream);
        close(saved);
    }
}
