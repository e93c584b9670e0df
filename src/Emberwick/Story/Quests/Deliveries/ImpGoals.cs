/*
 * Defines the two deliveries whose items are with imps, together with the configuration rules they
 * share. Both take their sub-goals, progress and handing in from QuestGoalDeliver, and differ in
 * the default scenario that hides the items. Feeding also needs goods to trade, so it extends the
 * repair to cover what the waiting imps ask for.
 */
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Story;

/// <summary>A delivery of particular items that imps have made off with.</summary>
public abstract class QuestImpDeliverConfig : QuestDeliverConfig
{
    /// <summary>
    /// Made abstract again because the inherited default is null, which would leave an element
    /// without a scenario unhidden; each kind has to name one.
    /// </summary>
    public abstract override string DefaultScenario { get; }

    public override void Validate()
    {
        base.Validate();
        ValidateHiddenObjectScenarioModeAndDefaultScenario(HiddenObjectMode.IMP, DefaultScenario);
        Require.That(
            elements.TrueForAll(element => ConfigData.collectableItems.ContainsKey(element.item ?? "")),
            $"The item specified for a {GetQuestGoalType()} quest needs to be a specific one, it can't be based on tags"
        );
    }
}

/// <summary>Run down the imps that have the items.</summary>
public class QuestGoalChase : QuestGoalDeliver
{
    public class Config : QuestImpDeliverConfig
    {
        public override string DefaultScenario => "imp_has_it";

        public override QuestGoal InstantiateQuestGoal() => new QuestGoalChase();
    }
}

/// <summary>Trade with the hungry imps that have the items.</summary>
public class QuestGoalFeed : QuestGoalDeliver
{
    /// <summary>
    /// The base call replaces hidden items that were found and then lost; the rest, for eternal
    /// quests only, makes up the goods to trade. Each waiting imp counts as one unit: if three want
    /// the same item and the player has one, 3 - 1 = 2 are delivered. A player with enough gets
    /// nothing, so running this again adds no surplus.
    /// </summary>
    public override void FixIfUnsolvable()
    {
        base.FixIfUnsolvable();
        if (!Quest.IsEternalQuest())
            return;

        foreach (
            var (itemID, wanted) in HungryImps()
                .Select(imp => imp.desiredItemConfigID)
                .Where(IsQuestItem)
                .CountBy(id => id)
        )
        {
            var missing = wanted - GameState.Current.CountPlayerItemAnywhere(itemID);
            if (missing <= 0)
                continue;

            Jot.Error(
                $"Fixing feed quest {key} by adding {missing} {itemID}. In theory this is a one time fix, this error is here in case this keeps happening later."
            );
            LostAndFound.DeliverLostItemToPlayer(itemID, missing);
        }
    }

    /// <summary>
    /// Keeps the repair to quest items. An id without a configuration is logged and then left out,
    /// so it doesn't stop the others.
    /// </summary>
    static bool IsQuestItem(ConfigID itemID)
    {
        var item = itemID.FindItemConfig();
        if (item == null)
            Jot.Error($"Cannt find item config for {itemID}");
        return item is { isQuestItem: true };
    }

    /// <summary>
    /// Follows the sub-goals' hints to imps on any terrain, passing over hints that lead to none
    /// and imps that are already harvestable. Yields nothing before the quest has started.
    /// </summary>
    IEnumerable<ImpState> HungryImps()
    {
        foreach (var hint in subGoals?.SelectMany(subGoal => subGoal.hints) ?? [])
        {
            if (
                GameState.Current.ImpsByID.TryGetValueOnAnyTerrain(hint.hiddenObjectInstanceID, out var imp)
                && !imp.isHarvestable
            )
                yield return imp;
        }
    }

    public class Config : QuestImpDeliverConfig
    {
        public override string DefaultScenario => "hungry_imp_has_it";

        public override QuestGoal InstantiateQuestGoal() => new QuestGoalFeed();
    }
}
