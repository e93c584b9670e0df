using Emberwick.Rules;
using Emberwick.UI;

namespace Emberwick.Config;

public sealed partial class GeneralConfig
{
    public int dialogueCharsPerSecond;

    /// <summary>The size of text between carets, in pixels.</summary>
    public float defaultLargerFontSize;

    /// <summary>By the name of each <see cref="GameUI.BottomTextType"/>.</summary>
    public Dictionary<string, ToastConfig> toastConfigs = null!;
    public LoadingOverlayConfig loadingOverlay = null!;

    /// <summary>The HUD fades once the avatar has walked for this many frames and for <see cref="walkingTimeToFade"/>.</summary>
    public float walkingFramesToFade = 2;
    public float walkingTimeToFade = 2;
    public float idleTimeToUnfade = 0.6f;
    public float fadeOutDuration = 1;
    public float fadeInDuration = 0.2f;
    public Vector2 customizationBGScrollSpeed;

    public GenericConditional quickEquipConditional = null!;
    public TagSet quickEquipTags = null!;
    public float inventoryHeaderSize;
    public float quickEquipHeaderSize;

    /// <summary>The share of slots in use, from 0 to 1, at which the backpack's icon changes.</summary>
    public float inventoryMostlyFullThreshold;
    public float inventoryCompletelyFullThreshold;
    public int minShopUISlots = 16;
    public int minInboxUISlots = 16;
    public int minBaseGridUISlots = 16;

    /// <summary>How fast a grid scrolls while an item is held at its edge.</summary>
    public float itemDragUIScrollSpeedUnits;
    public float itemDragUIScrollSpeedMultiplierUnits;
    public double uiItemAttentionWiggleTimeout = 5;

    /// <summary>Left out wherever an item's tags are listed.</summary>
    public TagSet hideExcludedTags = null!;

    public float itemFlyoutDelay;

    /// <summary>Changes to the backpack are gathered for this long, then told together.</summary>
    public float inventoryUpdateNotificationTimeout;

    [DocOptional]
    public List<Tag>? inventoryUpdateNotificationToastGroups;

    [DocOptional]
    public TagSet? inventoryUpdateNotificationIgnoreTags;
    public int inventoryAddAnimationMaxQueuedPerItemConfig = 10;

    /// <summary>Holds for the first <see cref="minSecondsToSkipToolBreakMsgFirstCount"/> breaks of a tool.</summary>
    public float minSecondsToSkipToolBreakMsgFirst = 3;
    public int minSecondsToSkipToolBreakMsgFirstCount = 3;
    public float minSecondsToSkipToolBreakMsgLater = 0.25f;
}
