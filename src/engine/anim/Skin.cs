namespace Engine;

/// <summary>A named set of attachments per slot. Attachments are looked up by slot and name, so a skin
/// that defines the same names as another restyles the figure without touching its animations.</summary>
public sealed class Skin
{
    readonly Dictionary<string, Attachment>?[] bySlot;

    public string Name { get; }

    public Skin(string name, int slotCount)
    {
        Name = name;
        bySlot = new Dictionary<string, Attachment>?[slotCount];
    }

    internal void Add(int slotIndex, string attachmentName, Attachment attachment)
        => (bySlot[slotIndex] ??= new Dictionary<string, Attachment>(StringComparer.Ordinal))[attachmentName] = attachment;

    /// <summary>Whether this skin gives the slot any attachment.</summary>
    public bool DefinesSlot(int slotIndex) => slotIndex >= 0 && slotIndex < bySlot.Length && bySlot[slotIndex] != null;

    public Attachment? GetAttachment(int slotIndex, string name)
    {
        if (slotIndex < 0 || slotIndex >= bySlot.Length) return null;
        var set = bySlot[slotIndex];
        return set != null && set.TryGetValue(name, out var a) ? a : null;
    }

    /// <summary>The attachment names this skin has for a slot (empty when it defines none).</summary>
    public IEnumerable<string> AttachmentNames(int slotIndex)
        => slotIndex >= 0 && slotIndex < bySlot.Length && bySlot[slotIndex] is { } set ? set.Keys : Array.Empty<string>();
}
