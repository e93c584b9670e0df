/*
 * Declares menus for friends and profiles as UnbuiltMenu types, so showing one only reports its
 * type name and leaves IsOpen false. The Show overloads take their callers' arguments but forward
 * to the plain Show. ProfilePanelUI differs, taking its behaviour from InfoPanelUI.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Input;
using Emberwick.Online;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

public sealed class FriendsSearchUI : UnbuiltMenu<FriendsSearchUI>;

public sealed class FriendsUI : UnbuiltMenu<FriendsUI>
{
    public void Show(MultiplayerManager? manager) => Show();
}

public sealed class EditProfileUI : UnbuiltMenu<EditProfileUI>
{
    /// <summary>
    /// Does nothing, like the plain Hide, since the menu is never open.
    /// </summary>
    public void Hide(bool hideProfilePanel) { }
}

public sealed class IconSelectionUI : UnbuiltMenu<IconSelectionUI>
{
    public void Show(ProfileSlotConfig? slot, string title, Action? onBack) => Show();

    public void Hide(bool skipSound) { }
}

public sealed class FriendIconAndNameUI : UnbuiltMenu<FriendIconAndNameUI>
{
    public void SetFriend(IFriend friend, bool iconOnRight) => Show();
}

public sealed class ProfilePanelUI : InfoPanelUI;
