namespace Engine;

/// <summary>A drawing place on a bone, in draw order, with its setup colour and attachment name.</summary>
public sealed class SlotData
{
    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    public Color32 Color { get; }
    /// <summary>The attachment shown in the setup pose; null shows nothing.</summary>
    public string? AttachmentName { get; }

    public SlotData(int index, string name, BoneData bone, Color32 color, string? attachmentName)
    {
        Index = index; Name = name; Bone = bone; Color = color; AttachmentName = attachmentName;
    }
}
