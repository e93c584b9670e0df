/*
 * The commands here compare the flower items in the config with what item loot tables can give,
 * and turn the gaps into something an author can use. FindMissingFlowers supplies the list; one
 * command logs it and lays the flowers out near the avatar, another feeds it to
 * MissingFlowerEntries, which splits each ID into species, variant and season and writes an entry
 * from the lookup tables. Results for pasting go to the host clipboard as well as the log. The
 * backfill command works separately, straight from ID prefixes.
 */
using System.Text;
using System.Text.RegularExpressions;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.DevTools;

// Authoring help for flowers: which ones no loot table gives, the backfilled bushes laid out, and entries to paste.
public static partial class Cheats
{
    const string FlowerTag = "flower";
    const string BackfillPrefix = "bf_flower_bush";
    const int MissingFlowersPerRow = 8;
    const int BackfillPerRow = 6;

    /// <summary>
    /// Keyed by the variant letter in a flower ID. A new letter needs a row here for bushes, and in
    /// the tier and tag tables for bushes and ground flowers alike, because Lookup throws on a
    /// missing key.
    /// </summary>
    static readonly Dictionary<string, string> PatternByVariant = new()
    {
        ["a"] = "1",
        ["b"] = "2",
        ["c"] = "3",
    };
    static readonly Dictionary<string, string> TierByVariant = new()
    {
        ["a"] = "1",
        ["b"] = "2",
        ["c"] = "3",
    };
    static readonly Dictionary<string, string> TagByVariant = new()
    {
        ["a"] = "wild",
        ["b"] = "hybrid",
        ["c"] = "exotic",
    };
    /// <summary>
    /// Keyed by the species part of the ID; a species without a row stops the entry text from being
    /// built.
    /// </summary>
    static readonly Dictionary<string, string> AnimalBySpecies = new()
    {
        ["aster"] = "imp",
        ["azalea"] = "bird",
        ["beebalm"] = "deer",
        ["lilac"] = "imp",
        ["lupine"] = "bird",
        ["coneflower"] = "imp",
        ["dahlia"] = "bird",
        ["iris"] = "imp",
        ["poppy"] = "deer",
        ["tulip"] = "bird",
    };
    /// <summary>
    /// Keys are the whole season part of an ID, underscores included.
    /// </summary>
    static readonly Dictionary<string, string> ColourBySeason = new()
    {
        ["early_spring"] = "blue",
        ["spring"] = "magenta",
        ["late_spring"] = "orange",
        ["early_summer"] = "peach",
        ["summer"] = "chartreuse",
        ["late_summer"] = "pink",
        ["early_fall"] = "purple",
        ["fall"] = "red",
        ["late_fall"] = "white",
        ["early_winter"] = "yellow",
        ["winter"] = "cyan",
        ["late_winter"] = "black",
    };
    static readonly string[] BushPots = ["pot", "noPot"];
    static readonly string[] GroundPots = ["a", "b", "c", "d", "e"];
    static readonly string[] TypeVariants = ["varA", "varB"];
    static readonly string[] Sizes = ["small", "med", "large"];

    /// <summary>
    /// The first two groups stop at an underscore and the third takes the rest, so seasons may
    /// contain underscores: "bf_flower_bush_aster_a_early_spring" gives "aster", "a" and
    /// "early_spring". There is no anchor at the start, which lets prefixes such as "bf_" through.
    /// </summary>
    static readonly Regex BushID = new("flower_bush_([^_]*)_([^_]*)_(.*)$");
    static readonly Regex GroundID = new("flower_ground_([^_]*)_([^_]*)_(.*)$");

    [ConsoleMethod("missing_flowers", "Figure out which flowers are missing pots")]
    public static void MissingFlowers()
    {
        var missing = FindMissingFlowers();
        var text = new StringBuilder($"Missing flowers: {missing.Count}\n");
        foreach (var id in missing)
            text.Append(id).Append('\n');
        Log.Info(text.ToString());
        Runtime.Host.Clipboard = text.ToString();

        var origin = AvatarPosition;
        for (int i = 0; i < missing.Count; i++)
        {
            // A flower that cannot be made is skipped, but its index still counts, so its cell in
            // the grid stays empty.
            if (CollectableItem.InstantiateLootItemInWorld(missing[i], 1) is not { } flower)
                continue;
            // Rows of eight, starting five units to the right and running downwards. Index 10
            // lands in column 2 of row 1, at x + 7 and y - 1.
            var at = origin + new Vector3(5 + i % MissingFlowersPerRow, -(i / MissingFlowersPerRow), 0);
            flower.OnPutDown(at, isPlayerAction: false, skipLandingAnimation: true);
        }
    }

    /// <summary>The flowers that no item's loot table can give, in ordinal order.</summary>
    public static List<string> FindMissingFlowers()
    {
        // Starts with every flower and strikes out those that some table gives; what remains is
        // missing.
        var flowers = new HashSet<string>();
        foreach (var (id, config) in ConfigData.collectableItems)
            if (config.IsTagMatch(FlowerTag))
                flowers.Add(id);

        foreach (var (id, config) in ConfigData.collectableItems)
        {
            // Most of the work concerns items that point to a loot table; an item without one
            // gives nothing and is passed over.
            if (string.IsNullOrEmpty(config.lootTable))
                continue;
            // A dangling table name ends the search with an exception that names the table and the
            // item, since a result without that table could list flowers wrongly.
            if (!ConfigData.lootTables.TryGetValue(config.lootTable, out var table))
                throw new KeyNotFoundException($"The loot table '{config.lootTable}' of {id} does not exist");
            table.reward.IterateAll(
                choice =>
                {
                    // Choices of other kinds are ignored. Removing an ID that is not in the set
                    // has no effect, so non-flowers and flowers given by several tables need no
                    // check.
                    if (choice.element is LootElementConfigItem given)
                        given.item.IterateAll(item => flowers.Remove(item), null);
                },
                null
            );
        }

        // A HashSet promises no order; sorting keeps the layout and the entries in the same
        // sequence from run to run.
        var sorted = flowers.ToList();
        sorted.Sort(StringComparer.Ordinal);
        return sorted;
    }

    [ConsoleMethod("backfill_flowers_check", "Spawn the new flowers")]
    public static void BackfillCheck()
    {
        var avatar = Main.Instance.avatarController;
        var origin = avatar.Transform.Position;
        int placed = 0;
        foreach (var id in ConfigData.collectableItems.Keys)
        {
            if (!id.StartsWith(BackfillPrefix, StringComparison.Ordinal))
                continue;
            // Counts placed bushes, not config entries, so the grid has no gaps. With six to a row
            // and a spacing of two, the eighth bush (placed = 7) goes to x + 7 and y - 2.
            var at = origin + new Vector3(5 + 2 * (placed % BackfillPerRow), -2 * (placed / BackfillPerRow), 0);
            avatar.DropObject(
                at,
                Item.NewCollectable(new ConfigID(id)),
                removeItemFromInventory: false,
                quantity: 1,
                isPlayerAction: true
            );
            placed++;
        }
    }

    [ConsoleMethod("missing_flowers_fixparse", "Deal with missing flowers")]
    public static void MissingFlowersFixParse()
    {
        // A fresh random source each time, so pots, type variants and sizes can differ between
        // runs over the same flowers.
        var entries = MissingFlowerEntries(FindMissingFlowers(), RNG.CreateRandom());
        Runtime.Host.Clipboard = entries;
        Log.Info(entries);
    }

    /// <summary>Item entries for the flowers, bushes and ground flowers apart, with their pots and sizes drawn.</summary>
    public static string MissingFlowerEntries(IEnumerable<string> flowerIDs, RNG rng)
    {
        var bushes = new StringBuilder();
        var ground = new StringBuilder();
        foreach (var id in flowerIDs)
        {
            // Bushes and ground flowers go to separate builders, so each kind stays together
            // however the IDs are mixed. An ID that fits neither pattern yields no entry.
            if (BushID.Match(id) is { Success: true } bush)
            {
                var (species, variant, season) = Parts(bush);
                // Each bush takes three draws in the order pot, type variant, size. Reordering
                // them changes the output for a given random sequence.
                var pot = Draw(BushPots, rng);
                var typeVariant = Draw(TypeVariants, rng);
                var size = Draw(Sizes, rng);
                AppendCommon(bushes, species, variant, season);
                bushes.Append("\n  $typePot: ").Append(pot);
                bushes.Append("\n  $typePat: ").Append(Lookup(PatternByVariant, variant));
                bushes.Append("\n  $typeVar: ").Append(typeVariant);
                bushes.Append("\n  $sizeId: ").Append(size);
                AppendColour(bushes, season);
            }
            else if (GroundID.Match(id) is { Success: true } flower)
            {
                var (species, variant, season) = Parts(flower);
                var pot = Draw(GroundPots, rng);
                AppendCommon(ground, species, variant, season);
                ground.Append("\n  $typePot: ").Append(pot);
                AppendColour(ground, season);
            }
        }
        return $"Bushes:\n\n{bushes}\n\nGround:\n\n{ground}";
    }

    static (string Species, string Variant, string Season) Parts(Match match) =>
        (match.Groups[1].Value, match.Groups[2].Value, match.Groups[3].Value);

    /// <summary>
    /// The drawn number is used directly as an index, so this relies on Range leaving out its upper
    /// bound.
    /// </summary>
    static string Draw(string[] choices, RNG rng) => choices[rng.Range(0, choices.Length)];

    /// <summary>
    /// Opens an entry: the leading dash starts a list item and the two-space indents keep later
    /// fields inside it. The season goes in twice, as "early_spring" and, for reading, as "early
    /// spring".
    /// </summary>
    static void AppendCommon(StringBuilder entry, string species, string variant, string season) =>
        entry
            .Append("- $flowerType: ")
            .Append(species)
            .Append("\n  $flowerVariant: ")
            .Append(variant)
            .Append("\n  $animalTier: ")
            .Append(Lookup(TierByVariant, variant))
            .Append("\n  $animalSpecies: ")
            .Append(Lookup(AnimalBySpecies, species))
            .Append("\n  $variantTag: ")
            .Append(Lookup(TagByVariant, variant))
            .Append("\n  $seasonType: ")
            .Append(season)
            .Append("\n  $season_name: ")
            .Append(season.Replace('_', ' '));

    /// <summary>
    /// Closes an entry, so it must come last: it adds the final newline. One colour fills three
    /// fields; "spring" gives "magenta", "flower_magenta" and "color_magenta_name".
    /// </summary>
    static void AppendColour(StringBuilder entry, string season)
    {
        var colour = Lookup(ColourBySeason, season);
        entry
            .Append("\n  $color: ")
            .Append(colour)
            .Append("\n  $lut: flower_")
            .Append(colour)
            .Append("\n  $locColor: color_")
            .Append(colour)
            .Append("_name\n");
    }

    /// <summary>
    /// Throws instead of leaving a blank. The text is returned only once complete, so a single
    /// unknown key means that nothing is copied or logged.
    /// </summary>
    static string Lookup(Dictionary<string, string> table, string key) =>
        table.TryGetValue(key, out var value)
            ? value
            : throw new KeyNotFoundException($"The flower tables have nothing for '{key}'");
}
