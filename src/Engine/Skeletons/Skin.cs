namespace Skyrung.Engine.Skeletons;

/// <summary>One attachment of a skin: the slot it is for (by slot index), the name it goes by there, and the picture.</summary>
public readonly record struct SkinEntry(int SlotIndex, string Name, Attachment Attachment);

/// <summary>
/// A named set of attachments, keyed by slot and attachment name. A mix-and-match look is a new skin with other
/// skins added in order: <c>var look = new Skin("skin"); look.AddSkin(body); look.AddSkin(sword);</c>, then
/// <see cref="Skeleton.SetSkin(Skin)"/> and <see cref="Skeleton.SetSlotsToSetupPose"/>.
/// </summary>
public sealed class Skin
{
    public const string DefaultName = "default";

    private readonly Dictionary<(int Slot, string Name), int> index = new();
    private readonly List<SkinEntry> entries = new();

    public Skin(string name) => Name = name;

    public string Name { get; }

    /// <summary>In the order they were first set; replacing one keeps its place.</summary>
    public IReadOnlyList<SkinEntry> Entries => entries;

    /// <summary>Stores <paramref name="attachment"/> for the slot under <paramref name="name"/>, replacing what was there.</summary>
    public void SetAttachment(int slotIndex, string name, Attachment attachment)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slotIndex);
        var entry = new SkinEntry(slotIndex, name, attachment);
        if (index.TryGetValue((slotIndex, name), out int at)) entries[at] = entry;
        else
        {
            index.Add((slotIndex, name), entries.Count);
            entries.Add(entry);
        }
    }

    public Attachment? GetAttachment(int slotIndex, string name) =>
        index.TryGetValue((slotIndex, name), out int at) ? entries[at].Attachment : null;

    /// <summary>
    /// Copies every attachment of <paramref name="other"/> into this skin. One with the same slot and name as an
    /// attachment already here replaces it, so of several added skins the last one wins.
    /// </summary>
    public void AddSkin(Skin other)
    {
        // Adding a skin to itself would change the list while walking it; it would also be a no-op.
        if (ReferenceEquals(other, this)) return;
        foreach (var e in other.entries) SetAttachment(e.SlotIndex, e.Name, e.Attachment);
    }

    public override string ToString() => $"skin {Name}";
}
