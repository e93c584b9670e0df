/*
 * Builds paperdolls on or off the grid from an id and a random generator. Both ways end in
 * AddOffGrid, which makes a holder object, puts the doll inside it, mirrors the holder and enters
 * it into the world. PostAdd must follow once the holder is in place: it generates the doll's
 * pieces, then adds their colliders, links a landmark and offers a coloration reward. Nothing but
 * a number for the draws is saved, so restoring a doll means building it again.
 */
using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Presentation;

namespace Emberwick.Island;

/// <summary>Scenery. Only its draws are saved, and it is put together from them each time it is shown.</summary>
public sealed class SetpieceObjectPaperdoll : SetpieceObjectBase
{
    /// <summary>
    /// Nothing is built for a hidden terrain. One draw is taken and kept, with no instance ID,
    /// which marks the doll as something to make anew.
    /// </summary>
    public override SetpieceObjectSpawnState? AddToCellInTerrain(
        string terrainID,
        Vector3Int worldCell,
        string id,
        RNG rng,
        bool flipped,
        SetpieceState? parent
    ) => new() { rngState = rng.Next() };

    /// <summary>
    /// The holder stands at the world position of the cell itself, not at the centre of the
    /// footprint as a collectable item does.
    /// </summary>
    public override GameObject? AddToCell(Vector3Int worldCell, string id, RNG rng, Setpiece? parent, bool flipped) =>
        AddOffGrid(Setpiece.terrainGrid.items.CellToWorld(worldCell), id, rng, parent, flipped);

    public override SetpieceObjectSpawnState? AddOffGridInTerrain(
        string terrainID,
        Vector3 worldPosition,
        string id,
        RNG rng,
        bool flipped
    ) => new() { rngState = rng.Next() };

    public override GameObject? AddOffGrid(Vector3 worldPosition, string id, RNG rng, Setpiece? parent, bool flipped)
    {
        // The doll sits at zero with unit scale inside the holder, so moving or mirroring the
        // holder carries the whole doll with it.
        var holder = new GameObject($"paperdoll: {id}", ParentOrWorld(parent));
        holder.Transform.Position = worldPosition;
        Paperdoll
            .InstantiatePaperdoll(id, rng, holder.Transform, Vector3.Zero, Quaternion.Identity, Vector3.One)
            .Finish();
        FlipGraphic(holder, flipped);
        World.Instance.AddToWorld(holder, forceRescale: true);
        return holder;
    }

    public override void PostAdd(GameObject obj, RNG rng, string id, Vector3Int? worldCell, SetpieceState? owner)
    {
        var doll = obj.GetComponentInChildren<Paperdoll>()!;
        // This draws from the generator too, so the doll's look depends on the state in which the
        // caller passes it.
        doll.GenerateSyncIncludingChildren(rng);

        // Its solid pieces did not exist yet when it entered the world.
        World.Instance.AddCollidersToNavmesh(obj);

        if (!string.IsNullOrEmpty(ConfigData.paperdolls[id].landmark))
            LinkLandmark(obj, id, worldCell);
        // A reward is offered only while the owner hasn't given one and has a valid loot table. A
        // doll without an owner gets none.
        if (owner is { gaveColorationRewards: false } && owner.GetColorationLootTable() is { IsValid: true } table)
            doll.GameObject.GetOrAddComponent<ColorPowerable>().EnableColorationReward(table, owner);
    }

    public override bool IsFlipped(GameObject obj) => IsMirrored(obj);

    /// <summary>
    /// Writes x outright as 1 or -1, so repeating the call changes nothing, but any other width is
    /// lost. Mirror would keep the width.
    /// </summary>
    public override void FlipGraphic(GameObject obj, bool flipped) =>
        obj.Transform.LocalScale = obj.Transform.LocalScale with { x = flipped ? -1 : 1 };

    public override Vector2Int GetFootprint(string id, bool flipped) =>
        ConfigData.paperdolls[id].footprint.SwappedIf(flipped);

    public override bool IsValidCellType() => true;

    public override bool IsValidOffGridType() => true;

    public override bool SpawnsFromState() => true;

    public override bool IsOccupationChild() => true;

    public override SetpieceObjectSpawnState GetSpawnState(GameObject obj, uint rngState) =>
        new() { rngState = rngState };

    /// <summary>
    /// The saved state isn't read here. To get the same doll again, the caller must pass a
    /// generator that makes the same draws.
    /// </summary>
    public override GameObject? GetObjFromCellState(
        SetpieceObjectSpawnState saved,
        Vector3Int worldCell,
        string id,
        RNG rng,
        Setpiece? parent,
        bool flipped
    ) => AddToCell(worldCell, id, rng, parent, flipped);

    public override GameObject? GetObjFromOffgridState(
        SetpieceObjectSpawnState saved,
        Vector3 worldPosition,
        string id,
        RNG rng,
        Setpiece? parent,
        bool flipped
    ) => AddOffGrid(worldPosition, id, rng, parent, flipped);

    public override void Validate(SetpieceCellData data, SetpieceDataConfig container)
    {
        // Must come before the footprint check, which indexes the configs by this id.
        RequirePaperdoll(data.id, container);
        Require.That(
            data.footprint == GetFootprint(data.id, data.flipped),
            $"Paperdoll in setpiece {container.id} has a footprint missmatch. Did you change the data for paperdoll {data.id}?"
        );
        data.spawnConditional?.Validate();
        Require.Not(
            data.spawnDetached,
            "Site in setpiece data is marked for detached spawning, but that is not supported for paperdolls."
        );
    }

    public override void Validate(SetpieceOffGridData data, SetpieceDataConfig container) =>
        RequirePaperdoll(data.id, container);

    /// <summary>
    /// Adds up the dirt from two optional sources, each used only if the activity configures it.
    /// With 1 unit from the texture and 3 from barnacles it returns 4, and the cell is listed once.
    /// An empty cell gives 0.
    /// </summary>
    public override int DirtForPowerwash(
        SetpieceCellData cell,
        PowerwashActivity activity,
        PowerwashSetpieceState state
    )
    {
        if (cell.occupant == null)
            return 0;

        var at = (Vector3Int)cell.position;
        var dirt = 0;
        if (activity.config.dirtTextureConfig != null)
            dirt += activity.SetDirtTrackerForSetpieceObject(cell.occupant, state, at);
        if (activity.config.barnacleConfig != null)
            dirt += activity.CreateNewDirtBarnacles(cell.occupant, OnBarnacleCreated, OnBarnacleCleaned);
        if (dirt > 0)
            state.paperdollsCellPosList.Add(at);
        return dirt;

        void OnBarnacleCreated(BarnacleState barnacle)
        {
            // Ties the barnacle to this doll's cell. The list is made when the first barnacle
            // arrives, so it stays null for a setpiece without any.
            barnacle.paperdollCellPos = at;
            (state.barnaclesPaperdollStateList ??= []).Add(barnacle);
        }

        void OnBarnacleCleaned(DirtBarnacle barnacle)
        {
            // The barnacle leaves the list before the setpiece is checked, so CheckSetpieceCleaned
            // runs with the list already up to date.
            if (barnacle.state is { } cleaned)
                state.barnaclesPaperdollStateList?.Remove(cleaned);
            activity.BarnacleCleaned(barnacle);
            activity.CheckSetpieceCleaned(state);
        }
    }

    public override bool IgnoreForSetpieceMigration() => false;

    /// <summary>
    /// The lookup key includes the object's position, so the holder must already stand in its final
    /// place. If no state matches, the landmark is left with none.
    /// </summary>
    static void LinkLandmark(GameObject obj, string id, Vector3Int? worldCell)
    {
        var landmark = obj.GetComponentInChildren<Landmark>(includeInactive: true)!;
        landmark.deducedState = Landmark.lookups.GetByInstanceID(
            new LandmarkInstanceID(TerrainManager.currentTerrainID, worldCell, obj.Transform.Position, id)
        );
        landmark.deducedState?.gameObject = landmark;
    }

    static void RequirePaperdoll(string id, SetpieceDataConfig container) =>
        Require.That(
            ConfigData.paperdolls.ContainsKey(id),
            $"Setpiece {container.id} references paperdoll that is not present in configs: {id}"
        );
}
