namespace Engine;

/// <summary>A slot of one posed skeleton: the attachment it shows now and its colour.</summary>
public sealed class Slot
{
    public SlotData Data { get; }
    public Bone Bone { get; }
    public Skeleton Skeleton { get; }
    public string Name => Data.Name;
    public Color32 Color { get; set; }

    string? attachmentName;
    int resolvedSkinVersion = -1;

    public Slot(SlotData data, Bone bone, Skeleton skeleton)
    {
        Data = data; Bone = bone; Skeleton = skeleton;
        SetToSetupPose();
    }

    /// <summary>What the slot shows, looked up through the skeleton's skin; null shows nothing.</summary>
    public Attachment? Attachment { get; private set; }
    public string? AttachmentName => attachmentName;

    /// <summary>Shows the attachment of that name (current skin first, then the default skin); null hides.</summary>
    public void SetAttachment(string? name)
    {
        // Animations set the same name every frame: skip the look-up when nothing changed.
        if (ReferenceEquals(name, attachmentName) && resolvedSkinVersion == Skeleton.SkinVersion) return;
        attachmentName = name;
        resolvedSkinVersion = Skeleton.SkinVersion;
        Attachment = name == null ? null : Skeleton.GetAttachment(Data.Index, name);
    }

    public void SetToSetupPose()
    {
        Color = Data.Color;
        SetAttachment(Data.AttachmentName);
    }
}
