using Emberwick.Online;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>A friend's picture and name side by side, the picture on either side.</summary>
public sealed class FriendsUIIconAndName : Behaviour
{
    public Label displayName = null!;
    public Image icon = null!;

    /// <summary>The name whole, as the friend chose it; the label may show it cut short.</summary>
    string fullName = "";

    /// <summary>The width of the box that the name was last fitted to.</summary>
    float fittedTo = -1;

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
        (fullName, fittedTo) = (friend.GetDisplayName(), -1);
        displayName.Text = fullName;
        friend.SetIcon(icon);
        displayName.Alignment = iconOnRightSide ? Anchor.Right : Anchor.Left;
        if (iconOnRightSide)
            icon.Transform.SetAsLastSibling();
        else
            icon.Transform.SetAsFirstSibling();
    }

    public void Clear() => (displayName.Text, fullName, fittedTo) = ("", "", -1);

    protected override void OnLateFrame() => FitTheName();

    /// <summary>
    /// A long name of one word shrank only so far and ran on past its row, over the dot beside it: where even the
    /// smallest size does not hold it, it is cut short with an ellipsis, keeping as much of it as the box holds.
    /// </summary>
    void FitTheName()
    {
        float width = displayName.RectTransform.Width;
        if (width <= 0 || width == fittedTo)
            return;

        fittedTo = width;
        displayName.Text = fullName;
        if (displayName.FitsItsBox)
            return;

        int low = 0;
        int high = fullName.Length - 1;
        while (low < high)
        {
            int middle = (low + high + 1) / 2;
            displayName.Text = Shortened(middle);
            if (displayName.FitsItsBox)
                low = middle;
            else
                high = middle - 1;
        }
        displayName.Text = Shortened(low);
    }

    /// <summary>The first letters of the name and an ellipsis, never half of a pair of code units.</summary>
    string Shortened(int length)
    {
        if (length > 0 && char.IsHighSurrogate(fullName[length - 1]))
            length--;
        return fullName[..length].TrimEnd() + "…";
    }
}
