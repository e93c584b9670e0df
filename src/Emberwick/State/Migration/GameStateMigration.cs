/*
 * Plans and runs the upgrade of a loaded state, one version at a time, and then repairs its ids.
 * Migrate gets the steps from PlanSteps, which follows the table of BuildStepTable from the saved
 * version to the desired one. Steps reach objects either through the state or through
 * ProcessInstances, which reads the static currentDeserializedInstances. That field is set only
 * while Migrate runs, so two migrations must not overlap.
 */
using Emberwick.Config;
using Emberwick.Island;

namespace Emberwick.State;

/// <summary>Brings a loaded game up to the current version, and in line with the current content.</summary>
public static partial class GameStateMigration
{
    /// <summary>One link of the chain of versions.</summary>
    readonly record struct MigrationData(int targetVersion, Action<GameState> func);

    /// <summary>Every object read from the save, by type; null outside a migration.</summary>
    static Dictionary<Type, List<object>>? currentDeserializedInstances;

    /// <summary>Runs the steps between two versions, then repairs ids. The state must be on the game root already.</summary>
    public static void Migrate(
        GameState gameState,
        int currentVersion,
        int desiredVersion,
        Dictionary<Type, List<object>> deserializedInstances
    )
    {
        // Planned before anything is touched, so an unknown version throws with the state
        // unchanged. For a save already at the desired version the plan is empty, but the records
        // and ids below are still repaired.
        List<Action<GameState>> steps = PlanSteps(currentVersion, desiredVersion);
        currentDeserializedInstances = deserializedInstances;
        itemsTheContentLacks.Clear();
        try
        {
            // Comes before the steps, which use the state's records without checking that they
            // exist.
            gameState.CreateMissingRecords();
            foreach (Action<GameState> step in steps)
                step(gameState);
            UpdatePersistedIDs(gameState);
        }
        finally
        {
            // Also runs when a step throws, so the lists are not kept alive. From here on
            // ProcessInstances visits nothing, whereas itemsTheContentLacks stays readable until
            // the next migration.
            currentDeserializedInstances = null;
        }
    }

    /// <summary>Visits each object of a type that was read from the save, wherever it lies.</summary>
    static void ProcessInstances<T>(Action<T> callback, bool includeSubclasses = true)
    {
        // False sorts before true, so objects of exactly type T come before those of subclasses.
        // IsSubclassOf ignores interfaces: with an interface as T, implementing types are not
        // found.
        var lists = (currentDeserializedInstances ?? [])
            .Where(list => list.Key == typeof(T) || (includeSubclasses && list.Key.IsSubclassOf(typeof(T))))
            .OrderBy(list => list.Key != typeof(T));

        // Distinct compares references, so an object listed twice is visited once, while equal but
        // separate objects are both visited. The lists are read live: a callback must not add to
        // the one being walked.
        foreach (
            T instance in lists.SelectMany(list => list.Value).Distinct(ReferenceEqualityComparer.Instance).Cast<T>()
        )
            callback(instance);
    }

    /// <summary>
    /// From 11 to 13 this gives Migrate_11_to_12, then Migrate_12_to_13. A save newer than the
    /// desired version runs off the end of the table and throws.
    /// </summary>
    static List<Action<GameState>> PlanSteps(int version, int desiredVersion)
    {
        Dictionary<int, MigrationData> table = BuildStepTable();
        var processed = new HashSet<int>();
        var steps = new List<Action<GameState>>();
        while (version != desiredVersion)
        {
            if (!table.TryGetValue(version, out MigrationData step))
                throw new InvalidDataException(
                    $"There's no migration function for version {version}. Desired final version: {desiredVersion}"
                );

            // Stops a table whose rows lead back to an earlier version from looping forever.
            if (!processed.Add(version))
                throw new InvalidOperationException($"We already processed version {version}");

            steps.Add(step.func);
            version = step.targetVersion;
        }

        return steps;
    }

    static Dictionary<int, MigrationData> BuildStepTable()
    {
        // With this index syntax a repeated key silently replaces the earlier row instead of
        // throwing.
        var table = new Dictionary<int, MigrationData>
        {
            [1] = new(2, Migrate_1_to_2),
            [2] = new(3, Migrate_2_to_3),
            [3] = new(4, Migrate_3_to_4),
            [4] = new(5, Migrate_4_to_5),
            [5] = new(6, Migrate_5_to_6),
            [6] = new(7, Migrate_6_to_7),
            [7] = new(8, Migrate_7_to_8),
            [8] = new(9, Migrate_8_to_9),
            [9] = new(10, Migrate_9_to_10),
            [10] = new(11, Migrate_10_to_11),
            [11] = new(12, Migrate_11_to_12),
            [12] = new(13, Migrate_12_to_13),
        };

        // A new row is usually a copy of the one above it.
        var used = new HashSet<Action<GameState>>();
        foreach (var (version, step) in table)
        {
            // Delegates to the same static method are equal, so a method named in two rows is
            // caught, at every migration.
            if (!used.Add(step.func))
                throw new InvalidOperationException(
                    $"Migration from version {version} reuses a function from other migration"
                );
        }

        return table;
    }

    static void Migrate_1_to_2(GameState state) =>
        ProcessInstances<SiteState>(site => site.MigrateCleanDanglingSetpiece(state));

    static void Migrate_2_to_3(GameState state) => MarkAnimalsAsPlaced(state);

    /// <summary>
    /// Changes nothing, but its row must stay: without it, saves of version 3 or older could not be
    /// loaded.
    /// </summary>
    static void Migrate_3_to_4(GameState state) { }

    /// <summary>
    /// The config's tag picks the items; TameBush then works out the new id from the old one.
    /// </summary>
    static void Migrate_4_to_5(GameState state) =>
        FixPlacedHarvestables(state, config => config.IsTagMatch(CollectableItemConfig.TAG_WILDBUSH, false), TameBush);

    static void Migrate_5_to_6(GameState state) => FixDuplicateAnimals(state);

    static void Migrate_6_to_7(GameState state) => FixStrayAnimalsAndItems(state);

    /// <summary>
    /// The same repair as the step before, in a method of its own because the table rejects a
    /// reused one. A save of version 6 goes through it twice, one of version 7 once.
    /// </summary>
    static void Migrate_7_to_8(GameState state) => FixStrayAnimalsAndItems(state);

    static void Migrate_8_to_9(GameState state) { }

    static void Migrate_9_to_10(GameState state) { }

    static void Migrate_10_to_11(GameState state) =>
        FixHoodsNowHats(state, ["hood_pilot", "hood_helm_revolutionary", "knight_helm", "insurrection_helm"]);

    static void Migrate_11_to_12(GameState state) => AddMissingQuestsToEventJournal(state);

    static void Migrate_12_to_13(GameState state)
    {
        FixClothingSlotChanges(state);
        FixDuplicateItems(state);
    }
}
