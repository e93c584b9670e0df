/*
 * Colours a skeleton slot by slot from the outfit given to Init, which must come first: until then
 * the painting methods do nothing. Later changes of clothes arrive at OnAvatarClothingChanged,
 * through the player's event if SubscribeToPlayerClothingChanged was called, and it repaints
 * through ApplyMaterialReplacements. The tables go on single slots, while the base class sets
 * those of the whole material.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Possessions;

namespace Emberwick.Presentation;

/// <summary>Keeps a dressed figure's clothes, skin tone and eye colour in step with its outfit.</summary>
public class ColorFillEffectPlayer : ColorFillEffect
{
    EquippedClothing? clothing;

    /// <summary>
    /// With this off, Refresh sets the colour override to 1 and ignores colorationOverride.
    /// </summary>
    public ColorFillEffectPlayer() => AffectedByColorBlending = false;

    /// <summary>The slots of this figure's rig that take a body colour.</summary>
    public IEnumerable<string> BaseLUTReplacementMaterials =>
        Body.fleshSlots.Concat(Body.eyeSlots).Where(slot => Authored.SkeletonIn(GameObject)?.HasSlot(slot) == true);

    protected AnimationController? Controller { get; private set; }

    static BodyCustomizationConfig Body => ConfigData.bodyCustomization;

    public void Init(AnimationController animationController, EquippedClothing equippedClothing)
    {
        (Controller, clothing) = (animationController, equippedClothing);
        animationController.equippedSkins = equippedClothing;
        ApplyMaterialReplacements(equippedClothing.GetEquippedClothingConfigs());
    }

    public void SubscribeToPlayerClothingChanged()
    {
        // Removing first keeps it to one subscription however often this is called.
        GameEvents.PlayerClothingChanged.RemoveListener(OnAvatarClothingChanged);
        GameEvents.PlayerClothingChanged.AddListener(OnAvatarClothingChanged);
    }

    public void OnAvatarClothingChanged()
    {
        if (Controller == null || clothing == null)
            return;

        Controller.SetDefaultSkin();
        ApplyMaterialReplacements(clothing.GetEquippedClothingConfigs());
    }

    /// <summary>Colours the body, then lays over it the tables of what is worn or being tried on.</summary>
    public void ApplyMaterialReplacements(IEnumerable<CollectableItemConfig> configs)
    {
        if (Controller == null || clothing == null)
            return;

        var skeleton = Controller.skeletonAnimation.Skeleton;
        // Later paint covers earlier, so the order matters: clear, body colours, then each item in
        // turn. If fleshColor is A and a worn flesh item has table B, the flesh slots end with B.
        foreach (var slot in skeleton.Slots)
            slot.Table = null;
        Paint(Body.fleshSlots, clothing.fleshColor);
        Paint(Body.eyeSlots, clothing.eyeColor);

        foreach (var worn in configs)
        {
            if (worn.clothingSlot is ClothingSlot.flesh or ClothingSlot.eyes)
                Paint(worn.clothingSlot == ClothingSlot.flesh ? Body.fleshSlots : Body.eyeSlots, worn.lut);
            foreach (var (slot, lut) in worn.clothingLuts ?? [])
                Paint([slot], lut);
        }

        void Paint(List<string> slots, string? lut)
        {
            // An item without a table leaves the colour beneath it.
            if (string.IsNullOrEmpty(lut))
                return;

            var table = LUTController.GetLUTInfo(lut);
            // Slots that this rig lacks are skipped.
            foreach (var slot in slots)
                skeleton.FindSlot(slot)?.Table = table;
        }
    }

    /// <summary>
    /// Compares the slots' names and their order, not the colours on them.
    /// </summary>
    public bool MatchesLUTReplacements(ColorFillEffectPlayer effect) =>
        BaseLUTReplacementMaterials.SequenceEqual(effect.BaseLUTReplacementMaterials);

    protected override void OnDestroy() => GameEvents.PlayerClothingChanged.RemoveListener(OnAvatarClothingChanged);
}
