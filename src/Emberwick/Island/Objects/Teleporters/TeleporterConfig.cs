/*
 * Describes one way out of a terrain as authored data, and checks that data before play relies on
 * it. The text fields hold translation keys rather than finished text, so the getters look the
 * words up through Translate at each call. Validate reads the terrains and paperdolls in
 * ConfigData, which must therefore be loaded before it runs. The footprint and its offset turn a
 * placement cell into the set of cells that the teleporter covers.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Presentation;
using Emberwick.Rules;

namespace Emberwick.Island;

/// <summary>A door from the terrain that declares it to another.</summary>
public sealed class TeleporterConfig
{
    /// <summary>
    /// Largest width or height, in cells, that Validate accepts for a footprint.
    /// </summary>
    const int MaxFootprint = 15;

    public string destinationTerrainID = "";

    /// <summary>The teleporter of that terrain at which the avatar arrives.</summary>
    public string destinationTeleporterID = "";
    public string prefabName = "";
    public Vector2Int footprint;

    /// <summary>From the cell that it is placed on to the first that it covers.</summary>
    public Vector2Int footprintOffset;

    /// <summary>Asks before leaving, in a panel made of the four terms below.</summary>
    public bool promptsMenu;
    public string? name;
    public string? description;
    public string? buttonPrompt;
    public string? destinationName;
    public GenericConditional? useConditionals;

    /// <summary>Whether it may show that a spirit is waiting on the far side.</summary>
    public bool showSpeechBubble = true;

    public string GetNameFromKey() => Translate(name);

    public string GetDescriptionFromKey() => Translate(description);

    public string GetButtonPromptFromKey() => Translate(buttonPrompt);

    public string GetDestinationFromKey() => Translate(destinationName);

    /// <summary>
    /// Yields the cells column by column, computed as the caller enumerates them. With startCell at
    /// x 5, y 5, a footprint of 2 by 1 and an offset of -1, 0, the cells are 4, 5 and 5, 5. A zero
    /// in either dimension yields no cells.
    /// </summary>
    public IEnumerable<Vector3Int> GetOccupiedWorldCells(Vector3Int startCell) =>
        from column in Enumerable.Range(0, footprint.x)
        from row in Enumerable.Range(0, footprint.y)
        select startCell + new Vector3Int(footprintOffset.x + column, footprintOffset.y + row);

    public void Validate()
    {
        Require.That(
            ConfigData.terrainsConfig.terrainIDs.TryGetValue(destinationTerrainID, out var destination),
            $"{destinationTerrainID} is not a valid terrain id"
        );
        // The arrival point is looked up among the teleporters of the destination, not of the
        // declaring terrain. A terrain with no teleporters at all fails here too, as null is not
        // equal to true.
        Require.That(
            destination.teleporters?.ContainsKey(destinationTeleporterID) == true,
            $"{destinationTeleporterID} does not exist in {destinationTerrainID}"
        );
        Require.That(!string.IsNullOrEmpty(prefabName), "No prefab assigned!");

        var template = Require.Template(
            Setpiece.GetTeleporterPrefabsPath(prefabName),
            $"Could not find prefab: {prefabName}"
        );
        // A prefab without a paperdoll passes; one that has it must name a known config, and a
        // null name is looked up as an empty key.
        if (template.GetComponentInChildren<Paperdoll>(true) is { } paperdoll)
            Require.That(
                ConfigData.paperdolls.ContainsKey(paperdoll.config ?? ""),
                $"{prefabName} can not find paperdoll: {paperdoll.config}"
            );

        Require.That(
            footprint is { x: >= 1 and <= MaxFootprint, y: >= 1 and <= MaxFootprint },
            $"Wrong teleporter footprint size: x:{footprint.x} y:{footprint.y}"
        );
        // Conditions apply with or without a menu, so they are checked before the early return
        // below; having none is valid.
        useConditionals?.Validate();
        if (!promptsMenu)
            return;

        RequireText(
            name,
            "Can't have a blank name for a teleporter expecting to use a menu! Will produce weird visuals in game."
        );
        RequireText(
            description,
            "Can't have a blank or invalid description for a teleporter expecting to use a prompt menu!"
        );
        RequireText(
            buttonPrompt,
            "Teleporter prompt is expecting a key its 'buttonPrompt' field but is empty or invalid."
        );
        RequireText(
            destinationName,
            "Can't have a blank or invalid destinationName for a teleporter that has a prompt"
        );
    }

    /// <summary>
    /// Gives an empty string for a missing key and for a missing translation alike, so the getters
    /// never return null.
    /// </summary>
    static string Translate(string? term) => string.IsNullOrEmpty(term) ? "" : Tr._(term) ?? "";

    /// <summary>
    /// Puts the destination in front of the fault, since the fault texts alone don't tell which
    /// teleporter is meant.
    /// </summary>
    void RequireText(string? term, string fault) =>
        Require.That(Authored.HasTranslation(term), $"Destination: {destinationTerrainID} - {fault}");
}
