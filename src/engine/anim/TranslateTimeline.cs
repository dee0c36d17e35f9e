/*
 * Adds the sampled x and y offsets to the bone's setup position and moves its current pose toward
 * that sum by alpha.
 */
namespace Engine;

/// <summary>Bone position, as an offset from the setup position.</summary>
public sealed class TranslateTimeline : CurveTimeline
{
    public int BoneIndex { get; }

    /// <summary>
    /// Kind 1 sits above bit 20 of the property id, so bone 3 gives 1048579.
    /// </summary>
    public TranslateTimeline(int boneIndex, float[] times, float[] xy, CurveType[] curves)
        : base(times, xy, curves, 2, Property(1, boneIndex)) => BoneIndex = boneIndex;

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var bone = skeleton.Bones[BoneIndex];
        float x = bone.Data.X + Sample(time, 0), y = bone.Data.Y + Sample(time, 1);
        // From 10 toward 20 at alpha 0.25 gives 12.5, so the result depends on what was applied
        // before.
        bone.X += (x - bone.X) * alpha;
        bone.Y += (y - bone.Y) * alpha;
    }
}
