using System.Collections;
using Emberwick.Game;

namespace Emberwick.UI;

public sealed partial class GameUI
{
    const string optionsPrefab = "UI/Options";
    const string progressDebugScreenPrefab = "UI/ProgressDebugScreen";
    const string toolFinderScreenPrefab = "UI/ToolFinderScreen";
    const string rollingCreditsPrefab = "UI/RollingCredits";

    /// <summary>As long as the quick press of a card's own button on the pad's back button may last.</summary>
    public const float PadBackHoldSeconds = 0.9f;

    OptionsUI? optionsUI;
    ProgressDebugScreen? progressDebugScreen;
    ToolFinderScreen? toolFinderScreen;

    /// <summary>How many rolls of the credits are on screen, from their fade-in to the end of their fade-out.</summary>
    int creditsRolling;

    public bool hasOptionsUI => optionsUI != null;

    public bool hasProgressDebugScreen => progressDebugScreen != null;

    public bool hasToolFinderScreen => toolFinderScreen != null;

    /// <summary>
    /// The options key is also the cancel key, so on a keyboard it first closes whatever is open. The rolling credits
    /// take it to skip, and the options never come up over them.
    /// </summary>
    public bool ShouldntOpenOptions() =>
        IsAvatarBusy
        || IsAnyModalUIOpen()
        || creditsRolling > 0
        || (Main.IsReadyAndRunning && Controls.IsUsingKBM && (inventory.IsOpen || questList.isOpen));

    public void HandleForcePause() => OnToggleOptions(hideIfOpen: false);

    public void OnToggleOptions(bool hideIfOpen = true)
    {
        if (optionsUI == null && !ShouldntOpenOptions())
        {
            optionsUI = OpenScreen<OptionsUI>(optionsPrefab);
            optionsUI.Init(Controls, false, () => optionsUI = null);
        }
        else if (hideIfOpen && optionsUI != null)
        {
            optionsUI.ClosePanel(forceCloseAllOptions: false);
        }
    }

    public void OnToggleProgressDebugScreen(bool hideIfOpen = true)
    {
        if (progressDebugScreen == null)
        {
            progressDebugScreen = OpenScreen<ProgressDebugScreen>(progressDebugScreenPrefab);
            progressDebugScreen.Init(Controls, false, () => progressDebugScreen = null);
        }
        else if (hideIfOpen)
        {
            progressDebugScreen.ClosePanel(forceCloseAllOptions: false);
        }
    }

    public void OnToggleToolFinderScreen(bool hideIfOpen = true)
    {
        if (toolFinderScreen == null)
        {
            toolFinderScreen = OpenScreen<ToolFinderScreen>(toolFinderScreenPrefab);
            toolFinderScreen.Init(Controls, false, () => toolFinderScreen = null);
        }
        else if (hideIfOpen)
        {
            toolFinderScreen.ClosePanel(forceCloseAllOptions: false);
        }
    }

    public void ShowRollingCredits(float fadeInTime = 0, Action? onFinish = null)
    {
        var credits = Templates.Get(rollingCreditsPrefab).Instantiate(Transform);
        creditsRolling++;
        credits
            .GetComponentInChildren<CreditsRoller>(includeInactive: true)!
            .Show(
                fadeInTime,
                () =>
                {
                    creditsRolling--;
                    onFinish?.Invoke();
                    Objects.Destroy(credits);
                }
            );
    }

    /// <summary>Escape closes a card that is open in the world, or a quest's details, before it opens the options.</summary>
    void OnOptionsPressed()
    {
        if (!Controls.IsUsingKeys || !(TryCloseCardInWorld(null) || TryPutAwayQuestDetails()))
            ToggleOptions();
    }

    /// <summary>
    /// Puts away the details of a quest that stand beside the quest buttons out in play, such as those a talk that
    /// gives a quest leaves up. With the quest log open, or in a hand-over, the details go with the log or the menu.
    /// </summary>
    bool TryPutAwayQuestDetails()
    {
        if (questList.isOpen || !Controls.isGameplayMode || !questList.IsShowingDetails)
            return false;

        questList.PutAwayDetails();
        return true;
    }

    /// <summary>
    /// The pad's back button puts away a card that is open in the world, as Escape does on the keys, unless the
    /// card has a button of its own on it, which a quick press then presses instead: held down past that quick press,
    /// it puts the card away all the same. With no card up it puts away a quest's details, as Escape does too.
    /// </summary>
    void OnPadBackPressed(InputContext context)
    {
        if (!Controls.isGameplayMode)
            return;

        if (CardInWorld() is { } card)
        {
            if (!TryCloseCardInWorld(context.Action) && context.Action is { } back)
                StartRoutine(PutAwayCardWhileBackIsHeld(card, back));
        }
        else
            TryPutAwayQuestDetails();
    }

    /// <summary>
    /// The card's own button on the back button, such as "Select next", takes only a quick press of it; a press held
    /// longer than that puts the card away, so that the pad always has a way to simply close it.
    /// </summary>
    IEnumerator PutAwayCardWhileBackIsHeld(InfoPanelUI card, InputAction back)
    {
        var until = Time.Now + PadBackHoldSeconds;
        while (Time.Now < until)
        {
            yield return null;
            if (!back.IsPressed || CardInWorld() != card)
                yield break;
        }
        TryCloseCardInWorld(null);
    }

    /// <summary>The card open in the world beside a thing, a spirit or the avatar, if one is.</summary>
    public InfoPanelUI? CardInWorld() =>
        infoPanel.PanelDisplayer.IsDisplayOn() ? infoPanel
        : IsGroundInspectOpen() ? groundInspect
        : IsGroundProfileOpen() ? groundProfile
        : null;

    /// <summary>Puts away the card open in the world beside a thing, a spirit or the avatar, if one is.</summary>
    public void CloseCardInWorld() => TryCloseCardInWorld(null);

    /// <summary>Closes the card open in the world, if there is one and none of its buttons is on that pad button.</summary>
    bool TryCloseCardInWorld(InputAction? padButton)
    {
        var card = CardInWorld();
        if (card == null || padButton != null && card.HasButtonOnPad(padButton))
            return false;

        if (card == infoPanel)
            HideInfoPanel();
        else if (card == groundInspect)
            CloseGroundInspect();
        else
            CloseGroundProfile();
        return true;
    }

    void ToggleOptions()
    {
        if (questList.isOpen && Controls.IsUsingKBM)
            questList.CloseUINow();
        else
            OnToggleOptions();
    }

    T OpenScreen<T>(string template)
        where T : Component
    {
        CloseAll();
        return Templates.Get(template).Instantiate(Transform).GetComponentInChildren<T>(includeInactive: true)!;
    }
}
