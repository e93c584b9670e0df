/*
 * Trades clothes between the avatar and the figure, for a whole outfit or for a single slot. The
 * two public methods pick the slots and Swap moves the pieces, using the same Dress, Undress and
 * GiveBack as the wardrobe panel. The avatar's original hair is filtered out on the way.
 */
using Emberwick.Config;
using Emberwick.Possessions;
using Emberwick.Sound;
using Emberwick.State;

namespace Emberwick.Island;

public sealed partial class Mannequin
{
    static EquippedClothing AvatarClothing => Player.AvatarClothing;

    /// <summary>Trades whole outfits with the avatar, who keeps their own hair.</summary>
    public void SwapClothing()
    {
        // While the avatar wears their own hair, that slot is left out altogether, so the figure
        // keeps its hair; SwapClothingSlot would hand it over.
        Swap([
            .. Enum.GetValues<ClothingSlot>()
                .Where(slot => CanWear(slot) && !IsOwnHair(AvatarClothing.GetItemInSlot(slot))),
        ]);
        PlayAnimation("mannequin/swap_all");
        AudioEvents.PlayUISwapClothingMannequin();
    }

    public void SwapClothingSlot(ClothingSlot slot)
    {
        if (!CanWear(slot))
            return;

        var (avatars, ours) = (AvatarClothing.GetItemInSlot(slot), clothing.GetItemInSlot(slot));
        if (IsOwnHair(avatars))
        {
            Jot.Msg(LogTag, "special hair case:", avatars!.configID);
            Jot.Msg(
                LogTag,
                ours == null
                    ? $"ignoring original hair to empty mannequin: {avatars.configID}"
                    : "Scenario: don't move original hair to mannequin, just move mannequin hair to avatar"
            );
            avatars = null;
        }
        // With nothing coming from the avatar, no piece makes room for the figure's, so a free
        // inventory is required first.
        if (avatars == null && (ours == null || clothing.GetFreeInventoryForMannequinItem() == null))
            return;

        Swap([slot]);
        if (ours == null)
            EventJournal.AddEntry(EquippedEvent);
    }

    /// <summary>
    /// Compares config IDs, so another item of the same kind counts as own hair too.
    /// </summary>
    static bool IsOwnHair(Item? item) => item != null && item.configID == AvatarClothing.originalHair?.GetConfigID();

    // Both sides undress first, so that the pieces which leave make room for those which come.
    void Swap(List<ClothingSlot> slots)
    {
        // Both lists are fixed before anyone undresses, as the slots would read empty afterwards.
        // Distinct keeps a piece found in two slots from moving twice.
        var fromAvatar = slots
            .Select(AvatarClothing.GetItemInSlot)
            .OfType<Item>()
            .Where(item => !IsOwnHair(item))
            .Distinct()
            .ToList();
        var fromMannequin = slots.Select(clothing.GetItemInSlot).OfType<Item>().Distinct().ToList();

        foreach (var item in fromAvatar)
        {
            AvatarClothing.TakeOffClothingItem(item);
            TryTakeFrom(Clothing.GetInventoryForClothesItem(item), item);
        }
        fromMannequin.ForEach(Undress);

        fromAvatar.ForEach(Dress);
        foreach (var item in fromMannequin)
        {
            // A piece must lie in a player inventory to be worn; one sent to the lost-and-found is
            // not put on.
            if (GiveBack(item))
                AvatarClothing.WearClothingItem(item);
        }

        AvatarClothing.ApplyClothingItems();
        clothing.ApplyClothingItems();
    }
}
