/*
 * Keeps a stand's content in a one-slot inventory, stored in the player's state under the stand's
 * own instance ID, and reports that content as part of the stand. Interact builds the panel, whose
 * display action leads to SelectFromBackpack; that opens the storage itself, so the choice is
 * simply read back from it when OnSelectionClosed runs. Closing redraws the item and then either
 * checks the quest or records an event. The flag isQuestDisplayer decides the allowed tags, what
 * the panel shows and what the stand tells others about its item.
 */
using System.Collections;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Possessions;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.Island;

/// <summary>A stand that shows one stack of an item, which then counts as standing there itself.</summary>
public partial class Displayer : ItemBehaviour, ICollectableItemInteract, ITaggedObject
{
    public const string DISPLAYER_DISPLAY_EVENT = "displayer_display";
    const string LogTag = "displayer";

    static readonly TagSet DisplayableTags = TagSet.Create("displayable");
    static readonly TagSet QuestItemTags = TagSet.Create(CollectableItemConfig.TAG_QUEST_ITEM);

    public bool isQuestDisplayer;
    public bool isAltar;

    /// <summary>0 for as long as the stand takes items.</summary>
    public double solvedQuestTimestamp;

    /// <summary>
    /// Stays set after the routine has finished, until the panel closes, so opening again meanwhile
    /// starts no second one.
    /// </summary>
    Routine? reselectDefaultItemCoro;

    public bool isAdded { get; set; }
    /// <summary>
    /// Looked up on first use and then cached. A new inventory copies isQuestDisplayer, so that
    /// flag must be set before anything reads this.
    /// </summary>
    public PlayerInventory displayerStorage => field ??= GetOrCreateDisplayerInventory();
    public bool hasItem => !displayerStorage.IsEmpty;
    public Item? itemOnDisplay => hasItem ? displayerStorage.slots[0].item : null;
    public int itemOnDisplayCount => hasItem ? displayerStorage.slots[0].amount : 0;
    public bool isItemBroken => itemOnDisplay is { isBroken: true };

    /// <summary>
    /// Null on a quest stand, so GetInstanceID and GetObjectTags reveal nothing of the item there,
    /// while GetCurrentItem and GetCurrentItemID still do.
    /// </summary>
    Item? TaggedItem => isQuestDisplayer ? null : itemOnDisplay;

    public static void Validate(CollectableItemConfig config) => RequireUnstackable(config, "Displayers");

    public Item? GetCurrentItem() => itemOnDisplay;

    public ConfigID GetCurrentItemID() => itemOnDisplay?.configID ?? ConfigID.Invalid;

    public InstanceID GetInstanceID() => TaggedItem?.instanceID ?? InstanceID.Invalid;

    public TagSet GetObjectTags()
    {
        // The tags are added to a mutable copy, so that the shown item's tags don't end up in the
        // config's own set.
        var tags = Config.tags.CopyAsMutable();
        if (TaggedItem is { } shown)
            tags.Add(shown.Config.tags);
        return tags;
    }

    public PlayerInventory GetOrCreateDisplayerInventory()
    {
        var inventories = GameState.Current.Player.ContainedItemsByContainerID;
        if (inventories.TryGetValue(Item.instanceID, out var inventory))
            return inventory;

        var footprint = Config.GetFootprint();
        // The assignment both stores the new inventory and yields it as the result, so the next
        // lookup under this ID finds the same one.
        return inventories[Item.instanceID] = new PlayerInventory(1)
        {
            IsDisplayerInventory = true,
            displayerFootprint = [footprint.x, footprint.y],
            IsQuestDisplayerInventory = isQuestDisplayer,
        };
    }

    public void Interact(
        AvatarController avatarController,
        Item? usingItem,
        InteractableObjectsUnderCursor? interactableObjectsUnderCursor
    )
    {
        var info = CreateGroundInfo();
        if (solvedQuestTimestamp == 0)
            info.actions.Add(
                PanelAction(isAltar ? "UI/ItemActions/Sacrifice" : "UI/ItemActions/Display", SelectFromBackpack)
            );
        if (Config.canBePickedUp)
        {
            info.AddMoveAction(collectableItem);
            info.AddRotateAction(collectableItem);
            info.AddPickupAction(collectableItem);
        }

        if (isQuestDisplayer)
        {
            // Interacting with a quest stand ends its role as the current hint target. The details
            // that CreateGroundInfo may have filled in are blanked here, which has to happen
            // before the panel is shown.
            var hiddenObjects = Main.Instance.hiddenObjectGameController;
            if (hiddenObjects.IsCurrentHiddenObjectHintTarget(Item.instanceID))
                hiddenObjects.NoLongerAHiddenObject(Item.instanceID, out _);
            (info.tags, info.ownAmount, info.placedAmount, info.itemsInsideContainer) = ("", null, null, null);
        }
        collectableItem.ShowInspectInfo(avatarController, info, interactableObjectsUnderCursor);
    }

    public void SelectFromBackpack()
    {
        var grid = GameUI.Instance.smallContainerUI;
        grid.SkipNextGamepadCapture();
        grid.Open(
            new(
                onHide: OnSelectionClosed,
                inv: displayerStorage,
                titleOverride: Config.GetName(),
                smallContainerDescription: Config.GetDescription(),
                multiselect: false
            )
        );
        // Started after the grid has been opened, because the routine moves the selection into the
        // backpack.
        reselectDefaultItemCoro ??= StartRoutine(SelectFirstUsableSlot());
    }

    public void RemoveCurrentItem()
    {
        if (itemOnDisplay is not { } shown)
            return;

        // The count is read again for the removal, so a stack of 5 leaves as 5 and the slot ends
        // up empty.
        Jot.Msg("quest", "Trying to remove", itemOnDisplayCount, "displayed", shown.Config.GetName());
        displayerStorage.RemoveItemFromSingleSlot(shown, out _, itemOnDisplayCount);
    }

    public void CheckNearbyInteractables()
    {
        // Neighbours without Happiness are skipped. The others learn whether the stand holds
        // something now, so this must run after the content has changed.
        foreach (var neighbour in collectableItem.QueryNearbyInteractables())
            neighbour.GetComponent<Happiness>()?.UpdateHappinessFromDisplayer(collectableItem, hasItem);
        collectableItem.ForgetNearby();
    }

    public void CheckForQuests()
    {
        // The flag and the QuestDisplayer component are set separately; a stand with the flag
        // alone is logged and completes nothing.
        if (!TryGetComponent<QuestDisplayer>(out var quest))
            Jot.Error("Displayer thinks it's a quest but isn't");
        else if (quest.itemMatchesQuest())
            quest.CompleteQuest();
    }

    protected override void OnStart()
    {
        // Set at each start and not on creation, so an inventory found in the player's state gets
        // its tags too.
        displayerStorage.SetAllowedTags(isQuestDisplayer ? QuestItemTags : DisplayableTags);
        DisplayCurrentItem();
    }

    protected override void OnDestroy() => TaggedObjects.Remove(this);

    static IEnumerator SelectFirstUsableSlot()
    {
        yield return null;
        var backpack = GameUI.Instance.inventory;
        while (backpack.IsWaitingOnGamepadCapture())
            yield return null;

        // The search begins behind the quick bar: with 10 quick slots, index 10 is tried first. It
        // ends at the first usable element, or at the first index without an element, which leaves
        // the selection as it was.
        for (var index = InventoryList.GetQuickBarCount(); backpack.GetElementForIndex(index) is { } element; index++)
        {
            if (element.slot == null || element.isDisabled)
                continue;

            EventSystem.Select(element.GameObject);
            backpack.RefreshInfoPanel(element);
            break;
        }
    }

    void OnSelectionClosed()
    {
        // Inside a running method this can only hold if == counts a destroyed object as null; the
        // panel may close after the stand has gone.
        if (this == null)
            return;

        DisplayCurrentItem();
        AudioEvents.PlayUISwapDisplayable();
        // A stand that was left empty neither checks a quest nor records an event.
        if (hasItem && isQuestDisplayer)
            CheckForQuests();
        else if (hasItem)
            GameState.Current.EventJournal.TrackEvent(DISPLAYER_DISPLAY_EVENT);

        // The panel can close while the routine is still waiting for the gamepad. Clearing the
        // field lets the next opening start it anew.
        StopRoutine(reselectDefaultItemCoro);
        reselectDefaultItemCoro = null;
    }
}
