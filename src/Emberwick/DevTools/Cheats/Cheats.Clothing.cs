/*
 * Changes what the avatar wears, through the player's clothing object behind Wardrobe. A garment
 * is worn from an inventory slot, so an item the player lacks is given first and then looked up
 * again. Hair is made as a new item and set directly, without that lookup. The random outfit
 * clears the slots it covers, draws one id for each and sends it through the same equip command.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.DevTools;

// Dressing the avatar: skin, hair and whole outfits.
public static partial class Cheats
{
    static EquippedClothing Wardrobe => Player.AvatarClothing;

    /// <summary>The slots that "random_outfit" fills, in the order that it draws them.</summary>
    static readonly ClothingSlot[] outfitSlots =
    [
        ClothingSlot.top,
        ClothingSlot.glasses,
        ClothingSlot.scarf,
        ClothingSlot.hat,
    ];

    [ConsoleMethod("flesh_lut", "equip an item skin")]
    public static void CheatSetFleshColor(string lutName)
    {
        Wardrobe.fleshColor = lutName;
        // The colour is stored first; where the avatar has no ColorFillEffectPlayer beneath it,
        // the stored value is all that changes.
        Main.Instance.avatarController.GameObject.GetComponentInChildren<ColorFillEffectPlayer>()
            ?.ApplyMaterialReplacements(Wardrobe.GetEquippedClothingConfigs());
    }

    [ConsoleMethod("equip_clothes", "equip an item skin")]
    public static void CheatEquipClothes(string itemname)
    {
        var id = new ConfigID(itemname);
        var slot = Player.Inventory.FindSlotFromID(id);
        // Giving hands back no slot, so the inventory is searched a second time; a null after that
        // means the item never arrived.
        if (slot == null)
        {
            CheatGiveItemDirect(itemname);
            slot = Player.Inventory.FindSlotFromID(id);
        }
        if (slot == null)
        {
            Log.Error($"Could not find or give '{itemname}' to wear");
            return;
        }
        Wardrobe.WearClothingItem(slot.item);
    }

    [ConsoleMethod("set_hair", "equips some random hair")]
    public static void CheatSetHair(string hairName)
    {
        if (Known(ResolveRandomWithTags(hairName)) is not { } id)
            return;
        Wardrobe.SetHair(Item.NewCollectable(id));
        Wardrobe.ApplyClothingItems();
    }

    [ConsoleMethod("reapply_clothing", "reapplies clothing")]
    public static void CheatReapplyClothing() => Wardrobe.ApplyClothingItems();

    [ConsoleMethod("random_hair", "equips some random hair")]
    public static void CheatRandomHair() => CheatSetHair("randomWithTags[hair]");

    [ConsoleMethod("random_outfit", "equips some random clothes")]
    public static void CheatRandomOutfit()
    {
        // Every slot but the top may stay bare: the empty entry stands for that.
        var candidates = outfitSlots.ToDictionary(
            slot => slot,
            slot => slot == ClothingSlot.top ? new List<string>() : [""]
        );
        // Configured items are the pool, owned or not; the equip command gives whatever is
        // missing.
        foreach (var (id, config) in ConfigData.collectableItems)
            if (candidates.TryGetValue(config.clothingSlot, out var list))
                list.Add(id);

        // The loop runs over a copy of the slots, so taking an item off cannot upset it.
        foreach (var slot in Player.Inventory.slots.ToList())
            if (slot.item.collectableItemConfig is { } config && candidates.ContainsKey(config.clothingSlot))
                Wardrobe.TakeOffClothingItem(slot.item);

        var rng = RNG.CreateRandom();
        foreach (var slot in outfitSlots)
        {
            var list = candidates[slot];
            // Only the top's list can be empty here, as the others start with the bare entry.
            if (list.Count == 0)
                continue;
            // With three hats configured the hat list holds four entries, so a bare head is one
            // draw in four.
            var id = list[rng.Range(0, list.Count)];
            if (id.Length > 0)
                CheatEquipClothes(id);
        }
    }
}
