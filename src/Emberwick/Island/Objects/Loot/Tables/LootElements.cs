/*
 * Holds the loot elements other than items: letters, money, the blank and nested tables. Each
 * checks its ids against the loaded config in Validate, says in HasRewards whether it may be
 * chosen, and appends its results to the caller's list in GetRewards. The nested table hands its
 * work back to the LootSystem, so a roll can pass through several tables before it ends in
 * rewards.
 */
using Emberwick.Config;
using Emberwick.Rules;

namespace Emberwick.Island;

/// <summary>Sends a letter.</summary>
public sealed class LootElementConfigLetter : LootElementConfig
{
    public ConfigFlexibleValue<string, CFVNoConditionals> letterId = null!;

    /// <summary>Added to what the letter brings anyway.</summary>
    public ConfigFlexibleValue<LetterConfig.Attachment, GenericConditional[]>? attachments;

    /// <summary>Whatever any of the letters may bring by its own definition.</summary>
    public IEnumerable<LetterConfig.Attachment> LetterAttachments =>
        letterId
            .PossibleValues()
            .SelectMany(id => (ConfigData.letters.letters.GetValueOrDefault(id)?.attachments).PossibleValues());

    public void Validate()
    {
        foreach (var id in letterId.PossibleValues())
            Require.That(ConfigData.letters.letters.ContainsKey(id), $"invalid letter id {id}");
        foreach (var attachment in attachments.PossibleValues())
            attachment.Validate("???");
    }

    /// <summary>
    /// Stricter than for items: one attachment that cannot be given now, on any of the possible
    /// letters, rules the whole element out. A letter with no attachments passes, as does an
    /// attachment whose itemId is null.
    /// </summary>
    public bool HasRewards(LootSystem lootSystem) =>
        attachments
            .PossibleValues()
            .Concat(LetterAttachments)
            .All(attachment => LootElementConfigItem.IsACurrentlyValidItem(attachment.itemId));

    /// <summary>
    /// Only the extra attachments go into the reward. The letter's own are reached through its id,
    /// by LootRewardLetter.letterConfig.
    /// </summary>
    public void GetRewards(
        LootSystem lootSystem,
        List<LootReward> rewards,
        RNG rng,
        GenericConditionalContext? context
    ) =>
        rewards.Add(
            new LootRewardLetter
            {
                letterId = letterId.GetValue(rng)!,
                attachments = [.. attachments?.GetValues(rng) ?? []],
            }
        );
}

/// <summary>Gives money, or with a negative amount takes it.</summary>
public sealed class LootElementConfigCurrency : LootElementConfig
{
    public ConfigFlexibleValue<string, CFVNoConditionals> currency = null!;
    /// <summary>
    /// Applies to each currency picked: with 5 and two currencies, the player gets 5 of both.
    /// </summary>
    public int amount = 1;

    public void Validate()
    {
        foreach (var id in currency.PossibleValues())
            Require.That(ConfigData.currencies.ContainsKey(id), $"unknown currency: {id}");
    }

    public bool HasRewards(LootSystem lootSystem) => true;

    public void GetRewards(
        LootSystem lootSystem,
        List<LootReward> rewards,
        RNG rng,
        GenericConditionalContext? context
    ) =>
        rewards.AddRange(
            currency.GetValues(rng).Select(id => new LootRewardCurrency { currencyName = id, amount = amount })
        );
}

/// <summary>Gives nothing: the blank in a weighted draw.</summary>
public sealed class LootElementConfigNothing : LootElementConfig
{
    public bool nothing;

    /// <summary>
    /// The key has to be present to name the element's kind, so its value carries no choice and
    /// false is rejected.
    /// </summary>
    public void Validate() => Require.That(nothing, "nothing can only be true. Just for consistency");

    public bool HasRewards(LootSystem lootSystem) => true;

    /// <summary>
    /// Adds an explicit empty reward, so a blank roll still leaves an entry in the list.
    /// </summary>
    public void GetRewards(
        LootSystem lootSystem,
        List<LootReward> rewards,
        RNG rng,
        GenericConditionalContext? context
    ) => rewards.Add(new LootRewardNothing());
}

/// <summary>Rolls another table.</summary>
public sealed class LootElementConfigLoot : LootElementConfig
{
    public string loot = null!;

    public void Validate() => Require.That(ConfigData.lootTables.ContainsKey(loot), $"unknown loot table: {loot}");

    /// <summary>
    /// A nested table that can give nothing now is passed over, as an item without candidates is.
    /// </summary>
    public bool HasRewards(LootSystem lootSystem) => lootSystem.CanGiveAnything(loot);

    /// <summary>
    /// The same rng and context carry on into the nested table, and a null result adds nothing. The
    /// recursion ends because LootTableConfig.Validate rejects tables that lead back to themselves.
    /// </summary>
    public void GetRewards(
        LootSystem lootSystem,
        List<LootReward> rewards,
        RNG rng,
        GenericConditionalContext? context
    ) => rewards.AddRange(lootSystem.GetRewards(loot, rng, context) ?? []);
}
