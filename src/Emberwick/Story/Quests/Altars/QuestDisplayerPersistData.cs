using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.Story;

/// <summary>What an altar wants and how much of it has been placed, saved under the instance id of its item.</summary>
public class QuestDisplayerPersistData
{
    /// <summary>Not 0, which is the id of a game's first quest.</summary>
    public const int NoQuest = -1;

    static readonly Tag CraftingRecipe = Tag.Create("craftingRecipe");

    public int questInstanceId = NoQuest;

    /// <summary>Empty when it goes by <see cref="questTags"/>.</summary>
    public string questItemID = "";

    /// <summary>The item id of the altar itself.</summary>
    public string displayerID = "";
    public int correctlyPlacedAmount;
    public int questAmount;
    public TagSetFilterPair? questTags;

    /// <summary>0 until it is filled.</summary>
    public double completedTimestamp;

    /// <summary>The id of its colour source.</summary>
    public string lightID = "";

    public bool IsCompleted => completedTimestamp > 0;

    public static QuestDisplayerPersistData For(InstanceID altarID, ConfigID kind) =>
        new() { displayerID = kind.Value, lightID = $"{altarID}-col" };

    public void AskFor(int questInstanceID, ConfigID itemID, int amount, TagSetFilterPair? tags)
    {
        questInstanceId = questInstanceID;
        questItemID = itemID.IsValid ? itemID.Value : "";
        questAmount = amount;
        questTags = tags;
    }

    /// <summary>A recipe carries the tags of what it makes, but is not the thing itself.</summary>
    public bool Wants(Item item) =>
        item.configID.Value == questItemID
        || (
            questTags is { IsEmpty: false }
            && item.Config.tags.HasAll(questTags)
            && !item.Config.tags.Has(CraftingRecipe)
        );
}
