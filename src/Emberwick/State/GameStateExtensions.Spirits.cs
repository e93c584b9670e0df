/*
 * Finds spirits, totals what they stock and totals the loot quests still owe. The counts read the
 * spirits held in the game state, narrowing from spirit to profession to inventory. The two seller
 * searches go through the Spirit objects from Objects.FindAll instead; both rely on FindSeller and
 * differ only in the test they hand it for a stock. Quest loot is left entirely to a
 * QuestLootCounter.
 */
using Emberwick.Characters;
using Emberwick.Possessions;
using Emberwick.Professions;

namespace Emberwick.State;

public static partial class GameStateExtensions
{
    /// <summary>
    /// Stops at the first match, so if two spirits share a character, the one enumerated first
    /// wins. No match gives InstanceID.Invalid, which callers have to check for.
    /// </summary>
    public static InstanceID GetSpiritInstanceIDWithCharacterID(this GameState gameState, ConfigID characterID)
    {
        foreach (var (id, spirit) in gameState.SpiritsByID)
        {
            if (spirit.characterID == characterID)
                return id;
        }

        return InstanceID.Invalid;
    }

    /// <summary>How many items with a tag the spirits of one profession have in stock.</summary>
    public static int CountSpiritItemsWithTag(this GameState gameState, string professionID, Tag tag)
    {
        using var _ = EngineProfile.Scope("pmk_CountSpiritItemsWithTag");
        return gameState
            .SpiritsByID.Values.Where(spirit =>
                spirit.characterConfig is { } character
                && ProfessionsConfig.HasProfession(character.professions, professionID)
            )
            .Sum(spirit => CountProfessionStateItemsWithTag(spirit.professionStates, professionID, tag));
    }

    /// <summary>
    /// A profession without an entry, or one without an inventory state, ends the chain in 0.
    /// </summary>
    public static int CountProfessionStateItemsWithTag(
        Dictionary<string, IProfessionState> professionStates,
        string professionID,
        Tag tag
    ) => professionStates.GetValueOrDefault(professionID)?.GetInventoryState()?.CountWithTag(tag) ?? 0;

    public static int CountInventoryItemsWithID(InventoryState? inventory, ConfigID itemID) =>
        inventory?.CountForItem(itemID).total ?? 0;

    /// <summary>
    /// The stock must hold at least one unit before its slot is looked up, so a total of zero is no
    /// seller.
    /// </summary>
    public static Spirit? FindSpiritThatSellsItemID(this GameState gameState, ConfigID itemID) =>
        FindSeller(stock => CountInventoryItemsWithID(stock, itemID) > 0 ? stock.FindSlotFromID(itemID) : null, out _);

    public static Spirit? FindSpiritThatSellsItemWithTags(
        this GameState gameState,
        TagSet? includeTags,
        TagSet? excludeTags,
        out InventoryState.Slot? slot
    ) => FindSeller(stock => stock.FindSlotWithAllTags(includeTags, excludeTags), out slot);

    /// <summary>How many items with a tag the quests that can be played today will still hand out.</summary>
    public static int CountRemainingQuestLootItemsWithTag(
        this GameState gameState,
        Tag tag,
        bool includeShortQuests,
        bool includeLongQuests
    )
    {
        using var _ = EngineProfile.Scope("pmk_CountRemainingQuestLootItemsWithTag");
        return new QuestLootCounter(gameState, tag, includeShortQuests, includeLongQuests).Count();
    }

    /// <summary>
    /// The spirit and the slot come as a pair: both are set or both are null.
    /// </summary>
    static Spirit? FindSeller(Func<InventoryState, InventoryState.Slot?> search, out InventoryState.Slot? slot)
    {
        InventoryState.Slot? found = null;
        foreach (Spirit spirit in Objects.FindAll<Spirit>())
        {
            // Once a slot is found, ??= keeps it and search is not run on further stocks of this
            // spirit.
            spirit.professionsController.UpdateInventories(stock => found ??= search(stock));
            if (found != null)
            {
                slot = found;
                return spirit;
            }
        }

        slot = null;
        return null;
    }
}
