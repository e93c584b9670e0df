/*
 * Turns sprays from a watering nozzle into a watered state that lasts for a configured time.
 * NozzleHit builds up currentWaterGainTime until it reaches timeToWater, and further hits then
 * only renew lastWaterTime. UpdateWatering compares that time with the clock and dries the item
 * out again through SetWatered.
 */
using Emberwick.Activities;
using Emberwick.Game;

namespace Emberwick.Island;

public sealed partial class HarvestableItem
{
    const string DanceAnimation = "auto_harvest_dance_7sec";
    const double WATERED_GAIN_PAUSE = 1;
    const double WATERED_REDUCTION_RATE = 0.25;

    double currentWaterGainTime;
    double lastWaterHitTime;

    public bool isWatered { get; private set; }

    public void NozzleHit(NozzleType nozzleType, float hitStrength, float hitSize, Vector3 worldPosition)
    {
        if (nozzleType != NozzleType.Watering || Config.wateredData is not { } watering)
            return;

        var now = TimeController.Timestamp;
        if (isWatered)
        {
            harvestableState.lastWaterTime = now;
            return;
        }

        // Water drains away again between sprays that are too far apart.
        var drySpell = lastWaterHitTime > 0 ? Math.Max(now - lastWaterHitTime - WATERED_GAIN_PAUSE, 0) : 0;
        lastWaterHitTime = now;
        // A hit within a second of the last drains nothing. With 2 gained and 3 seconds since the
        // last hit, the dry spell is 2, so 0.5 drains away and 1.5 plus hitStrength remains.
        currentWaterGainTime = Math.Max(currentWaterGainTime - drySpell * WATERED_REDUCTION_RATE, 0) + hitStrength;
        if (currentWaterGainTime >= watering.timeToWater)
            SetWatered(true);
    }

    /// <summary>
    /// Acts only on a change. UpdateWatering calls it repeatedly, and without the early return the
    /// dance would start over each time.
    /// </summary>
    public void SetWatered(bool watered)
    {
        if (isWatered == watered)
            return;

        isWatered = watered;
        if (!watered)
        {
            SetInitialAnimation(harvestableState.hasLoot, harvestRequiresPower: false, overrideColoration: true);
            return;
        }

        currentAnimStateHasLoot = ANIM_STATE.CHANGING;
        harvestableState.lastWaterTime = TimeController.Timestamp;
        if (objectAnimationController?.PlaySpecialAnimation(DanceAnimation, null, null, true, true, 1) is { } dance)
            dance.MixDuration = 0.3f;
    }

    void UpdateWatering()
    {
        if (Config.wateredData is not { } watering)
            return;

        var state = harvestableState;
        var isStillWet = TimeController.Timestamp <= state.lastWaterTime + watering.wateredDuration;
        if (!isWatered && !isStillWet)
            state.lastWaterTime = 0;
        SetWatered(isStillWet);
    }
}
