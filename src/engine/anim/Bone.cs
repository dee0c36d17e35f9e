using System.Numerics;

namespace Engine;

/// <summary>A bone of one posed skeleton: its local pose (animations write it) and its world transform.</summary>
public sealed class Bone
{
    public BoneData Data { get; }
    public Skeleton Skeleton { get; }
    public Bone? Parent { get; }
    public string Name => Data.Name;

    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; }
    public float ScaleY { get; set; }

    /// <summary>Bone space to world space, including the skeleton's flip and scale and the owner's transform.
    /// Valid after <see cref="Skeleton.UpdateWorldTransform()"/>.</summary>
    public Matrix3x2 WorldMatrix { get; internal set; } = Matrix3x2.Identity;

    public Bone(BoneData data, Skeleton skeleton, Bone? parent)
    {
        Data = data; Skeleton = skeleton; Parent = parent;
        SetToSetupPose();
    }

    public Vector2 WorldPosition => WorldMatrix.Translation;
    /// <summary>The world direction of the bone's x axis, in degrees.</summary>
    public float WorldRotation => MathF.Atan2(WorldMatrix.M12, WorldMatrix.M11) * (180f / MathF.PI);
    /// <summary>A point given in this bone's space, in world space.</summary>
    public Vector2 LocalToWorld(Vector2 local) => Vector2.Transform(local, WorldMatrix);
    /// <summary>The tip of the bone (its length along its x axis), in world space.</summary>
    public Vector2 WorldTip => LocalToWorld(new Vector2(Data.Length, 0));

    public void SetToSetupPose()
    {
        X = Data.X; Y = Data.Y; Rotation = Data.Rotation; ScaleX = Data.ScaleX; ScaleY = Data.ScaleY;
    }

    // The local pose the world matrix was last computed from, and whether the last update moved it.
    float posedX = float.NaN, posedY, posedRotation, posedScaleX, posedScaleY;
    internal bool worldMoved;

    /// <summary>Whether the local pose changed since the last call (the first call always says so).</summary>
    internal bool TakeLocalChange()
    {
        if (X.Equals(posedX) && Y.Equals(posedY) && Rotation.Equals(posedRotation) && ScaleX.Equals(posedScaleX) && ScaleY.Equals(posedScaleY))
            return false;
        posedX = X; posedY = Y; posedRotation = Rotation; posedScaleX = ScaleX; posedScaleY = ScaleY;
        return true;
    }

    internal Matrix3x2 LocalMatrix()
    {
        float r = Rotation * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        // Scale, then rotate, then translate (row vectors).
        return new Matrix3x2(c * ScaleX, s * ScaleX, -s * ScaleY, c * ScaleY, X, Y);
    }
}
