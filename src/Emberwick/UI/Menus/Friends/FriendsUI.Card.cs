/*
 * Builds the card beside the friends list and carries its buttons' actions through to the end.
 * Giving is a chain of callbacks: the list hides, the inventory opens for a choice, a dialog asks,
 * and on yes one item goes out; backing out of the inventory reopens the list at the same friend.
 * The friend travels along that chain in the closures, because hiding the list clears the
 * remembered card. Parting asks first too, then changes the manager's records and refreshes the
 * list. The manager and the preview panel are shared with the rest of the class.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Online;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Sound;
using Emberwick.State;

namespace Emberwick.UI;

// A friend's card, and the two things to do from it: send a gift, or part ways.
public sealed partial class FriendsUI
{
    /// <summary>
    /// Picks which of two panels holds the card. Enter handling and the ring's keeping read the
    /// same flag, so they look for the card where it was put.
    /// </summary>
    static bool ProfilesOn => FeatureFlags.IsFlagEnabled("player_profiles");

    public void ShowMessageInfo(IFriend friend)
    {
        // Remembered so that a refresh which reorders the rows can take the ring back to this
        // friend; Hide sets it to null.
        cardFriend = friend;
        // Only an online friend has a profile: an empty one stands in while there is no manager or
        // no clothes known for them, and anyone else gets null.
        ProfileData? profile = friend is Friend online
            ? manager?.friends.TryGetFriendClothes(online.Id)?.profileData ?? new ProfileData()
            : null;
        var card = new InspectInfo(
            "friends",
            friend.GetHandle(),
            friend.GetFriendDescription(),
            tags: null,
            helpText: null,
            SpriteInfo.Invalid,
            friend: friend,
            profileData: profile,
            showPreview: true
        );
        var actions = MenuInput.Actions;
        // The gift goes in first because Enter on the keys presses the card's first button;
        // putting another action ahead of it would change what Enter does.
        card.actions.Add(
            new InspectInfoAction(
                Tr._f("UI/Friends/Button/SendGift"),
                () => ShowGiftingFor(friend),
                actions.PrimaryUIAction
            )
        );
        if (friend.IsUnfriendable())
            card.actions.Add(
                new InspectInfoAction(
                    Tr._f("UI/Friends/Button/Unfriend"),
                    () => Unfriend(friend),
                    actions.SecondaryUIAction
                )
            );

        // The pad and the keys bring the ringed friend's card as the list opens, before the list has been laid out
        // with its note and rows: read there, the card's place stood lower than the list's top once it had grown.
        GameObject.RectTransform.RebuildLayout();
        // Beyond the spirit beside her, where she has come to one: the card's side of her would hide the spirit.
        var anchor = InfoPanelAnchor.Position;
        // The further right of the two wins: with the anchor at 900, a list ending at 800 and 150
        // of room, the card stands at 950; with 50 of room it stays at 900.
        anchor.x = MathF.Max(
            anchor.x,
            GameObject.RectTransform.ScreenRect.XMax + GameUI.Instance.RoomBesideTheFriendsList()
        );
        var at = new DisplayPosition(anchor, new Vector2(0.5f, 0), 1);
        if (ProfilesOn)
        {
            GameUI.Instance.profilePanel.DisplayThis(card, at);
            return;
        }

        GameUI.Instance.infoPanel.DisplayThis(card, at);
        // Hiding the list switches this panel off, so each card shown here must switch it on
        // again.
        previewPanel.GameObject.SetActive(true);
        friend.PreviewFriend(previewPanel);
    }

    /// <summary>Off to the backpack, where only what can be given may be chosen; backing out leads to the card again.</summary>
    internal void ShowGiftingFor(IFriend friend)
    {
        Hide();
        var hud = GameUI.Instance;
        hud.ShowInventory();
        hud.inventory.BackTo(() => BackToCardOf(friend));
        var extra = friend.ExtraAllowedGifts().ToHashSet();
        // The last argument is negated: it answers true for a slot that may not be given.
        hud.inventory.BeginMultiselect(
            new MultiselectMenuDetails(
                Tr._f("UI/Friends/Button/SendGift"),
                Tr._f("UI/Friends/Button/SendGift"),
                chosen => ConfirmSend(friend, chosen),
                isSingleSelect: true,
                whyNotChosen: slot =>
                    slot.item?.Config is { } config
                        ? Tr._f("UI/Friends/Gift/NotGiftable", Tr.P("item", config.GetName(1)))
                        : null
            ),
            Tr._f("UI/Friends/Gift/SelectItemInfo"),
            slot => !CanBeGifted(slot, extra)
        );
    }

    void BackToCardOf(IFriend friend)
    {
        // Show starts a navigation capture and adds a refresh listener, so a list already open is
        // left as it is.
        if (IsOpen)
            return;

        Show(manager);
        // Looked up only after Show, whose refresh fills the rows, and compared with Equals since
        // a fetch may have brought a new record of the same friend. With no match the list stays
        // open without a card.
        var row = GetComponentsInChildren<FriendsUIElement>()
            .FirstOrDefault(element => element.friend != null && element.friend.Equals(friend));
        if (row == null)
            return;

        // By pad or keys the ring goes to her row, which brings up her card; the mouse has no ring to move.
        if (MenuInput.IsUsingButtons)
            MenuInput.Navigator?.EnsureSelectedElement(row, force: true);
        else
            ShowMessageInfo(friend);
    }

    /// <summary>
    /// An item on the friend's extra list needs no giftable tag, but it still needs a valid id and
    /// a config that can be found. An empty slot fails at once.
    /// </summary>
    static bool CanBeGifted(InventoryState.Slot slot, HashSet<ConfigID> extraAllowed) =>
        slot.item is { configID.IsValid: true } item
        && item.configID.FindItemConfig() is { } config
        && (extraAllowed.Contains(item.configID) || config.IsTagMatch(CollectableItemConfig.TAG_GIFTABLE));

    void ConfirmSend(IFriend friend, List<InventoryState.Slot> chosen)
    {
        // Takes the first slot chosen; an empty choice asks nothing. Answering no leaves the
        // inventory's selection running, as only SendGift ends it.
        if (chosen is not [var slot, ..])
            return;

        string question = Tr._f(
            "UI/Friends/Button/ConfirmGift",
            Tr.P("item", slot.item.Config.GetName(1)),
            Tr.P("player", friend.GetDisplayName())
        );
        PopUpDialogRequest
            .Blocker(question)
            .WithYesLabel(Tr._f("UI/General/Yes"), PopUpIcon.Check)
            .WithNoLabel(Tr._f("UI/General/No"), PopUpIcon.X)
            .WithCallback(yes =>
            {
                if (yes)
                    SendGift(friend, slot, singleItem: true);
            })
            .Commit();
    }

    void SendGift(IFriend friend, InventoryState.Slot slot, bool singleItem)
    {
        // From a stack of five, a single item sends 1 and otherwise all 5; the same amount goes
        // into the box, out of the backpack and into the message.
        int amount = singleItem ? 1 : slot.amount;
        var itemID = slot.item.configID;
        var gift = GiftBoxForSending.Make(null, itemID.Value, amount);
        var hud = GameUI.Instance;
        hud.inventory.EndMultiselect();
        hud.CloseInventory();

        var avatar = Main.Instance.avatarController;
        avatar.actionsController.Add(new AvatarActionGiftSend(avatar, itemID));
        if (manager != null)
            friend.QueueSendGift(manager, gift);
        GameState.Current.Player.RemoveItemQuantity(itemID, amount);
        hud.shopUI.Hide();
        if (manager != null)
            hud.ShowText(
                Tr._f(
                    "UI/Friends/Gift/Sent",
                    Tr.P("item", slot.item.Config.GetName(amount)),
                    Tr.P("player", PlayerNames.Escape(friend.GetDisplayName()))
                ),
                [new InventoryState.Slot(Item.NewCollectable(itemID), amount)]
            );
    }

    void Unfriend(IFriend friend)
    {
        previewPanel.DestroyPreview();
        PopUpDialogRequest
            .Blocker(Tr._f("UI/Friends/List/Unfriend/Confirm", Tr.P("Name", friend.GetDisplayName())))
            .WithYesLabel(Tr._f("UI/General/Yes"), PopUpIcon.Check)
            .WithNoLabel(Tr._f("UI/General/No"), PopUpIcon.X)
            .WithCallback(yes =>
            {
                // The manager is read when the answer comes, not when the question is put, so it
                // is checked here.
                if (!yes || manager == null || friend is not Friend online)
                    return;

                manager.state.outgoingFriendDeletes.Add(online);
                // Must come before Refresh, which compares counts: with four rows shown and three
                // friends left, it fills the rows afresh.
                manager.friends.Remove([online]);
                manager.SendPendingFriendDeletes(null);
                previewPanel.DestroyPreview();
                Refresh();
            })
            .Commit();
    }
}
