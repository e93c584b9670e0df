/*
 * Names the friend in a record under a translated header, and hides the whole block when the
 * record has none.
 */
using Emberwick.Core;
using Emberwick.Online;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>Says in an info panel whom a gift is for.</summary>
public sealed class InfoPanelFriendInfo : Behaviour
{
    Label header = null!;
    FriendsUIIconAndName iconAndName = null!;

    public static InfoPanelFriendInfo Build()
    {
        var block = new InfoPanelFriendInfo();
        return Well(block.header = Label(Theme.Caption), block.iconAndName = FriendsUIIconAndName.Build()).Add(block);
    }

    public void DisplayThis(InspectInfo inspectInfo) => DisplayThis(inspectInfo.friend);

    public void DisplayThis(IFriend? friend)
    {
        // Set on each call, so a block hidden for one record comes back for the next one that
        // names a friend.
        GameObject.SetActive(friend != null);
        if (friend == null)
            return;

        header.Text = Tr._f("UI/Friends/Gift/SendingTo");
        iconAndName.SetContent(friend, iconOnRightSide: true);
    }
}
