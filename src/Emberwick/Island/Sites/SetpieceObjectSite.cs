/*
 * Lets a setpiece's records place, measure, move, check and destroy sites. Both Add methods hand
 * over to Site.Instantiate, which finds or makes the SiteState, and pass on the surrounding
 * setpiece's state as the parent. What the site holds is kept in that SiteState, so the other
 * methods reach it by terrain, cell and id, or through the Site component on the placed object.
 */
using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>A site inside a setpiece.</summary>
public sealed class SetpieceObjectSite : SetpieceObjectBase
{
    public override SetpieceObjectSpawnState? AddToCellInTerrain(
        string terrainID,
        Vector3Int worldCell,
        string id,
        RNG rng,
        bool flipped,
        SetpieceState? parent
    )
    {
        // A parent that is not on show has no object, and the site then gets no holder.
        var holder = parent?.gameObject.OrNull()?.Transform;
        Site.Instantiate(terrainID, new SiteID(id), worldCell, flipped, holder, parent);
        // Nothing is returned for the setpiece to remember, because the SiteState records the
        // site.
        return null;
    }

    public override GameObject? AddToCell(Vector3Int worldCell, string id, RNG rng, Setpiece? parent, bool flipped)
    {
        var (holder, state) = parent != null ? (parent.Transform, parent.state) : (null, null);
        // Without a parent state, the site is placed on the terrain now shown.
        var terrainID = state?.terrainID ?? TerrainManager.currentTerrainID;
        var (_, site) = Site.Instantiate(terrainID, new SiteID(id), worldCell, flipped, holder, state);
        // The result is null if the id is unknown or the state's terrain is not on show.
        return site != null ? site.GameObject : null;
    }

    public override void FlipGraphic(GameObject obj, bool flipped)
    {
        if (obj.TryGetComponent<Site>(out var site))
            site.Resize(SiteState.Oriented(site.state.footprint, flipped: true));
    }

    /// <summary>
    /// The size comes from the config, turned for the flip. An unknown id throws, as there is no
    /// size to give.
    /// </summary>
    public override Vector2Int GetFootprint(string id, bool flipped) =>
        ConfigData.siteConfig.TryGetValue(id, out var site)
            ? SiteState.Oriented(site.footprint, flipped)
            : throw new ConfigException($"A setpiece names the site {id}, which no document defines");

    public override void CellReposition(TerrainGrid grid, Vector3Int worldCell, Vector2Int footprint, GameObject obj)
    {
        if (obj.TryGetComponent<Site>(out var site))
            site.Reposition(worldCell);
    }

    public override bool IsValidCellType() => true;

    public override bool IsOccupationChild() => true;

    public override bool IgnoreForSetpieceMigration() => false;

    public override void DestroyState(string terrainID, Vector3Int worldCell, string id, InstanceID instanceID)
    {
        // Quitting leaves the state alone, so the teardown does not erase the site.
        if (!Main.IsQuitting)
            SiteState.GetState(terrainID, worldCell, new SiteID(id))?.Destroy();
    }

    public override int DirtForPowerwash(
        SetpieceCellData cell,
        PowerwashActivity activity,
        PowerwashSetpieceState powerwashSetpieceState
    )
    {
        if (cell.occupant == null || !cell.occupant.TryGetComponent<Site>(out var site))
            return 0;

        var state = site.state;
        // Only a site whose content is a setpiece with an existing state adds dirt, and the
        // activity is then started on that nested setpiece. Other content counts as 0.
        return
            state.spawnedContentType == SiteContentType.Setpiece
            && SetpieceState.GetState(state.terrainID, state.worldCell, state.ContentSetpieceID) is { } nested
            ? activity.SpawnActivityOnSetPiece(nested, null)
            : 0;
    }

    public override void Validate(SetpieceCellData cell, SetpieceDataConfig container)
    {
        var site = RequireSite(cell.id, container);
        // An obsolete setpiece may still name an obsolete site; a current one may not.
        Require.Not(
            site.obsolete && !ConfigData.setpieceVersions.IsObsolete(container.id),
            $"Valid setpiece {container.id} references site that is obsolete: {cell.id}"
        );
        site.Validate();
        ValidateSize(cell, container);
        cell.spawnConditional?.Validate();
        Require.Not(
            cell.spawnDetached,
            "Site in setpiece data is marked for detached spawning, but that is not supported for sites."
        );
    }

    public override void Validate(SetpieceOffGridData data, SetpieceDataConfig container) =>
        RequireSite(data.id, container);

    static SiteConfig RequireSite(string id, SetpieceDataConfig container) =>
        ConfigData.siteConfig.GetValueOrDefault(id)
        ?? throw new ConfigException($"Setpiece {container.id} references site that is not present in configs: {id}");

    // A site as large as its setpiece could choose that setpiece again, without end.
    void ValidateSize(SetpieceCellData cell, SetpieceDataConfig container)
    {
        // In a setpiece of 4 by 4, a site of 4 by 3 passes, one of 5 by 2 fails here, and one of 4
        // by 4 fails the next test.
        Require.That(
            cell.footprint.x <= container.size.x && cell.footprint.y <= container.size.y,
            $"Setpiece {container.id} Contains a site of greater size. All sites inside a setpiece should be smaller."
        );
        Require.That(
            cell.footprint != container.size,
            $"Setpiece {container.id} Contains a site of equal size. All sites inside a setpiece should be smaller."
        );

        // The footprint in the cell record must already be turned when the cell is flipped: a site
        // of 2 by 3 is recorded as 3 by 2.
        var expected = GetFootprint(cell.id, cell.flipped);
        Require.That(
            cell.footprint == expected,
            $"Site {cell.id} in setpiece cell data has a footprint {expected} missmatching the cell data size {cell.footprint}"
        );
    }
}
