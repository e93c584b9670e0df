namespace Emberwick.Engine;

/// <summary>Attachments filed by slot and name. A slot at rest shows the one filed under the slot's own name.</summary>
public sealed class Skin(string name)
{
    readonly Dictionary<(int Slot, string Name), SkinAttachment> attachments = [];

    public string Name { get; } = name;

    public IEnumerable<(int Slot, string Name, SkinAttachment Attachment)> Entries =>
        attachments.Select(entry => (entry.Key.Slot, entry.Key.Name, entry.Value));

    public SkinAttachment? Find(int slot, string name) => attachments.GetValueOrDefault((slot, name));

    public void Set(int slot, string name, SkinAttachment attachment) => attachments[(slot, name)] = attachment;

    public void Remove(int slot, string name) => attachments.Remove((slot, name));

    /// <summary>Lays another skin over this one.</summary>
    public void Add(Skin other)
    {
        foreach (var (key, attachment) in other.attachments)
            attachments[key] = attachment;
    }

    public void Clear() => attachments.Clear();
}
