using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Save;
using Emberwick.State;

namespace Emberwick.Online;

// The two-way link to the item that a visitor works at, and the end of a visit.
public sealed partial class AstralProjectionState : IStateOccupant
{
    const string LogTag = "astral_projection";

    public bool isBot => botConfigID.IsValid;

    public bool IsFriend => friendID.IsValid;

    public AstralProjectionTypeConfig botConfig => Config.types[botConfigID.Value];

    /// <summary>The name over its head: the look's name for a bot, the friend's for a friend still in the list.</summary>
    public string writtenName =>
        isBot ? botConfig.GetLocalizedName()
        : MultiplayerManager.mainInstance?.friends.Get(friendID) is { } friend ? PlayerNames.Escape(friend.Name)
        : "???";

    AstralProjectionActivityBase Activity => AstralProjectionActivityBase.typeFunctions[currentActivity];

    public Vector3 occupationPosition => position;

    public Vector2Int occupationFootprint => Vector2Int.One;

    public bool ignoreOccupation => Activity.ignoreOccupation;

    public string occupationDebugID => $"Astral Projection {instanceID}";

    public void LinkItem(Item item)
    {
        if (linkedItem.IsValid)
            Jot.Error(
                "Trying to link astral projection with harvestable item when it already has a linked harvestable"
            );
        linkedItem = item.instanceID;
        item.state!.LinkAstralProjection(this);
    }

    public void UnlinkItem(Item item)
    {
        item.state?.UnlinkAstralProjection();
        linkedItem = InstanceID.Invalid;
    }

    public void UnlinkItem()
    {
        if (!linkedItem.IsValid)
            return;

        if (
            GameState.Current.ItemsOnGroundData.TryGetByTerrainID(terrainID, out var ground)
            && ground.GetDefault(linkedItem) is { item.state: { } itemState }
        )
            itemState.UnlinkAstralProjection();
        linkedItem = InstanceID.Invalid;
    }

    /// <summary>The visit is over for good: the link, the stored record and the scene object all go.</summary>
    public void CleanupAndRemove()
    {
        UnlinkItem();
        GameState.Current.AstralProjectionsByID.RemoveFromAnyTerrain(instanceID);
        if (instancedGameObject == null)
            return;

        var shown = instancedGameObject.GameObject;
        if (World.HasInstance && World.Instance.IsInWorld(shown))
            World.Instance.RemoveFromWorldSimple(shown);
        shown.DestroyProperly();
    }

    /// <summary>Whether the link, or its absence, makes sense. A broken link is reported and dropped on this side.</summary>
    public bool IsValidLinkedHarvestable()
    {
        if (!linkedItem.IsValid)
        {
            if (Activity is not AstralProjectionActivityOnResource)
                return true;
            Jot.Error(
                $"Astral projection {currentActivity} targets a resources, but it is not linked to a harvestable item. Likely a bug."
            );
            return false;
        }

        if (!GameState.Current.ItemsOnGroundData.TryGetByTerrainID(terrainID, out var ground))
            return true;

        if (ground.GetDefault(linkedItem) is not { } lying)
            Jot.Error(
                $"Astral projection is linked to harvestable item {linkedItem}, but that item is not present in the gamestate. Likely a bug."
            );
        else if (lying.item?.state?.linkedAstralProjection == instanceID)
            return true;
        else
            Jot.Error(
                $"Astral projection is linked to harvestable item {linkedItem}, but that item is missing or not linked to this astral projection. Likely a bug."
            );

        linkedItem = InstanceID.Invalid;
        return false;
    }

    /// <summary>
    /// Sets right the links of a loaded game's visits that the saved game broke, before any terrain is set up: a
    /// visitor saved under another id than its key takes the key; a visitor whose link is missing or wrong takes back the item that still names it, and goes when none does, as
    /// terrain set-up would drop it; a visitor whose activity is of no kind goes too; an item that names a visitor who is
    /// not stored forgets it. One line a repair.
    /// </summary>
    public static void MendSavedLinks(GameState state)
    {
        List<InstanceID> gone = [];
        foreach (var (_, id, visitor) in state.AstralProjectionsByID.IterateAll())
        {
            if (visitor.instanceID != id)
            {
                SaveRepair.Note(
                    $"Astral projection {id} was saved as '{visitor.instanceID}': it takes the id it is kept under"
                );
                visitor.instanceID = id;
            }
            if (!AstralProjectionActivityBase.typeFunctions.ContainsKey(visitor.currentActivity))
            {
                SaveRepair.Note(
                    $"Astral projection {id} does {visitor.currentActivity}, which is no activity: the visit is dropped"
                );
                gone.Add(id);
                continue;
            }
            if (visitor.WhatIsWrongWithTheSavedLink(state) is not { } fault)
                continue;
            if (visitor.ItemThatNamesIt(state) is { } item)
            {
                SaveRepair.Note($"Astral projection {id} {fault}: it goes back to {item}, which names it");
                visitor.linkedItem = item;
                continue;
            }
            SaveRepair.Note($"Astral projection {id} {fault}: the visit is dropped");
            gone.Add(id);
        }
        foreach (var id in gone)
            state.AstralProjectionsByID.RemoveFromAnyTerrain(id);

        foreach (var (_, id, lying) in state.ItemsOnGroundData.IterateAll())
        {
            if (
                lying.item?.state is not { linkedAstralProjection: { IsValid: true } visitorID } itemState
                || state.AstralProjectionsByID.TryGetValueOnAnyTerrain(visitorID, out _)
            )
                continue;
            SaveRepair.Note($"Item {id} was worked on by astral projection {visitorID}, which is not stored");
            itemState.UnlinkAstralProjection();
        }
    }

    /// <summary>What terrain set-up would find wrong with the link, or null when it holds.</summary>
    string? WhatIsWrongWithTheSavedLink(GameState state)
    {
        if (!linkedItem.IsValid)
            return Activity is AstralProjectionActivityOnResource
                ? $"works at a resource ({currentActivity}) with no link to it"
                : null;
        // With no ground saved for its terrain at all, the item it names is not there either.
        if (!state.ItemsOnGroundData.TryGetByTerrainID(terrainID, out var ground))
            return $"is linked to item {linkedItem}, on {terrainID}, of which no ground is saved";
        return ground.GetDefault(linkedItem) switch
        {
            null => $"is linked to item {linkedItem}, which is not on the ground",
            { item.state.linkedAstralProjection: var back } when back == instanceID => null,
            _ => $"is linked to item {linkedItem}, which is not linked back to it",
        };
    }

    /// <summary>The one item on the visitor's terrain that names it, if there is just one.</summary>
    InstanceID? ItemThatNamesIt(GameState state)
    {
        if (
            Activity is not AstralProjectionActivityOnResource
            || !state.ItemsOnGroundData.TryGetByTerrainID(terrainID, out var ground)
        )
            return null;
        var naming = ground.Where(entry => entry.Value.item?.state?.linkedAstralProjection == instanceID).ToList();
        return naming is [var (id, _)] ? id : null;
    }

    /// <summary>
    /// Mends what a loaded record names that the configuration no longer has, and the mark of a visitor that is never
    /// stored, which only damage can have left on a stored one. Each is a repair of the save.
    /// </summary>
    public void FixStateSpawnInconsistencies()
    {
        if (botConfigID.IsValid && !Config.types.ContainsKey(botConfigID.Value))
        {
            var replacement = Config.types.Keys.First();
            SaveRepair.Note(
                $"Astral projection {instanceID} was of the kind {botConfigID}, which is gone: {replacement}"
            );
            botConfigID = new ConfigID(replacement);
        }
        if (dummyConfigID.IsValid)
        {
            SaveRepair.Note(
                $"Astral projection {instanceID} was stored with the dummy config {dummyConfigID}, dropped"
            );
            dummyConfigID = ConfigID.Invalid;
        }
        if (lootTable.IsValid && !ConfigData.lootTables.ContainsKey(lootTable.Value))
        {
            SaveRepair.Note(
                $"Astral projection {instanceID} had the loot table {lootTable}, which is gone: the fallback"
            );
            lootTable = new ConfigID(Config.fallbackLoot);
        }
        equippedClothing.SetDefaultFleshEyeHairIfNeeded();
    }

    public IEnumerable<Vector3Int> GetOccupationCells()
    {
        var rect = TerrainManager
            .currentTerrain.GetTerrainGrid()
            .GetGridRectForPositionAndFootprint(position, Vector2Int.One, fixOffset: true);
        for (int x = rect.XMin; x <= rect.XMax; x++)
        {
            for (int y = rect.YMin; y <= rect.YMax; y++)
                yield return new Vector3Int(x, y, 0);
        }
    }
}
