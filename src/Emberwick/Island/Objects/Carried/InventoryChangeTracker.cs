/*
 * Compares counts of the backpack's items over time to announce gains. After a baseline is taken,
 * each inventory update takes a new count, raises one event per unit gained and restarts the quiet
 * period. When that period has passed, RunOnceUpdate reports the net gain since the last report.
 * Losses are not announced.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Island;

/// <summary>Watches the backpack, and once it has been quiet for a moment tells the player what they gained.</summary>
public sealed class InventoryChangeTracker : UpdateOnceBehaviour
{
    /// <summary>
    /// The count at the last report; lastUpdatedItemCounts is the count at the last update. The two
    /// may be the same dictionary, so replace them and do not change them in place.
    /// </summary>
    Dictionary<CollectableItemConfig, int> lastTrackedItemCounts = [];
    Dictionary<CollectableItemConfig, int> lastUpdatedItemCounts = [];
    bool initialised;
    float lastChangeTime;

    static PlayerInventory? trackedInventory => GameState.CurrentOrNull?.Player?.Inventory;

    /// <summary>
    /// Returning true keeps the update going: while there is no baseline yet, and while the last
    /// change is too recent.
    /// </summary>
    protected override bool RunOnceUpdate()
    {
        if (!initialised)
            return !TryTakeBaseline();
        if (Time.Now - lastChangeTime <= ConfigData.general.inventoryUpdateNotificationTimeout)
            return true;

        ReportGains();
        lastTrackedItemCounts = lastUpdatedItemCounts;
        return false;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        GameEvents.InventoryUpdated.AddListener(OnInventoryUpdated);
        // A fresh baseline is taken after each enabling, so items gained while disabled are not
        // announced.
        initialised = false;
        AddToUpdateOnce();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GameEvents.InventoryUpdated.RemoveListener(OnInventoryUpdated);
    }

    static Dictionary<CollectableItemConfig, int> Count(PlayerInventory inventory)
    {
        var counts = new Dictionary<CollectableItemConfig, int>();
        foreach (var slot in inventory.slots)
        {
            if (slot.item?.collectableItemConfig is { } config)
                counts.IncValue(config, slot.amount);
        }
        return counts;
    }

    /// <summary>
    /// Keeps only increases: apples going from 3 to 5 give 2, wood going from 4 to 1 is left out,
    /// and an item not there before counts from 0.
    /// </summary>
    static Dictionary<CollectableItemConfig, int> Gains(
        Dictionary<CollectableItemConfig, int> before,
        Dictionary<CollectableItemConfig, int> after
    ) =>
        after
            .Select(entry => (entry.Key, Gain: entry.Value - before.GetValueOrDefault(entry.Key)))
            .Where(entry => entry.Gain > 0)
            .ToDictionary();

    bool TryTakeBaseline()
    {
        if (!Main.IsReadyAndRunning || trackedInventory is not { } backpack)
            return false;

        lastTrackedItemCounts = lastUpdatedItemCounts = Count(backpack);
        return initialised = true;
    }

    void OnInventoryUpdated(PlayerInventory inventory)
    {
        // Other inventories raise the same event, so anything but the player's backpack is
        // ignored, as are changes before the baseline.
        if (!initialised || !Main.IsReadyAndRunning || inventory != trackedInventory)
            return;

        var before = lastUpdatedItemCounts;
        lastUpdatedItemCounts = Count(inventory);
        lastChangeTime = Time.Now;
        foreach (var (config, gain) in Gains(before, lastUpdatedItemCounts))
        {
            // A gain of 3 raises the event three times, so listeners can count calls.
            for (var unit = 0; unit < gain; unit++)
                GameEvents.PlayerInventoryItemAdded.Invoke(config);
        }
        AddToUpdateOnce();
    }

    /// <summary>
    /// Gains are measured from the last report, so 2 items picked up and spent again before the
    /// quiet period ends show no notification, although their per-unit events were raised.
    /// </summary>
    void ReportGains()
    {
        var ignored = ConfigData.general.inventoryUpdateNotificationIgnoreTags ?? TagSet.Empty;
        var gains = Gains(lastTrackedItemCounts, lastUpdatedItemCounts)
            .Where(entry => !entry.Key.tags.HasAny(ignored))
            .ToDictionary();
        if (gains.Count == 0)
            return;

        GameEvents.PlayerInventoryRecentItemsAdded.Invoke(gains);
        foreach (var (config, gain) in gains)
            GameUI.Instance.itemNotifications.QueueNotification(config, gain);
    }
}
