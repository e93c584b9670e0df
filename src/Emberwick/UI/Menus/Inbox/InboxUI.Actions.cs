using Emberwick.Avatar;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Online;
using Emberwick.Possessions;
using Emberwick.State;
using ItemActions = Emberwick.Core.ScriptLocalization.UI_ItemActions;
using Slots = System.Collections.Generic.List<Emberwick.Possessions.InventoryState.Slot>;

namespace Emberwick.UI;

public sealed partial class InboxUI
{
    static bool IsFriendListFull => GameState.Current.multiplayerState.friendList.HitCap;

    static (Slots received, bool allReceived) Unwrap(InboxMessage message) =>
        message.ReceiveAttachments(
            GameState.Current.Player.Inventory,
            GameState.Current.GameplayRNG,
            shouldExpandAttachments: true
        );

    static bool IsSpent(InboxMessage message) =>
        message is { DeleteOnAttachmentCollection: true, HasAttachments: false };

    IEnumerable<InspectInfoAction> FriendRequestActions(InboxMessage message)
    {
        if (
            message.Friend is not { } friend
            || MultiplayerManager.mainInstance is not { } online
            || friend.IsFriend(online)
        )
        {
            yield return DeleteAction(message);
            yield break;
        }

        bool canAnswer = friend.HasPendingReply(online) && !friend.HasPendingAcceptReject(online);
        // The letter stays open on an accept: it turns to say so once the server has made the two friends.
        yield return new(
            Tr._f("UI/General/Accept"),
            () => friend.AcceptFriendRequest(online),
            MenuInput.Actions.PrimaryUIAction,
            closeDisplayAfterExecuting: false
        )
        {
            interactable = canAnswer && !IsFriendListFull,
        };
        if (friend.IsUnfriendable())
        {
            yield return new(
                Tr._f("UI/General/Reject"),
                () => friend.RejectFriendRequest(online),
                MenuInput.Actions.SecondaryUIAction
            )
            {
                interactable = canAnswer,
            };
        }
        if (!canAnswer)
            yield return DeleteAction(message);
    }

    InspectInfoAction[] RegularActions(InboxMessage message, Inbox inbox)
    {
        var (one, all) = inbox.location switch
        {
            InboxLocation.mailbox or InboxLocation.dying => (ItemActions.GetPresent, ItemActions.GetAllPresents),
            InboxLocation.cooking => (ItemActions.PickUpDish, ItemActions.PickUpAllDishes),
            InboxLocation.crafting => (ItemActions.PickUpProject, ItemActions.PickUpAllProjects),
            _ => throw new ArgumentOutOfRangeException(nameof(inbox), inbox.location, null),
        };
        if (!message.HasAttachments)
            return [DeleteAction(message)];

        return
        [
            // The post closes once something is taken, and its card with it; with nothing taken the post stays, and
            // so does the card, as after taking all.
            new(one, () => TakeOne(message), MenuInput.Actions.PrimaryUIAction, closeDisplayAfterExecuting: false),
            // The pad holds its button for all of them; the keys have no hold, and take all with the key that
            // empties a storage, which the card names to the keys alone. The post stays open, so the card is put
            // right by the taking itself.
            new(all, () => TakeAll(inbox), MenuInput.Actions.PrimaryUIActionHold, closeDisplayAfterExecuting: false)
            {
                keyOnTheKeys = MenuInput.Actions.ItemTakeallBtn,
            },
        ];
    }

    InspectInfoAction DeleteAction(InboxMessage message) =>
        new(ItemActions.Delete, () => Delete(message), MenuInput.Actions.SecondaryUIAction);

    void Delete(InboxMessage message)
    {
        if (currentInbox != null && currentInbox.Messages.Contains(message))
            currentInbox.DeleteMessage(message);
        if (GameUI.Instance.infoPanel.IsDisplayOn(message.Id.Value))
            GameUI.Instance.infoPanel.DisplayOff();
        MarkForRefresh();
    }

    void TakeOne(InboxMessage message)
    {
        var (received, allFitted) = Unwrap(message);
        if (received.Count > 0)
        {
            if (message.Friend?.AnimateGiftReceive(received) != true)
                AnimateReceive(received);
            Hide();
        }

        if (IsSpent(message))
            Delete(message);
        FinishTaking(allFitted);
        if (IsOpen)
            ShowCardAfterTaking();
    }

    void TakeAll(Inbox inbox)
    {
        Slots everything = [];
        bool allFitted = true;
        foreach (var message in inbox.Messages.FindAll(message => message.HasAttachments))
        {
            var (received, fitted) = Unwrap(message);
            everything.AddRange(received);
            allFitted &= fitted;
            if (IsSpent(message))
                Delete(message);
        }

        if (everything.Count > 0)
            AnimateReceive(everything);
        FinishTaking(allFitted);
        ShowCardAfterTaking();
    }

    /// <summary>
    /// The post stays open after taking all, or after an Unwrap for which the backpack had no room, and the card beside
    /// it must still be the ringed letter's: what did not fit waits on its letter, and a letter that went with its
    /// presents leaves its slot to the next one along.
    /// </summary>
    void ShowCardAfterTaking()
    {
        ReallyRefresh();
        if (RingedSlot() is { } ringed)
            ShowMessageInfo(ringed.Message);
        else if (shownLetter is { } letter && currentInbox?.Messages.Contains(letter) == true)
        {
            // The click on the card's button took the ring off the letter: it goes back with the card.
            if (SlotOf(letter) is { } slot)
            {
                slot.Focus();
                if (slot.TryGetComponent<HighlightButton>(out var ring))
                    ring.Relight();
            }
            ShowMessageInfo(letter);
        }
        else
            GameUI.Instance.infoPanel.DisplayOff();
    }

    InboxUIItem? SlotOf(InboxMessage letter) =>
        contentEntries
            .Select(entry => entry.GetComponent<InboxUIItem>())
            .FirstOrDefault(slot => slot != null && slot.Message == letter);

    InboxUIItem? RingedSlot() =>
        EventSystem.Selected is { } selected
        && contentEntries.Contains(selected)
        && selected.TryGetComponent<InboxUIItem>(out var slot)
            ? slot
            : null;

    void FinishTaking(bool allFitted)
    {
        if (!allFitted)
            GameUI.Instance.ShowText(ScriptLocalization.UI_Inbox.ItemsReceivedPartially);
        MarkForRefresh();
    }

    /// <summary>Only for show: the items are in the backpack already.</summary>
    void AnimateReceive(Slots received)
    {
        var standIns = received
            .Select(slot => CollectableItem.InstantiateCollectableItem(Item.NewCollectable(slot.item.configID), false))
            .OfType<CollectableItem>()
            .Select(standIn => standIn.Hidden())
            .ToList();

        var avatar = Main.Instance.avatarController;
        avatar.actionsController.Add(new AvatarActionGetReward(avatar, standIns, currentInboxOwner, true, null));
    }
}
