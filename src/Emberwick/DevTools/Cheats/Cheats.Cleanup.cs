/*
 * Console commands that clear item objects from the world, strip components from them, and set the
 * navmesh, wind, weather and particles. The cleanup commands differ only in the test they pass to
 * DeleteItemsWhere, which drops each matching item from the world's records and then from the
 * scene. The stripping commands leave the objects standing and remove chosen kinds of component,
 * so that the cost of each kind can be compared.
 */
using System.Diagnostics;
using System.Globalization;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.Sound;

namespace Emberwick.DevTools;

// Clearing the ground, and stripping item objects of their parts to see what each part costs.
public static partial class Cheats
{
    /// <summary>
    /// Makes three separate passes, each with its own search and log line. Animals, totems and
    /// things that can't be picked up stay, unless they are also marked as decoration or
    /// harvestable.
    /// </summary>
    [ConsoleMethod("cleanup", "remove nearly all stuff from the ground")]
    public static void Cleanup()
    {
        CleanupGround();
        CleanupDecorations();
        CleanupHarvestables();
    }

    /// <summary>
    /// Has no exceptions: it also takes the fixtures that IsDroppedItem spares, such as the mailbox
    /// and the notice board.
    /// </summary>
    [ConsoleMethod("cleanup_all", "remove all collectable items from the ground")]
    public static void CleanupAll() => DeleteItemsWhere(_ => true);

    [ConsoleMethod("cleanup_animals", "remove all animals from the ground")]
    public static void CleanupAnimals() => DeleteItemsWhere(item => item.config.isAnimal);

    [ConsoleMethod("cleanup_items", "remove nearly all dropped items from the ground")]
    public static void CleanupGround() => DeleteItemsWhere(IsDroppedItem);

    [ConsoleMethod("cleanup_decorations", "remove all decoration items from the ground")]
    public static void CleanupDecorations() => DeleteItemsWhere(item => item.config.isDecoration);

    [ConsoleMethod("cleanup_harvestables", "remove all harvestable items from the ground")]
    public static void CleanupHarvestables() => DeleteItemsWhere(item => item.config.isDestroyableOrHarvestable);

    /// <summary>
    /// Loose things on the ground. What cannot be picked up was never dropped: the camp's mailbox, its notice board
    /// and the hens' nests stand where the island put them, and the clearing would take them out of the save for good.
    /// </summary>
    static bool IsDroppedItem(CollectableItem item) =>
        item.config
            is {
                // All five have to hold. A decoration that can be picked up fails here and is left
                // to CleanupDecorations.
                canBePickedUp: true,
                isDecoration: false,
                isTotem: false,
                isAnimal: false,
                isDestroyableOrHarvestable: false,
            };

    /// <summary>Takes every item object that passes the test out of the world's records and the scene.</summary>
    public static void DeleteItemsWhere(Func<CollectableItem, bool> test)
    {
        var watch = Stopwatch.StartNew();
        int removed = 0;
        foreach (var item in Objects.FindAll<CollectableItem>())
        {
            if (!test(item))
                continue;
            // The record has to go while the object still exists, as it is found through that
            // object. Destroying alone would leave the world with a record of something that is
            // gone.
            World.Instance.ForgetDoomed(item.GameObject);
            item.GameObject.DestroyProperly();
            removed++;
        }
        // The time is in milliseconds, rounded to a whole number with commas between thousands:
        // 1234.6 prints as 1,235.
        Log.Info(
            $"Removed {removed} items in {watch.Elapsed.TotalMilliseconds.ToString("N0", CultureInfo.InvariantCulture)}"
        );
    }

    [ConsoleMethod("remove_components", "remove certain components from all collectable items")]
    public static void RemoveCollectableItemComponents()
    {
        // Colliders and NavCut go first, then the other three groups. Each call searches for the
        // items afresh.
        RemoveCollectableItemSuspiciousComponents4();
        RemoveCollectableItemSuspiciousComponents5();
        RemoveCollectableItemSuspiciousComponents();
        RemoveCollectableItemSuspiciousComponents2();
        RemoveCollectableItemSuspiciousComponents3();
    }

    /// <summary>
    /// The method without a number is group 1; the others carry the number of their command.
    /// </summary>
    [ConsoleMethod("remove_suspicious_components_1", SuspiciousHelp)]
    public static void RemoveCollectableItemSuspiciousComponents()
    {
        var items = AllItemObjects();
        RemoveComponents<ColorBroadcaster>(items);
        RemoveComponents<ColorPowerable>(items);
    }

    [ConsoleMethod("remove_suspicious_components_2", SuspiciousHelp)]
    public static void RemoveCollectableItemSuspiciousComponents2()
    {
        var items = AllItemObjects();
        RemoveComponents<FaceTowardsCamera>(items);
        RemoveComponents<OffScreenDisableRendering>(items);
        RemoveComponents<OffScreenMonitor>(items);
    }

    [ConsoleMethod("remove_suspicious_components_3", SuspiciousHelp)]
    public static void RemoveCollectableItemSuspiciousComponents3()
    {
        var items = AllItemObjects();
        RemoveComponents<DontBlockAvatarView>(items);
        RemoveComponents<Happiness>(items);
    }

    [ConsoleMethod("remove_suspicious_components_4", SuspiciousHelp)]
    public static void RemoveCollectableItemSuspiciousComponents4() => RemoveComponents<Collider2D>(AllItemObjects());

    [ConsoleMethod("remove_suspicious_components_5", SuspiciousHelp)]
    public static void RemoveCollectableItemSuspiciousComponents5() => RemoveComponents<NavCut>(AllItemObjects());

    const string SuspiciousHelp = "remove certain suspicious components from all collectable items";

    /// <summary>
    /// Also reaches inactive children. Only transforms are spared, so the item's own
    /// CollectableItem goes too, and later commands that search for that component no longer find
    /// the object.
    /// </summary>
    [ConsoleMethod("remove_all_components", "remove ALL components from all collectable items")]
    public static void RemoveAllCollectableItemComponents()
    {
        int total = 0,
            itemsWithAny = 0;
        var byKind = new List<(string Kind, int Count)>();
        foreach (var item in AllItemObjects())
        {
            // A transform is where the object is, not a part that it could do without.
            var parts = item.GetComponentsInChildren<Component>(includeInactive: true)
                .FindAll(part => part is not Transform);
            // An item with nothing but transforms is left out of the item count in the report.
            if (parts.Count == 0)
                continue;
            total += parts.Count;
            itemsWithAny++;
            foreach (var part in parts)
            {
                // Parts are tallied by object name and type together, so two objects of the same
                // name, each with a Collider2D, make one entry with a count of 2. The name is read
                // before the part is destroyed.
                var kind = $"{part.GameObject.Name} ({part.GetType().Name})";
                // Searching a list keeps the report in the order in which the kinds were first
                // met.
                int index = byKind.FindIndex(entry => entry.Kind == kind);
                if (index < 0)
                    byKind.Add((kind, 1));
                else
                    byKind[index] = (kind, byKind[index].Count + 1);
                Objects.Destroy(part);
            }
        }

        var report = new System.Text.StringBuilder($"Removed {total} components out of {itemsWithAny} items");
        foreach (var (kind, count) in byKind)
            report.Append($"\n{kind}: {count}");
        Log.Info(report.ToString());
    }

    /// <summary>
    /// Copies the search result into an array, so the set of items is fixed before their parts are
    /// removed.
    /// </summary>
    static CollectableItem[] AllItemObjects() => [.. Objects.FindAll<CollectableItem>()];

    [ConsoleMethod("regenerate_navmesh", "regenerate the navmesh")]
    public static void RegenerateNavmesh()
    {
        // Runs the coroutine to its end within the command, so the game stands still until the
        // graph is done. Without a current terrain or its drawing nothing happens.
        if (TerrainManager.currentTerrain?.terrainDraw is { } shown)
            CoroutineUtils.RunBlocking(shown.AsyncGenerateRecastGraph());
    }

    [ConsoleMethod("wind", "set wind to 0-1")]
    public static void Wind(string strength)
    {
        // Parsed with the invariant culture, so 0.5 is read alike on every system and 0,5 is
        // refused. TryParse also accepts NaN and infinity, which is why IsFinite is asked as well.
        if (
            !float.TryParse(strength, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            || !float.IsFinite(value)
        )
        {
            Log.Error($"'{strength}' is not a wind strength: give a number from 0 to 1");
            return;
        }
        // The namespace is needed because plain Wind would mean this method. Without a wind in the
        // scene the command does nothing.
        Presentation.Wind.Instance?.SetStrength(value);
    }

    /// <summary>An empty name only clears the weather.</summary>
    [ConsoleMethod("set_weather", "change to a different weather state")]
    public static void SetWeather(string weatherName)
    {
        // An empty name skips the lookup and is passed on. Any other has to be a key of the
        // weather config, or the error lists the valid ones.
        if (weatherName.Length > 0 && !ConfigData.weather.ContainsKey(weatherName))
        {
            Log.Error($"'{weatherName}' is not a weather: one of {string.Join(", ", ConfigData.weather.Keys)}");
            return;
        }
        WeatherController.CheatSetWeather(weatherName);
    }

    [ConsoleMethod("clear_weather", "clear current weather state")]
    public static void ClearWeather() => WeatherController.CheatClearWeather();

    [ConsoleMethod("particles_remove_all", "removes all particle systems from the scene")]
    public static void CheatParticlesRemoveAll()
    {
        // The sound parts go before the emitters, so none is left behind without its emitter.
        // Inactive objects are included, so no system comes back when its object is switched on
        // later.
        foreach (var sounding in Objects.FindAll<AudioParticleSystem>(includeInactive: true))
            Objects.DestroyImmediate(sounding);
        foreach (var emitter in Objects.FindAll<ParticleEmitter>(includeInactive: true))
            Objects.DestroyImmediate(emitter);
    }
}
