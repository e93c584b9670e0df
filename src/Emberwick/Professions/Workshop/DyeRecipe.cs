using Emberwick.Config;
using Emberwick.Possessions;
using Emberwick.UI;

namespace Emberwick.Professions;

/// <summary>What one dye needs, and how much of that the player had when the dyer's screen opened.</summary>
public sealed class DyeRecipe
{
    public readonly List<TurnInSubGoal> needs;
    public readonly Dictionary<TurnInSubGoal, int> owned;

    public DyeRecipe(Item dye, Tag rarity)
    {
        DyeConfig rules = ConfigData.dyeConfig;
        var canvas = new TurnInSubGoal(
            rules.dyeable,
            rules.notDyeable,
            [TagsFittedBy(rarity)],
            amount: 1,
            rules.dyeableDescOverride,
            rules.notDyeableDescOverride
        );
        canvas.EnsureIcon();

        // By its id: two dyes of one rarity carry the same tags, and either would pass for the other.
        needs = [new TurnInSubGoal(dye.configID, amount: 1), canvas];
        owned = needs.ToDictionary(need => need, need => need.OwnedFromPlayerState());
    }

    /// <summary>From 0 to 1.</summary>
    public float Completion => needs.Average(need => Math.Min((float)owned[need] / need.amount, 1));

    public static TagSet TagsFittedBy(Tag rarity) =>
        ConfigData.dyeConfig.dyeRarityMatchings.GetValueOrDefault(rarity, TagSet.Empty);
}
