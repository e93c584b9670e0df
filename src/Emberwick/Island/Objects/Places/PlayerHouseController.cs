/*
 * EnterTerrain starts the work: on terrain that bears the house tag it journals the visit and,
 * unless the journal already holds the gift's entry, gives the housewarming gift. The gift is
 * picked from the config, then put on free ground, or sent through the lost and found if there is
 * no room.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>What the player's house gives.</summary>
public sealed class PlayerHouseConfig
{
    /// <summary>The item that waits inside on the first visit.</summary>
    public ConfigFlexibleValue<string, GenericConditional[]>? housewarming;

    public void Validate() => housewarming.PossibleValues().ForEach(Require.ItemKey);
}

/// <summary>Knows whether the player is at home, and welcomes them the first time.</summary>
public sealed class PlayerHouseController
{
    public const string CATBOX_ID_STRING = "container_catbox";
    /// <summary>
    /// Written when the gift is given and looked for on entry; with another text, earlier entries
    /// would go unnoticed and the gift would come again.
    /// </summary>
    const string GaveGiftEvent = "gave_housewarming_gift";

    public static readonly Tag PLAYER_HOUSE_TAG = Tag.Create("terrain_player_house");

    public static int PlayerHouseLevel => GameState.Current.Progression.homebaseLevel;
    public static PlayerHouseConfig playerHousingConfig => ConfigData.playerHouseConfig;

    /// <summary>
    /// False too when no terrain, config or tags are there, since null is not equal to true.
    /// </summary>
    public static bool InPlayerHouse() => TerrainManager.currentTerrain?.config?.tags?.Has(PLAYER_HOUSE_TAG) == true;

    public static ConfigID PickHousewarmingGift()
    {
        var rng = GameState.Current.GameplayRNG;
        return playerHousingConfig.housewarming?.GetValue(rng) is { } id
            ? CollectableItem.ResolveRandomWithTags(new ConfigID(id), rng)
            : ConfigID.Invalid;
    }

    public static void GiveHousewarmingGift()
    {
        // The "is var" part always matches and only names the new item, so delivery happens just
        // for a valid gift that found no room.
        if (PickHousewarmingGift() is { IsValid: true } id && Item.NewCollectable(id) is var gift && !TryPlace(gift))
            LostAndFound.DeliverLostItemToPlayer(gift, 1);
        EventJournal.AddEntry(GaveGiftEvent);
    }

    public static void GiveCatbox()
    {
        if (!TryPlace(Item.NewCollectable(new ConfigID(CATBOX_ID_STRING))))
            Jot.Error("Could not find a position for catbox");
        EventJournal.AddEntry("gave_catbox");
    }

    public void EnterTerrain()
    {
        if (!InPlayerHouse())
            return;

        EventJournal.AddEntry("visited_house");
        if (!GameState.Current.EventJournal.HasHappenedTotal(GaveGiftEvent))
            GiveHousewarmingGift();
    }

    /// <summary>
    /// Spots are drawn from effectRNG, so the search does not advance the gameplay RNG that picks
    /// the gift.
    /// </summary>
    static bool TryPlace(Item item) => FreeGround.TryPlace(item, Main.Instance.effectRNG);
}
