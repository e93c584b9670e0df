/*
 * Builds a setpiece's objects from authored records, or finds those its saved state already knows.
 * The two AddFrom methods turn the record for a flipped setpiece, set the rng to the saved draw if
 * there is one, and then either ask the record's kind for the existing object or make a new one
 * through AddToCell or AddOffGrid. A new object of a kind that spawns from state is noted in the
 * state with the rng value from before its draws, so it can be built again from there. What
 * differs between kinds is left to typeFunctions.
 */
using Emberwick.Rules;

namespace Emberwick.Island;

// Each object is built from the draws that it was first built from, so a setpiece looks the same every time.
public sealed partial class Setpiece
{
    /// <summary>Makes the object of an authored record, or finds the one that it made before.</summary>
    public GameObject? AddFromCellData(SetpieceCellData record, SetpieceState? state, RNG rng, bool flipped)
    {
        var cell = record.position.SwappedIf(flipped);
        // Two flips cancel out: a flipped record in a flipped setpiece is not mirrored.
        var mirrored = record.flipped != flipped;
        var saved = state?.GetCellState(cell);
        // The saved draw replaces the caller's, and firstDraw keeps the starting value because
        // building moves the rng on. With 42 saved and the rng at 7, both become 42; with nothing
        // saved, both stay 7.
        var firstDraw = rng.state = saved?.rngState ?? rng.state;

        GameObject? obj;
        if (saved is { alreadySpawned: true })
        {
            obj = record.Kind.GetObjFromCellState(saved, WorldCellOf(cell), record.id, rng, this, mirrored);
            // A detached object is returned as found, without being reparented or written into the
            // grid.
            if (obj != null && !record.spawnDetached)
                Adopt(obj, record, cell, rng, mirrored);
        }
        else if (record.spawnConditional?.IsTrue() == false)
        {
            return null;
        }
        else
        {
            obj = AddToCell(cell, record.type, record.id, rng, mirrored, record.spawnConditional, record.spawnDetached);
            if (obj != null && record.Kind.SpawnsFromState() && !IsEditing)
                state?.AddCellState(cell, record.Kind.GetSpawnState(obj, firstDraw));
        }

        // With a saved state the rng is left at the saved draw, however many draws the object
        // took; without one it stays where building left it.
        if (saved != null)
            rng.state = firstDraw;
        return obj;
    }

    /// <summary>As <see cref="AddFromCellData"/>, but later records see none of its draws.</summary>
    public GameObject? AddFromOffGridData(SetpieceOffGridData record, SetpieceState? state, RNG rng, bool flipped)
    {
        var position = record.position.SwappedIf(flipped);
        var mirrored = record.flipped != flipped;
        var saved = state?.GetOffGridState(position);
        // Must be read before the next line overwrites the rng with the saved draw; it is put back
        // at the end. Entering at 7 with 42 saved, the object is built from 42 and the caller goes
        // on from 7.
        var drawsOnEntry = rng.state;
        var firstDraw = rng.state = saved?.rngState ?? rng.state;

        GameObject? obj;
        if (saved is { alreadySpawned: true })
        {
            obj = record.Kind.GetObjFromOffgridState(
                saved,
                Transform.Position + position,
                record.id,
                rng,
                this,
                mirrored
            );
            if (obj != null)
                obj.Transform.SetParent(Transform);
            PostAdd(record.type, obj, rng, record.id, null);
        }
        else
        {
            obj = AddOffGrid(position, record.type, record.id, rng, mirrored);
            if (obj != null && record.Kind.SpawnsFromState())
                state?.AddOffGridState(position, record.Kind.GetSpawnState(obj, firstDraw));
        }

        rng.state = drawsOnEntry;
        return obj;
    }

    /// <summary>Makes an object and stands it on its cells, if they are free.</summary>
    public GameObject? AddToCell(
        Vector2Int localCell,
        SetpieceObjectType type,
        string? id,
        RNG rng,
        bool flipped,
        GenericConditional? spawnConditional,
        bool detachedSpawn
    )
    {
        // The bounds test has to come before GetCellData, which indexes the array directly.
        if (string.IsNullOrEmpty(id) || IsOutsideBounds(localCell) || GetCellData(localCell) != null)
            return null;

        var footprint = GetFootprint(type, id, flipped);
        // The fit is checked before anything is made, so a refusal leaves no object to destroy and
        // takes no draws from the kind. Passing null as the object means that every cell must be
        // empty.
        var obj = FitsHere(localCell, footprint, null)
            ? AddToCell(localCell, type, id, rng, flipped, detachedSpawn)
            : null;
        if (obj == null)
            return null;

        // AddToCellData takes the entry's id from the object's name, which the inner AddToCell has
        // set by now.
        AddToCellData(localCell, footprint, obj, flipped, type, spawnConditional, detachedSpawn);
        AdjustTransform(localCell, footprint, type, obj);
        PostAdd(type, obj, rng, id, WorldCellOf(localCell));
        return obj;
    }

    /// <summary>Only makes the object; the grid does not hear of it.</summary>
    public GameObject? AddToCell(
        Vector2Int localCell,
        SetpieceObjectType type,
        string? id,
        RNG rng,
        bool flipped,
        bool spawnDetached
    )
    {
        var kind = typeFunctions[type];
        if (string.IsNullOrEmpty(id) || !kind.IsValidCellType())
            return null;

        // Outside editing, a detached object is made without being given this setpiece.
        var obj = kind.AddToCell(WorldCellOf(localCell), id, rng, spawnDetached && !IsEditing ? null : this, flipped);
        if (obj != null)
            obj.Name = id;
        return obj;
    }

    public GameObject? AddOffGrid(Vector3 localPosition, SetpieceObjectType type, string? id, RNG rng, bool flipped)
    {
        var kind = typeFunctions[type];
        if (string.IsNullOrEmpty(id) || !kind.IsValidOffGridType())
            return null;

        var position = Transform.Position + localPosition;
        var obj = kind.AddOffGrid(position, id, rng, this, flipped);
        if (obj == null)
            return null;

        obj.Name = id;
        // Sets the position again after the kind has made the object, so the authored place holds
        // whatever the kind did with it.
        obj.Transform.Position = position;
        PostAdd(type, obj, rng, id, null);
        AddToBucket(offGridBuckets, type, obj);
        return obj;
    }

    /// <summary>For editing: refuses a place outside the grid, and adds the object whatever its condition says.</summary>
    public GameObject? AddOffGrid(
        Vector3 localPos,
        SetpieceObjectType type,
        string? id,
        RNG rng,
        bool flipped,
        GenericConditional? spawnConditional
    ) => IsOutsideBounds(localPos) ? null : AddOffGrid(localPos, type, id, rng, flipped);

    /// <summary>
    /// Accepts a null object and does nothing then. The kind is given this setpiece's own state,
    /// and a null world cell for an object off the grid.
    /// </summary>
    public void PostAdd(SetpieceObjectType type, GameObject? obj, RNG rng, string id, Vector3Int? worldCell)
    {
        if (obj != null)
            typeFunctions[type].PostAdd(obj, rng, id, worldCell, state);
    }

    /// <summary>
    /// The flip is already applied to the size, so callers use it without swapping it again.
    /// </summary>
    public static Vector2Int GetFootprint(SetpieceObjectType type, string id, bool flipped) =>
        typeFunctions[type].GetFootprint(id, flipped);

    /// <summary>Moves an object onto its cells.</summary>
    public void AdjustTransform(
        Vector2Int localCell,
        Vector2Int alreadyFlippedFootprint,
        SetpieceObjectType type,
        GameObject obj
    ) => typeFunctions[type].CellReposition(terrainGrid, WorldCellOf(localCell), alreadyFlippedFootprint, obj);

    // The object stays where it is: the player may have moved it.
    void Adopt(GameObject obj, SetpieceCellData record, Vector2Int cell, RNG rng, bool mirrored)
    {
        // The cells are written without a FitsHere check, so the footprint must lie inside the
        // grid, and whatever entries it covers are replaced.
        obj.Transform.SetParent(Transform);
        AddToCellData(
            cell,
            GetFootprint(record.type, record.id, mirrored),
            obj,
            mirrored,
            record.type,
            record.spawnConditional,
            record.spawnDetached
        );
        PostAdd(record.type, obj, rng, record.id, WorldCellOf(cell));
    }
}
