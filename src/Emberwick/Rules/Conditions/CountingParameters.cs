/*
 * Holds the settings of conditions that count things, and works out the numbers from the live game
 * on each call. The item, collection and animal classes return a bare count and leave it to the
 * caller to test it with their comparator. MementoTally applies its own optional comparator, and
 * its subclasses only supply the completed and total pair that its two answers share. The Validate
 * methods check the settings against the config data, and the counting methods do not repeat those
 * checks.
 */
using Emberwick.Activities;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.State;

namespace Emberwick.Rules;

// Keyword values that know how to count what they describe.

public sealed class ItemsOnGroundConditional
{
    public string? id;
    public TagSet? tags;

    [DocRequired]
    public ConfigComparator<int> count = null!;

    /// <summary>
    /// Covers all terrains. If both fields were set, the tags would win and the ID would be
    /// ignored, which is why Validate accepts only one of them.
    /// </summary>
    public int GetCount() => ConditionalCounter.ItemsOnGroundGetCount(id, tags, allAreas: true);

    public void Validate()
    {
        // An empty ID is treated like an absent one, so the tags must then be present.
        if (string.IsNullOrEmpty(id))
        {
            Require.That(tags is not null, "Need either tags or the id");
            Require.Tags(tags);
            return;
        }
        Require.That(tags is null, "Provided both tags and the id");
        CollectableItemConfig.ValidateItemID(id);
    }
}

public sealed class ItemCollectionConditional
{
    [DocRequired]
    public string collection = null!;
    public string? subgroup;

    [DocRequired]
    public ConfigComparator<int> count = null!;

    /// <summary>
    /// An empty subgroup is passed on as null, the same as one left out, which agrees with Validate
    /// accepting both.
    /// </summary>
    public int GetCount() =>
        GameState.Current.PlayerCollections.GetItemGroup(collection).ItemCount(subgroup is "" ? null : subgroup);

    public void Validate()
    {
        // This check must come first, because the subgroup check below reads the group that the
        // lookup fills in.
        Require.That(
            ConfigData.collections.itemGroups.TryGetValue(collection, out var group),
            $"Specified collection '{collection}' doesn't exist"
        );
        Require.That(
            string.IsNullOrEmpty(subgroup) || group.subGroups?.ContainsKey(subgroup) == true,
            $"Specified subgroup '{subgroup}' does not exist in collection '{collection}'"
        );
    }
}

/// <summary>Animals with all these tags on the shown terrain.</summary>
public class AnimalsPlaced
{
    [DocRequired]
    public TagSet tags = null!;

    [DocRequired]
    public ConfigComparator<int> count = null!;

    /// <summary>
    /// Goes through the animals the manager holds at this moment. An animal without an item or
    /// config does not match.
    /// </summary>
    public virtual int GetCount() =>
        Main
            .Instance.animalManager.GetAnimals()
            .Count(animal => ConditionalCounter.HasTags(animal.item?.collectableItemConfig, tags));

    public void Validate() => Require.Tags(tags);
}

public sealed class AnimalsPlacedInAllTerrains : AnimalsPlaced
{
    /// <summary>
    /// Reads the game state of all terrains instead of the animal manager, so it must itself leave
    /// out animals that are not placed, and it finds each config through the animal's ID.
    /// </summary>
    public override int GetCount() =>
        GameState
            .Current.AnimalsByID.IterateAllTerrains()
            .Count(animal =>
                animal.Value.isPlacedOnground
                && ConditionalCounter.HasTags(animal.Value.configID.FindItemConfig(), tags)
            );
}

/// <summary>A tally of mementos. Without a number test, it must be complete.</summary>
public abstract class MementoTally
{
    /// <summary>
    /// When set, it is tested against the completed number alone, and the total no longer matters.
    /// </summary>
    public ConfigComparator<int>? count;

    public abstract (int Completed, int Total) GetCounts();

    public bool IsTrue()
    {
        var (completed, total) = GetCounts();
        // Without a comparator the left side is null and completeness decides. A tally of 0 out of
        // 0 is therefore true.
        return count?.IsMatch(completed) ?? completed >= total;
    }

    public float GetCompletionFactor()
    {
        var (completed, total) = GetCounts();
        // The total of 0 is handled apart to avoid dividing by zero, and gives 1 to agree with
        // IsTrue. The cast keeps the fraction: 3 of 4 gives 0.75, where whole numbers would give
        // 0.
        return count?.GetCompletionFactor(completed) ?? (total == 0 ? 1f : (float)completed / total);
    }
}

/// <summary>The mementos of one spirit, or of all.</summary>
public sealed class BearMementosConditional : MementoTally
{
    public string? bearId;

    public override (int Completed, int Total) GetCounts()
    {
        var (completed, total) = (0, 0);
        // With no ID every bear is added up. An ID that matches none would leave 0 of 0, which
        // passes as complete when there is no comparator, so Validate turns such an ID away.
        foreach (var id in ConfigData.collections.bears.Keys)
            if (string.IsNullOrEmpty(bearId) || id == bearId)
                (completed, total) = (
                    completed + ConditionalCounter.MementosCompletedCount(id),
                    total + ConditionalCounter.MementosPossibleCount(id)
                );
        return (completed, total);
    }

    public void Validate() =>
        Require.That(
            string.IsNullOrEmpty(bearId) || ConfigData.collections.bears.ContainsKey(bearId),
            $"Specified bear '{bearId}' doesn't exist"
        );
}

/// <summary>The spirits whose mementos have all been found.</summary>
public sealed class BearMementosCompleteSetsConditional : MementoTally
{
    public override (int Completed, int Total) GetCounts()
    {
        var (completed, total) = (0, 0);
        foreach (var id in ConfigData.collections.bears.Keys)
        {
            // Bears with no mementos to find are left out of both numbers; otherwise they would
            // count as finished sets. With 4, 0 and 3 possible and 4, 0 and 2 found, the result is
            // 1 of 2.
            if (ConditionalCounter.MementosPossibleCount(id) is not (> 0 and var possible))
                continue;
            total++;
            completed += ConditionalCounter.MementosCompletedCount(id) >= possible ? 1 : 0;
        }
        return (completed, total);
    }
}

public enum MinigameType
{
    All,
    Fishing,
    Imp,
    CompleteThePattern,
}

/// <summary>Whether a minigame still guarantees a reward with a tag.</summary>
[DocRequired]
public sealed class MinigameRewardConditional
{
    public MinigameType type;
    public Tag tag;

    /// <summary>
    /// The "or" belongs to the type pattern and binds tighter than &amp;&amp;, so each line reads
    /// as (All or this game) and a count above 0. For All, one game with a reward is enough. The
    /// single | evaluates all three lines, but the &amp;&amp; inside each skips the count of a game
    /// that was not asked for.
    /// </summary>
    public bool IsTrue() =>
        (type is MinigameType.All or MinigameType.Fishing && FishManager.CountGuaranteedRewardItemsWithTag(tag) > 0)
        | (type is MinigameType.All or MinigameType.Imp && Imp.CountGuaranteedRewardItemsWithTag(tag) > 0)
        | (
            type is MinigameType.All or MinigameType.CompleteThePattern
            && CompleteThePattern.CountGuaranteedRewardItemsWithTag(tag) > 0
        );

    public void Validate() => Require.Tag(tag);
}
