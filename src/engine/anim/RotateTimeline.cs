namespace Engine;

/// <summary>Bone rotation, in degrees added to the setup rotation. Keys interpolate by value, so 0 → 360 spins once.</summary>
public sealed class RotateTimeline : CurveTimeline
{
    public int BoneIndex { get; }

    public RotateTimeline(int boneIndex, float[] times, float[] degrees, CurveType[] curves)
        : base(times, degrees, curves, 1, Property(0, boneIndex)) => BoneIndex = boneIndex;

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var bone = skeleton.Bones[BoneIndex];
        float target = bone.Data.Rotation + Sample(time, 0);
        if (alpha >= 1) { bone.Rotation = target; return; }
        // Blends take the short way round.
        float d = (target - bone.Rotation) % 360f;
        if (d > 180) d -= 360; else if (d < -180) d += 360;
        bone.Rotation += d * alpha;
    }
}
