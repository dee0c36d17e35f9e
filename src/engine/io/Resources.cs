namespace Engine;

/// <summary>
/// Loads resources by path ("Level/Level3", "JsonData/Reward Level"). A path names a template registered
/// in code, or a file under the content folder with one of the extensions a loader was registered for.
/// A missing resource gives null and a log line. Results are cached per path and type.
/// </summary>
public static class Resources
{
    sealed record Loader(Type Type, string Extension, Func<string, string, object?> Load);

    static readonly List<Loader> loaders = new();
    static readonly Dictionary<string, Func<GameObject>> templateBuilders = new(StringComparer.Ordinal);
    static readonly Dictionary<(Type, string), object?> cache = new();

    static Resources() => RegisterDefaults();

    /// <summary>The content shipped beside the program; <see cref="ContentRoot"/> starts here.</summary>
    public static string DefaultContentRoot { get; } = Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>The content folder; by default the one beside the program.</summary>
    public static string ContentRoot { get; set; } = DefaultContentRoot;

    static void RegisterDefaults()
    {
        foreach (var ext in new[] { ".json", ".txt", ".tmj", ".replay" })
            RegisterLoader(ext, static (file, path) => new TextAsset(System.IO.Path.GetFileNameWithoutExtension(path), SafeFile.ReadAllText(file, MaxTextBytes)));
    }

    /// <summary>The largest text file taken as content; the shipped levels are a small part of it.</summary>
    public const long MaxTextBytes = 16L << 20;

    /// <summary>Files with <paramref name="extension"/> can be loaded as <typeparamref name="T"/>.</summary>
    public static void RegisterLoader<T>(string extension, Func<string, string, T?> load) where T : class
        => loaders.Add(new Loader(typeof(T), extension, (f, p) => load(f, p)));

    /// <summary>A template built in code on first load; it is never placed in the scene itself.</summary>
    public static void RegisterTemplate(string path, Func<GameObject> build) => templateBuilders[path] = build;

    public static T? Load<T>(string path) where T : class
    {
        var key = (typeof(T), path);
        if (cache.TryGetValue(key, out var cached)) return (T?)cached;
        var result = LoadUncached<T>(path);
        if (result == null) Log.Info($"resource not found: {path} ({typeof(T).Name})");
        else cache[key] = result;
        return result;
    }

    /// <summary>The file that <paramref name="path"/> names, if any (first matching extension).</summary>
    public static string? FindFile(string path, Type type)
    {
        if (!IsSafe(path)) return null;
        foreach (var l in loaders)
        {
            if (!type.IsAssignableFrom(l.Type)) continue;
            var file = System.IO.Path.Combine(ContentRoot, path + l.Extension);
            if (File.Exists(file)) return file;
        }
        return null;
    }

    static T? LoadUncached<T>(string path) where T : class
    {
        if (typeof(T) == typeof(GameObject) && templateBuilders.TryGetValue(path, out var build))
        {
            var t = build();
            if (t.IsLive) Log.Warn($"template '{path}' was built live; templates must come from GameObject.CreateTemplate");
            return t as T;
        }
        if (!IsSafe(path)) { Log.Warn($"resource path rejected: {path}"); return null; }
        foreach (var l in loaders)
        {
            if (!typeof(T).IsAssignableFrom(l.Type)) continue;
            var file = System.IO.Path.Combine(ContentRoot, path + l.Extension);
            if (!File.Exists(file)) continue;
            try
            {
                if (l.Load(file, path) is T loaded) return loaded;
                Log.Warn($"resource '{path}' could not be read from {file}");
            }
            catch (Exception e)
            {
                Log.Error($"resource '{path}' could not be read from {file}: {e.Message}");
            }
        }
        return null;
    }

    // Paths are authored, but a downloaded catalogue can name template numbers: keep every path inside the content folder.
    static bool IsSafe(string path) =>
        path.Length > 0 && !System.IO.Path.IsPathRooted(path) && !path.Split('/', '\\').Contains("..");

    /// <summary>Forgets cached results, so edited files are read again.</summary>
    public static void ClearCache() => cache.Clear();

    internal static void ResetRegistrations()
    {
        loaders.Clear();
        templateBuilders.Clear();
        cache.Clear();
        RegisterDefaults();
    }
}
