/*
 * Opens and closes the inbox and the social panels. Each toggle asks the panel itself whether it
 * is open, so no second record of that is kept here.
 */
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.Online;
using Emberwick.Possessions;
using Emberwick.Professions;

namespace Emberwick.UI;

public sealed partial class GameUI
{
    /// <summary>
    /// The arguments count only when opening: called with another inbox while one is open, this
    /// closes it and does not switch.
    /// </summary>
    public void ToggleInbox(Inbox inbox, InteractableObject? inboxOwner = null, ProfessionInboxConfig? config = null)
    {
        if (inboxUI.IsOpen)
            inboxUI.Hide();
        else
            inboxUI.Show(inbox, inboxOwner, config);
    }

    public void ToggleFriendList()
    {
        if (friendsUI.IsOpen)
            friendsUI.Hide();
        else
            friendsUI.Show(MultiplayerManager.mainInstance);
    }

    public void ToggleFriendsSearchUI()
    {
        if (friendsSearchUI.IsOpen)
            friendsSearchUI.Hide();
        else
            friendsSearchUI.Show();
    }

    public void ToggleEditProfileUI()
    {
        if (editProfileUI.IsOpen)
            editProfileUI.Hide(hideProfilePanel: true);
        else
            editProfileUI.Show();
    }

    public void ShowIconSelectionUI(string profileSlot, string title, bool returnToEditProfile)
    {
        var slot = ConfigData.profileConfig.profileSlots.FirstOrDefault(slot => slot.id == profileSlot);
        // The callback is a toggle, so it brings the profile editor back only if that is closed
        // when it runs.
        iconSelectionUI.Show(slot, title, returnToEditProfile ? ToggleEditProfileUI : null);
    }
}
