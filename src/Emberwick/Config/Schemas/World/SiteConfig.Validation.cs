/*
 * Checks one site definition, both in itself and against the setpieces, footprints, loot tables
 * and tags in ConfigData, which have to be loaded before Validate runs. Validate does the general
 * checks, hands each possible spawn id to ValidateSpawnID, which reads it as the site's type
 * demands, and hands a silhouette, if one is set, to ValidateSilhouette. The first broken rule
 * throws.
 */
using Emberwick.Island;

namespace Emberwick.Config;

public sealed partial class SiteConfig
{
    public void Validate()
    {
        Require.That(id.IsValid, $"Site {id} is invalid");
        Require.That(id.Value != "_hidden_", $"Site ID is reserved keyword: {id}");
        Require.That(type != SiteType.Invalid, $"Site type {type} is invalid");
        spawnIDs.PossibleValues().ForEach(ValidateSpawnID);
        Require.That(
            footprint is { x: >= 1, y: >= 1 },
            $"Dimensions for sites should have both values greater than 0. See {id} -> {footprint}"
        );
        Require.That(
            ConfigData.setpieceAndSiteFootprintConfig.Contains(footprint),
            $"This site has a footprint that doesn't exist in setpieceAndSiteFootprintConfig.bytes. See {id} -> {footprint}"
        );
        spawnTags.PossibleValues().ForEach(Require.Tags);
        spawnConditional?.Validate();
        // Invalid is the field's default and stands for no table, so only an id that was set is
        // looked up.
        if (colorationLootTable.IsValid)
            Require.LootTable(
                colorationLootTable.Value,
                $"Site {id} contains a colorationLootTable that doesn't exist: {colorationLootTable}"
            );
        if (silhouette.IsValid)
            ValidateSilhouette();
    }

    void ValidateSpawnID(string spawnID)
    {
        if (type == SiteType.LoneCollectableItem)
        {
            // Within puts the site and the id in front of the failure, which by itself would not
            // tell which site holds the bad key.
            Require.Within(
                $"The collectable item {spawnID} referenced by site {id} doesn't exist in configs or has some issue: ",
                () => Require.ItemKey(spawnID)
            );
        }
        else if (type == SiteType.Setpiece)
        {
            var setpiece = ConfigData.setpieceDataConfig.GetConfigOrNull(new SetpieceID(spawnID));
            Require.That(setpiece != null, $"The setpiece {spawnID} referenced by site {id} doesn't exist in configs");
            // Width is compared with width and height with height, without turning the setpiece:
            // one of 3x2 fits a site of 3x4, but not one of 2x3.
            Require.That(
                setpiece.size.x <= footprint.x && setpiece.size.y <= footprint.y,
                $"Site {id} will try to spawn a setpiece that is bigger than itself"
            );
        }
    }

    void ValidateSilhouette()
    {
        // This only logs, so a site of another type still has its silhouette checked for existence
        // and size before it leaves the method.
        if (type != SiteType.Setpiece)
            Jot.Error(
                "For validation reasons, the silhouette field is currently only supported for sites of type Setpiece. Maybe ask about your use case in slack?"
            );

        var shape = ConfigData.setpieceDataConfig.GetConfigOrNull(silhouette);
        Require.That(shape != null, $"Site {id} references silhouette {silhouette} which is not a valid config");
        // The sizes must be equal, as the silhouette replaces the site's rectangle in
        // GetOccupiedWorldCells.
        Require.That(
            shape.size == footprint,
            $"Site {id} references silhouette {silhouette} which has footprint {shape.size} which is different from the site's {footprint}"
        );
        if (type != SiteType.Setpiece)
            return;

        // The site claims only the silhouette's cells, so a setpiece reaching beyond them would
        // stand on ground that the site doesn't occupy. Each candidate is therefore compared with
        // the shape, and the first misfit throws with both drawn as text.
        foreach (var setpiece in Setpiece.lookups.GetAllForValidation(this, deep: false))
        {
            if (shape.OccupationContains(setpiece))
                continue;

            throw new ConfigException(
                $"The site {id} has silhouette {silhouette}, but can spawn setpiece {setpiece.id} which is bigger than the silhouette\n"
                    + "Tip: Right click console and set monospace font to see this better\n\n"
                    + $"Silhouette: {silhouette}\n{shape.OccupationASCIIDebug()}\n\n"
                    + $"Non fitting setpiece:{setpiece.id}\n{setpiece.OccupationASCIIDebug()}"
            );
        }
    }
}
