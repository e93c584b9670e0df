using Emberwick.Online;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>A friend's picture and name side by side, the picture on either side.</summary>
public sealed class FriendsUIIconAndName : Behaviour
{
    public Label displayName = null!;
    public Image icon = null!;

    public static FriendsUIIconAndName Build()
    {
        var widget = new FriendsUIIconAndName();
        Row(10, widget.icon = Icon(size: 40), widget.displayName = Label(Theme.Strong).OneLine().Grow())
            .Named("IconAndName")
            .With(widget);
        return widget;
    }

    public void SetContent(IFriend friend, bool iconOnRightSide)
    {
        displayName.Text = friend.GetDisplayName();
        friend.SetIcon(icon);
        displayName.Alignment = iconOnRightSide ? Anchor.Right : Anchor.Left;
        if (iconOnRightSide)
            icon.Transform.SetAsLastSibling();
        else
            icon.Transform.SetAsFirstSibling();
    }

    public void Clear() => displayName.Text = "";
}
