/*
 * Moves a bone's scale toward the setup scale times the sampled factors, weighted by alpha.
 */
namespace Engine;

/// <summary>Bone scale, as a factor of the setup scale (squash and stretch).</summary>
public sealed class ScaleTimeline : CurveTimeline
{
    public int BoneIndex { get; }

    public ScaleTimeline(int boneIndex, float[] times, float[] xy, CurveType[] curves)
        : base(times, xy, curves, 2, Property(2, boneIndex)) => BoneIndex = boneIndex;

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var bone = skeleton.Bones[BoneIndex];
        // Setup 2 with a key of 1.5 aims at 3; from 2, an alpha of 0.5 gives 2.5.
        float x = bone.Data.ScaleX * Sample(time, 0), y = bone.Data.ScaleY * Sample(time, 1);
        bone.ScaleX += (x - bone.ScaleX) * alpha;
        bone.ScaleY += (y - bone.ScaleY) * alpha;
    }
}
