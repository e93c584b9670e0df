using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Save;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Activities;

// The live puzzles, their saved records, the quests they serve, and the repairs when something goes astray.
public sealed partial class CompleteThePattern
{
    const float RepairInterval = 30f;

    static readonly List<CompleteThePattern> existingCompleteThePatterns = [];
    static float checkTimer;

    /// <summary>True for the gap of a shown puzzle that awaits its piece: a spawner must leave it free.</summary>
    public static bool IsGapCell(Vector3Int cell)
    {
        for (var i = 0; i < existingCompleteThePatterns.Count; i++)
        {
            var puzzle = existingCompleteThePatterns[i];
            if (
                puzzle != null
                && puzzle.isSetupComplete
                && puzzle.state == CompleteThePatternState.Ongoing
                && puzzle.GameObject.ActiveInHierarchy
                && World.Instance.Grid.GetItemGridCellForPosition(puzzle.additiveKeyLocation) == cell
            )
                return true;
        }
        return false;
    }

    /// <summary>The puzzles that exist and are shown, in the order in which they woke. Lazy: it sees changes.</summary>
    public static IEnumerable<CompleteThePattern> EnumActiveCompleteThePatterns()
    {
        for (var i = 0; i < existingCompleteThePatterns.Count; i++)
        {
            var puzzle = existingCompleteThePatterns[i];
            if (puzzle != null && puzzle.GameObject.ActiveInHierarchy)
                yield return puzzle;
        }
    }

    /// <summary>The shown puzzle awaiting its piece whose gap is nearest to a point, if any.</summary>
    public static CompleteThePattern? NearestOngoing(Vector3 point)
    {
        CompleteThePattern? nearest = null;
        var best = float.MaxValue;
        for (var i = 0; i < existingCompleteThePatterns.Count; i++)
        {
            var puzzle = existingCompleteThePatterns[i];
            if (puzzle == null || !puzzle.isSetupComplete || puzzle.state != CompleteThePatternState.Ongoing)
                continue;
            var distance = Vector2.Distance(puzzle.additiveKeyLocation, point);
            if (puzzle.GameObject.ActiveInHierarchy && distance < best)
                (nearest, best) = (puzzle, distance);
        }
        return nearest;
    }

    /// <summary>
    /// Where a hint about the puzzle points: the ring round its gap, where the missing piece goes; a puzzle drawn
    /// without its marks points from the piece beside the gap.
    /// </summary>
    public Transform? WhereTheGapIs() => GetComponent<PatternMarks>()?.Gap ?? PieceNearestTheGap();

    /// <summary>The piece beside the gap.</summary>
    public Transform? PieceNearestTheGap()
    {
        Transform? nearest = null;
        var best = float.MaxValue;
        foreach (var piece in staticObjects)
        {
            if (piece == null)
                continue;
            var distance = Vector2.Distance(piece.Transform.Position, additiveKeyLocation);
            if (distance < best)
                (nearest, best) = (piece.Transform, distance);
        }
        return nearest;
    }

    public static List<CompleteThePattern> GetOngoingGames() =>
        [.. EnumActiveCompleteThePatterns().Where(puzzle => puzzle.state == CompleteThePatternState.Ongoing)];

    public static int CountGuaranteedRewardItemsWithTag(Tag tag)
    {
        if (string.IsNullOrEmpty(config.rewardLootTable) || !Main.HasInstance)
            return 0;
        var ongoing = GetOngoingGames().Count;
        return ongoing > 0
            ? ongoing * Main.Instance.lootSystem.CountGuaranteedItemsWithTag(config.rewardLootTable, tag, 10)
            : 0;
    }

    public HiddenObjectGameController.HiddenObjectPersistedState? GetAsHiddenObjectState() =>
        additiveExtraObject == null
            ? null
            : new() { itemConfigID = itemConfigID, itemInstanceID = additiveExtraObject.instanceID };

    void RemoveHintIfNeeded()
    {
        if (additiveExtraObject != null && GameState.Current.Player.hiddenObjectHint == additiveExtraObject.instanceID)
            GameState.Current.Player.hiddenObjectHint = InstanceID.Invalid;
    }

    public TagSet GetObjectTags() => config.tags;

    public InstanceID GetInstanceID() =>
        GetPersistedPrefabStateData() is CompleteThePatternPersistData record
            ? record.additiveExtraObjectID
            : InstanceID.Invalid;

    /// <summary>A puzzle has data only once its pieces are laid: a saved one is laid again from its data alone.</summary>
    public override bool CanBeginWithoutSavedData => false;

    public override bool CanRestoreFrom(PersistedPrefabStateData data) => data is CompleteThePatternPersistData;

    public override PersistedPrefabStateData GetPersistedPrefabStateData()
    {
        if (!isSetupComplete)
        {
            Jot.Error("CompleteThePattern is in an unexpected persist state: not setup yet");
            return null!;
        }
        return new CompleteThePatternPersistData
        {
            itemConfigID = itemConfigID,
            staticObjectIDs = [.. staticObjects.Select(piece => piece.instanceID)],
            questBearID = questBearID,
            additiveKeyLocation = additiveKeyLocation,
            additiveExtraObjectID = additiveExtraObject?.instanceID ?? InstanceID.Invalid,
        };
    }

    void UpdatePersistedState()
    {
        if (!TryGetComponent<PersistedPrefab>(out var persisted))
        {
            Jot.Error("CompleteThePattern: persistedPrefab is null");
            return;
        }
        if (GetPersistedPrefabStateData() is { } record)
            persisted.UpdatePersistedData(record);
    }

    public override void PostPersistedPrefabLoad(PersistedPrefabState saved)
    {
        if (saved.data is CompleteThePatternPersistData record)
            SetupFromPersistedState(record);
        else
            Jot.Error("CompleteThePattern is in an unexpected persist state: invalid data");
    }

    void SetupFromPersistedState(CompleteThePatternPersistData record)
    {
        state = CompleteThePatternState.Ongoing;
        itemConfigID = record.itemConfigID;
        questBearID = OwnerOf(record);
        staticObjects.Clear();
        var world = World.Instance;
        foreach (var id in record.staticObjectIDs)
        {
            if (world.GetCollectableItem(id) is not { } piece)
            {
                // Only a saved puzzle is set up from its record, so a piece that is not there is the save's fault.
                SaveRepair.Note(
                    $"CompleteThePattern is in an unexpected persist state: missing item '{id}', forcing regenerate"
                );
                brokenPersistState = true;
                break;
            }
            if (staticObjects.Count == 0)
                Transform.Position = piece.Transform.Position;
            staticObjects.Add(piece);
        }

        additiveKeyLocation = record.additiveKeyLocation;
        additiveKeyObjectToConsume = null;
        additiveExtraObject = record.additiveExtraObjectID.IsValid
            ? world.GetCollectableItem(record.additiveExtraObjectID)
            : null;
        if (additiveKeyLocation.SqrMagnitude < 1e-10f)
        {
            // The gap's place was lost with the save: the repair lays the puzzle out anew.
            SaveRepair.Note(
                $"CompleteThePattern is in an unexpected persist state: additiveKeyLocation is '{additiveKeyLocation}'"
            );
            brokenPersistState = true;
        }

        GameObject.Name = $"CompleteThePattern_{itemConfigID}";
        Jot.Msg(LogTag, $"Setup from persist: item={itemConfigID}, loc={additiveKeyLocation}");
        isSetupComplete = true;
        TaggedObjects.Add(this);
    }

    /// <summary>Spawns a puzzle and makes it this spirit's.</summary>
    public static void SpawnQuestPuzzle(ConfigID spirit)
    {
        Jot.Msg(LogTag, "Spawn a quest puzzle from " + spirit);
        if (WorldSpawning.SpawnSimplePrefab(PREFAB_NAME, null)?.GetComponent<CompleteThePattern>() is not { } puzzle)
        {
            // The plain puzzle found no place; the next repair tries again.
            Jot.Warn("A quest puzzle for " + spirit + " found no place yet");
            return;
        }
        puzzle.Regenerate(spirit.Value);
    }

    public static QuestGoalCompleteThePattern.Config? QuestConfig(string spiritName)
    {
        var spirit = GameState.Current.SpiritsByID.Values.FirstOrDefault(candidate =>
            candidate.characterID.Value == spiritName
        );
        if (spirit == null)
        {
            Jot.Error("Could not find spirit with name " + spiritName);
            return null;
        }
        switch (spirit.currentGoal)
        {
            case QuestGoalCompleteThePattern goal:
                return goal.config;
            case null:
                Jot.Error(spiritName + " has no current goal");
                return null;
            default:
                Jot.Error(spiritName + " has a puzzle which doesn't match it's current quest");
                return null;
        }
    }

    public static string? GetQuestItem(string spiritName) => QuestConfig(spiritName)?.pickupItemId;

    public static string? GetQuestPatternItem(string spiritName) => QuestConfig(spiritName)?.patternItemId;

    public static string? GetQuestReward(string spiritName) => QuestConfig(spiritName)?.rewardItemId;

    public static void CheckAndFixAll()
    {
        if (Time.Now >= checkTimer && Main.IsReadyAndRunning)
            FixAll();
    }

    /// <summary>Repairs every shown puzzle, then the puzzle quests that lost theirs. Walks copies: repairs destroy.</summary>
    public static void FixAll()
    {
        foreach (var puzzle in EnumActiveCompleteThePatterns().ToList())
            puzzle.FixIfBroken();
        FixQuestsWithoutPuzzles();
        checkTimer = Time.Now + RepairInterval;
    }

    void FixIfBroken()
    {
        if (state != CompleteThePatternState.Ongoing || RemoveQuestIfBearGoalIsNoLongerRelated())
            return;

        var wasBroken = brokenPersistState;
        brokenPersistState = false;
        var world = World.Instance;
        foreach (var piece in staticObjects.ToList())
        {
            if (piece != null && world.IsValidPlaceForItem(piece.Transform.Position, piece as IGameObjectOccupant))
                continue;
            Jot.Warn(
                $"## Broken CompleteThePattern ({GameObject.Name}), static object at invalid spot: {piece?.GameObject.Name}"
            );
            Regenerate(null);
            return;
        }
        if (wasBroken)
        {
            Regenerate(null);
            return;
        }
        if (!world.IsValidPlaceForItem(additiveKeyLocation))
        {
            Jot.Warn(
                $"## Broken CompleteThePattern ({GameObject.Name}), additiveKeyLocation is at an invalid spot: {additiveKeyLocation}"
            );
            Regenerate(null);
        }
    }

    bool RemoveQuestIfBearGoalIsNoLongerRelated()
    {
        if (!isQuestPattern || QuestConfigQuietly(questBearID) != null)
            return false;
        Jot.Error(
            "spirit "
                + questBearID
                + " no longer has a complete the pattern quest, so destroying this CtP quest: "
                + GameObject.Name
        );
        TakeOffTheIsland();
        return true;
    }

    /// <summary>The quest of a spirit has ended, solved or not: a puzzle of it that still awaits its piece goes.</summary>
    public static void TakeAwayQuestPuzzle(string spiritName)
    {
        foreach (var puzzle in existingCompleteThePatterns.ToList())
        {
            if (puzzle == null || puzzle.questBearID != spiritName || puzzle.state != CompleteThePatternState.Ongoing)
                continue;
            Jot.Msg(LogTag, $"The quest of {spiritName} has ended, so its puzzle goes: {puzzle.GameObject.Name}");
            puzzle.TakeOffTheIsland();
        }
    }

    void TakeOffTheIsland()
    {
        if (World.HasInstance)
            World.Instance.TryToRemoveFromWorld(GameObject, unparent: true, worldPositionStays: false);
        GameObject.DestroyProperly();
    }

    /// <summary>
    /// The spirit whose quest a saved puzzle is for. A saved name that has no pattern quest was damaged where one
    /// spirit's pattern quest has no puzzle that names it, and the puzzle is that spirit's; or where it names no spirit
    /// of the game, and the puzzle is nobody's. Either is a repair line.
    /// </summary>
    static string OwnerOf(CompleteThePatternPersistData record)
    {
        var saved = record.questBearID ?? "";
        if (saved.Length == 0 || QuestConfigQuietly(saved) != null)
            return saved;

        var game = GameState.Current;
        var named = game
            .PersistedPrefabsByID.IterateAllTerrains()
            .Select(entry => (entry.Value.data as CompleteThePatternPersistData)?.questBearID)
            .ToHashSet();
        var waiting = game
            .SpiritsByID.Values.Where(spirit =>
                spirit is { startedQuest: true, currentGoal: QuestGoalCompleteThePattern { hasSolvedPuzzle: false } }
                && !named.Contains(spirit.characterID.Value)
            )
            .ToList();
        if (waiting is [var owner])
        {
            SaveRepair.Note($"a pattern saved for '{saved}' is the puzzle of {owner.characterID}'s quest");
            return record.questBearID = owner.characterID.Value!;
        }
        if (ConfigData.characters.ContainsKey(saved))
            return saved;
        SaveRepair.Note($"a pattern saved for '{saved}', who is no spirit of the game, is nobody's puzzle");
        return record.questBearID = "";
    }

    static QuestGoalCompleteThePattern.Config? QuestConfigQuietly(string spiritName) =>
        GameState
            .Current.SpiritsByID.Values.FirstOrDefault(candidate => candidate.characterID.Value == spiritName)
            ?.currentGoal
            is QuestGoalCompleteThePattern goal
            ? goal.config
            : null;

    static void FixQuestsWithoutPuzzles()
    {
        var game = GameState.Current;
        foreach (var spirit in game.SpiritsByID.Values.ToList())
        {
            if (
                spirit.currentGoal is not QuestGoalCompleteThePattern { hasSolvedPuzzle: false } goal
                || !spirit.startedQuest
            )
                continue;

            var name = spirit.characterID.Value;
            if (!EnumActiveCompleteThePatterns().Any(puzzle => puzzle.questBearID == name) && !KeptUnshown(name))
            {
                Jot.Error("Fixing: " + name + " was missing the complete the pattern puzzle");
                goal.SpawnPuzzle();
                return;
            }

            var key = goal.config.pickupItemId;
            var held = game.Player.FindInventoryWithItemConfigID(new ConfigID(key), isErrorIfNotFound: false) != null;
            var lying = game
                .ItemsOnGroundData.IterateAllTerrains()
                .Any(entry => entry.Value.item.configID.Value == key);
            if (held || lying)
                continue;
            Jot.Error(
                $"Fixing: {name} Complete The Pattern Quest was missing the quest item {key}, if this is a quest item, confirm that it does not use the tag,  pattern_item_expire_when_no_patterns "
            );
            goal.SpawnPuzzle();
        }
    }

    /// <summary>
    /// Whether a spirit's puzzle is kept as a record on a terrain that is not shown: it comes back with its terrain.
    /// Walked into the house with the quest under way, the puzzle on the island is not missing, and one laid anew in
    /// the house would be a second puzzle for the one quest.
    /// </summary>
    static bool KeptUnshown(string spirit) =>
        GameState
            .Current.PersistedPrefabsByID.IterateAll()
            .Any(entry =>
                entry.terrainID != TerrainManager.currentTerrainID
                && (entry.state.data as CompleteThePatternPersistData)?.questBearID == spirit
            );

    public void Regenerate(string? spiritName)
    {
        spiritName ??= questBearID;
        var hintedOld =
            additiveExtraObject != null && GameState.Current.Player.hiddenObjectHint == additiveExtraObject.instanceID;
        var oldCopy = additiveExtraObject?.instanceID ?? InstanceID.Invalid;
        DestroyThePattern(isRegenerating: true);
        isSetupComplete = false;
        if (!string.IsNullOrEmpty(spiritName))
            Init(RunningGame.Avatar?.rng ?? GameState.Current.GameplayRNG, null, spiritName);
        else
            Init(rng, null, null);
        UpdatePersistedState();

        if (!hintedOld || !Main.HasInstance)
            return;
        var hidden = Main.Instance.hiddenObjectGameController;
        hidden.RemoveHiddenObjectAsTarget(oldCopy);
        if (additiveExtraObject == null)
            return;
        GameState.Current.Player.hiddenObjectHint = InstanceID.Invalid;
        hidden.SetHiddenObjectAsTargetIfValid(additiveExtraObject.instanceID);
        GameState.Current.Player.hiddenObjectHint = additiveExtraObject.instanceID;
    }

    void DestroyThePattern(bool isRegenerating)
    {
        RemoveHintIfNeeded();
        TaggedObjects.Remove(this);
        if (state == CompleteThePatternState.Ongoing)
        {
            Jot.Msg(LogTag, "Destroyed while ongoing");
            state = CompleteThePatternState.Failed;
            if (modeConfig.consumeOnFailure)
                CoroutineUtils.RunBlocking(ConsumeAllAsync(false, Vector3.Zero, animate: false));
        }

        var others = existingCompleteThePatterns.Count(puzzle => puzzle != null && puzzle != this);
        if (others > 0 || config.expireItemsWithTagsWhenNoPatterns is not { } expiring)
            return;

        var player = GameState.Current.Player;
        var held = player.CountWithTags(expiring, null);
        if (held > 0)
            player.RemoveItemQuantityWithAllTags(expiring, null, held);
        var lying = 0;
        var ground = GameState.Current.ItemsOnGroundData;
        if (ground.IsInitialized && World.HasInstance)
        {
            foreach (
                var (id, _) in ground
                    .current.EnumWithAllTags(expiring)
                    .Select(entry => (entry.item.instanceID, entry))
                    .ToList()
            )
            {
                if (World.Instance.GetCollectableItem(id) is not { } item)
                    continue;
                item.RemoveItemForReal();
                lying++;
            }
        }
        if (held + lying > 0)
            Jot.Msg(LogTag, $"Expired {held + lying} items with tags: {expiring}");
    }

    /// <summary>
    /// Destruction is put off to the frame's end, so a terrain switch or quitting may already be under way: those only
    /// take the puzzle off the shown terrain, and its record brings it back.
    /// </summary>
    protected override void OnDestroy()
    {
        existingCompleteThePatterns.Remove(this);
        if (Main.IsQuitting || Main.isSwitchingTerrain || Main.isSwitchingTerrainNotFullyDone)
        {
            TaggedObjects.Remove(this);
            return;
        }
        RemoveImp();
        DestroyThePattern(isRegenerating: false);
    }
}
