using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.UI;

/// <summary>Lets news of items, coins and a full backpack rise above the avatar one at a time.</summary>
public sealed class ItemNotifications : Behaviour
{
    /// <summary>Quiet seconds after which the next flyout starts a new burst.</summary>
    const float resetTime = 10;

    readonly Queue<(CollectableItemConfig Item, int Amount)> queue = [];
    readonly HashSet<CollectableItemConfig> ignoreFromFishing = [];
    int cashQueued;
    int fullBackpackQueued;
    float lastTimePopped;
    float lastTimeCashQueued;
    float lastTimeFullBPQueued;
    int counter;
    float lastTime;

    static float popDelay => ConfigData.general.itemFlyoutDelay;

    static CollectableItemConfig? cashConfig => new ConfigID("coin_copper").FindItemConfig();

    public void QueueNotification(CollectableItemConfig item, int totalAmount)
    {
        if (totalAmount != 1 || !ignoreFromFishing.Remove(item))
            queue.Enqueue((item, totalAmount));
    }

    public void QueueCashNotification(CurrencyAmount change)
    {
        cashQueued += change.Amount;
        lastTimeCashQueued = Time.Now;
    }

    public void QueueFullBackpackNotification()
    {
        fullBackpackQueued++;
        lastTimeFullBPQueued = Time.Now;
    }

    /// <summary>A catch is held up for all to see, and needs no flyout as well.</summary>
    public void IgnoreFromFishing(CollectableItem item)
    {
        if (item.item?.collectableItemConfig is { } config)
            ignoreFromFishing.Add(config);
    }

    public void ShowFlyout(
        CollectableItemConfig? item,
        int totalAmount,
        string? overrideText = null,
        bool animateIconIntoBag = false
    )
    {
        if (!GameUI.HasInstance || GameUI.Instance.IsStorageOpen)
            return;

        if (Time.Now - lastTime > resetTime)
            counter = 0;
        lastTime = Time.Now;

        var avatar = GameUI.avatarController;
        if (avatar == null || avatar.aboveHeadContainer == null)
            return;

        var bubble = Flyout.ShowTemporarily(
            avatar.aboveHeadContainer,
            overrideText ?? item?.GetName(totalAmount),
            item?.GetUIIconSprite() ?? SpriteInfo.Invalid,
            yOffset: 0,
            flyupDist: 3,
            sustainDuration: 1,
            fadeWhileMoving: true,
            animateIconIntoBag: animateIconIntoBag
        );
        if (bubble.TryGetComponent<Canvas>(out var canvas))
            canvas.SortingOrder += counter++;
    }

    protected override void OnFrame()
    {
        bool hasNews = queue.Count > 0 || cashQueued > 0 || fullBackpackQueued > 0;
        if (hasNews && Time.Now - lastTimePopped > popDelay && HasRoomAboveTheAvatar() && TryRelease())
            lastTimePopped = Time.Now;
    }

    /// <summary>Each waits, too, until the one before has risen clear of where it comes in.</summary>
    static bool HasRoomAboveTheAvatar() => Flyout.HasRoomToRiseFrom(GameUI.avatarController?.aboveHeadContainer);

    /// <summary>Coins and overflows wait for a pause, so that a run of them makes one notice.</summary>
    static bool HasSettled(float since) => Time.Now - since > ConfigData.general.inventoryUpdateNotificationTimeout;

    bool TryRelease()
    {
        if (queue.TryDequeue(out var next))
        {
            ShowFlyout(next.Item, next.Amount, animateIconIntoBag: true);
        }
        else if (cashQueued > 0 && HasSettled(lastTimeCashQueued))
        {
            ShowFlyout(cashConfig, cashQueued, ConfigData.currencies["cash"].GetName(cashQueued));
            cashQueued = 0;
        }
        else if (fullBackpackQueued > 0 && HasSettled(lastTimeFullBPQueued))
        {
            ShowFlyout(null, 1, ScriptLocalization.UI_Notification.CarryingTooManyItems);
            fullBackpackQueued = 0;
        }
        else
        {
            return false;
        }
        return true;
    }
}
