/*
 * Gives the nozzles their common base and picks the right one for a hose's config. HitCheck is
 * told where the water lands and NozzleUpdate how much time has passed; the nozzles gather targets
 * in the first and act on them in the second, so the order matters. CancelNozzle is for letting go
 * of whatever is still held.
 */
using Emberwick.Avatar;
using Emberwick.Game;
using Emberwick.Island;

namespace Emberwick.Activities;

/// <summary>What the hose's water does where it lands. The hose action drives it once a frame while water flows.</summary>
public abstract class Nozzle(AvatarActionHose hoseAction)
{
    public enum NozzleType
    {
        Powerwash = 0,
        Watering = 1,
        Vacuum = 2,
    }

    public AvatarActionHose hoseAction { get; } = hoseAction;
    public HoseConfig config => hoseAction.config;

    public virtual void HitCheck(Vector3 hitPosition, float currentHitSize) { }

    public virtual void NozzleUpdate(float deltaTime) { }

    public virtual void CancelNozzle() { }

    public virtual void UpdateLineVisuals(LineRenderer lineRenderer) { }

    /// <summary>The items of every cell of the square around a point; one that covers several cells is listed for each.</summary>
    public List<CollectableItem> GetCollectableItemsOnGrid(Vector3 position, float radius)
    {
        // Stays empty when the hose has no grid or there is no Main instance, so callers need no
        // null check.
        var found = new List<CollectableItem>();
        if (hoseAction.grid is not { } grid || !Main.HasInstance)
            return found;

        var low = grid.GetItemGridCellForPosition(position - new Vector3(radius, radius, 0));
        var high = grid.GetItemGridCellForPosition(position + new Vector3(radius, radius, 0));
        var occupation = Main.Instance.occupationGrids;
        // The corners are sorted for each axis, so the loops work even if a grid axis runs against
        // the world's.
        for (var x = Math.Min(low.x, high.x); x <= Math.Max(low.x, high.x); x++)
        for (var y = Math.Min(low.y, high.y); y <= Math.Max(low.y, high.y); y++)
        {
            if (
                occupation.TryGetOccupantOnCurrentTerrain(new Vector3Int(x, y, 0)) is { } occupant
                && occupant.GameObject.GetComponent<CollectableItem>() is { } item
            )
                found.Add(item);
        }
        return found;
    }

    public CollectableItem? GetCollectableItemOnGrid(Vector3 position) =>
        Main.HasInstance
            ? Main
                .Instance.occupationGrids.TryGetOccupantOnCurrentTerrain(position)
                ?.GameObject.GetComponent<CollectableItem>()
            : null;

    /// <summary>
    /// A type outside the three gives null, so the caller has to cope with a hose without a nozzle.
    /// </summary>
    public static Nozzle? For(AvatarActionHose hoseAction) =>
        hoseAction.config.nozzleType switch
        {
            NozzleType.Powerwash => new PowerwashNozzle(hoseAction),
            NozzleType.Watering => new WateringNozzle(hoseAction),
            NozzleType.Vacuum => new VacuumNozzle(hoseAction),
            _ => null,
        };
}
