/*
 * Adds item rewards to a roll, with the ids and the amount picked from weighted or fixed config
 * values. Validate checks the authored values, HasRewards tells whether the element may be chosen
 * now, and GetRewards does the picking. The last two share IsACurrentlyValidItem, so an id that
 * cannot be given now neither keeps the element eligible nor gets picked.
 */
using Emberwick.Config;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>Gives items.</summary>
public sealed class LootElementConfigItem : LootElementConfig
{
    const int MinAmount = 1;
    const int MaxAmount = 99;

    public ConfigFlexibleValue<string, CFVNoConditionals> item = null!;

    /// <summary>One when absent.</summary>
    public ConfigFlexibleValue<int, CFVNoConditionals>? amount;

    /// <summary>Elements that share this id give no random item twice until they have given them all.</summary>
    public string? noRepeatId;

    /// <summary>Draws a random item once, rather than once for each unit.</summary>
    public bool giveSameItem;

    /// <summary>Whether the item is unlocked, or a random-item id has a candidate.</summary>
    public static bool IsACurrentlyValidItem(string? itemId) =>
        itemId == null
        || CollectableItem
            .ProcessItemIDWithTagsAndSchedules(new ConfigID(itemId), GameState.Current.GameplayRNG)
            .IsValid;

    public void Validate()
    {
        var ids = item.PossibleValues();
        ids.ForEach(Require.ItemKey);
        foreach (var count in amount.PossibleValues())
            Require.That(
                count is >= MinAmount and <= MaxAmount,
                $"amount of items you can give has to be between {MinAmount} and {MaxAmount} but is: {count}"
            );
        // With a noRepeatId every possible id must be a random one; a single fixed id among them
        // fails the check.
        Require.That(
            string.IsNullOrEmpty(noRepeatId) || ids.TrueForAll(CollectableItem.regexParseRandomWith.IsMatch),
            "The field noRepeatId should only be present when the leaves of to block are random[...]"
        );
    }

    /// <summary>
    /// One id that can be given is enough, since GetRewards skips the others.
    /// </summary>
    public bool HasRewards(LootSystem lootSystem) => item.PossibleValues().Exists(IsACurrentlyValidItem);

    public void GetRewards(LootSystem lootSystem, List<LootReward> rewards, RNG rng, GenericConditionalContext? context)
    {
        // Rolled once, before the loop: if 3 comes up and two ids are picked, the player gets 3 of
        // each.
        var count = amount?.GetValue(rng) ?? MinAmount;
        foreach (var id in item.GetValues(rng, (_, candidate) => IsACurrentlyValidItem(candidate)))
            rewards.Add(
                new LootRewardItem
                {
                    itemId = giveSameItem ? DrawNow(id) : id,
                    amount = count,
                    noRepeatId = noRepeatId,
                    giveSameItem = giveSameItem,
                }
            );
    }

    /// <summary>
    /// Turns a random id into a concrete one at roll time, so that all units are the same item. The
    /// draw uses the game's GameplayRNG, not the rng passed to GetRewards.
    /// </summary>
    static string DrawNow(string id)
    {
        var drawn = CollectableItem.ResolveRandomWithTags(new ConfigID(id), GameState.Current.GameplayRNG);
        if (drawn.IsValid)
            return drawn.Value;

        // The unresolved id is kept, so the roll still yields a reward.
        Jot.Error($"For some reason random with tags for {id} can't be resolved");
        return id;
    }
}
