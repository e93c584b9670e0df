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
    ) => Show(item, totalAmount, overrideText, animateIconIntoBag, mayWait: false);

    /// <summary>
    /// Shows the news, or with <paramref name="mayWait"/> leaves it for later where it has no free way up, and says
    /// whether it is done with: shown, or dropped where no news is shown.
    /// </summary>
    bool Show(CollectableItemConfig? item, int totalAmount, string? overrideText, bool animateIconIntoBag, bool mayWait)
    {
        if (!GameUI.HasInstance || GameUI.Instance.IsStorageOpen)
            return true;

        if (Time.Now - lastTime > resetTime)
            counter = 0;
        lastTime = Time.Now;

        var avatar = GameUI.avatarController;
        if (avatar == null || avatar.aboveHeadContainer == null)
            return true;

        var text = overrideText ?? item?.GetName(totalAmount);
        var icon = item?.GetUIIconSprite() ?? SpriteInfo.Invalid;
        var flight = new Flyout.Flight(
            YOffset: 0,
            FlyupDist: 3,
            SustainDuration: 1,
            FadeWhileMoving: true,
            AnimateIconIntoBag: animateIconIntoBag
        );
        var bubble = Flyout.Show(avatar.aboveHeadContainer, text, icon, flight, onlyWithAFreeWay: mayWait);
        if (bubble == null)
            return false;

        if (bubble.TryGetComponent<Canvas>(out var canvas))
            canvas.SortingOrder += counter++;
        return true;
    }

    /// <summary>
    /// How long news waits for a free way up, where a spirit's hearts, a tip, the open post and the notices before it
    /// leave none, before it rises all the same: a little later it is read, risen through them it is not.
    /// </summary>
    const float LongestWait = 2.5f;

    /// <summary>How often news that waits looks again for its way.</summary>
    const float LookAgainEvery = 0.2f;

    float waitingSince = -1;
    float nextLook;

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
        if (Time.Now < nextLook)
            return false;
        if (queue.TryPeek(out var next))
        {
            if (!Release(next.Item, next.Amount, null, animateIconIntoBag: true))
                return false;
            queue.Dequeue();
        }
        else if (cashQueued > 0 && HasSettled(lastTimeCashQueued))
        {
            if (!Release(cashConfig, cashQueued, ConfigData.currencies["cash"].GetName(cashQueued), false))
                return false;
            cashQueued = 0;
        }
        else if (fullBackpackQueued > 0 && HasSettled(lastTimeFullBPQueued))
        {
            if (!Release(null, 1, ScriptLocalization.UI_Notification.CarryingTooManyItems, false))
                return false;
            fullBackpackQueued = 0;
        }
        else
        {
            return false;
        }
        return true;
    }

    /// <summary>Shows the next news once it has a free way up, or once it has waited long enough for one.</summary>
    bool Release(CollectableItemConfig? item, int amount, string? overrideText, bool animateIconIntoBag)
    {
        if (waitingSince < 0)
            waitingSince = Time.Now;
        bool mayWait = Time.Now - waitingSince < LongestWait;
        if (!Show(item, amount, overrideText, animateIconIntoBag, mayWait))
        {
            nextLook = Time.Now + LookAgainEvery;
            return false;
        }
        waitingSince = -1;
        return true;
    }
}
