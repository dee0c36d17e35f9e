using System.Diagnostics;
using Engine;
using Rubble.Records;

namespace Rubble;

/// <summary>
/// Turns a replay into a ghost's path for <c>--ghost</c>: the replay is played headless by this same program in
/// a fresh data folder, where its win leaves the level's path as any best run does.
/// </summary>
public static class GhostReplay
{
    /// <summary>The path of the hero in REPLAY's win of the level, or null with a line saying why there is none.</summary>
    public static GhostPath? PathOf(string replay, int? level, int? bonus)
    {
        var data = Directory.CreateTempSubdirectory("rubble-ghost-");
        try
        {
            var where = bonus is { } world ? new[] { "--bonus", Number(world) } : ["--level", Number(level ?? 1)];
            var psi = Self(["--headless", .. where, "--replay", Path.GetFullPath(replay), "--data-dir", data.FullName]);
            psi.RedirectStandardOutput = true;
            psi.RedirectStandardError = true;
            using var child = Process.Start(psi);
            if (child == null) { Console.Error.WriteLine("rubble-run: --ghost could not start the headless run"); return null; }
            // Both streams are read while it runs: a full pipe would stop it.
            var output = child.StandardOutput.ReadToEndAsync();
            var errors = child.StandardError.ReadToEndAsync();
            child.WaitForExit();
            var key = bonus is { } w ? LevelKey.Bonus(w) : LevelKey.Normal(level ?? 1);
            var file = Path.Combine(data.FullName, "best", Path.ChangeExtension(LevelKey.FileName(key), GhostPath.Extension));
            if (File.Exists(file)) return GhostPath.Load(file);
            var last = output.Result.TrimEnd().Split('\n')[^1];
            Console.Error.WriteLine($"rubble-run: --ghost {replay} does not win {key} from a fresh start, so it has no path to race ({last}{errors.Result.Trim()})");
            return null;
        }
        finally
        {
            try { data.Delete(true); } catch (IOException) { }
        }
    }

    static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>This program with ARGS: the native build or apphost by itself, the managed one through dotnet.</summary>
    static ProcessStartInfo Self(string[] args)
    {
        var exe = Environment.ProcessPath ?? "dotnet";
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet")
            return new ProcessStartInfo(exe, ["exec", Path.Combine(AppContext.BaseDirectory, typeof(GhostReplay).Assembly.GetName().Name + ".dll"), .. args]);
        return new ProcessStartInfo(exe, args);
    }
}
