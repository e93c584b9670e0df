/*
 * Repairs animals, bushes and items lying on the ground, as steps of the version chain. The animal
 * repairs rest on one link: an animal's record and the item that stands for it share an instance
 * id, and isPlacedOnground tells whether the animal itself is out in the world.
 * MarkAnimalsAsPlaced sets that flag in an early step, and FixUnplacedAnimals relies on it later.
 * What can't stay where it is goes back to the player through LostAndFound.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Possessions;

namespace Emberwick.State;

public static partial class GameStateMigration
{
    /// <summary>
    /// Compared with a squared length, so it stands for a distance of 0.00001: an item 0.001 away
    /// has the square 0.000001 and is not at the origin.
    /// </summary>
    const float AtOriginSqrDistance = 1e-10f;

    /// <summary>On these terrains the origin is out of the player's reach.</summary>
    static readonly string[] TerrainsWithUnreachableOrigin =
    [
        GameState.MainIslandID,
        "SpookyIsland",
        "ZivuvaHideout",
        "ZivuvaHideout_2",
        "ZivuvaHideout_3",
        "ZivuvaHideout_4",
        "ZivuvaHideout_5",
        "ArborInterior",
    ];

    static void MarkAnimalsAsPlaced(GameState state)
    {
        // Only a field of the record changes here; adding or removing records during this walk
        // would make IterateAll throw.
        foreach (var (id, animal) in state.AnimalsByID.IterateAllTerrains())
        {
            if (!AnimalState.IsInAnyInventoryOrMail(id))
                animal.isPlacedOnground = true;
        }
    }

    static ConfigID TameBush(ConfigID wild)
    {
        // An id "wild_x" becomes "x". If no collectable has that id, the old one stays, and the id
        // repair after the steps still gets to judge it.
        var tame = new ConfigID(wild.Value.Replace("wild_", ""));
        if (Item.IsValidCollectableConfigID(tame))
            return tame;

        Jot.Error($"Could not find replacement item {tame} for migration function Migrate_4_to_5");
        return wild;
    }

    /// <summary>Replaces matching items that the player holds or has placed. What a spawner placed decays, and is left.</summary>
    static void FixPlacedHarvestables(
        GameState state,
        Func<CollectableItemConfig, bool> test,
        Func<ConfigID, ConfigID> replace
    )
    {
        // Gathered once as a set, since the query below looks up each item on the ground in it.
        var spawned = state.DecayInfos.Select(decay => decay.InstanceID).ToHashSet();
        IEnumerable<Item> held = OccupiedSlots(state).Select(slot => slot.item);
        IEnumerable<Item> placed = state
            .ItemsOnGroundData.IterateAll()
            .Where(lying => !spawned.Contains(lying.instanceID))
            .Select(lying => lying.itemOnGround.item);

        foreach (Item item in held.Concat(placed))
        {
            if (item.collectableItemConfig is { } config && test(config))
                item.configID = replace(item.configID);
        }
    }

    /// <summary>
    /// The order matters: FixUnplacedAnimals reads isPlacedOnground, which FixDuplicateAnimals then
    /// clears on the records it keeps.
    /// </summary>
    static void FixStrayAnimalsAndItems(GameState state)
    {
        FixUnplacedAnimals(state);
        FixDuplicateAnimals(state);
        FixSomeCollectablesAtZeroZeroInParticularTerrains(state, TerrainsWithUnreachableOrigin);
    }

    /// <summary>An animal recorded on several terrains keeps its last record, and goes back to the player.</summary>
    static void FixDuplicateAnimals(GameState state)
    {
        var returned = new List<(Item, int)>();
        foreach (
            var copies in state
                .AnimalsByID.IterateAllTerrains()
                .GroupBy(animal => animal.Key)
                .Where(group => group.Count() > 1)
                .ToList()
        )
        {
            // Terrains are walked in the order of their first use, so the last copy is the one on
            // the terrain first used latest.
            var (id, kept) = copies.Last();
            // Every copy must go before the kept one is added: Add throws if the main island still
            // holds the id. Three copies thus end as one record there and one item for the player,
            // which carries the same id.
            state.AnimalsByID.RemoveFromAnyTerrainRepeatedlyAndCount(id);
            kept.isPlacedOnground = false;
            state.AnimalsByID.GetElementsForTerrain(GameState.MainIslandID).Add(id, kept);
            returned.Add((Item.NewCollectable(kept.configID, null, id), 1));
        }

        // Without duplicates the inbox is left untouched.
        if (returned.Count == 0)
            return;

        LostAndFound.DeliverLostItemsToPlayer(returned, state, false);
        state.PlayerInbox.DeliverMessages(
            ConfigData.letters.letters[ConfigData.general.lostAndFoundLetterId].GetDeliveryTimestamp()
        );
    }

    /// <summary>Leaves each animal's id with one holder: the animal itself if it is placed, else the first item found.</summary>
    static void FixUnplacedAnimals(GameState state)
    {
        Inbox mailbox = state.PlayerInbox;
        // The order decides who may keep an id: queued mail comes first, then delivered mail, then
        // the inventories.
        List<Item> holders =
        [
            .. mailbox
                .QueuedMessages.Concat(mailbox.Messages)
                .SelectMany(message => message.Attachments ?? [])
                .Concat(OccupiedSlots(state))
                .Select(slot => slot.item)
                .OfType<Item>(),
        ];

        foreach (var (id, animal) in state.AnimalsByID.IterateAllTerrains())
        {
            // With three items bearing the id, a placed animal makes all three draw new ones,
            // while an unplaced animal leaves the first item its id and changes two. FindAll
            // copies the matches before any id changes.
            foreach (
                Item impostor in holders.FindAll(item => item.instanceID == id).Skip(animal.isPlacedOnground ? 0 : 1)
            )
                impostor.DrawNewInstanceId();
        }
    }

    static void FixSomeCollectablesAtZeroZeroInParticularTerrains(GameState state, string[] terrainIDs)
    {
        ItemsOnGroundAll ground = state.ItemsOnGroundData;
        // Copied to a list before the loop starts to take records out of the stores being
        // searched.
        var stranded = ground
            .IterateAll()
            .Where(lying =>
                terrainIDs.Contains(lying.terrainID) && lying.itemOnGround.position.SqrMagnitude < AtOriginSqrDistance
            )
            .ToList();

        foreach (var (terrainID, _, record) in stranded)
        {
            if (ground.TryGetByTerrainID(terrainID, out var store))
                store.MigrationRemove(state, record);
            LostAndFound.DeliverLostItemToPlayer(record.item, 1, state, true);
        }
    }
}
