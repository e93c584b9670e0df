/*
 * Tests what the player has gathered in collections, as item counts, completed groups, bears and
 * mementos. The first three supply a number for CountConditional to test. The two memento
 * conditions pass both questions to their MementoTally, which has its own comparator and rule for
 * completeness. All of them read the current collections at each call and ignore the context.
 */
using Emberwick.Config;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Rules;

// What the player has donated and remembered.

public sealed class GenericConditionalItemCollection : CountConditional
{
    [DocRequired]
    public ItemCollectionConditional itemCollection = null!;

    protected override ConfigComparator<int> Test => itemCollection.count;

    public override int ComputeCount(GenericConditionalContext? context = null) => itemCollection.GetCount();

    public override void Validate() => itemCollection.Validate();
}

/// <summary>A group with subgroups counts once for each complete subgroup.</summary>
public sealed class GenericConditionalItemCollectionCompletedGroups : CountConditional
{
    [DocRequired]
    public ConfigComparator<int> itemCollectionCompletedGroups = null!;

    protected override ConfigComparator<int> Test => itemCollectionCompletedGroups;

    public override int ComputeCount(GenericConditionalContext? context = null) => CountCompleted();

    /// <summary>
    /// Static, as the result depends only on the config and the game state, not on this condition's
    /// comparator.
    /// </summary>
    public static int CountCompleted()
    {
        var completed = 0;
        foreach (var (id, config) in ConfigData.collections.itemGroups)
        {
            var group = GameState.Current.PlayerCollections.GetItemGroup(id);
            // A plain group adds at most 1, while a divided one adds 1 for each full subgroup and
            // nothing for itself. One full plain group and a group with 2 of 3 subgroups full give
            // 3.
            if (!config.HasSubGroups)
                completed += CountIfComplete(group, null);
            else
                foreach (var subGroup in config.subGroups!.Keys)
                    completed += CountIfComplete(group, subGroup);
        }
        return completed;
    }

    /// <summary>
    /// A null subgroup stands for the whole group. Because the test is &gt;=, a total of 0 counts
    /// as complete.
    /// </summary>
    static int CountIfComplete(CollectionsItemGroupState group, string? subGroup) =>
        group.ItemCount(subGroup) >= group.config.TotalItemCount(subGroup) ? 1 : 0;
}

public sealed class GenericConditionalBearsCollected : CountConditional
{
    [DocRequired]
    public ConfigComparator<int> bearsCollected = null!;

    protected override ConfigComparator<int> Test => bearsCollected;

    public override int ComputeCount(GenericConditionalContext? context = null) =>
        GameState.Current.PlayerCollections.BearCount();
}

public sealed class GenericConditionalBearMementos : LeafConditional
{
    [DocRequired]
    public BearMementosConditional bearMementos = null!;

    public override bool IsTrue(GenericConditionalContext? context = null) => bearMementos.IsTrue();

    /// <summary>
    /// Passes on partial progress, such as 0.75 for 3 of 4 mementos, where the default in
    /// GenericConditional knows only 1 and 0.
    /// </summary>
    public override float GetCompletionFactor(GenericConditionalContext? context = null) =>
        bearMementos.GetCompletionFactor();

    public override void Validate() => bearMementos.Validate();
}

public sealed class GenericConditionalBearMementosCompleteSets : LeafConditional
{
    [DocRequired]
    public BearMementosCompleteSetsConditional bearMementosCompleteSets = null!;

    public override bool IsTrue(GenericConditionalContext? context = null) => bearMementosCompleteSets.IsTrue();

    /// <summary>
    /// Progress here moves in whole sets: a bear with some mementos still missing adds nothing to
    /// it.
    /// </summary>
    public override float GetCompletionFactor(GenericConditionalContext? context = null) =>
        bearMementosCompleteSets.GetCompletionFactor();
}
