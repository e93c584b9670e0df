namespace Emberwick.Save;

/// <summary>Points at one blob of one save slot.</summary>
public readonly record struct SaveSlotRef(int SlotIndex, int BlobIndex)
{
    public static readonly SaveSlotRef INVALID = new(-1, -1);

    public override int GetHashCode() => SlotIndex ^ ~BlobIndex;

    public override string ToString() => $"slot={SlotIndex} blob={BlobIndex}";
}
