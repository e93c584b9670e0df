/*
 * Helps the player find tools in two independent ways. The menu entry from GetOptions switches on
 * the HUD's tool finder screen, while FindTools goes through the player's inventories and returns
 * the tools and their whereabouts as text.
 */
using Emberwick.Config;

namespace Emberwick.Professions;

/// <summary>Help with mislaid tools. It has no settings.</summary>
public sealed class ProfessionToolFinderConfig : ProfessionConfig
{
    internal override string ListedID => ProfessionToolFinder.ID;

    internal override IProfession Create(ProfessionData data) => new ProfessionToolFinder(data, this);
}

/// <summary>Tells the player where each of their tools is.</summary>
public sealed class ProfessionToolFinder(ProfessionData data, ProfessionToolFinderConfig config)
    : Profession<ProfessionToolFinderConfig>(data, config)
{
    public const string ID = "toolFinder";

    /// <summary>
    /// An item counts as a tool for FindTools by this tag alone, wherever it lies; tools of one
    /// kind in two inventories give two lines.
    /// </summary>
    static readonly Tag toolTag = Tag.Create(CollectableItemConfig.TAG_TOOL);

    /// <summary>One line for each tool; empty when the player has none.</summary>
    public static string FindTools() =>
        string.Join(
            "\n",
            from inventory in Player.GetAllInventories()
            from item in inventory.IterateAllItems()
            where item.IsTaggedItem(toolTag)
            select $"{item.configID.GetItemName()}: {inventory.IdentifyTheInventory()}"
        );

    /// <summary>
    /// Does not call FindTools or check that the player has a tool, so the screen is asked for
    /// either way.
    /// </summary>
    public static void OpenFindToolsDisplay() => Hud.OnToggleToolFinderScreen(true);

    public override ProfessionOption[] GetOptions() =>
        [
            ProfessionOption.For(
                ProfessionOptionIDs.toolFinder_find,
                "tool_finder_interact_button_label",
                OpenFindToolsDisplay
            ),
        ];

    public override ProfessionAttentionLevel GetAttention(out RadarTargetType? radarTargetType) =>
        CallsForNothing(out radarTargetType);
}
