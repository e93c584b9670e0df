/*
 * Handles what the title menu does once it is up: its button actions, the help and recovery
 * pop-ups, the notices, and input from keys and pad. ShowMainMenu subscribes OnSubmit and
 * OnNavigate, which act on the selected button unless IsCovered says that something in front takes
 * the input. Saved games, options, help and links do nothing while isLoading is set. Help and
 * recovery form a loop, since the recovery menu is given OnActionHelp to return to.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Platform;
using Emberwick.Save;
using Emberwick.UI;

namespace Emberwick.Game;

public sealed partial class TitleScreenController
{
    // Empty until there is a page to open. A button with nowhere to lead is not shown.
    public static readonly string NEWSLETTER_URL = "";
    public static readonly string DISCORD_URL = "";
    public static readonly string ALPHA_LEGAL_URL = "";
    public static readonly string HELPSHIFT_URL = "";

    /// <summary>
    /// Held from the opening of the panel until the callback given to Init clears it; IsCovered
    /// relies on that to hand input back to the menu.
    /// </summary>
    OptionsUI? optionsUI;

    /// <summary>Something in front of the main menu is listening to keys and pad for itself.</summary>
    bool IsCovered =>
        popupDialog.IsVisible || newsSplash.ActiveSelf || saveRecoveryMenu.GameObject.ActiveSelf || optionsUI != null;

    public void OnActionSaveSlot()
    {
        if (!isLoading)
            saveSlotMenu.Show(null);
    }

    public void OnActionOptions()
    {
        // Counts each call, so presses that close the panel or come during loading add one too.
        numTimesOptionsMenuOpened++;
        if (isLoading)
            return;

        // With the panel already open, the same action closes it.
        if (optionsUI != null)
        {
            optionsUI.ClosePanel(forceCloseAllOptions: false);
            return;
        }

        // Read before the panel exists, as the panel may move the selection, so that closing can
        // put it back.
        var selection = EventSystem.Selected;
        optionsUI = optionsTemplate.Instantiate<OptionsUI>(canvasSafeArea);
        optionsUI.Init(
            inputActionsController,
            isTitleScreen: true,
            () =>
            {
                optionsUI = null;
                EventSystem.Select(selection);
            }
        );
    }

    public void OnActionHelp()
    {
        if (isLoading)
            return;

        // Help takes one of three ways: a message that follows the device in hand, a choice
        // between recovering a save and the help page, or the page straight away where local
        // storage is not supported.
        if (ConfigData.platformSpecific.helpShowsURLMessage)
        {
            (help, helpIsForPad) = (PopUpDialogRequest.Info(HelpMessage()), inputActionsController.IsUsingGamepad);
            OfferRecovery(help, "UI/General/Ok", null);
        }
        else if (PlatformSpecificProperties.Active.SupportsLocalStorage)
            OfferRecovery(
                new PopUpDialogRequest("help_dialog", " ", PopUpPriority.Info),
                "UI/TitleScreen/Help",
                HELPSHIFT_URL
            );
        else
            OpenLink(HELPSHIFT_URL);
    }

    /// <summary>The help on show, and whether it names the pad's buttons.</summary>
    PopUpDialogRequest? help;
    bool helpIsForPad;

    /// <summary>The help names the buttons of the device in hand, also where the player takes up another as it reads.</summary>
    void KeepHelpToTheDeviceInHand()
    {
        if (help is not { } shown)
            return;
        // Dropping the finished request ends the checks until help is next asked for.
        if (shown.IsComplete)
            help = null;
        else if (inputActionsController.IsUsingGamepad != helpIsForPad)
        {
            // There are only two states, so a flip matches the device again, and the message is
            // rewritten once per change.
            helpIsForPad = !helpIsForPad;
            popupDialog.SetMessage(shown, HelpMessage());
        }
    }

    /// <summary>Whoever asks for help with the pad in hand is told the pad's buttons, not the keys and the mouse.</summary>
    string HelpMessage() =>
        inputActionsController.IsUsingGamepad
            ? Utils.FormatString(
                inputActionsController.InsertButtonGlyphs(Tr._("UI/TitleScreen/HelpURLMessage/pad") ?? "")
            )
            : Tr._f("UI/TitleScreen/HelpURLMessage");

    public void OnActionDiscord() => OpenLink(DISCORD_URL);

    public void OnActionNewsletter() => OpenLink(NEWSLETTER_URL);

    public void OnActionLegal() => OpenLink(ALPHA_LEGAL_URL);

    public void OnActionQuit() => Application.Quit();

    /// <summary>
    /// Finds the nearest InputNavContainer, or takes the direct parent where there is none.
    /// OnNavigate compares two of these results to keep a move within one group.
    /// </summary>
    static GameObject? NavigationGroupOf(Selectable control) =>
        control.GetComponentInParent<InputNavContainer>() is { } group
            ? group.GameObject
            : control.Transform.Parent?.GameObject;

    /// <summary>The keys and the pad come back to the button that opened the pop-up, not to nothing.</summary>
    void RefocusAfterPopUp()
    {
        // With the recovery menu open the focus belongs there, so Help is left unselected.
        if (inputActionsController.IsUsingButtons && !saveRecoveryMenu.GameObject.ActiveSelf)
            btnHelp.button.Select();
    }

    void OpenLink(string? url)
    {
        if (!isLoading && !string.IsNullOrEmpty(url))
            Application.OpenUrl(url);
    }

    void OfferRecovery(PopUpDialogRequest request, string otherTerm, string? otherLink)
    {
        // Recovery is offered as the Yes answer only where local storage is supported; elsewhere
        // only the No label is set.
        if (PlatformSpecificProperties.Active.SupportsLocalStorage)
            request.WithYesLabel(Tr._f("UI/SaveRecoveryMenu/Title"), PopUpIcon.Check);
        popupDialog.QueueRequest(
            request
                .WithNoLabel(Tr._f(otherTerm), PopUpIcon.X)
                .WithModifiers(PopUpModifiers.DontShowIcons)
                // Help is read and left; recovering a save is the rare errand.
                .WithFocusOnNo()
                .WithCallback(recover =>
                {
                    // Leaving the list goes back to the help that led there.
                    if (recover)
                        saveRecoveryMenu.Show(OnActionHelp);
                    else
                        OpenLink(otherLink);
                    // Comes after the branch because it checks whether the recovery menu has
                    // opened.
                    RefocusAfterPopUp();
                })
        );
    }

    void FitButtonsToPlatform()
    {
        // Inactive buttons are included because the menu is built hidden and may still be so.
        foreach (var entry in GetComponentsInChildren<TitleScreenButton>(includeInactive: true))
            entry.UpdateButtonHint();

        var platform = PlatformSpecificProperties.Active;
        macOSControllerNotice.SetActive(Application.Device.System == OperatingSystemKind.IOS);
        btnDiscord.GameObject.SetActive(platform.CanOpenWebBrowser && DISCORD_URL != "");
        btnHelp.GameObject.SetActive(platform.ShowTitleScreenHelpButton && HelpshiftManager.HasInstance);
        btnQuit.GameObject.SetActive(platform.ShouldAllowExitingGame);
    }

    /// <summary>
    /// Call it once per title screen, as each call adds the two listeners again.
    /// </summary>
    void ShowMainMenu()
    {
        inputActionsController.UISubmitPressed.AddListener(OnSubmit);
        inputActionsController.UINavigateEvent.AddListener(OnNavigate);

        activeUserName.GameObject.SetActive(PlatformSpecificProperties.Active.MustUseActiveUserName);
        if (activeUserName.GameObject.ActiveSelf)
            activeUserName.Text = GamePlatform.CurrentProfile?.Handle ?? "";

        pressAScreen.SetActive(false);
        mainMenuContainer.SetActive(true);
        // Selected only once the container is active, since SelectedButton passes over inactive
        // objects.
        initialSelection.Select();
        fadingOverlay.SetActive(false);
        Relabel();
    }

    void Relabel()
    {
        UpdateStartContinueButtonText();
        Tr.Set(btnSaveSlot.label, Tr._("UI/SaveSlot/Title"));
        Tr.Set(btnDiscord.label, Tr._("UI/TitleScreen/Discord"));
        Tr.Set(btnOptions.label, Tr._("UI/Options/Title"));
        Tr.Set(btnHelp.label, Tr._("UI/TitleScreen/Help"));
        Tr.Set(btnQuit.label, Tr._("UI/TitleScreen/Quit"));
        ShowAnnouncements();
    }

    void ShowAnnouncements()
    {
        // Hidden first, so that a flag switched off leaves no notice from an earlier call; Show
        // brings the card back.
        announcements.GameObject.SetActive(false);
        if (!FeatureFlags.IsFlagEnabled(OpenBetaFlag))
            return;

        var beta = ConfigData.openBetaConfig;
        var (label, url) = beta.GetExtraButton();
        announcements.Show(beta.GetTitle(), beta.GetMessage(), label, url);
    }

    void ShowUpcomingEvent()
    {
        var now = Time.LocalNow;
        // Picks the event that starts soonest; on a tie the one listed first wins, as OrderBy is
        // stable. A time of TimeSpan.MaxValue rules an entry out. Each entry must name a schedule
        // that exists, or the dictionary lookup throws.
        var (entry, schedule) = ConfigData
            .upcomingEvents.entries.Select(entry => (entry, schedule: ConfigData.schedules[entry.schedule]))
            .Where(next => next.schedule.TimeToNextStart(now, now) < TimeSpan.MaxValue)
            .OrderBy(next => next.schedule.TimeToNextStart(now, now))
            .FirstOrDefault();

        // With no candidates FirstOrDefault gives a null entry, and the card is hidden.
        upcomingEvents.SetActive(entry != null);
        if (entry == null)
            return;

        Tr.Set(upcomingEvent, Tr._(entry.locKey));
        Tr.Set(upcomingDate, schedule.NextEventString(now, now));
    }

    /// <summary>The chosen button. After a click on nothing, or a pop-up, there may be none on show.</summary>
    static Button? SelectedButton() =>
        EventSystem.Selected is { ActiveInHierarchy: true } selected ? selected.GetComponent<Button>() : null;

    /// <summary>
    /// The save slot menu does not count in IsCovered, so this controller still steers it, starting
    /// from its doneButton.
    /// </summary>
    Button FirstButton() => saveSlotMenu.GameObject.ActiveSelf ? saveSlotMenu.doneButton : initialSelection;

    void OnSubmit()
    {
        if (IsCovered)
            return;

        // With nothing selected, a single press both selects and presses the first button.
        var button = SelectedButton() ?? FirstButton();
        button.Select();
        button.Press();
    }

    void OnNavigate(Vector2 direction)
    {
        if (IsCovered)
            return;

        var current = SelectedButton();
        // With nothing selected, the move only brings the focus back; the next one travels.
        if (current == null)
            FirstButton().Select();
        else if (current.FindSelectable(direction) is { } next && NavigationGroupOf(next) == NavigationGroupOf(current))
            next.Select();
    }
}
