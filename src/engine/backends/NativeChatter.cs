using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Native libraries (the sound system probing its devices, the window system) print straight to the
/// process's standard output and error. Unless <see cref="Verbose"/> is set, their start-up runs with those
/// streams pointed at /dev/null, so a player's terminal shows the game's own lines only.
/// </summary>
public static partial class NativeChatter
{
    /// <summary>Let the native libraries write to the terminal (the --verbose option).</summary>
    public static bool Verbose { get; set; }

    const int StandardOutput = 1, StandardError = 2, O_WRONLY = 1;

    [LibraryImport("libc", SetLastError = true)] private static partial int dup(int fd);
    [LibraryImport("libc", SetLastError = true)] private static partial int dup2(int fd, int fd2);
    [LibraryImport("libc", SetLastError = true)] private static partial int close(int fd);
    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)] private static partial int open(string path, int flags, int mode);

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
        _ = close(sink); // the two copies made above keep /dev/null open; closing the original cannot fail in a way that matters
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
        if (saved >= 0 && dup2(sink, stream) < 0) { _ = close(saved); return -1; } // the stream was never moved; the spare copy only goes
        return saved;
    }

    static void Restore(int stream, int saved)
    {
        if (saved < 0) return;
        if (dup2(saved, stream) < 0)
            Log.Warn($"native output: stream {stream} could not be put back (errno {Marshal.GetLastPInvokeError()}); native libraries stay quiet");
        _ = close(saved); // the copy is spent either way
    }
}
