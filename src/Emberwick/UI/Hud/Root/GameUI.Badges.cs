using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Possessions;

namespace Emberwick.UI;

public sealed partial class GameUI
{
    const float BADGE_SECONDS_TO_PULSE = 7;

    static BadgeController? Badges => Main.Instance.badgeController;

    public void OnBadgesUpdated()
    {
        bool isUnlocked = Badges is { systemUnlocked: true };
        badgesButton.GameObject.SetActive(isUnlocked);
        hideableHUDElements[IndexOf(HideableHUDElements.BadgesButton)].SetActive(isUnlocked);
        badgeAlert.GameObject.SetActive(Badges?.IsBadgeWithUncollectedRewards() == true);
        badgeAlert.SetPulsing(true);
        Utils.Delay(BADGE_SECONDS_TO_PULSE, () => badgeAlert.SetPulsing(false));
    }

    /// <summary>
    /// With the pad, the ground cards and the open backpack keep the badges' button from opening the badges while they
    /// are up; an item's or a spirit's card does not, unless a button of its own is on it, which the press is for.
    /// </summary>
    public bool IsBadgesButtonTakenOnPad() =>
        IsUsingGamepad
        && (
            IsGroundInspectOpen()
            || IsGroundProfileOpen()
            || inventory.IsOpen
            || CardInWorld()?.HasButtonOnPad(Controls.controls.GameplayAndUI.ToggleBadgeUI) == true
        );

    public void OnToggleBadgeUI()
    {
        bool isPadTaken = IsBadgesButtonTakenOnPad();
        if (badgesParentMenuUI.IsOpen)
            badgesParentMenuUI.Hide(skipSound: false);
        else if (badgesChildMenuUI.IsOpen)
            badgesChildMenuUI.Hide(skipSound: false);
        else if (!IsAvatarBusy && !IsAnyModalUIOpen() && !isPadTaken)
            ShowBadgesMenu();
    }

    public void ShowBadgesMenu() => ShowBadgesMenu(force: false);

    public void ShowBadgesMenu(bool force)
    {
        if (!force && Badges is not { systemUnlocked: true })
            return;

        CloseAllFor(badgesParentMenuUI);
        badgesParentMenuUI.InitAndShow();
    }

    public void ShowBadges(string categoryId, Action? onBack)
    {
        CloseAllFor(badgesChildMenuUI);
        badgesChildMenuUI.Show(categoryId, onBack);
    }
}
