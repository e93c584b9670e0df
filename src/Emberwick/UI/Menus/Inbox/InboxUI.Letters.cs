/*
 * Turns a letter into the card shown beside the open inbox, and picks the picture that its slot
 * and its card share. ShowMessageInfo gathers wording, contents, picture and actions into one
 * InspectInfo, marks the letter read and hands the card to the info panel. It then records the
 * letter and the state of its friend request, which FollowShownRequest compares on each frame of
 * the open inbox to redraw the card when that state moves on.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Online;
using Emberwick.Possessions;
using Emberwick.Presentation;

namespace Emberwick.UI;

public sealed partial class InboxUI
{
    const float LetterWidthScale = 2;

    /// <summary>
    /// Outlives its card: closing the panel doesn't clear it, so code that needs the card to be up
    /// must also ask the info panel for this letter's id.
    /// </summary>
    InboxMessage? shownLetter;
    (bool, bool, bool) shownAnswer;

    /// <summary>
    /// An empty slot passes null here, which takes down whatever card is up.
    /// </summary>
    public void ShowMessageInfo(InboxMessage? message)
    {
        var panel = GameUI.Instance.infoPanel;
        if (message == null || currentInbox == null)
        {
            panel.DisplayOff();
            return;
        }

        var (title, text) = Wording(message);
        var info = new InspectInfo(
            message.Id.Value,
            title,
            text,
            [],
            null,
            GetSpriteFromMessage(message),
            recipe: Contents(message)
        )
        {
            widthScale = LetterWidthScale,
        };
        SetRead(message, true);

        info.actions.AddRange(
            message.Type == InboxMessageType.FRIEND_REQUEST
                ? FriendRequestActions(message)
                : RegularActions(message, currentInbox)
        );
        info.actions.Add(
            new(
                ScriptLocalization.UI_ItemActions.UndoRead,
                () => SetRead(message, false),
                MenuInput.Actions.TertiaryUIAction
            )
        );
        panel.DisplayThis(info, new DisplayPosition(InfoPanelAnchor.Position, new Vector2(0.5f, 0), 1));
        (shownLetter, shownAnswer) = (message, AnswerOf(message));
    }

    /// <summary>Where a request's answer stands: friends already, still waiting for one, an answer on its way.</summary>
    static (bool, bool, bool) AnswerOf(InboxMessage message) =>
        message.Friend is { } friend && MultiplayerManager.mainInstance is { } online
            ? (friend.IsFriend(online), friend.HasPendingReply(online), friend.HasPendingAcceptReject(online))
            : default;

    /// <summary>A request's letter on show is written anew when its answer moves on, as the server takes it.</summary>
    void FollowShownRequest()
    {
        // Redrawing stores the new answer in shownAnswer, so each change rebuilds the card once
        // and not on every frame.
        if (
            shownLetter is { Type: InboxMessageType.FRIEND_REQUEST } letter
            && GameUI.Instance.infoPanel.IsDisplayOn(letter.Id.Value)
            && AnswerOf(letter) != shownAnswer
        )
            ShowMessageInfo(letter);
    }

    /// <summary>
    /// Adds up stacks of the same item by its config id: slots of 2 × 5 and 1 × 3 give one entry of
    /// 13. Null when there is nothing to take.
    /// </summary>
    static Dictionary<string, int>? Contents(InboxMessage message) =>
        message.HasAttachments
            ? message
                .Attachments?.GroupBy(slot => slot.item.configID.Value)
                .ToDictionary(slots => slots.Key, slots => slots.Sum(slot => slot.amount * slot.item.amount))
            : null;

    static (string Title, string Text) Wording(InboxMessage message) =>
        message.Type switch
        {
            InboxMessageType.FRIEND_REQUEST => AdjustFriendRequestTitleAndDesc(message.Friend),
            InboxMessageType.FRIEND_GIFT => AdjustFriendGiftTitleAndDesc(message),
            _ => (TermOrText(message.Title), TermOrText(message.Text)),
        };

    /// <summary>
    /// The written string is tried as a translation term first. With no translation, or an empty
    /// one, it is shown as it stands, without FormatString; null becomes an empty string.
    /// </summary>
    static string TermOrText(string? written) =>
        Terms.TryTranslate(written, out var text) && text != "" ? Utils.FormatString(text) : written ?? "";

    static (string, string) AdjustFriendRequestTitleAndDesc(IFriend? friend)
    {
        if (friend == null)
        {
            Jot.Error("AdjustFriendRequestTitleAndDesc called with null friend");
            return ("", "");
        }

        // With no multiplayer manager the request reads as still open, even from someone who is a
        // friend already.
        bool isFriend = MultiplayerManager.mainInstance is { } online && friend.IsFriend(online);
        string terms = isFriend ? "letters/friend_request_done" : "letters/friend_request";
        var name = Tr.P("Username", friend.GetDisplayName());
        string warning = !isFriend && IsFriendListFull ? $"\n{Tr._("UI/Friends/HitCap")}" : "";
        return (Tr._($"{terms}_title", name) ?? "", Tr._($"{terms}_text", name) + warning);
    }

    static (string, string) AdjustFriendGiftTitleAndDesc(InboxMessage message)
    {
        var name = Tr.P("Username", message.Friend?.GetDisplayName() ?? "???");
        // Only the first attachment names the gift, however many there are.
        var gift = Tr.P(
            "Description",
            message.Attachments?.FirstOrDefault()?.item.collectableItemConfig?.GetDescription() ?? ""
        );
        return (
            Tr._("letters/friend_gift_title", name, gift) ?? "",
            Tr._("letters/friend_gift_desc", name, gift) ?? ""
        );
    }

    /// <summary>
    /// The first match wins: the letter's own configured icon, then the first item inside for gifts
    /// and appliance inboxes, then the icon for the message type, or the default where that type
    /// has none.
    /// </summary>
    SpriteInfo GetSpriteFromMessage(InboxMessage? message)
    {
        if (message == null)
            return SpriteInfo.Invalid;
        if (message.LetterConfig is { letterIcon.IsValid: true } letter)
            return SpriteDatabase.GetCollectableItemUISprite(letter.letterIcon);

        bool showsContents = message.Type == InboxMessageType.FRIEND_GIFT || currentInbox is { IsApplianceInbox: true };
        if (showsContents && message.Attachments is [var first, ..])
            return first.item.GetEffectiveSpriteInfo();

        var letters = ConfigData.letters;
        return SpriteDatabase.GetCollectableItemUISprite(
            letters.letterIcons.GetValueOrDefault(message.Type, letters.defaultLetterIcon)
        );
    }

    void SetRead(InboxMessage message, bool isRead)
    {
        message.IsRead = isRead;
        MarkForRefresh();
    }
}
