/*
 * Gives an item its rarer settings by forwarding to a Complex block that may be absent and may be
 * shared between items. Simple values and assigned overrides held by the item itself come before
 * those in the block. The properties hide a missing block by returning null or false, so callers
 * needn't test for it. AssignComplex attaches the block, and until then just the item's own values
 * show.
 */
using Emberwick.Professions;
using Emberwick.Rules;

namespace Emberwick.Config;

public sealed partial class CollectableItemConfig
{
    /// <summary>The rarer settings of an item that hold conditions and actions. Several items may share one.</summary>
    public sealed class Complex
    {
        public ConfigFlexibleValue<string, GenericConditional[]>? skin;
        public ConfigFlexibleValue<string, CFVNoConditionals>? reproductionAsItem;
        public List<ItemAction>? useActions;

        /// <summary>The item is locked while this is false.</summary>
        public GenericConditional? globalUnlockCondition;
        public List<ConditionalText>? additionalDescriptions;
        public GenericConditional[]? harvestLootRechargeConditionals;
        public GenericConditional[]? decomposeConditionals;
        public List<ProfessionsConfig>? professions;
        public bool interactImmediatelyWithProfession;

        /// <summary>The companion skill that the item feeds.</summary>
        public string? skill;

        /// <summary>
        /// Catches a block that no item refers to, such as one with a misspelt key. It scans the
        /// items by ComplexKey, so they must be loaded with their overrides first.
        /// </summary>
        public void Validate(string key) =>
            Require.That(
                ConfigData.collectableItems.Values.Any(item => item.ComplexKey == key),
                $"Complex item config does not have a matching collectable item: {key}"
            );
    }

    /// <summary>
    /// Items that share a block name the same key in overrideComplexKey; the others look for a
    /// block under their own id.
    /// </summary>
    public string ComplexKey => overrideComplexKey ?? id;

    public GenericConditional[]? harvestLootRechargeConditionals => complex?.harvestLootRechargeConditionals;
    public GenericConditional[]? decomposeConditionals => complex?.decomposeConditionals;
    public List<ConditionalText>? additionalDescriptions => complex?.additionalDescriptions;
    public List<ProfessionsConfig>? professions => complex?.professions;
    public bool interactImmediatelyWithProfession => complex?.interactImmediatelyWithProfession ?? false;
    public string? skill => complex?.skill;
    /// <summary>
    /// An empty assigned list still hides the block's actions, because only null falls through.
    /// </summary>
    public List<ItemAction>? useActions => assignedUseActions ?? complex?.useActions;
    public GenericConditional? GlobalUnlockCondition => assignedGlobalUnlockCondition ?? complex?.globalUnlockCondition;

    /// <summary>
    /// Without a condition the item is unlocked.
    /// </summary>
    public bool IsLocked => GlobalUnlockCondition is { } condition && !condition.IsTrue(null);
    /// <summary>
    /// True for an item that is used up on pickup yet has no actions to run, whether the list is
    /// null or empty.
    /// </summary>
    public bool isNothing => useOnPickup && useActions is null or [];
    public bool hasSkin => simpleSkin != null || complex?.skin != null;
    public bool hasSkinTemplate => simpleSkinTemplate != null;
    public bool hasAdditionalSkins => additionalSkins is { Count: > 0 };
    public bool hasAnyKindOfSpineSkin => hasSkin || hasSkinTemplate;
    public bool hasReproductionAsItem => simpleReproductionAsItem != null || complex?.reproductionAsItem != null;

    public bool HasProfessions() => professions is { Count: > 0 };

    /// <summary>
    /// The rng is consulted just when there is no simple skin, so a fixed skin doesn't advance the
    /// random sequence.
    /// </summary>
    public string? GetSkin(RNG rng) => simpleSkin ?? complex?.skin?.GetValue(rng);

    public string? GetReproductionAsItem(RNG rng) =>
        simpleReproductionAsItem ?? complex?.reproductionAsItem?.GetValue(rng);

    public void AssignComplex(Complex? complex) => this.complex = complex;

    /// <summary>
    /// Stored on the item and not in the block, which would change the actions of the other items
    /// that share it. Passing null brings the block's actions back.
    /// </summary>
    public void SetUseActions(List<ItemAction>? actions) => assignedUseActions = actions;

    public void SetGlobalUnlockCondition(GenericConditional? condition) => assignedGlobalUnlockCondition = condition;
}
