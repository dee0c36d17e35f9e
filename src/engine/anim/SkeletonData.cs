namespace Engine;

/// <summary>
/// A skeleton as read from a <c>.skel.json</c> file: setup pose, slots, skins and animations. Immutable and
/// shared by every <see cref="Skeleton"/> posed from it. Load with
/// <c>Resources.Load&lt;SkeletonData&gt;("Skeletons/Name")</c> after <see cref="RegisterLoader"/>.
/// </summary>
public sealed class SkeletonData
{
    public const string Extension = ".skel.json";
    static bool registered;

    readonly Dictionary<string, BoneData> bonesByName;
    readonly Dictionary<string, Skin> skinsByName;
    readonly Dictionary<string, Animation> animationsByName;

    public string Name { get; }
    public IReadOnlyList<BoneData> Bones { get; }
    public IReadOnlyList<SlotData> Slots { get; }
    public IReadOnlyList<Skin> Skins { get; }
    public Skin DefaultSkin { get; }
    public IReadOnlyList<Animation> Animations { get; }

    internal SkeletonData(string name, List<BoneData> bones, List<SlotData> slots, List<Skin> skins, List<Animation> animations)
    {
        Name = name;
        Bones = bones; Slots = slots; Skins = skins; Animations = animations;
        bonesByName = bones.ToDictionary(b => b.Name, StringComparer.Ordinal);
        skinsByName = skins.ToDictionary(s => s.Name, StringComparer.Ordinal);
        animationsByName = animations.ToDictionary(a => a.Name, StringComparer.Ordinal);
        DefaultSkin = skinsByName["default"];
    }

    public BoneData? FindBone(string name) => bonesByName.GetValueOrDefault(name);
    public Skin? FindSkin(string name) => skinsByName.GetValueOrDefault(name);
    public Animation? FindAnimation(string name) => animationsByName.GetValueOrDefault(name);

    public SlotData? FindSlot(string name)
    {
        foreach (var s in Slots) if (s.Name == name) return s;
        return null;
    }

    /// <summary>Lets <see cref="Resources"/> load <c>.skel.json</c> files. Call once at start-up; repeats do nothing.</summary>
    public static void RegisterLoader()
    {
        if (registered) return;
        registered = true;
        Resources.RegisterLoader(Extension, static (file, path) => LoadFile(file));
    }

    /// <summary>Reads a skeleton file; null (and a log line) when it cannot be read or is not JSON.</summary>
    public static SkeletonData? LoadFile(string file)
    {
        string text;
        try { text = SafeFile.ReadAllText(file, Resources.MaxTextBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"skeleton {file}: cannot read: {e.Message}");
            return null;
        }
        var name = Path.GetFileName(file);
        if (name.EndsWith(Extension, StringComparison.OrdinalIgnoreCase)) name = name[..^Extension.Length];
        return Parse(text, name, file);
    }

    /// <summary>Reads skeleton JSON. Bad items are logged (naming <paramref name="source"/>) and skipped;
    /// text that is not a JSON object gives null.</summary>
    public static SkeletonData? Parse(string json, string name, string? source = null)
        => new SkeletonJson(source ?? name).Read(json, name);
}
