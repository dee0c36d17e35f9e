using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Hands a managed start over to the same program compiled to native code, when a build put one beside the
/// assemblies: the process is replaced in place (same id, arguments, environment and standard streams), so a
/// start through <c>dotnet</c> runs the native program without loading the JIT and the program's IL.
/// </summary>
public static partial class NativeHandover
{
    /// <summary>Set to 1 to stay in the managed program (to debug it, or to compare the two).</summary>
    public const string StayManagedVariable = "RUBBLE_RUN_MANAGED";

    /// <summary>
    /// Replaces this process with NATIVENAME from the program's folder and does not return, if that file is
    /// there and no older than every assembly beside it (an older one was built from other code). Returns when
    /// there is nothing to hand over to, when this already is the native program, or when the start failed
    /// (logged; the managed program then goes on).
    /// </summary>
    public static void Run(string nativeName, string[] args)
    {
        if (!RuntimeFeature.IsDynamicCodeSupported || !OperatingSystem.IsLinux()) return;
        if (Environment.GetEnvironmentVariable(StayManagedVariable) == "1") return;
        var native = Path.Combine(AppContext.BaseDirectory, nativeName);
        if (!IsCurrent(native, AppContext.BaseDirectory)) return;
        var argv = new string?[args.Length + 2];
        argv[0] = native;
        args.CopyTo(argv, 1);
        ExecV(native, argv);
        Log.Warn($"start: the native build {native} could not be started (error {Marshal.GetLastPInvokeError()}); running the managed one");
    }

    /// <summary>True when NATIVE exists and was written no earlier than any assembly in FOLDER.</summary>
    internal static bool IsCurrent(string native, string folder)
    {
        try
        {
            if (!File.Exists(native)) return false;
            var built = File.GetLastWriteTimeUtc(native);
            // A loop, not a query: this runs before anything else, and the query library would be loaded for it.
            foreach (var dll in Directory.EnumerateFiles(folder, "*.dll"))
                if (File.GetLastWriteTimeUtc(dll) > built) return false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // Only returns on failure; ARGV ends with a null entry.
    [LibraryImport("libc", EntryPoint = "execv", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int ExecV(string path, string?[] argv);
}
