/*
 * Finds words that tell the player where an inventory is. IdentifyTheInventory tries the player's
 * own inventories, then alchemy boxes, companions and extra storage. Failing those, DescribeChest
 * looks for the container on the ground, and DescribePlace names it by the nearest spirit, the
 * fire or the terrain.
 */
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Possessions;

public partial class PlayerInventory
{
    static readonly ConfigID AlchemyBoxID = new("container_catbox");

    public bool IsCompanionInventory() =>
        inventoryName != null && ConfigData.companionConfig.ContainsKey(inventoryName);

    /// <summary>Where the player should look for this inventory, in the player's language.</summary>
    public string IdentifyTheInventory()
    {
        GameState game = GameState.Current;
        if (this == game.Player.Inventory)
            return Tr._f("UI/Inventory/Title");

        if (this == game.Player.Storage)
            return Tr._f("UI/Storage/Title");

        if (IsAlchemyInventory())
            return AlchemyBoxID.GetItemName();

        // A companion with an empty name falls through to the later cases.
        if (IsCompanionInventory() && CompanionPersistedState.GetName(inventoryName) is { Length: > 0 } companion)
            return companion;

        if (game.Player.ExtraStorageCategories.Contains(this))
            return Tr._f("UI/ToolFinder/OtherStorage");

        return DescribeChest(game) ?? "???";
    }

    /// <summary>
    /// Falls back to the terrain's name when no spirit with a known position is there; null if the
    /// terrain ID is unknown too.
    /// </summary>
    static string? DescribePlace(GameState game, string terrainID, Vector3 position)
    {
        if (FindNearestSpirit(game, terrainID, position, out float sqrDistance) is not { } spirit)
            return ConfigData.terrainsConfig.terrainIDs.GetValueOrDefault(terrainID)?.GetTerrainName();

        Fire? fire = game.FireState.fire;
        // Both distances are squared, which keeps their order: a fire 3 away beats a spirit 4
        // away, as 9 is less than 16.
        bool fireIsNearer =
            TerrainManager.currentTerrainID == GameState.MainIslandID
            && fire != null
            && (fire.Transform.Position - position).SqrMagnitude < sqrDistance;
        return fireIsNearer
            ? Tr._f("fire_name")
            : Tr._f(
                "UI/ToolFinder/ChestNearObject",
                Tr.P("objectName", ConfigHelpers.GetWrittenName(spirit.characterID))
            );
    }

    /// <summary>
    /// Spirits on another terrain or without a position are passed over. The distance is of use
    /// only when a spirit is returned.
    /// </summary>
    static SpiritState? FindNearestSpirit(GameState game, string terrainID, Vector3 position, out float sqrDistance)
    {
        var nearest = new Nearest<SpiritState>(position);
        foreach (SpiritState spirit in game.SpiritsByID.Values)
        {
            if (
                spirit.GetCurrentLocation() is { } place
                && place.terrainID == terrainID
                && place.TryGetPosition(out Vector3 spot)
            )
                nearest.Consider(spirit, spot);
        }

        sqrDistance = nearest.SqrDistance;
        return nearest.Found;
    }

    /// <summary>
    /// Takes two steps: the contents, compared by reference, give the container's ID, and that ID
    /// is then sought among the items on the ground. Null when no such item yields a place name.
    /// </summary>
    string? DescribeChest(GameState game)
    {
        foreach (var (containerID, contents) in game.Player.ContainedItemsByContainerID)
        {
            if (contents != this)
                continue;

            foreach (var (terrainID, instanceID, chest) in game.ItemsOnGroundData.IterateAll())
            {
                if (instanceID == containerID && DescribePlace(game, terrainID, chest.position) is { } place)
                    return place;
            }
        }

        return null;
    }
}
