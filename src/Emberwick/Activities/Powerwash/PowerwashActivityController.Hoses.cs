/*
 * Refills a hose over time and keeps the water meter in step. RegenHose starts one Refill routine
 * per hose, which raises the item's charges step by step until it is full or StopHoseRegen ends
 * it. The hoseRegens dictionary is the shared record: a hose with an entry is refilling, and
 * ShouldShowActiveItem and IsHoseRegenerating go by that.
 */
using System.Collections;
using Emberwick.Config;
using Emberwick.Possessions;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Activities;

// Hoses that refill by themselves after use.
public sealed partial class PowerwashActivityController
{
    const float REGEN_START = 5f;
    const float REGEN_ACCELERATION = 2f;

    /// <summary>
    /// A null value means the refill has been started but its handle is not stored, so test for the
    /// key and not for the value.
    /// </summary>
    readonly Dictionary<InstanceID, Routine?> hoseRegens = [];

    public void RegenHose(Item hoseItem, HoseConfig hoseConfig)
    {
        // Ends an earlier refill of the same hose first; otherwise two routines would both write
        // its charges.
        StopHoseRegen(hoseItem.instanceID);
        // The refill may be over before it hands back its handle; it then leaves no entry behind.
        hoseRegens[hoseItem.instanceID] = null;
        var refill = StartRoutine(Refill(hoseItem, hoseConfig));
        // Both tests matter: storing a finished refill would leave the hose marked as refilling
        // for good, as nothing would remove the entry.
        if (refill.IsRunning && hoseRegens.ContainsKey(hoseItem.instanceID))
            hoseRegens[hoseItem.instanceID] = refill;
    }

    public void StopHoseRegen(InstanceID hoseID)
    {
        if (!hoseRegens.Remove(hoseID, out var refill))
            return;
        refill?.Stop();
    }

    public bool IsHoseRegenerating(InstanceID hoseID) => hoseRegens.ContainsKey(hoseID);

    /// <summary>
    /// The rate climbs from 5 charges a second by 2 each second up to rechargePerSecond. With a
    /// target of 10 that takes 2.5 seconds; a target of 5 or less leaves the rate at 5.
    /// </summary>
    IEnumerator Refill(Item hoseItem, HoseConfig hoseConfig)
    {
        var rate = REGEN_START;
        var max = hoseItem.maxChargeSize;
        var target = hoseConfig.rechargePerSecond;
        // Kept as a float beside the whole-number charges, so that small gains per frame add up
        // instead of being rounded each time.
        var level = (float)(hoseItem.state?.charges ?? 0);
        while (true)
        {
            if (level >= max)
            {
                hoseRegens.Remove(hoseItem.instanceID);
                yield break;
            }
            if (rate < target)
                rate = Math.Clamp(rate + REGEN_ACCELERATION * Time.Delta, 0f, target);
            level = Math.Clamp(level + Time.Delta * rate, 0f, max);
            // Rounding up makes a level of 9.2 show as 10 charges. A hose of 10 therefore reads
            // full slightly before its entry is removed, which waits for the level itself to reach
            // 10.
            if (hoseItem.state is { } itemState)
                itemState.charges = (int)MathF.Ceiling(level);
            yield return null;
        }
    }

    public void UpdateHoseUI(Item hoseItem)
    {
        if (!ThrowUI.HasInstance)
            return;
        ThrowUI.Instance.SetWaterFillUIActive(true);
        // The cast keeps the fraction, so 3 charges of 12 fill the meter to 0.25.
        ThrowUI.Instance.UpdateWaterFillMeter((float)(hoseItem.state?.charges ?? 0) / hoseItem.maxChargeSize, 1f);
    }

    /// <summary>A refilling hose is not held up; any other shows its meter while it is not full.</summary>
    public static void ShouldShowActiveItem(ref bool show, Item? activeItem)
    {
        if (!HasInstance || activeItem == null || !ThrowUI.HasInstance)
            return;
        if (Instance.IsHoseRegenerating(activeItem.instanceID))
        {
            show = false;
            Instance.UpdateHoseUI(activeItem);
            return;
        }
        if (activeItem.IsTaggedItem(CollectableItemConfig.TAG_HOSE) && activeItem.state is { } state)
            ThrowUI.Instance.SetWaterFillUIActive(state.charges != activeItem.maxChargeSize);
    }
}
