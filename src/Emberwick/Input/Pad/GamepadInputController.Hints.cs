using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.UI;

namespace Emberwick.Input;

// The line of button hints at the bottom of the HUD. The keys get an action's hints, but not the pad's default ones.
public sealed partial class GamepadInputController
{
    const int NoHint = -1;

    /// <summary>What stands between two hints on one line, wherever hints are listed together.</summary>
    public const string HintSeparator = ",  ";

    int showingHintID = NoHint;
    bool isShowingKeys;
    bool isAvatarMoving;
    bool hintsForCard;
    bool hintsForDetails;
    float canShowHintsAgainTimerStart;

    public bool CanShowHints { get; private set; } = true;

    bool IsShowingHint => showingHintID > 0;

    static bool KeepsHintsAway(IAvatarAction? action) =>
        action is AvatarActionWalk or AvatarActionWalkDirection or AvatarActionModal;

    static bool ResetsHints(IAvatarAction? action) =>
        action
            is AvatarActionFishing
                or AvatarActionThrowing
                or AvatarActionCritterCatching
                or AvatarActionHose
                or AvatarActionPhoto
                or AvatarActionAccordion;

    void OnActionStarted(IAvatarAction? action)
    {
        isAvatarMoving |= KeepsHintsAway(action);
        if (ResetsHints(action))
            ClearHUDPrompts();
    }

    void OnActionComplete(IAvatarAction? action)
    {
        if (KeepsHintsAway(action))
            NoteAvatarStopped();
        if (ResetsHints(action))
            ClearHUDPrompts();
    }

    void NoteAvatarStopped()
    {
        isAvatarMoving = false;
        canShowHintsAgainTimerStart = Time.Now;
    }

    void UpdateHUDPrompts()
    {
        var action = Actions.GetCurrent();
        var hinter = action as IGamepadHint;
        var hud = GameUI.Instance;

        // A cancelled walk never reports that it is complete.
        if (isAvatarMoving && !KeepsHintsAway(action))
            NoteAvatarStopped();

        var usesKeys = input.IsUsingKeys && !input.IsUsingGamepad;
        if (usesKeys != isShowingKeys)
        {
            isShowingKeys = usesKeys;
            // The pad's buttons on the backpack's and the quests' buttons go with the line that named them.
            if (IsShowingHint)
                hud.ShowUIButtonHintsForGamepad(false);
            ClearHUDPrompts();
        }

        CanShowHints =
            (input.IsUsingGamepad && (input.isGameplayMode || hinter != null) || usesKeys && hinter != null)
            && !isAvatarMoving
            && !hud.IsAnyModalUIOpen()
            && !hud.bottomTextWithSlots.IsShowing();
        if (!CanShowHints)
        {
            if (IsShowingHint)
                hud.ShowUIButtonHintsForGamepad(false);
            ClearHUDPrompts();
            return;
        }

        // The line changes as a card in the world, or a quest's details, come and go.
        var isCardOpen = hud.CardInWorld() != null;
        var areDetailsUp = !isCardOpen && AreQuestDetailsUpInPlay();
        if (isCardOpen != hintsForCard || areDetailsUp != hintsForDetails)
        {
            (hintsForCard, hintsForDetails) = (isCardOpen, areDetailsUp);
            ClearHUDPrompts();
        }

        if (Time.Now <= canShowHintsAgainTimerStart + ConfigData.general.secBeforeGamepadHUDHintsAfterStopping)
            return;
        if (hinter is { ForceTipUpdate: true })
            ClearHUDPrompts();
        // A closing grid or menu puts the whole line away, also when it shows these hints, which then come again;
        // a menu that writes its own on the line keeps it.
        if (IsShowingHint && !hud.IsShowingButtonHintText())
            showingHintID = NoHint;
        if (IsShowingHint)
            return;

        if (action == null)
            ShowHints(DefaultTips(), withListButtons: true);
        else if (hinter != null && hinter.TryGetGamepadHints(out var tips))
            ShowHints(tips, withListButtons: false);
    }

    IEnumerable<string?> DefaultTips()
    {
        var controls = input.controls;
        var badges = controls.GameplayAndUI.ToggleBadgeUI;
        var hasBadges = Main.Instance.badgeController is { systemUnlocked: true };
        // While a card is open in the world the back button puts it away; when a button of the card's own is on it,
        // which the card names itself, it does so held down. The ground cards keep the badges' button until they go; an item's or a
        // spirit's card leaves it free, unless a button of its own is on it too.
        var back = controls.GameplayAndUI.NonModalInfoEast;
        if (GameUI.Instance.CardInWorld() is { } card)
        {
            // With a button of the card's own on it, the back button still puts the card away when held down.
            yield return card.HasButtonOnPad(back)
                ? Tr._(
                    "UI/GamepadHints/ClosePanel",
                    Tr.P("CloseButton", $"<b>{Tr._("UI/General/Hold")}</b> {input.GetTMPDisplayForGamepadAction(back)}")
                )
                : Tip("UI/GamepadHints/ClosePanel", "CloseButton", back);
            if (hasBadges && !GameUI.Instance.IsBadgesButtonTakenOnPad())
                yield return Tip("UI/GamepadHints/HUD/Badges", "BadgeButton", badges);
            yield return Tip("UI/GamepadHints/HUD/Options", "OptionsButton", controls.GameplayAndUI.ToggleOptions);
            yield break;
        }

        // A quest's details standing out in play are put away by the back button too.
        if (AreQuestDetailsUpInPlay())
            yield return Tip("UI/GamepadHints/ClosePanel", "CloseButton", back);
        if (FeatureFlags.IsFlagEnabled("quick_equip") && ConfigData.general.quickEquipConditional.IsTrue())
            yield return Tip(
                "UI/GamepadHints/HUD/QuickToggleInventory",
                "QuickEquipButton",
                controls.Player.ToggleQuickInventory
            );
        if (hasBadges)
            yield return Tip("UI/GamepadHints/HUD/Badges", "BadgeButton", badges);
        yield return Tip("UI/GamepadHints/HUD/Options", "OptionsButton", controls.GameplayAndUI.ToggleOptions);
    }

    bool AreQuestDetailsUpInPlay() =>
        input.isGameplayMode && GameUI.Instance.questList is { isOpen: false, IsShowingDetails: true };

    string? Tip(string term, string parameter, InputAction action) =>
        Tr._(term, Tr.P(parameter, input.GetTMPDisplayForGamepadAction(action)));

    void ShowHints(IEnumerable<string?> tips, bool withListButtons)
    {
        showingHintID = GameUI.Instance.ShowButtonHintText(string.Join(HintSeparator, tips));
        GameUI.Instance.ShowUIButtonHintsForGamepad(withListButtons);
    }

    void ClearHUDPrompts()
    {
        if (IsShowingHint)
            GameUI.Instance.HideButtonHintText(false, showingHintID);
        showingHintID = NoHint;
    }
}
