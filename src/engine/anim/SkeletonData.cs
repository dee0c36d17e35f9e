using System.Numerics;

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

    float reach = -1;

    /// <summary>
    /// How far from the skeleton's origin (at scale 1) any attachment reaches in the setup pose or in any
    /// animation, in any skin: sampled through every animation once and kept. Lets visibility rule out a figure
    /// far from the view without posing it.
    /// </summary>
    public float Reach => reach >= 0 ? reach : reach = MeasureReach();

    // Samples per animation: the margin callers add covers what falls between them.
    const int ReachSamples = 24;

    float MeasureReach()
    {
        var skeleton = new Skeleton(this);
        float max = 0;
        foreach (var skin in Skins)
        {
            skeleton.SetSkin(skin);
            skeleton.SetToSetupPose();
            max = MathF.Max(max, Farthest(skeleton));
            foreach (var anim in Animations)
                for (int i = 0; i <= ReachSamples; i++)
                {
                    skeleton.SetToSetupPose();
                    float time = anim.Duration * i / ReachSamples;
                    anim.Apply(skeleton, time, loop: false);
                    max = MathF.Max(max, Farthest(skeleton));
                }
        }
        return max;
    }

    static float Farthest(Skeleton skeleton)
    {
        skeleton.UpdateWorldTransform();
        float max = 0;
        foreach (var slot in skeleton.DrawOrder)
        {
            if (slot.Attachment == null) continue;
            slot.Attachment.GetLocalBox(out var lo, out var hi);
            var m = slot.Bone.WorldMatrix;
            max = MathF.Max(max, MathF.Max(
                MathF.Max(Vector2.Transform(lo, m).Length(), Vector2.Transform(hi, m).Length()),
                MathF.Max(Vector2.Transform(new Vector2(lo.X, hi.Y), m).Length(), Vector2.Transform(new Vector2(hi.X, lo.Y), m).Length())));
        }
        return max;
    }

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
