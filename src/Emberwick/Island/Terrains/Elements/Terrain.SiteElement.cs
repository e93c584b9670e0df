/*
 * Places a site from its configuration and keeps the live object for later questions. Footprint
 * and validity are read from the definition, and occupied cells from the live site when there is
 * one. The flip is handed over at creation; a later rotation updates the size and flag in the
 * site's state.
 */
using Emberwick.Config;

namespace Emberwick.Island;

public partial class Terrain
{
    /// <summary>A plot that is kept for whatever its site chooses to hold.</summary>
    public class SiteElement(string id) : Element(id)
    {
        Site? site;

        SiteConfig? Definition => ConfigData.siteConfig.GetValueOrDefault(id);

        public override ElementType GetElementType() => ElementType.Site;

        public override GridFootprint? GetFootprint() =>
            RequireDefinition() is { } definition
                ? GetTerrainFootprintFromItemFootprintSize(definition.footprint)
                : null;

        public override bool IsValid(Terrain terrain)
        {
            var definition = RequireDefinition();
            if (definition is { obsolete: true })
                Log.Error($"Using obsolete site: '{id}'");
            // An unknown id fails here too, because a null definition does not match the pattern.
            return definition is { obsolete: false };
        }

        /// <summary>
        /// Start matters only while no site is live; after that the site reports its own cells.
        /// </summary>
        public override IEnumerable<Vector3Int> GetOccupiedItemCells(Terrain terrain, Vector3Int start) =>
            site != null ? site.GetOccupiedWorldCells() : Definition?.GetOccupiedWorldCells(start, IsFlipped) ?? [];

        public override void DestroyInGame()
        {
            if (site == null)
                Log.Error(
                    $"Trying to destroy site element that has not been instantiated or already destroyed: `{id}`"
                );
            else
                site.GameObject.DestroyProperly();
            site = null;
        }

        protected override void Instantiate(Terrain terrain, bool inEditor)
        {
            var cell = LowestItemCell(terrain, inEditor);
            (_, site) = Site.Instantiate(
                terrain.terrainID,
                new SiteID(id),
                cell,
                IsFlipped,
                ParentFor(inEditor),
                parentSetpiece: null
            );
        }

        protected override bool ShowRotation()
        {
            if (site == null)
                return false;
            // Swaps the current size instead of deriving it from the flip, so this must run
            // exactly once per flip: 3 by 5 becomes 5 by 3, and a second call turns it back.
            // Instantiate does not call it, since the new site is already given its flip.
            site.Resize(GridFootprintTransform.SwapXY.Apply(site.state.footprint));
            site.state.flipped = IsFlipped;
            return true;
        }

        SiteConfig? RequireDefinition()
        {
            if (Definition == null)
                Log.Error($"Unknown site id: '{id}'");
            return Definition;
        }
    }
}
