/*
 * Answers yes-or-no questions from config about one companion and, in a single case, about
 * friendship with a character. The companion conditions go through AssureCompanionState, which
 * takes an ID from the condition or the context and finds that companion in the current game.
 * IsTrue then compares the state it found with the configured value. Nothing is kept between
 * calls, so the answer follows whichever GameState is current. Validate stands apart: it checks
 * configured IDs and types against the config data and needs no companion in play.
 */
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.Online;
using Emberwick.State;

namespace Emberwick.Rules;

// Companions on the shown terrain, and friends. Without a companion to judge, each is false.

public abstract class GenericConditionalCompanionBase : LeafConditional
{
    /// <summary>Looked up afresh every time: one condition serves many companions, and many games.</summary>
    protected static CompanionPersistedState? AssureCompanionState(
        GenericConditionalContext? context,
        ConfigID named = default
    )
    {
        // An ID named by the condition wins over the one in the context. With neither, the ID is
        // invalid and the lookup ends in null.
        var id = named.IsValid ? named : context?.configID ?? ConfigID.Invalid;
        if (!id.IsValid)
            return null;
        // The scan compares configId and ignores the dictionary key; the first match is returned.
        // Despite the method's name nothing is created, so callers must handle null.
        foreach (var (_, companion) in GameState.Current.companionStates.current)
            if (companion.configId == id)
                return companion;
        return null;
    }

    /// <summary>
    /// An unset ID passes, because AssureCompanionState then falls back to the companion in the
    /// context. A set ID must be a key of companionConfig.
    /// </summary>
    protected static void RequireCompanion(ConfigID id) =>
        Require.That(!id.IsValid || ConfigData.companionConfig.ContainsKey(id.Value), $"Not a valid companion ID {id}");
}

public sealed class GenericConditionalCompanionWild : GenericConditionalCompanionBase
{
    [DocRequired]
    public bool companionWild;

    /// <summary>
    /// The left side is a bool?, and null equals neither true nor false. So companionWild = false
    /// asks for a companion that is found and is not wild, not for the lack of one.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        AssureCompanionState(context)?.IsWild == companionWild;
}

public sealed class GenericConditionalCompanionInfoWindow : GenericConditionalCompanionBase
{
    [DocRequired]
    public bool companionWindowOpen;

    /// <summary>
    /// Null can come from a missing state or from a state without a companion object. Both make the
    /// answer false, even when the condition asks for a closed window.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        AssureCompanionState(context)?.companion.OrNull()?.infoOpen == companionWindowOpen;
}

public sealed class GenericConditionalCompanionFollowing : GenericConditionalCompanionBase
{
    [DocRequired]
    public CompanionFollowingConditional companionFollowing = null!;

    public override bool IsTrue(GenericConditionalContext? context = null) =>
        AssureCompanionState(context, companionFollowing.companionID)?.isFollowing == companionFollowing.isFollowing;

    public sealed class CompanionFollowingConditional
    {
        /// <summary>
        /// Optional: when unset, the companion comes from the context.
        /// </summary>
        public ConfigID companionID;

        [DocRequired]
        public bool isFollowing;
    }

    public override void Validate() => RequireCompanion(companionFollowing.companionID);
}

public sealed class GenericConditionalCompanionLevel : GenericConditionalCompanionBase
{
    [DocRequired]
    public CompanionLevelConditional companionLevel = null!;

    /// <summary>
    /// The comparator is only asked once a companion is found, so even a test such as "below 5"
    /// fails without one.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        AssureCompanionState(context, companionLevel.companionID) is { } companion
        && companionLevel.level.IsMatch(companion.currentExperienceLevel);

    public sealed class CompanionLevelConditional
    {
        public ConfigID companionID;

        [DocRequired]
        public ConfigComparator<int> level = null!;
    }

    public override void Validate() => RequireCompanion(companionLevel.companionID);
}

public sealed class GenericConditionalCompanionLevelupReady : GenericConditionalCompanionBase
{
    [DocRequired]
    public bool companionLevelupReady;

    /// <summary>
    /// The level the companion would reach next, not the one it has: a companion at level 3 matches
    /// 4. It is an exact match, not a comparator.
    /// </summary>
    [DocRequired]
    public int companionLevel;

    public override bool IsTrue(GenericConditionalContext? context = null) =>
        AssureCompanionState(context) is { } companion
        && companion.canLevelup == companionLevelupReady
        && companion.currentExperienceLevel + 1 == companionLevel;
}

public sealed class GenericConditionalCompanionHousePlaced : GenericConditionalCompanionBase
{
    [DocRequired]
    public bool companionHousePlaced;

    /// <summary>
    /// The house is recognised by an item ID built from the companion's own ID, so the house items
    /// must keep the companion_house_ prefix. Asking for false still needs a companion: it holds
    /// when the companion is found and its house is not among the collectable items.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        AssureCompanionState(context) is { } companion
        && IsPlaced($"companion_house_{companion.configId}") == companionHousePlaced;

    static bool IsPlaced(string itemID) =>
        World.Instance.CollectableItems().Any(placed => placed.Value.item.configID.Value == itemID);
}

public sealed class GenericConditionalCompanionHasSkillID : GenericConditionalCompanionBase
{
    [DocRequired]
    public ConfigID companionHasSkillID;

    /// <summary>
    /// An unset skill ID is turned away before the companion is looked up. The comparison with true
    /// folds a missing companion into false.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) =>
        companionHasSkillID.IsValid
        && AssureCompanionState(context)?.currentSkills.Contains(companionHasSkillID) == true;

    public override void Validate() =>
        Require.That(
            !companionHasSkillID.IsValid || ConfigData.companionSkillConfig.ContainsKey(companionHasSkillID.Value),
            $"Not a valid companion skill ID {companionHasSkillID}"
        );
}

public sealed class GenericConditionalCompanionHasSkillType : GenericConditionalCompanionBase
{
    [DocRequired]
    public CompanionSkill.SkillBaseType companionHasSkillType;

    public override bool IsTrue(GenericConditionalContext? context = null)
    {
        if (AssureCompanionState(context) is not { } companion)
            return false;
        // A skill ID with no config entry gives null, which equals no skill type, so it is passed
        // over instead of ending the search.
        foreach (var id in companion.currentSkills)
            if (ConfigData.companionSkillConfig.GetValueOrDefault(id.Value)?.skillUsed == companionHasSkillType)
                return true;
        return false;
    }

    /// <summary>
    /// None would be the value of a field nobody filled in meaningfully, so a condition has to name
    /// a real type.
    /// </summary>
    public override void Validate() =>
        Require.That(
            companionHasSkillType != CompanionSkill.SkillBaseType.None,
            "Needs a specific companion skill type set"
        );
}

public sealed class GenericConditionalHasNPCFriend : LeafConditional
{
    [DocRequired]
    public ConfigID hasNPCFriend;

    /// <summary>
    /// Needs neither companion nor context: the configured character alone decides.
    /// </summary>
    public override bool IsTrue(GenericConditionalContext? context = null) => NPCFriend.IsFriend(hasNPCFriend);

    public override void Validate() =>
        RequireCharacter(
            hasNPCFriend.Value,
            $"Conditional hasNPCFriend has parameter '{hasNPCFriend}' which is not a valid NPC config id"
        );
}
