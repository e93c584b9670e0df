using Emberwick.Config;

namespace Emberwick.Island;

/// <summary>One result of a roll. Items keep these in the save, so their class and field names are fixed.</summary>
[SavedType]
public abstract class LootReward
{
    public virtual LootReward Copy() => (LootReward)MemberwiseClone();
}

/// <summary>So many of an item.</summary>
public sealed class LootRewardItem : LootReward
{
    /// <summary>An item's id, or a random-item id that is drawn anew for each unit.</summary>
    public string itemId = "";
    public int amount;
    public string? noRepeatId;
    public bool giveSameItem;
}

/// <summary>A letter, with attachments on top of its own.</summary>
public sealed class LootRewardLetter : LootReward
{
    public string letterId = "";
    public List<LetterConfig.Attachment>? attachments;

    public LetterConfig letterConfig => ConfigData.letters.letters[letterId];

    public override LootReward Copy() =>
        new LootRewardLetter { letterId = letterId, attachments = [.. attachments ?? []] };

    public void Validate() =>
        Require.That(ConfigData.letters.letters.ContainsKey(letterId), $"unknown letter id {letterId}");
}

/// <summary>Money. A negative amount is a cost.</summary>
public sealed class LootRewardCurrency : LootReward
{
    public string currencyName = "";
    public int amount;
}

/// <summary>A roll that came up empty.</summary>
public sealed class LootRewardNothing : LootReward;
