/*
 * Holds the sources of one item or one table as sets of names, one set for each way of getting it.
 * Sections pairs the sets with headings, and merging, reporting and IsObtainable all go through
 * it, so a new set must be listed there to count. Report is shared with ExpandedLootData.
 */
using System.Text;

namespace Emberwick.Island;

/// <summary>Everything that can give one item, or roll one table.</summary>
public sealed class LootInverseData
{
    /// <summary>
    /// An item with entries only here and in breaktool is not obtainable; a single entry in harvest
    /// makes it so.
    /// </summary>
    public readonly HashSet<string> tables = [];
    public readonly HashSet<string> harvest = [];
    public readonly HashSet<string> animals = [];
    public readonly HashSet<string> imps = [];
    public readonly HashSet<string> fishing = [];
    public readonly HashSet<string> stones = [];
    public readonly HashSet<string> letters = [];
    public readonly HashSet<string> breaktool = [];
    public readonly HashSet<string> useActions = [];
    public readonly HashSet<string> pattern = [];
    public readonly HashSet<string> dusting = [];
    public readonly HashSet<string> decompose = [];
    public readonly HashSet<string> professions = [];
    public readonly HashSet<string> quests = [];
    public readonly HashSet<string> spawners = [];
    /// <summary>
    /// Set by Get for an id it could not find, and left alone by UnionWith.
    /// </summary>
    public string errors = "";

    /// <summary>Being listed in a table is not enough, and nobody should have to break a tool.</summary>
    public bool IsObtainable =>
        Sections.Any(section => section.Sources.Count > 0 && section.Sources != tables && section.Sources != breaktool);

    (string Heading, HashSet<string> Sources)[] Sections =>
        [
            ("TABLES", tables),
            ("HARVESTABLES", harvest),
            ("ANIMALS", animals),
            ("IMPS", imps),
            ("USE ACTIONS", useActions),
            ("FISHING", fishing),
            ("STONE SKIPPING", stones),
            ("LETTERS", letters),
            ("TOOL BREAK", breaktool),
            ("PATTERN MINIGAME", pattern),
            ("DUSTING", dusting),
            ("DECOMPOSABLE", decompose),
            ("PROFESSIONS", professions),
            ("QUESTS", quests),
            ("SPAWNERS", spawners),
        ];

    public void UnionWith(LootInverseData other)
    {
        // Both lists come from the same property, so Zip pairs like with like. Sections is built
        // anew on each call but holds the field sets themselves, so the union changes this object.
        foreach (var (ours, theirs) in Sections.Zip(other.Sections))
            ours.Sources.UnionWith(theirs.Sources);
    }

    public override string ToString() =>
        Report(errors, Sections.Select(section => ($"GIVEN BY {section.Heading}", section.Sources)));

    /// <summary>
    /// Errors come first, and a section with no entries still shows its heading.
    /// </summary>
    internal static string Report(string errors, IEnumerable<(string Heading, HashSet<string> Entries)> sections)
    {
        var report = new StringBuilder(errors);
        foreach (var (heading, entries) in sections)
        {
            report.Append($"\n == {heading} == \n");
            // A HashSet promises no order, so sorting by ordinal keeps two reports of the same
            // data alike, whatever the culture.
            foreach (var entry in entries.Order(StringComparer.Ordinal))
                report.Append(entry).Append('\n');
        }
        return report.ToString();
    }
}
