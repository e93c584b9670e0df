/*
 * Tests what the caller put in the context, such as an item, a hunger flag or a character ID,
 * against one value from the config. A missing context or item is no error: plain comparisons come
 * out false, while conditions that fill in a default test that default and may be true. Charges,
 * happiness and fed count go through a comparator and so also give a completion factor. The imp
 * condition is the exception, for it searches the scene and ignores the context.
 */
using Emberwick.Characters;
using Emberwick.Config;

namespace Emberwick.Rules;

// The item, creature or character that the caller names in the context.

public sealed class GenericConditionalItemHasID : LeafConditional
{
    [DocRequired]
    public string itemHasID = null!;

    /// <summary>
    /// Without an item the left side is null, which equals no ID that the config can name.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        context?.item?.configID.Value == itemHasID;

    public override void Validate() => CollectableItemConfig.ValidateItemID(itemHasID);
}

public sealed class GenericConditionalItemHasTag : LeafConditional
{
    [DocRequired]
    public string itemHasTag = null!;

    public override bool IsTrue(GenericConditionalContext? context = null) =>
        context?.item?.collectableItemConfig?.IsTagMatch(itemHasTag) == true;

    public override void Validate() => ConfigData.tags.ValidateTag(itemHasTag);
}

public sealed class GenericConditionalItemHasAllTags : LeafConditional
{
    [DocRequired]
    public TagSet itemHasAllTags = null!;

    /// <summary>
    /// Every wanted tag must be on the item. An item whose config has no tag set is false, because
    /// the chain then ends in null.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        context?.item?.collectableItemConfig?.tags?.HasAll(itemHasAllTags) == true;

    public override void Validate() => Require.Tags(itemHasAllTags);
}

public sealed class GenericConditionalItemHasAnyTags : LeafConditional
{
    [DocRequired]
    public TagSet itemHasAnyTags = null!;

    /// <summary>
    /// One shared tag is enough. As with the test for all tags, a missing item, config or tag set
    /// gives false.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        context?.item?.collectableItemConfig?.tags?.HasAny(itemHasAnyTags) == true;

    public override void Validate() => Require.Tags(itemHasAnyTags);
}

public sealed class GenericConditionalItemHasASchedule : LeafConditional
{
    [DocRequired]
    public bool itemHasASchedule;

    /// <summary>
    /// Either schedule field counts once it is not null, even if its list is empty. With no item
    /// the pattern is false, so a rule that asks for false is met without an item.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        (context?.item?.collectableItemConfig is { schedulesOneOf: not null } or { schedulesAll: not null })
        == itemHasASchedule;
}

public sealed class GenericConditionalItemHasClothingSlot : LeafConditional
{
    [DocRequired]
    public ClothingSlot itemHasClothingSlot;

    /// <summary>
    /// A missing item, config or slot reads as undefined, so a rule that asks for undefined also
    /// matches when there is no item at all.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        (context?.item?.collectableItemConfig?.clothingSlot ?? ClothingSlot.undefined) == itemHasClothingSlot;
}

public sealed class GenericConditionalItemCharges : LeafConditional
{
    [DocRequired]
    public ConfigComparator<int> itemCharges = null!;

    /// <summary>
    /// The state must exist before its charges are compared. An item without one is false even for
    /// a test such as "at most 5", which a default of 0 would have passed.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        context?.item?.state is { } state && itemCharges.IsMatch(state.charges);

    /// <summary>
    /// Mirrors IsTrue: no state means no progress.
    /// </summary>
    public override float GetCompletionFactor(GenericConditionalContext? context = null) =>
        context?.item?.state is { } state ? itemCharges.GetCompletionFactor(state.charges) : 0f;
}

public sealed class GenericConditionalHappiness : LeafConditional
{
    [DocRequired]
    public ConfigComparator<float> happiness = null!;

    /// <summary>
    /// Missing happiness counts as 0, so an upper bound passes without a context and a lower bound
    /// above 0 fails.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        happiness.IsMatch(context?.happiness ?? 0f);

    public override float GetCompletionFactor(GenericConditionalContext? context = null) =>
        happiness.GetCompletionFactor(context?.happiness ?? 0f);
}

public sealed class GenericConditionalFedCount : CountConditional
{
    [DocRequired]
    public ConfigComparator<int> fedCount = null!;

    protected override ConfigComparator<int> Test => fedCount;

    /// <summary>
    /// With no context the count is 0, which CountConditional then puts to the test like any other.
    /// </summary>
    public override int ComputeCount(GenericConditionalContext? context = null) => context?.fedCount ?? 0;
}

public sealed class GenericConditionalIsHungry : LeafConditional
{
    [DocRequired]
    public bool isHungry;

    /// <summary>
    /// Without a context the left side is null and equals neither true nor false, so the condition
    /// fails for both settings of the flag.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) => context?.isHungry == isHungry;
}

public sealed class GenericConditionalIsWaitingToRunAway : LeafConditional
{
    [DocRequired]
    public bool isWaitingToRunAway;

    /// <summary>
    /// Null equals neither setting here too, so asking for false still needs a context.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        context?.isWaitingToRunAway == isWaitingToRunAway;
}

public sealed class GenericConditionalIsWatered : LeafConditional
{
    [DocRequired]
    public bool isWatered;

    /// <summary>
    /// Unlike the hunger test, a missing value is taken as not watered, so a rule that asks for
    /// false holds without a context.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        (context?.isWatered ?? false) == isWatered;
}

public sealed class GenericConditionalCharacterId : LeafConditional
{
    [DocRequired]
    public string characterId = null!;

    public override bool IsTrue(GenericConditionalContext? context = null) => context?.characterId == characterId;
}

public sealed class GenericConditionalSkinName : LeafConditional
{
    [DocRequired]
    public string skinName = null!;

    public override bool IsTrue(GenericConditionalContext? context = null) => context?.skinName == skinName;
}

/// <summary>Matches every idle override that has this in its name.</summary>
public sealed class GenericConditionalIdleAnimGroup : LeafConditional
{
    [DocRequired]
    public string idleAnimGroup = null!;

    /// <summary>
    /// A part of the name is enough: "sit" matches an override called "idle_sit_01". No controller,
    /// or no override in force, gives false.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        context?.animController?.currentIdleAnimationOverride?.Contains(idleAnimGroup) == true;
}

public sealed class GenericConditionalImpSpawnedWithAnimation : LeafConditional
{
    [DocRequired]
    public string impSpawnedWithAnimation = null!;

    /// <summary>
    /// The name travels as an argument because the static lambda cannot capture it. The scene is
    /// searched on every call, up to the first match.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        AnyInScene(impSpawnedWithAnimation, static (Imp imp, string name) => imp.mainImpAnimation == name);
}
