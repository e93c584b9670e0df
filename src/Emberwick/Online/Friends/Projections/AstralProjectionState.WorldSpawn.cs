/*
 * Builds the record of one visitor for a world spawner. CreateForWorldSpawn draws a spawn config,
 * tries TryPickFriendAction while the spawn count is under the friend limit, and turns to
 * TryPickBotActivity when that gave nothing and the config allows bots. Both pickers draw from the
 * same activity weights and return an entry with its spot, or null with SpawnSpot.Nowhere. A
 * friend pick that succeeds has already taken the action out of the inbox, so its result has to be
 * used.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Rules;
using Emberwick.State;
using ActivityConfig = Emberwick.Online.AstralProjectionSpawnConfig.ActivityConfig;

namespace Emberwick.Online;

// Whom a world spawner sends to visit: a friend whose action waits in the inbox, or a bot when none fits.
public sealed partial class AstralProjectionState
{
    /// <summary>A new stored visit, or null when nobody can come or there is nowhere to stand.</summary>
    public static AstralProjectionState? CreateForWorldSpawn(
        RNG rng,
        int spawnCount,
        SpawnActivityParameters? spawnParams,
        ConfigTerrainRequirement? terrainReq
    )
    {
        // Both spawnParams and its configID must be set here, although the parameter is nullable,
        // and the drawn name must be a key of spawnConfigs, or the lookup throws.
        var spawnConfig = Config.spawnConfigs[spawnParams!.configID!.GetValue(rng).Value];

        AstralAction? action = null;
        ActivityConfig? entry = null;
        SpawnSpot spot = SpawnSpot.Nowhere;
        EquippedClothing? outfit = null;
        string? botLook = null;
        // With a limit of 2, counts 0 and 1 try a friend and count 2 goes straight to the bot; a
        // limit of 0 rules friends out. A negative count is turned away first, since the cast
        // would make -1 into 4294967295.
        if (spawnCount >= 0 && (uint)spawnCount < spawnConfig.spawnAPFriendMax)
        {
            (action, entry, spot) = TryPickFriendAction(rng, spawnConfig, terrainReq);
            if (action is { } taken)
            {
                MultiplayerManager.mainInstance?.GetClothes(null, taken.SenderId);
                outfit = EquippedAstralProjectionClothing.FriendClothes(taken.SenderId);
            }
        }

        // A null entry covers both a reached friend limit and a friend pick that found nothing.
        if (entry == null && spawnConfig.botBackfill)
        {
            (entry, spot) = TryPickBotActivity(rng, spawnConfig, terrainReq);
            // The look is drawn even if no bot activity was found; the null check below then
            // discards it.
            botLook = GetAvailableBotConfigID(rng);
            outfit = Config.types[botLook].GetEquippedClothing();
        }

        // A friend's spot has had its position checked before the action was consumed, so only a
        // bot or an empty pick can end here.
        if (entry == null || spot.position is not { } position)
            return null;

        // Just one of friendID and botConfigID is filled: with an action the sender's ID goes in
        // and the bot stays Invalid, without one the entry can only have come from the bot branch,
        // which also set botLook and outfit.
        var visit = new AstralProjectionState
        {
            instanceID = AstralProjection.NewInstanceID(),
            equippedClothing = outfit!,
            position = position,
            currentActivity = entry.activity,
            lootTable = entry.lootTable,
            facing = spot.facing,
            duplicatesHarvestReward = entry.duplicatesHarvestReward,
            terrainID = TerrainManager.currentTerrainID,
            harvestActionKey = entry.harvestActionString,
            friendID = action?.SenderId ?? PlayerId.Invalid,
            botConfigID = action == null && botLook != null ? new ConfigID(botLook) : ConfigID.Invalid,
        };
        // A friend may come with a position but no target, so nothing is linked then; a bot's spot
        // has a target by the time it gets here.
        if (spot.target != null)
            visit.LinkItem(spot.target.item);

        Jot.Msg(
            LogTag,
            $"Creating Astral Projection state with activity {visit.currentActivity} at position {position}"
        );
        return visit;
    }

    /// <summary>
    /// A waiting action of an activity that the spawn allows and that can happen here. It leaves the inbox only
    /// once a spot is found, so that a friend's visit is never lost for want of room.
    /// </summary>
    public static (AstralAction? action, ActivityConfig? entry, SpawnSpot spot) TryPickFriendAction(
        RNG rng,
        AstralProjectionSpawnConfig spawnConfig,
        ConfigTerrainRequirement? terrainReq
    )
    {
        var inbox = MultiplayerManager.mainInstance!.astralActionsInbox;
        // A null candidate passes the filter, so a weight can stand for nobody coming. Others need
        // true conditions, a matching action in the inbox and room on this terrain, tested in that
        // order.
        var entry = spawnConfig.activityWeights.GetValue(
            rng,
            (conditions, candidate) =>
                candidate == null
                || (
                    conditions.IsTrue()
                    && inbox.HasValidActivity(candidate.activity, ActivityOf(candidate).InboxFilter())
                    && ActivityOf(candidate).CanSpawn(terrainReq, spawnConfig.additionalTags)
                ),
            noResultsWarning: false
        );
        if (entry == null || inbox.TryGet(entry.activity) is not { } action)
            return (null, null, SpawnSpot.Nowhere);

        // CanSpawn passing in the filter does not guarantee a spot, so the search result is tested
        // again.
        var spot = ActivityOf(entry)
            .TryFindWorldSpawnPositionForActivityInCurrentTerrain(terrainReq, spawnConfig.additionalTags);
        if (spot.position == null)
            return (null, null, SpawnSpot.Nowhere);

        // Nothing can fail after these two calls, which is why they stand below both early
        // returns.
        inbox.MarkUsed(action);
        inbox.Remove(action);
        return (action, entry, spot);
    }

    /// <summary>A bot only ever comes to work at something.</summary>
    public static (ActivityConfig? entry, SpawnSpot spot) TryPickBotActivity(
        RNG rng,
        AstralProjectionSpawnConfig spawnConfig,
        ConfigTerrainRequirement? terrainReq
    )
    {
        // The same draw as for friends, less the inbox test, because no message has to be waiting
        // for a bot.
        var entry = spawnConfig.activityWeights.GetValue(
            rng,
            (conditions, candidate) =>
                candidate == null
                || (conditions.IsTrue() && ActivityOf(candidate).CanSpawn(terrainReq, spawnConfig.additionalTags)),
            noResultsWarning: false
        );
        if (entry == null)
            return (null, SpawnSpot.Nowhere);

        var spot = ActivityOf(entry)
            .TryFindWorldSpawnPositionForActivityInCurrentTerrain(terrainReq, spawnConfig.additionalTags);
        // Stricter than the friend pick, which asks only for a position: an activity that yields a
        // place but no target is turned down. The position itself is checked by the caller.
        return spot.target == null ? (null, SpawnSpot.Nowhere) : (entry, spot);
    }

    /// <summary>A look that no bot on this terrain wears yet, if there is one.</summary>
    public static string GetAvailableBotConfigID(RNG rng)
    {
        // A copy, so that removing worn looks leaves the config's own dictionary alone.
        List<string> free = [.. Config.types.Keys];
        foreach (var visitor in GameState.Current.AstralProjectionsByID.current.Values)
        {
            if (visitor.isBot)
                free.Remove(visitor.botConfigID.Value);
        }

        // With three looks and three differently dressed bots the list is empty, so it is refilled
        // and a look repeats. The caller thus gets a key as long as types has an entry, which
        // Validate demands.
        if (free.Count == 0)
        {
            Jot.Error(
                "Ran out of astral projection configs to spawn. Reusing already spawned ones. Add more to the astralProjections.bytes file!"
            );
            free = [.. Config.types.Keys];
        }
        return free.GetRandomElement(rng);
    }

    /// <summary>
    /// Relies on typeFunctions holding an entry for each activity named in the weights.
    /// </summary>
    static AstralProjectionActivityBase ActivityOf(ActivityConfig entry) =>
        AstralProjectionActivityBase.typeFunctions[entry.activity];
}
