/*
 * Turns the worn and previewed clothes into what is drawn. GetVisibleClothingConfigs merges the
 * two without altering either; Dress lays the result over the body skins that a subclass supplies,
 * and ReplaceAura builds the aura object from the same merge. The preview methods edit only
 * previewClothing, then call ApplyClothingItems so that the subclass can announce the change.
 */
using Emberwick.Config;
using Emberwick.Island;

namespace Emberwick.Possessions;

public abstract partial class EquippedClothing
{
    protected bool AuraMayHaveChanged => currentClothing.needSetAuraSlot || previewClothing.needSetAuraSlot;

    public abstract string[] GetCurrentSkins(SkeletonRenderer? skeleton);

    public abstract void SetCurrentBoneFollowers(SkeletonRenderer skeleton);

    /// <summary>Under a hood only a fringe shows.</summary>
    public virtual void UpdateHairVisibilityForHood(bool isHoodEquipped, SkeletonRenderer? skeleton)
    {
        if (skeleton == null)
            return;

        ShowByDefault(skeleton, "hair_bangs", isHoodEquipped ? "hair_bangs" : null);
        ShowByDefault(skeleton, "hair_front", isHoodEquipped ? null : "hair front");
        ShowByDefault(skeleton, "hair_back", isHoodEquipped ? null : "hair back");
    }

    /// <summary>
    /// Pass needsUpdate as false when placing several items, then call ApplyClothingItems once at
    /// the end. A top is refused when excludeTops is set, and then no update goes out either.
    /// </summary>
    public void PreviewClothingItem(Item item, bool needsUpdate = true)
    {
        ClothingSlot slot = item.Config.clothingSlot;
        if (excludeTops && slot == ClothingSlot.top)
            return;

        previewClothing.SetSlot(slot, item);
        Jot.Msg(LogTag, "PreviewClothingItem", slot, "with needsUpdate:", needsUpdate);
        if (needsUpdate)
            ApplyClothingItems();
    }

    /// <summary>
    /// The item only names the slot, which is emptied whatever it holds.
    /// </summary>
    public void RemovePreviewClothingItem(Item item, bool needsUpdate = true)
    {
        previewClothing.Remove(item.Config.clothingSlot);
        if (needsUpdate)
            ApplyClothingItems();
    }

    public void SetAllPreviewClothingItem(IEnumerable<InventoryState.Slot> slots)
    {
        // The earlier preview is dropped whole, so slots missing from the new set fall back to
        // what is worn. If two items share a slot, the later one stays.
        previewClothing.Clear();
        foreach (InventoryState.Slot slot in slots)
        {
            Jot.Msg(LogTag, "SetAllPreviewClothingItem for item", slot.item.Config.clothingSlot);
            PreviewClothingItem(slot.item, needsUpdate: false);
        }

        ApplyClothingItems();
    }

    public void ClearPreviewClothing()
    {
        if (previewClothing.Count == 0)
            return;

        previewClothing.Clear();
        ApplyClothingItems();
    }

    /// <summary>What shows in each slot: the preview, over whatever worn things can go with it.</summary>
    public Dictionary<ClothingSlot, CollectableItemConfig> GetVisibleClothingConfigs()
    {
        var visible = new Dictionary<ClothingSlot, CollectableItemConfig>();
        List<CollectableItemConfig> previewed = [.. previewClothing.IterateConfigs()];
        foreach (CollectableItemConfig worn in currentClothing.IterateConfigs())
        {
            // A conflicting garment is only left out of the result. It stays in currentClothing
            // and shows again once the preview is cleared.
            if (previewed.Exists(tried => Clothing.DoSlotsConflict(worn.clothingSlot, tried.clothingSlot)))
                Jot.Msg(LogTag, "GetVisibleClothingConfigs found a preview conflict with", worn.clothingSlot);
            else
                visible[worn.clothingSlot] = worn;
        }

        // A wig hides the hair beneath it.
        if (currentClothing.currentHair?.GetConfig() is { } hair)
            visible.TryAdd(ClothingSlot.hair, hair);

        // Written last so that a tried item replaces worn clothing or hair in the same slot. A
        // previewed wig therefore wins over both a worn wig and currentHair.
        foreach (CollectableItemConfig tried in previewed)
            visible[tried.clothingSlot] = tried;
        return visible;
    }

    public List<CollectableItemConfig> GetEquippedClothingConfigs() => [.. GetVisibleClothingConfigs().Values];

    /// <summary>Lays the visible clothes over a bare body's skins.</summary>
    protected string[] Dress(Dictionary<ClothingSlot, string> skins, SkeletonRenderer? skeleton)
    {
        Dictionary<ClothingSlot, CollectableItemConfig> visible = GetVisibleClothingConfigs();
        UpdateHairVisibilityForHood(visible.ContainsKey(ClothingSlot.hood), skeleton);
        foreach (var (slot, config) in visible)
        {
            // Clothing without a skin leaves its slot as the body had it. If the body supplies
            // only flesh and one visible garment has a skin for another slot, two skins come back.
            if (config is { isSkinClothing: true, clothingSkin: { } skin })
                skins[slot] = skin;
        }

        return [.. skins.Values];
    }

    protected void ReplaceAura(SkeletonRenderer skeleton, bool isPreview)
    {
        if (!FeatureFlags.IsFlagEnabled("fashion_auras"))
            return;

        // Old auras go first, inactive ones included, so that repeated calls do not stack them.
        // When no aura is visible, none is put back.
        foreach (AuraHolder old in skeleton.GameObject.GetComponentsInChildren<AuraHolder>(includeInactive: true))
            Objects.Destroy(old.GameObject);

        if (GetVisibleClothingConfigs().GetValueOrDefault(ClothingSlot.aura)?.clothingSkin is { } path)
            Templates.Get(path).Instantiate<AuraHolder>(skeleton.Transform, aura => aura.isAvatarPreview = isPreview);
    }

    /// <summary>
    /// A slot that this skeleton lacks is skipped.
    /// </summary>
    static void ShowByDefault(SkeletonRenderer skeleton, string slotName, string? attachment)
    {
        if (skeleton.Skeleton.FindSlot(slotName) is { } slot)
            slot.RestAttachmentName = attachment;
    }
}
