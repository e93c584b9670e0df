using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.Save;

namespace Emberwick.State;

/// <summary>An item lying in the world, on any terrain. A record saved without its item is nothing, and goes.</summary>
public class ItemOnGround : IStateOccupant, IDroppedWhenIncomplete
{
    public Item item = null!;

    /// <summary>Decay and junk timers count from here.</summary>
    public double timestampOfDrop;

    public Vector3 position;

    /// <summary>The point that a popping reward hovers about.</summary>
    public Vector3 tether;

    /// <summary>Still a popping reward, which takes no cells.</summary>
    public bool isDooberActive;

    public bool isJumpingActive;

    /// <summary>Mirrored, so the footprint's width and height swap.</summary>
    public bool flipped;

    public Vector3 occupationPosition => position;
    public Vector2Int occupationFootprint => item.GetFootprint(flipped);
    public bool ignoreOccupation => isDooberActive;
    public string occupationDebugID => $"{item.configID}-{item.instanceID}";

    /// <summary>A record with a new item. It is in no store yet.</summary>
    public static ItemOnGround Create(ConfigID configID, Vector3 position, bool flipped = false) =>
        new()
        {
            item = Item.NewCollectable(configID),
            timestampOfDrop = TimeController.Timestamp,
            position = position,
            tether = position,
            flipped = flipped,
        };

    /// <summary>The same record, lying as this one does, of an item like this one with a name of its own.</summary>
    public ItemOnGround WithItsOwnItem()
    {
        var copy = (ItemOnGround)MemberwiseClone();
        copy.item = item.CopyWithNewInstanceId();
        copy.item.amount = item.amount;
        copy.lastSaved = null;
        return copy;
    }

    /// <summary>
    /// A save's copy of a record whose item has no state of its own, most of a crowded ground, for the save to write
    /// beside the game; null for any other, which the save writes at once.
    /// </summary>
    internal static ItemOnGround? CopyForSave(ItemOnGround record, JsonWriting save)
    {
        if (
            record.GetType() != typeof(ItemOnGround)
            || record.item is not { state: null } item
            || item.GetType() != typeof(Item)
            || !save.Claim(item)
        )
            return null;
        // Most of a crowded ground lies as it lay at the last save: the copy made then is written again, as nothing
        // changes a copy once made, and the save's frame makes no garbage for it.
        if (record.lastSaved is { } last && last.IsCopyOf(record))
            return last;
        var copy = (ItemOnGround)record.MemberwiseClone();
        copy.item = item.CopyForSave();
        copy.lastSaved = null;
        return record.lastSaved = copy;
    }

    /// <summary>The copy that the last save wrote, which stays as it was.</summary>
    ItemOnGround? lastSaved;

    /// <summary>Whether every saved field is the same, to the bit, as the record's, its item's included.</summary>
    bool IsCopyOf(ItemOnGround record) =>
        item.IsCopyOf(record.item)
        && BitConverter.DoubleToInt64Bits(timestampOfDrop) == BitConverter.DoubleToInt64Bits(record.timestampOfDrop)
        && Item.SameBits(position, record.position)
        && Item.SameBits(tether, record.tether)
        && isDooberActive == record.isDooberActive
        && isJumpingActive == record.isJumpingActive
        && flipped == record.flipped;

    public IEnumerable<Vector3Int> GetOccupationCells() => item.GetOccupationCells(flipped, position);
}
