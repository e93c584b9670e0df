/*
 * Asks players on Android and iOS to rate the game, and journals both the asking and the
 * acceptance. ShowAndLogInteraction checks the platform, journals the prompt and puts up the
 * dialog, whose yes leads through OpenRatingUIOrURL to OpenURL. The class keeps no record that it
 * has asked, so each call that passes the checks asks again.
 */
using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.UI;

/// <summary>Asks for a rating, on the platforms that have a store.</summary>
public static class RateApp
{
    public const string journalEvent = "rate_app_shown";
    public const string journalEventYes = "rate_app_accepted";
    public const string decal = "icon_duziza_aww";

    // Empty until the game has a page in that store.
    public static readonly string androidURL = "";
    public static readonly string iosURL = "";

    public static bool ShouldShowRatingDialog() =>
        Application.Device.System is OperatingSystemKind.Android or OperatingSystemKind.IOS;

    public static void ShowAndLogInteraction()
    {
        // An active bot gets neither the dialog nor the journal entry.
        if (Bot.IsAnyBotActive || !ShouldShowRatingDialog())
            return;

        // Journaled before the dialog is requested, so the entry stands whatever the player
        // answers.
        BookKeep();
        PopUpDialogRequest
            .Blocker(Tr._f("UI/General/RatingPrompt/Description"))
            .WithHeaderLabel(Tr._f("UI/General/RatingPrompt/Title"))
            .WithHeaderImage(SpriteDatabase.GetAnySprite(decal))
            .WithYesLabel(Tr._f("UI/General/RatingPrompt/RateYesOption"), PopUpIcon.Star)
            .WithNoLabel(Tr._f("UI/General/RatingPrompt/RateNoOption"), PopUpIcon.X)
            .WithButtonEnableDelay(1)
            .WithChoiceCallback(choice =>
            {
                // Any other choice just ends the prompt and adds no second entry.
                if (choice == PopUpChoice.Yes)
                    OpenRatingUIOrURL();
            })
            .Commit();
    }

    public static void BookKeep() => EventJournal.AddEntry(journalEvent);

    public static void OpenRatingUIOrURL()
    {
        // Counts the acceptance itself, before OpenURL decides whether there is a page to open.
        EventJournal.AddEntry(journalEventYes);
        OpenURL();
    }

    public static void OpenURL()
    {
        string url = Application.Device.System switch
        {
            OperatingSystemKind.Android => androidURL,
            OperatingSystemKind.IOS => iosURL,
            _ => "",
        };
        if (url != "")
            Application.OpenUrl(url);
    }
}
