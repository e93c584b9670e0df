/*
 * Waters plants in the square of grid cells around the hit. HitCheck adds plants to the list and
 * NozzleUpdate waters and clears them, so a plant gets one hit an update however often it was
 * found.
 */
using Emberwick.Avatar;
using Emberwick.Game;
using Emberwick.Island;

namespace Emberwick.Activities;

/// <summary>Waters the plants of every cell that the water covers.</summary>
public sealed class WateringNozzle(AvatarActionHose hoseAction) : Nozzle(hoseAction)
{
    readonly List<HarvestableItem> harvestableItems = [];

    public override void HitCheck(Vector3 hitPosition, float currentHitSize)
    {
        if (!World.HasInstance || World.Instance.Grid is not { } grid || !Main.HasInstance)
            return;

        var low = grid.GetItemGridCellForPosition(hitPosition - new Vector3(currentHitSize, currentHitSize, 0));
        var high = grid.GetItemGridCellForPosition(hitPosition + new Vector3(currentHitSize, currentHitSize, 0));
        var occupation = Main.Instance.occupationGrids;
        for (var x = Math.Min(low.x, high.x); x <= Math.Max(low.x, high.x); x++)
        for (var y = Math.Min(low.y, high.y); y <= Math.Max(low.y, high.y); y++)
        {
            var plant = occupation
                .TryGetOccupantOnCurrentTerrain(new Vector3Int(x, y, 0))
                ?.GameObject.GetComponent<HarvestableItem>();
            // A plant that covers several cells turns up once for each, and would otherwise be
            // watered that many times over.
            if (plant != null && plant.IsActiveAndEnabled && !harvestableItems.Contains(plant))
                harvestableItems.Add(plant);
        }
    }

    public override void NozzleUpdate(float deltaTime)
    {
        for (var i = harvestableItems.Count - 1; i >= 0; i--)
        {
            // A plant can go between the check and the update.
            if (harvestableItems[i] == null)
            {
                harvestableItems.RemoveAt(i);
                continue;
            }
            // With a rate of 1 and a frame of 0.02 seconds the strength is 0.02; size and place
            // are passed as zero.
            harvestableItems[i].NozzleHit(NozzleType.Watering, config.removalPerSecond * deltaTime, 0f, Vector3.Zero);
        }
        harvestableItems.Clear();
    }
}
