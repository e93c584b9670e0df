/*
 * Lays a new pattern puzzle on the terrain. Init resolves the key and piece items, then asks
 * TryGenerate again and again for a pattern, a free place and a gap; the first plan that succeeds
 * goes to SetupFromGeneration, which spawns the things and fills the fields that the repair and
 * save code reads. Searching spawns nothing, so a rejected plan needs no cleaning up. A failure in
 * Init ends in FailedInit, which removes the puzzle itself. To lay a puzzle again, isSetupComplete
 * must be cleared before Init is called, as Regenerate does.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Rules;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Activities;

/// <summary>
/// A shape of identical things laid on the ground with one cell left empty. Dropping the key item in the gap
/// completes it; lifting a piece spoils it. Either way an imp comes to see, and the pieces go.
/// </summary>
public sealed partial class CompleteThePattern : PersistedPrefabController, WorldInitialized, ITaggedObject
{
    public const string PREFAB_NAME = "CompleteThePatternBase";
    public const string IMP_ID = "complete_the_pattern_imp";
    /// <summary>
    /// Tries 0 to 69 draw from the weighted patterns; tries 70 to 89 are the last resort, with the
    /// fallback pattern and looser spacing.
    /// </summary>
    const int GENERATION_ATTEMPTS = 70;
    const int GENERATION_LAST_RESORT_ATTEMPTS = 20;
    const int GENERATION_EXTRA_ATTEMPTS = 100;
    const string LogTag = "complete-the-pattern";

    /// <summary>The animator that carries each piece off.</summary>
    public Template? prefabAnimateOtherObject;

    /// <summary>The imp that watches the end; none otherwise.</summary>
    GameObject? imp;
    public bool isAdded { get; set; }
    /// <summary>
    /// While this is false the puzzle cannot be saved, and gap lookups such as IsGapCell pass it
    /// over. While it is true, Init lays nothing.
    /// </summary>
    bool isSetupComplete;
    public CompleteThePatternState state { get; private set; }
    public ConfigID itemConfigID { get; private set; } = ConfigID.Invalid;
    public string questBearID { get; private set; } = "";
    /// <summary>
    /// Holds the laid pieces only: neither the spare key nor anything for the gap. The repair pass
    /// checks that each still stands on a valid spot, and the save keeps their ids.
    /// </summary>
    readonly HashSet<InteractableObject> staticObjects = [];
    /// <summary>
    /// Centre of the empty cell in world coordinates. A value of practically zero in a saved record
    /// is read as a lost place and leads to a new layout.
    /// </summary>
    public Vector3 additiveKeyLocation { get; private set; }
    InteractableObject? additiveKeyObjectToConsume;
    /// <summary>
    /// The copy of the key item spawned near the pattern. Its instance id is saved, and a player's
    /// hint may point at it, so Regenerate moves the hint when the copy changes.
    /// </summary>
    InteractableObject? additiveExtraObject;
    RNG rng = new(1);
    /// <summary>
    /// Set while loading when a piece is missing or the gap's place is lost. FixIfBroken reads and
    /// clears it, then lays the puzzle anew, so loading itself never regenerates.
    /// </summary>
    bool brokenPersistState;

    public static CompleteThePatternConfig config => ConfigData.completeThePattern;
    public static CompleteThePatternAdditiveConfig modeConfig => config.additive;

    public bool isQuestPattern => !string.IsNullOrEmpty(questBearID);
    public IReadOnlyCollection<InteractableObject> pieces => staticObjects;
    public InteractableObject? spareKey => additiveExtraObject;

    /// <summary>One try at laying a pattern, handed from the search to the set-up.</summary>
    sealed class GenerationAttempt
    {
        public CompleteThePatternPatternConfig patternConfig = null!;
        public ConfigID itemConfigID;
        /// <summary>
        /// What the shape is made of; it may differ from itemConfigID, the thing that belongs in
        /// the gap.
        /// </summary>
        public ConfigID patternItemConfigID;
        public Vector3 basePos;
        public List<Vector3> points = [];
        /// <summary>
        /// Index into points, not into the removable cells; the point it names gets no piece.
        /// </summary>
        public int skipIdx;
        public List<Vector3> extraPoints = [];
    }

    /// <summary>
    /// Registers the puzzle whether or not it is shown, which is why the walks over the list test
    /// ActiveInHierarchy. OnDestroy takes it out again.
    /// </summary>
    protected override void OnCreate() => existingCompleteThePatterns.Add(this);

    /// <summary>
    /// Must mirror OnDisable listener for listener: a puzzle that is switched off hears no item
    /// events, and one switched on again does not hear them twice.
    /// </summary>
    protected override void OnEnable()
    {
        GameEvents.ItemPickedUp.AddListener(OnItemPickedUp);
        GameEvents.ItemDropped.AddListener(OnItemDropped);
        GameEvents.ItemDestroyed.AddListener(OnItemDestroyed);
    }

    protected override void OnDisable()
    {
        GameEvents.ItemPickedUp.RemoveListener(OnItemPickedUp);
        GameEvents.ItemDropped.RemoveListener(OnItemDropped);
        GameEvents.ItemDestroyed.RemoveListener(OnItemDestroyed);
    }

    /// <summary>
    /// A null or empty spiritName keeps the present owner, so a quest puzzle laid again stays a
    /// quest puzzle. Without spawnParams the place must be off screen.
    /// </summary>
    public void Init(RNG rng, SpawnActivityParameters? spawnParams, string? spiritName)
    {
        this.rng = rng;
        var isQuest = !string.IsNullOrEmpty(spiritName) || isQuestPattern;
        if (!string.IsNullOrEmpty(spiritName))
            questBearID = spiritName;
        // When the item lookup fails, TryGetItemIDs has already called FailedInit, so there is
        // nothing left to clean up here.
        if (isSetupComplete || !TryGetItemIDs(isQuest, questBearID, out var keyItem, out var patternItem))
            return;

        var candidates = config
            .patterns.Where(pattern => pattern.conditionals == null || pattern.conditionals.IsTrue())
            .ToList();
        var world = World.Instance;
        var grid = world.Grid;
        var ground = new TerrainRequirementForNormalObject();
        var evenIfVisible = spawnParams?.spawnEvenIfVisible ?? false;
        // During Regenerate an ongoing puzzle has already been marked Failed, so GetOngoingGames
        // leaves it out and its own old place does not block the new one.
        var keepAway = GetOngoingGames()
            .Where(puzzle => puzzle != this || state == CompleteThePatternState.Ongoing)
            .Select(puzzle => puzzle.Transform.Position)
            .ToList();

        GenerationAttempt? found = null;
        for (var g = 0; g < GENERATION_ATTEMPTS + GENERATION_LAST_RESORT_ATTEMPTS && found == null; g++)
            found = TryGenerate(g, candidates, grid, ground, evenIfVisible, keepAway, keyItem, patternItem);

        if (found == null)
        {
            FailedInit(
                isQuest
                    ? "A quest pattern failed to find a legal location, which breaks the quest"
                    : "CompleteThePattern failed to find a legal location"
            );
            return;
        }

        // UpdatePersistedState needs this component and only logs an error without it, so it is
        // ensured before the puzzle is set up.
        var persisted = GameObject.GetComponent<PersistedPrefab>() ?? GameObject.AddComponent<PersistedPrefab>();
        persisted.tmpPrefabName = PREFAB_NAME;
        Transform.Position = found.basePos;
        SetupFromGeneration(found);
    }

    /// <summary>
    /// Returns null when the pattern has no removable cell, no place fits, or a wanted spare key
    /// has no spot; the caller then tries again with fresh random draws.
    /// </summary>
    GenerationAttempt? TryGenerate(
        int attempt,
        List<CompleteThePatternPatternConfig> candidates,
        TerrainGrid grid,
        ConfigTerrainRequirement ground,
        bool evenIfVisible,
        List<Vector3> keepAway,
        ConfigID keyItem,
        ConfigID patternItem
    )
    {
        var lastResort = attempt >= GENERATION_ATTEMPTS;
        var picked = PickWeighted(candidates);
        // With no pattern whose conditions hold, the fallback is the one to lay.
        var pattern = lastResort || picked == null ? config.fallbackPattern : picked;

        // Stays null until the first tile reports the map's size. Cells left blank are not part of
        // the footprint.
        char[][]? rows = null;
        var cells = new List<Vector3Int>();
        var removable = new List<int>();
        var suggestions = new List<Vector3Int>();
        pattern.TraverseMapWithRandomPermutation(
            rng,
            (w, h, x, y, tile) =>
            {
                rows ??= [.. Enumerable.Range(0, h).Select(_ => Enumerable.Repeat(' ', w).ToArray())];
                // Flips the rows: in a map 3 high, y 0 becomes 2 and y 2 becomes 0.
                var local = new Vector3Int(x, h - 1 - y, 0);
                switch (tile)
                {
                    // Suggestions stay out of the footprint, so the place search does not test
                    // them; TryToFindExtraPoint checks each one later.
                    case CompleteThePatternPatternASCII.ExtraSuggestion:
                        suggestions.Add(local);
                        break;
                    // Part of the shape, but never offered as the gap.
                    case CompleteThePatternPatternASCII.PatternRequired:
                        rows[local.y][x] = GridFootprintASCII.cellASCIICode;
                        cells.Add(local);
                        break;
                    case CompleteThePatternPatternASCII.Pattern:
                        rows[local.y][x] = GridFootprintASCII.cellASCIICode;
                        // Taken before the cell is added, so it is that cell's own index: with 4
                        // cells already listed, it records 4.
                        removable.Add(cells.Count);
                        cells.Add(local);
                        break;
                }
            }
        );

        if (removable.Count == 0 || rows == null)
        {
            Jot.Warn("CompleteThePattern: No removable points in pattern");
            return null;
        }

        var footprint = new GridFootprintASCII([.. rows.Select(row => new string(row))]);
        var distance = lastResort ? config.minDistanceBetweenInstances / 5 : config.minDistanceBetweenInstances;
        List<GridPositionFilter> filters = [new GridPositionFilterMinSeparation(keepAway, distance)];
        // Applies to the last-resort tries as well: only evenIfVisible lifts it.
        if (!evenIfVisible)
            filters.Insert(0, new GridPositionFilterOffScreen());
        var filter = new GridLocationFilter(
            footprint,
            GridFootprintTransform.None,
            new GridPositionFilterCombination(filters),
            ground,
            maxTries: 100,
            includeSpawnExcludedZone: false
        );
        if (!grid.TryFindRandomAvailableItemSpotInCurrentTerrain(rng, filter, out var cell))
            return null;

        int wide = rows[0].Length,
            high = rows.Length;
        // The found cell is the footprint's local origin, while basePos is its middle with halves
        // rounded down: a shape 5 wide and 4 high is centred on cell + (2, 2).
        var attemptResult = new GenerationAttempt
        {
            patternConfig = pattern,
            itemConfigID = keyItem,
            patternItemConfigID = patternItem,
            basePos = grid.CenterOfItemCell(cell + new Vector3Int(wide / 2, high / 2, 0)),
            points = [.. cells.Select(local => grid.CenterOfItemCell(cell + local))],
            skipIdx = removable[rng.Range(0, removable.Count)],
        };

        // A probability of zero or less skips the roll and lays no spare key. Once the roll
        // succeeds, a spare without a spot discards the whole try, even though the pattern itself
        // had a place.
        if (modeConfig.spawnMissingNearbyProbability > 0 && rng.Next01() <= modeConfig.spawnMissingNearbyProbability)
        {
            var suggested = suggestions.Select(local => grid.CenterOfItemCell(cell + local)).ToList();
            if (TryToFindExtraPoint(suggested, rng, modeConfig, attemptResult.points) is not { } extra)
                return null;
            attemptResult.extraPoints.Add(extra);
        }
        return attemptResult;
    }

    /// <summary>
    /// Subtracts weights from a random share of the total until it runs out. With weights 1 and 3
    /// and a draw of 2.5, the first leaves 1.5 and the second goes below zero, so the second is
    /// picked. The last entry catches rounding leftovers; an empty list gives null.
    /// </summary>
    CompleteThePatternPatternConfig? PickWeighted(List<CompleteThePatternPatternConfig> candidates)
    {
        var total = candidates.Sum(pattern => pattern.weight);
        var r = rng.Range(0f, total);
        foreach (var pattern in candidates)
        {
            r -= pattern.weight;
            if (r <= 0)
                return pattern;
        }
        return candidates.LastOrDefault();
    }

    /// <summary>
    /// Suggestions, when there are any, are the sole choices: if none is valid the result is null,
    /// with no fall back to random spots. The caller's suggestion list is shuffled in place.
    /// </summary>
    public static Vector3? TryToFindExtraPoint(
        List<Vector3> extraSuggestions,
        RNG rng,
        CompleteThePatternModeConfig settings,
        List<Vector3> points
    )
    {
        var world = World.Instance;
        if (extraSuggestions.Count > 0)
        {
            Shuffle(extraSuggestions, rng);
            foreach (var suggestion in extraSuggestions)
            {
                if (world.IsValidPlaceForItem(suggestion))
                    return suggestion;
            }
            return null;
        }

        for (var attempt = 0; attempt < GENERATION_EXTRA_ATTEMPTS; attempt++)
        {
            // Any cell of the shape may be the centre, the gap included.
            var near = points[rng.Range(0, points.Count)];
            var radius = settings.offsetRadius.GetValue(rng);
            var angle = rng.Range(0f, 6.2831855f);
            var offset = new Vector3(radius * MathF.Cos(angle), radius * MathF.Sin(angle), 0);
            var grid = world.Grid;
            // Snapping to a cell centre shifts the spot, so its real distance from the chosen
            // point can differ from radius. The checks below therefore use the snapped position.
            var candidate = grid.CenterOfItemCell(grid.GetItemGridCellForPosition(near + offset));
            if (!world.IsValidPlaceForItem(candidate))
                continue;
            // Keeps the spare clear of the whole shape, not just of the point it was measured
            // from. With radius 4 and factor 0.5, keep is 2: a point 1.5 away gives 2.25 < 4 and
            // rejects the spot, while one exactly 2 away passes.
            var keep = radius * settings.offsetMinDistFactor;
            if (points.Any(point => (point - candidate).SqrMagnitude < keep * keep))
                continue;
            return candidate;
        }
        return null;
    }

    /// <summary>
    /// Fisher-Yates: each round swaps a random entry of the first n into place n - 1 and then
    /// leaves it alone. Lists of none or one are untouched.
    /// </summary>
    static void Shuffle<T>(IList<T> list, RNG rng)
    {
        for (var n = list.Count; n >= 2; n--)
        {
            var j = rng.Range(0, n);
            (list[j], list[n - 1]) = (list[n - 1], list[j]);
        }
    }

    void SetupFromGeneration(GenerationAttempt gen)
    {
        state = CompleteThePatternState.Ongoing;
        itemConfigID = gen.itemConfigID;
        staticObjects.Clear();
        additiveKeyLocation = gen.points[gen.skipIdx];
        additiveKeyObjectToConsume = null;
        // The spare is made from the key item, the pieces below from the pattern item.
        foreach (var extra in gen.extraPoints)
            additiveExtraObject = SpawnObject(gen.itemConfigID, extra);
        for (var i = 0; i < gen.points.Count; i++)
        {
            if (i != gen.skipIdx && SpawnObject(gen.patternItemConfigID, gen.points[i]) is { } piece)
                staticObjects.Add(piece);
        }

        GameObject.Name = $"CompleteThePattern_{itemConfigID}";
        Jot.Msg(LogTag, $"Setup from gen: item={itemConfigID}, loc={Transform.Position.x}, {Transform.Position.y}");
        // Set only after the gap and pieces are in place, since from here on the puzzle can be
        // saved and its gap is guarded.
        isSetupComplete = true;
        TaggedObjects.Add(this);
    }

    InteractableObject? SpawnObject(ConfigID configID, Vector3 position)
    {
        var made = HiddenObjectGameGeneration.CreateCollectableItem(configID, position);
        if (made == null)
            return null;
        // Loot is rolled once, at spawning, and stored on the instance. It applies to the spare
        // key as well as the pieces, but only for harvestable or destroyable items.
        if (!string.IsNullOrEmpty(modeConfig.itemLootTable) && made.item.Config is { } definition)
        {
            if (
                definition.IsTypeMatch(CollectableItemType.harvestable)
                || definition.IsTypeMatch(CollectableItemType.destroyable)
            )
                made.item.EnsureState().instanceLootRewards = Main.Instance.lootSystem.GetRewards(
                    modeConfig.itemLootTable
                );
        }
        return made;
    }

    bool TryGetItemIDs(
        bool isQuestPuzzle,
        string spiritName,
        out ConfigID theItemConfigID,
        out ConfigID patternItemConfigID
    )
    {
        // QuestConfig logs and returns null when the spirit has no pattern quest; the key text
        // then becomes empty, the lookup yields Invalid and the puzzle is removed.
        var goal = isQuestPuzzle ? QuestConfig(spiritName) : null;
        var keyText = isQuestPuzzle ? goal?.pickupItemId ?? "" : modeConfig.item;
        theItemConfigID = LookupItem(keyText, rng);
        patternItemConfigID = ConfigID.Invalid;
        if (!theItemConfigID.IsValid)
        {
            FailedInit("CompleteThePattern: Cannot find an item! item:" + keyText);
            return false;
        }

        patternItemConfigID = theItemConfigID;
        // A quest must name its own pattern item, with no fall back to the key. Other puzzles use
        // the key item for the pieces unless the table maps it to something else.
        if (isQuestPuzzle)
            patternItemConfigID = LookupItem(goal?.patternItemId ?? "", rng);
        else if (modeConfig.patternItemLUT?.GetValueOrDefault(theItemConfigID.Value) is { } patternText)
            patternItemConfigID = LookupItem(patternText, rng);

        if (patternItemConfigID.IsValid)
            return true;
        FailedInit("CompleteThePattern: Cannot find an item! item:" + keyText + patternItemConfigID);
        return false;
    }

    /// <summary>
    /// Relaxes the rules step by step: first unlocks and schedules both count, then unlocks are
    /// ignored, then both. The result can still be Invalid, so callers must test it.
    /// </summary>
    public static ConfigID LookupItem(string item, RNG rng)
    {
        if (string.IsNullOrEmpty(item))
            return ConfigID.Invalid;
        var request = new ConfigID(item);
        var found = CollectableItem.ProcessItemIDWithTagsAndSchedules(request, rng);
        if (found.IsValid)
            return found;
        found = CollectableItem.ProcessItemIDWithTagsAndSchedules(request, rng, ignoreUnlock: true);
        if (found.IsValid)
        {
            Jot.Warn("CompleteThePattern: Had to ignore unlocks to find an item. item:" + item);
            return found;
        }
        found = CollectableItem.ProcessItemIDWithTagsAndSchedules(
            request,
            rng,
            ignoreSchedule: true,
            ignoreUnlock: true
        );
        if (found.IsValid)
            Jot.Warn("CompleteThePattern: Had to ignore unlocks and schedules to find an item. item:" + item);
        return found;
    }

    void FailedInit(string msg)
    {
        Jot.Error(msg);
        // If the puzzle is already gone, the log line is all that is left to do.
        if (this == null || GameObject == null)
            return;
        TakeOutOfWorld(GameObject);
    }

    static void TakeOutOfWorld(GameObject obj)
    {
        if (World.HasInstance)
            World.Instance.TryToRemoveFromWorld(obj, unparent: true, worldPositionStays: false);
        // Destruction waits for the end of the frame, so switching the object off now keeps it out
        // of the shown puzzles in the meantime.
        obj.SetActive(false);
        obj.DestroyProperly();
    }
}
