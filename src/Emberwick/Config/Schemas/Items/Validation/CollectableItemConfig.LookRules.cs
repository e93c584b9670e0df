/*
 * Checks that the templates, skins, sprites and colour tables an item names exist among the
 * authored assets and fit together. `Validate` calls these methods at different points of its run,
 * and each covers one side of the look: template, coloured skeleton, skins, icon and broken state,
 * clothing. They share `RequireOwnTemplate` and the `Require` lookups, which hand back the
 * template or skeleton that the next check inspects. Most optional fields pass when they are null.
 */
using Emberwick.Presentation;

namespace Emberwick.Config;

public sealed partial class CollectableItemConfig
{
    const string AvatarTemplate = "animatedAvatar";

    void ValidateTemplate(string itemID)
    {
        // Without a `prefabName` the item's own `id` serves as the template name. The paperdoll
        // checks belong to the other branch, where the named template carries a `Paperdoll`
        // component.
        if (string.IsNullOrEmpty(prefabName))
        {
            Require.That(!string.IsNullOrEmpty(id), "No prefab or fallback prefab!");
            Require.Template(id, $"Could not find prefab: {id}");
        }
        else if (
            Require
                .Template(prefabName, $"Could not find prefab: {prefabName}")
                .TryGetComponent<Paperdoll>(out var paperdoll)
        )
        {
            ValidatePaperdoll(itemID, paperdoll.config ?? "");
        }
    }

    void ValidatePaperdoll(string itemID, string paperdollID)
    {
        Require.That(
            ConfigData.paperdolls.TryGetValue(paperdollID, out var paperdoll),
            $"Item: {itemID} can not find paperdoll {paperdollID}"
        );
        // The two IDs live in separate tables, so equal names would not clash there. The rule
        // exists to keep people from confusing them.
        Require.That(
            paperdollID != itemID,
            $"Collectable item id {itemID} is exactly the same as the paperdoll name {paperdollID}. This is an error to avoid confusion, please rename one or the other."
        );

        // `Validate` checks the length again later, but it has to hold here already, so that a
        // list of the wrong length is reported as such and not as a mismatch with the paperdoll.
        ValidateFootprintLength();
        // An item without a footprint counts as 1x1, so it fails against a paperdoll of 2x1. The
        // two messages tell a wrong footprint from a forgotten one.
        Require.That(
            vectorFootprint == paperdoll.footprint,
            footprint != null
                ? $"CollectableItem {itemID} has a mismatched footprint compared to the referenced paperdoll {paperdollID}. Got {vectorFootprint} expected {paperdoll.footprint}"
                : $"CollectableItem {itemID} has no footprint, so 1x1 is used, but also has a mismatched footprint compared to the referenced paperdoll {paperdollID}. Got {GetFootprint()} expected {paperdoll.footprint}"
        );
    }

    GameObject RequireOwnTemplate(string itemID) =>
        Require.Template(GetEffectivePrefabName(), $"related prefab doesn't exist: {itemID}");

    void ValidateColouredSkeleton(string itemID)
    {
        // Items with neither field leave here, so the colour fill checks and the stack limit for
        // harvestable items below are reached only by items that have at least one of them.
        if (simpleSkinTemplate == null && simpleSkin == null)
            return;

        var skeleton = Require.Skeleton(
            RequireOwnTemplate(itemID),
            $"Prefab {GetEffectivePrefabName()} has no skeleton animation. itemID {itemID}"
        );
        simpleSkinTemplate?.Validate(skeleton);
        ValidateColorFillEffectSpineExtra(skeleton, itemID);
    }

    // Cheap enough to run for every item, so one that shares a faulty template is never waved through.
    void ValidateColorFillEffectSpineExtra(SkeletonRenderer skeleton, string itemID)
    {
        var template = GetEffectivePrefabName();
        Require.That(
            skeleton.GetComponent<ColorFillEffectSpineExtra>() != null,
            $"Prefab {template}: skeleton animation without ColorFillEffectSpineExtra. itemID {itemID}"
        );
        // The colour fill expects a material without an effect, so one that brings its own is
        // refused.
        Require.That(
            skeleton.SharedMaterial?.Effect == null,
            $"Prefab {template}: shader material has an effect of its own, expecting the colour fill. itemID {itemID}"
        );
        // The three conditions must hold together: a harvestable item that can't be picked up may
        // have a stack size of 5, and one that can must stay at 1.
        Require.Not(
            GetMaxStackSize() >= 2 && IsTypeMatch(CollectableItemType.harvestable) && canBePickedUp,
            $"Harvestable items can't have a max stack size greater than 1: {itemID}"
        );
    }

    void ValidateSkins(string itemID)
    {
        var template = RequireOwnTemplate(itemID);
        if (hasSkin)
        {
            var skeleton = Require.Skeleton(
                template,
                $"trying to use a skin on an object that has no skeleton animation: {itemID}"
            );
            // A simple skin is a single name, while the complex one is a choice, so each value it
            // could yield must exist on the skeleton. The `!` relies on `hasSkin` meaning that one
            // of the two is set, and `ValidateOnlyOneOfEach` has already refused items with both.
            foreach (var skin in simpleSkin != null ? [simpleSkin] : complex!.skin.PossibleValues())
                Require.That(skeleton.HasSkin(skin), $"skin doesn't exist in this object's skeleton animation: {skin}");
        }

        Require.That(lut == null || Authored.HasListedLUT(lut), $"invalid lut {lut} for item: {itemID}");

        // An empty list is not null, so it too demands a base skin and a skeleton.
        if (additionalSkins != null)
        {
            Require.That(hasSkin, $"trying to use additional skins without the base skin: {itemID}");
            var skeleton = Require.Skeleton(
                template,
                $"trying to use additionalSkins on an object that has no skeleton animation: {itemID}"
            );
            foreach (var skin in additionalSkins)
                Require.That(
                    skeleton.HasSkin(skin),
                    $"additionalSkins doesn't exist in this object's skeleton animation: {skin}"
                );
        }
    }

    void ValidateIconAndBrokenLook(string itemID)
    {
        Require.That(
            uiIconSprite == null || Authored.HasSprite(uiIconSprite),
            $"uiIconSprite doesn't exist: {uiIconSprite}"
        );
        // Items without charges have no broken look to check. From 1 charge upwards a broken
        // template and a matching sprite are required.
        if (maxCharges < 1)
            return;

        Require.Template(GetEffectivePrefabName(isBroken: true), $"related broken prefab doesn't exist: {itemID}");
        Require.That(
            Authored.HasSprite(SpriteDatabase.GetEffectiveSpriteNameOfCollectableItem(this, !destroyOnBreak)),
            $"related broken ui sprite doesn't exist: {itemID}"
        );
    }

    void ValidateClothing(string itemID)
    {
        // The first matching branch decides, so skin clothing is checked against the avatar
        // whatever its slot. Companion hats and auras are checked only while their feature flag is
        // on.
        if (isSkinClothing)
            ValidateAvatarClothing(itemID);
        else if (clothingSlot == ClothingSlot.companionhat && FeatureFlags.IsFlagEnabled("feat_companion_hats"))
            ValidateCompanionHat(itemID);
        else if (clothingSlot == ClothingSlot.aura && FeatureFlags.IsFlagEnabled("fashion_auras"))
            Require.Template(clothingSkin, $"fashion aura doesn't exist as a prefab: {clothingSkin}");
    }

    void ValidateCompanionHat(string itemID)
    {
        // A companion hat is drawn from a sprite, so `clothingSkin` is looked up in the atlas here
        // and not among the avatar's skins.
        Require.That(
            Authored.HasSprite(clothingSkin),
            $"companion hat skin doesn't exist as an atlas texture: {clothingSkin}"
        );
        foreach (var (slot, table) in clothingLuts ?? [])
        {
            Require.That(slot == "hat", "Companion hat lut only supports colouring the \"hat\" slot");
            ValidateClothingLut(table, itemID);
        }
    }

    void ValidateAvatarClothing(string itemID)
    {
        var avatar = Require.Skeleton(
            Require.Template(AvatarTemplate, $"Could not find prefab: {AvatarTemplate}"),
            $"Prefab {AvatarTemplate} has no skeleton animation"
        );
        // A missing `clothingSkin` gives a null skin and fails the next check with its own
        // message. That check must stay ahead of the `top` check, which reads the skin.
        var skin = clothingSkin == null ? null : avatar.Rig.FindSkin(clothingSkin);
        Require.That(skin != null, $"clothing skin doesn't exist in avatar skeleton animation: {clothingSkin}");
        Require.That(
            clothingSlot != ClothingSlot.top || skin.HasAttachment("top"),
            $"clothing is marked as top slot but doesn't have top attachment: {clothingSkin}"
        );

        // Each key is a slot on the avatar's skeleton and each value the colour table used for it,
        // and both must exist.
        foreach (var (slot, table) in clothingLuts ?? [])
        {
            Require.That(
                avatar.HasSlot(slot),
                $"Clothing Lut slot not found in avatar skeleton animation: {slot} on {itemID}"
            );
            ValidateClothingLut(table, itemID);
        }
    }

    static void ValidateClothingLut(string table, string itemID) =>
        Require.That(Authored.HasListedLUT(table), $"Clothing Lut not found : {table} on {itemID}");
}
