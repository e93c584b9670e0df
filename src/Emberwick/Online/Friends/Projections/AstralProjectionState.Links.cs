using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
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

    /// <summary>Mends what a loaded record names that the configuration no longer has.</summary>
    public void FixStateSpawnInconsistencies()
    {
        if (botConfigID.IsValid && !Config.types.ContainsKey(botConfigID.Value))
        {
            Jot.Error(
                $"Missing astral projection bot config in state {botConfigID}, replacing with first one found in config."
            );
            botConfigID = new ConfigID(Config.types.Keys.First());
        }
        if (dummyConfigID.IsValid)
            Jot.Error(
                $"Astral projection spawned from state has dummy config {dummyConfigID}. Dummy APs should not get persisted in state."
            );
        if (lootTable.IsValid && !ConfigData.lootTables.ContainsKey(lootTable.Value))
        {
            Jot.Error($"Astral projection loot talbe {lootTable} is missing. Replacing with fallback.");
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
