namespace Quillow.Platform.Skeleton;

/// <summary>Attachments by slot and name. A skeleton looks in its skin first, then in the data's default skin.</summary>
public sealed class Skin
{
    private readonly Dictionary<string, RegionAttachment>?[] bySlot;

    public Skin(string name, int slotCount)
    {
        Name = name;
        bySlot = new Dictionary<string, RegionAttachment>?[slotCount];
    }

    public string Name { get; }

    public void SetAttachment(int slotIndex, string name, RegionAttachment attachment)
    {
        var map = bySlot[slotIndex] ??= new Dictionary<string, RegionAttachment>(StringComparer.Ordinal);
        map[name] = attachment;
    }

    public RegionAttachment? GetAttachment(int slotIndex, string name) =>
        (uint)slotIndex < (uint)bySlot.Length && bySlot[slotIndex] is { } map && map.TryGetValue(name, out var a) ? a : null;

    /// <summary>Number of attachments the skin holds for a slot.</summary>
    public int CountFor(int slotIndex) => (uint)slotIndex < (uint)bySlot.Length ? bySlot[slotIndex]?.Count ?? 0 : 0;

    public override string ToString() => Name;
}
