/*
 * Chooses the words for each inbox and tells the player when a message is sent or has come. The
 * static Wording records hold translation terms, and WordingOf maps an InboxLocation to one of
 * them for the getters and both announcements. QueueMessage calls AnnounceOnItsWay once the
 * message is queued or merged, unless delivery is hidden; the delivery methods call
 * AnnounceArrival once messages have moved into Messages. Both announcements only show text, so
 * one that is suppressed leaves the delivery itself untouched.
 */
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Presentation;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Possessions;

public partial class Inbox
{
    /// <summary>The terms that one inbox speaks in.</summary>
    sealed record Wording(string Name, string PanelTitle, string Ordered, string OnItsWay, string Arrived);

    static readonly Wording Mailbox = new(
        Name: "mailbox_name",
        PanelTitle: "UI/Inbox/Title",
        Ordered: "UI/Crafter/PurchasedDeliveredMailbox",
        OnItsWay: "UI/Notification/ProductViaMail",
        Arrived: "UI/Notification/LetterArrived"
    );

    static readonly Wording Cooking = new(
        Name: "cooking_station_name",
        PanelTitle: "UI/Inbox/CookingTitle",
        Ordered: "UI/Crafter/PurchasedDeliveredCookingStation",
        OnItsWay: "UI/Notification/CookingViaMail",
        Arrived: "UI/Notification/CookingArrived"
    );

    static readonly Wording Crafting = new(
        Name: "crafter_workshop_name",
        PanelTitle: "UI/Inbox/CrafterTitle",
        Ordered: "UI/Crafter/PurchasedDeliveredCraftingStation",
        OnItsWay: "UI/Notification/CraftingViaMail",
        Arrived: "UI/Notification/CraftingArrived"
    );

    /// <summary>
    /// Shares its OnItsWay term with the mailbox; AnnounceOnItsWay passes the inbox's own name
    /// along with it.
    /// </summary>
    static readonly Wording Dyeing = new(
        Name: "dying_machine_name",
        PanelTitle: "UI/Inbox/ApplianceGenericTitle",
        Ordered: "UI/Crafter/PurchasedDeliveredDyingStation",
        OnItsWay: "UI/Notification/ProductViaMail",
        Arrived: "UI/Notification/DyingArrived"
    );

    /// <summary>
    /// Checked before any notice, for station inboxes as well as the mailbox: without a UI, a game
    /// state or a spawned mailbox, messages move silently.
    /// </summary>
    static bool CanAnnounce => GameUI.HasInstance && IsMainMailboxUnlocked();

    public static string GetToast(InboxLocation location) => WordingOf(location).Arrived;

    /// <summary>
    /// Returns the untranslated name term, not PanelTitle; callers translate it themselves, as
    /// AnnounceOnItsWay does.
    /// </summary>
    public static string GetInboxTitle(InboxLocation location) => WordingOf(location).Name;

    public static string GetPurchaseDeliveryDialogue(InboxLocation location) => WordingOf(location).Ordered;

    public static string GetTranslatedPopupTitle(InboxLocation location)
    {
        Wording wording = WordingOf(location);
        // The mailbox title stands alone, while a station's is its name and the panel title joined
        // by a space: cooking gives the translations of "cooking_station_name" and
        // "UI/Inbox/CookingTitle".
        return wording == Mailbox ? Tr._f(wording.PanelTitle) : $"{Tr._f(wording.Name)} {Tr._f(wording.PanelTitle)}";
    }

    /// <summary>
    /// Any value without a case of its own, mailbox included, gets the mailbox's terms, so a new
    /// location needs a case here.
    /// </summary>
    static Wording WordingOf(InboxLocation location) =>
        location switch
        {
            InboxLocation.cooking => Cooking,
            InboxLocation.crafting => Crafting,
            InboxLocation.dying => Dyeing,
            _ => Mailbox,
        };

    /// <summary>
    /// Does nothing while no avatar exists; the bottom notice is shown separately and does not
    /// depend on it.
    /// </summary>
    static void ShowAboveAvatar(string text)
    {
        if (RunningGame.Avatar is not { } avatar)
            return;

        Flyout.ShowTemporarily(
            avatar.aboveHeadContainer,
            text,
            SpriteInfo.Invalid,
            yOffset: 0.5f,
            onReveal: null,
            onComplete: null,
            flyupDist: 3,
            sustainDuration: 3,
            fadeWhileMoving: true,
            animateIconIntoBag: false
        );
    }

    void AnnounceOnItsWay(InboxMessage message)
    {
        if (!CanAnnounce)
            return;

        // Due already, or within the second: the next round of deliveries brings it and says that it has come.
        // "Arrives in 0 s" would count down a wait that is over.
        double wait = message.DeliverTime - TimeController.Timestamp;
        if (wait < 1)
            return;

        LocParam duration = Tr.P("duration", LocalizationUtils.ToLocalizedDurationBest2Units(wait));
        // QueueMessage has already dropped invalid attachments by now, so a parcel that lost all
        // of them is announced as a plain letter, with no text above the avatar.
        if (!message.HasAttachments)
        {
            RunningGame.ShowNotice(Tr._f("UI/Notification/LetterIn", duration), GameUI.BottomTextType.NEUTRAL);
            return;
        }

        string text = Tr._f(WordingOf(location).OnItsWay, Tr.P("inbox", Tr._f(GetInboxTitle(location))), duration);
        RunningGame.ShowNotice(text, GameUI.BottomTextType.NEUTRAL);
        ShowAboveAvatar(text);
    }

    /// <summary>
    /// DeliverMessages calls this once after its loop, so three messages due together give one
    /// notice.
    /// </summary>
    void AnnounceArrival()
    {
        if (CanAnnounce)
            RunningGame.ShowNotice(Tr._f(GetToast(location)), GameUI.BottomTextType.POSITIVE);
    }
}
