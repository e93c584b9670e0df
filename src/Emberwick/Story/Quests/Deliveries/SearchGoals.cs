/*
 * Declares the delivery goals whose items the player looks for, gathers or wins in the island's
 * activities. Each goal nests a Config whose InstantiateQuestGoal makes the matching goal, while
 * the delivery work itself is inherited from QuestGoalDeliver. Where a goal differs further, it
 * does so at one point: a stricter check on its config, a narrower tag filter, or one more game
 * event that leads to MarkFound.
 */
using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Core;

namespace Emberwick.Story;

/// <summary>Find items that are hidden on the island.</summary>
public class QuestGoalFindInWorld : QuestGoalDeliver
{
    public class Config : QuestDeliverConfig
    {
        public override QuestGoal InstantiateQuestGoal() => new QuestGoalFindInWorld();

        public override void Validate()
        {
            base.Validate();
            Require.That(
                elements.TrueForAll(element => element.hiddenObjectScenario != null),
                "Quest goals of type find should have a hidden object scenario."
            );
            // Null and empty hints both count as missing. Only the exact scenario name "fishing"
            // is held to this.
            Require.Not(
                elements.Exists(element =>
                    element.hiddenObjectScenario == "fishing" && string.IsNullOrEmpty(element.hint)
                ),
                "Need a custom hint for a fishing HO Scenario. Try fishing_hint"
            );
        }
    }
}

/// <summary>Gather everyday things. A request by tags never takes anything precious.</summary>
public class QuestGoalGrind : QuestGoalDeliver
{
    /// <summary>
    /// Gives null for an element without tags. Otherwise the included tags stay as they are and the
    /// exclusions grow: an element that excludes A, with B in the general setting, ends up
    /// excluding A and B.
    /// </summary>
    protected override TagSetFilterPair? FilterFor(HiddenObjectUtility.ConfigElement element)
    {
        if (element.itemWithAllTags is not { } filter)
            return null;

        // The additions go into a mutable copy, because the element belongs to the config and must
        // not gather exclusions from one quest to the next.
        var excluded = filter.excl.CopyAsMutable();
        excluded.Add(ConfigData.general.grindQuestExcludedTags ?? TagSet.Empty);
        return new TagSetFilterPair(filter.incl, excluded.CopyAsImmutable());
    }

    public class Config : QuestDeliverConfig
    {
        public override QuestGoal InstantiateQuestGoal() => new QuestGoalGrind();
    }
}

/// <summary>Pick the right thing out from among its look-alikes.</summary>
public class QuestGoalDecoy : QuestGoalDeliver
{
    public class Config : QuestDeliverConfig
    {
        public override QuestGoal InstantiateQuestGoal() => new QuestGoalDecoy();
    }
}

/// <summary>Net the critters that carry the items.</summary>
public class QuestGoalCatchCritter : QuestGoalDeliver
{
    public override void AddListeners()
    {
        base.AddListeners();
        // Comes on top of the inherited listeners; the event's own argument is the instance ID
        // that MarkFound looks up among the hints.
        Listen(GameEvents.CritterCaught, MarkFound);
    }

    public class Config : QuestDeliverConfig
    {
        public override QuestGoal InstantiateQuestGoal() => new QuestGoalCatchCritter();
    }
}

/// <summary>Hit the targets that hold the items with a skipping stone.</summary>
public class QuestGoalStoneSkip : QuestGoalDeliver
{
    public override void AddListeners()
    {
        base.AddListeners();
        Listen(GameEvents.StoneSkippingTargetHit, MarkFound);
    }

    public class Config : QuestDeliverConfig
    {
        public override QuestGoal InstantiateQuestGoal() => new QuestGoalStoneSkip();
    }
}
