/*
 * Holds one look as plain data: two colour tables, hair, a profile, and a dictionary from slot to
 * worn entry. EquippedClothing keeps two of these, one worn and one previewed, and reads them
 * together. The methods that fill a slot end in Replace, and both it and Remove raise
 * needSetAuraSlot when the aura slot is touched. An entry may hold an item or only an id, so
 * callers choose IterateConfigs or IterateItems accordingly.
 */
using Emberwick.Config;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Possessions;

/// <summary>One look: body colours, hair, and what is worn in each slot.</summary>
public class ClothingData
{
    /// <summary>The colour table of the skin.</summary>
    public string fleshColor = "";

    /// <summary>The colour table of the eyes.</summary>
    public string eyeColor = "";

    public ClothesItemOrID? currentHair;

    /// <summary>The character's own hair, which is never given to a mannequin.</summary>
    public ClothesItemOrID? originalHair;

    public Dictionary<ClothingSlot, ClothesItemOrID> clothesAndWigs = [];
    public bool needSetAuraSlot = true;
    public ProfileData profileData = new();

    public int Count => clothesAndWigs.Count;

    /// <summary>
    /// A key whose value is null counts as empty. Test with this before calling GetSlot, which
    /// throws when the key is missing.
    /// </summary>
    public bool Contains(ClothingSlot slot) => clothesAndWigs.GetValueOrDefault(slot) != null;

    public bool IsClothingSlotEquipped(ClothingSlot slot) => Contains(slot);

    public ClothesItemOrID GetSlot(ClothingSlot slot) => clothesAndWigs[slot];

    public Item? TryGetSlotItem(ClothingSlot slot) => clothesAndWigs.GetValueOrDefault(slot)?.item;

    public void SetSlot(ClothingSlot slot, Item item) => SetSlotAndGetPrevious(slot, item);

    public void SetSlot(ClothingSlot slot, ConfigID id) => SetSlotAndGetPrevious(slot, id);

    public ClothesItemOrID? SetSlotAndGetPrevious(ClothingSlot slot, Item item) =>
        Replace(slot, new ClothesItemOrID(item));

    public ClothesItemOrID? SetSlotAndGetPrevious(ClothingSlot slot, ConfigID id) =>
        Replace(slot, new ClothesItemOrID(id));

    public void Remove(ClothingSlot slot)
    {
        clothesAndWigs.Remove(slot);
        needSetAuraSlot |= slot == ClothingSlot.aura;
    }

    /// <summary>Empties the slots; colours, hair and profile stay.</summary>
    public void Clear() => clothesAndWigs.Clear();

    /// <summary>
    /// Entries that match no config are skipped, so the result can be shorter than Count.
    /// </summary>
    public IEnumerable<CollectableItemConfig> IterateConfigs() =>
        clothesAndWigs.Values.Select(worn => worn?.FindConfig()).OfType<CollectableItemConfig>();

    /// <summary>
    /// Slots filled by id alone yield nothing here. With one valid slot filled by item and another
    /// by id, IterateConfigs gives two results and this gives one.
    /// </summary>
    public IEnumerable<Item> IterateItems() =>
        clothesAndWigs.Values.Select(worn => worn?.item).OfType<Item>().Where(item => item.HasValidConfig());

    /// <summary>Draws a starter body for whatever is missing or no longer exists.</summary>
    public void SetDefaultFleshEyeHairIfNeeded()
    {
        BodyCustomizationConfig body = ConfigData.bodyCustomization;
        fleshColor = KnownColorOr(fleshColor, body.starterSkinItem);
        eyeColor = KnownColorOr(eyeColor, body.starterEyeItem);

        if (originalHair == null || !originalHair.IsValid())
            originalHair = new ClothesItemOrID(new ConfigID(body.starterHairItem).ResolveRandomItem());

        // The original hair is settled first because it is the fallback here; both fields then
        // share one object.
        if (currentHair == null || !currentHair.IsValid())
            currentHair = originalHair;

        // The matches are copied to a list first, since Remove changes the dictionary being
        // searched.
        foreach (var (slot, _) in clothesAndWigs.Where(entry => entry.Value == null || !entry.Value.IsValid()).ToList())
            Remove(slot);
    }

    /// <summary>
    /// A blank colour, or one absent from the loaded tables, gives way to the starter item's.
    /// </summary>
    static string KnownColorOr(string? color, string starterItem) =>
        !string.IsNullOrWhiteSpace(color) && ConfigData.luts.LUTs.Contains(color)
            ? color
            : new ConfigID(starterItem).GetItemConfig()?.lut ?? "";

    ClothesItemOrID? Replace(ClothingSlot slot, ClothesItemOrID worn)
    {
        ClothesItemOrID? previous = clothesAndWigs.GetValueOrDefault(slot);
        clothesAndWigs[slot] = worn;
        needSetAuraSlot |= slot == ClothingSlot.aura;
        return previous;
    }
}
