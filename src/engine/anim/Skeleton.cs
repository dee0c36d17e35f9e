using System.Numerics;

namespace Engine;

/// <summary>
/// One posed instance of a <see cref="SkeletonData"/>: bones, slots, draw order and skin. World transforms
/// include the horizontal flip, the scale and the owner's transform (<see cref="OwnerMatrix"/>).
/// </summary>
public sealed class Skeleton
{
    readonly Bone[] bones;
    readonly Slot[] slots;
    readonly Slot[] drawOrder;
    readonly Dictionary<string, Bone> bonesByName = new(StringComparer.Ordinal);

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones => bones;
    public IReadOnlyList<Slot> Slots => slots;
    /// <summary>Slots back to front; animations with draw-order keys rearrange it.</summary>
    public IReadOnlyList<Slot> DrawOrder => drawOrder;
    public Skin Skin { get; private set; }
    internal int SkinVersion { get; private set; }

    /// <summary>Mirrors the figure about its origin (x → −x).</summary>
    public bool FlipX { get; set; }
    public float ScaleX { get; set; } = 1;
    public float ScaleY { get; set; } = 1;
    /// <summary>Skeleton space to world space; the renderer sets it from its object's transform.</summary>
    public Matrix3x2 OwnerMatrix { get; set; } = Matrix3x2.Identity;
    Matrix3x2 lastRoot;
    bool posed;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        Skin = data.DefaultSkin;
        bones = new Bone[data.Bones.Count];
        for (int i = 0; i < bones.Length; i++)
        {
            var bd = data.Bones[i];
            bones[i] = new Bone(bd, this, bd.Parent == null ? null : bones[bd.Parent.Index]);
            bonesByName[bd.Name] = bones[i];
        }
        slots = new Slot[data.Slots.Count];
        for (int i = 0; i < slots.Length; i++) slots[i] = new Slot(data.Slots[i], bones[data.Slots[i].Bone.Index], this);
        drawOrder = (Slot[])slots.Clone();
        UpdateWorldTransform();
    }

    public Bone? FindBone(string name) => bonesByName.TryGetValue(name, out var b) ? b : null;

    public Slot? FindSlot(string name)
    {
        foreach (var s in slots) if (s.Data.Name == name) return s;
        return null;
    }

    /// <summary>The attachment of that name for a slot: the current skin's, else the default skin's.</summary>
    public Attachment? GetAttachment(int slotIndex, string name)
        => Skin.GetAttachment(slotIndex, name) ?? Data.DefaultSkin.GetAttachment(slotIndex, name);

    /// <summary>Switches skin; an unknown name is logged and the current skin stays. Returns whether it switched.</summary>
    public bool SetSkin(string name)
    {
        var skin = Data.FindSkin(name);
        if (skin == null)
        {
            Log.Warn($"skeleton '{Data.Name}': no skin '{name}', keeping '{Skin.Name}'");
            return false;
        }
        SetSkin(skin);
        return true;
    }

    public void SetSkin(Skin skin)
    {
        Skin = skin;
        SkinVersion++;
        // Slots the skin dresses show its attachment of the same name; if it has none by that name, its
        // version of the setup attachment.
        foreach (var slot in slots)
        {
            var name = slot.AttachmentName;
            if (skin.DefinesSlot(slot.Data.Index) && (name == null || skin.GetAttachment(slot.Data.Index, name) == null)
                && slot.Data.AttachmentName is { } setup && skin.GetAttachment(slot.Data.Index, setup) != null)
                name = setup;
            slot.SetAttachment(name);
        }
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        foreach (var b in bones) b.SetToSetupPose();
    }

    public void SetSlotsToSetupPose()
    {
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i].SetToSetupPose();
            drawOrder[i] = slots[i];
        }
    }

    internal void SetDrawOrder(int[] order)
    {
        for (int i = 0; i < order.Length && i < drawOrder.Length; i++) drawOrder[i] = slots[order[i]];
    }

    /// <summary>Recomputes the bones' world matrices from the local poses (parents come before children).</summary>
    public void UpdateWorldTransform()
    {
        // The world pose is asked for several times a frame (update, late update, visibility, draw), mostly
        // unchanged: a bone whose local pose and parent stayed the same keeps its matrix.
        var root = Matrix3x2.CreateScale(FlipX ? -ScaleX : ScaleX, ScaleY) * OwnerMatrix;
        bool rootMoved = !posed || root != lastRoot;
        posed = true;
        lastRoot = root;
        foreach (var b in bones)
        {
            bool parentMoved = b.Parent == null ? rootMoved : b.Parent.worldMoved;
            b.worldMoved = b.TakeLocalChange() | parentMoved;
            if (b.worldMoved) b.WorldMatrix = b.LocalMatrix() * (b.Parent == null ? root : b.Parent.WorldMatrix);
        }
    }
}
