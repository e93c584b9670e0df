/*
 * Sounds for handling items, clothing and mannequins, each passed to Play without a position.
 * While Sounds is null the lookups give null, which Play ignores, so callers need no check of
 * their own. Two methods choose between sounds: equipping goes by whether the item is broken, and
 * touching a mannequin goes by its style.
 */
using Emberwick.Config;
using Emberwick.Possessions;

namespace Emberwick.Sound;

public static partial class AudioEvents
{
    public static void PlayUIInventoryItemEquip(InventoryState.Slot? slot)
    {
        // A null slot and a slot without an item are both silent here; the sound for selecting an
        // empty slot has its own method.
        if (slot?.item is not { } item)
            return;

        if (item.isBroken)
            PlayUIInventoryBrokenToolEquip();
        else
            PlayUIInventoryGenericItemEquip();
    }

    public static void PlayUIInventoryBrokenToolEquip() => Play(Sounds?.sfxUIInventoryBrokenToolEquip);

    public static void PlayUIInventoryGenericItemEquip() => Play(Sounds?.sfxUIInventoryGenericItemEquip);

    public static void PlayUIInventoryEmptySlotSelect() => Play(Sounds?.sfxUIInventoryEmptySlotSelect);

    public static void PlayUIInventoryGenericItemSelect() => Play(Sounds?.sfxUIInventoryGenericItemSelect);

    public static void PlayUIInventoryGenericItemMove() => Play(Sounds?.sfxUIInventoryGenericItemMove);

    public static void PlayUITakeOffClothing() => Play(Sounds?.sfxUITakeOffClothing);

    public static void PlayUIPutOnClothing() => Play(Sounds?.sfxUIPutOnClothing);

    public static void PlayUISwapClothing() => Play(Sounds?.sfxUISwapClothing);

    public static void PlayUITakeOffClothingMannequin() => Play(Sounds?.sfxUITakeOffClothingMannequin);

    public static void PlayUISwapClothingMannequin() => Play(Sounds?.sfxUISwapClothingMannequin);

    public static void PlayUISwapDisplayable() => Play(Sounds?.sfxUISwapDisplayable);

    /// <summary>
    /// The sound is the same for every style.
    /// </summary>
    public static void PlayUIPutOnClothingMannequin(MannequinStyle style) => Play(Sounds?.sfxUIPutOnClothingMannequin);

    /// <summary>
    /// Picks one sound by style, so goth plays sfxUIInteractWithMannequinGoth. A style without an
    /// arm of its own falls back to the sound of putting clothing on a mannequin, so a newly added
    /// style is heard before it gets its own entry.
    /// </summary>
    public static void PlayUIInteractWithMannequin(MannequinStyle style) =>
        Play(
            style switch
            {
                MannequinStyle.active => Sounds?.sfxUIInteractWithMannequinActive,
                MannequinStyle.cute => Sounds?.sfxUIInteractWithMannequinCute,
                MannequinStyle.elegant => Sounds?.sfxUIInteractWithMannequinElegant,
                MannequinStyle.formal => Sounds?.sfxUIInteractWithMannequinFormal,
                MannequinStyle.goth => Sounds?.sfxUIInteractWithMannequinGoth,
                MannequinStyle.party => Sounds?.sfxUIInteractWithMannequinParty,
                MannequinStyle.warm => Sounds?.sfxUIInteractWithMannequinWarm,
                _ => Sounds?.sfxUIPutOnClothingMannequin,
            }
        );
}
