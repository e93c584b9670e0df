/*
 * Builds and fills one row of the friends list: picture and name, an activity dot with its words,
 * and a present with its words when a gift was sent today. Build nests the labels so that the name
 * and both captions stack beside the picture. SetContent stores the friend and calls Refresh,
 * which draws everything from that stored value, so Refresh can also run alone to bring a row up
 * to date.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Online;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>One friend in the list: who they are, how lately they played, and whether they had a gift today.</summary>
public sealed class FriendsUIElement : UIListElement<FriendsUIElement>
{
    public IFriend? friend;
    public FriendsUIIconAndName iconAndName = null!;
    public GameObject activityIndicatorHolder = null!;
    public GameObject sentGiftIndicatorHolder = null!;
    public Image activityIndicator = null!;

    /// <summary>Says in words what the dot shows: how lately the friend played.</summary>
    public Label activityText = null!;

    /// <summary>Says what the present beside the dot means, while it shows.</summary>
    public Label giftText = null!;

    [Template(FriendsUI.ElementTemplatePath)]
    static GameObject Build()
    {
        var element = new FriendsUIElement();
        var iconAndName = element.iconAndName = FriendsUIIconAndName.Build();
        // The words go under the name, beside the picture.
        var name = iconAndName.displayName;
        // The name label was built inside the row of iconAndName. Column takes it over, and the
        // column then joins that same row, which ends up as the picture followed by the stacked
        // words.
        var words = Column(
                2,
                name,
                element.activityText = Label(Theme.Caption).OneLine().Named("Activity words"),
                element.giftText = Label(Theme.Caption).OneLine().Named("Gift words").Hidden()
            )
            .Grow();
        words.Transform.SetParent(iconAndName.Transform, keepWorldPlacement: false);
        var tile = Tile<HighlightButton>(
                iconAndName.GameObject.Grow(),
                Icon("present", 28).Named("Gift sent").As(out element.sentGiftIndicatorHolder),
                Box(26, 26, Shape(Theme.Sand).Fill(), element.activityIndicator = Shape(Theme.Leaf).Fill(3))
                    .Named("Activity")
                    .As(out element.activityIndicatorHolder)
            )
            .With(element);
        element.icon = element.iconAndName.icon;
        element.highlight = Highlight().Hidden();
        element.highlight.Transform.SetParent(tile.Transform, keepWorldPlacement: false);
        // The amounts set in Refresh fill from the bottom edge, so 0.5 colours the lower half of
        // the dot and leaves the sand backing above it.
        element.activityIndicator.FillDirection = FillDirection.Upward;
        return tile.GameObject;
    }

    public void SetContent(IFriend? shown, FriendsUI menu)
    {
        friend = shown;
        Refresh(menu);
    }

    public void Refresh(FriendsUI menu)
    {
        // Set ahead of the early return, so that a row without a friend follows the menu's open
        // state too.
        if (TryGetComponent<Button>(out var button))
            button.Interactable = menu.IsOpen;
        // Without a friend, or a manager to ask about gifts, the row is blanked, so that nothing
        // of an earlier friend stays on it.
        if (friend is not { } shown || menu.manager is not { } manager)
        {
            iconAndName.Clear();
            activityText.Text = "";
            activityIndicatorHolder.SetActive(false);
            sentGiftIndicatorHolder.SetActive(false);
            giftText.GameObject.SetActive(false);
            return;
        }

        iconAndName.SetContent(shown, iconOnRightSide: false);
        activityIndicatorHolder.SetActive(true);
        // One answer switches both the present and its words, which keeps the two in step.
        bool hadGift = shown.SentGiftToday(manager);
        sentGiftIndicatorHolder.SetActive(hadGift);
        giftText.GameObject.SetActive(hadGift);
        if (hadGift)
            Tr.Set(giftText, Tr._f("UI/Friends/List/Desc/GiftSent"));
        var colours = ConfigData.multiplayerConfig;
        switch (shown.GetFriendActivity())
        {
            case FriendActivity.Active:
                (activityIndicator.FillAmount, activityIndicator.Color) = (1, colours.activeColor);
                Tr.Set(activityText, Tr._f("UI/Friends/List/Desc/Active"));
                break;
            case FriendActivity.Inactive:
                (activityIndicator.FillAmount, activityIndicator.Color) = (0.5f, colours.inactiveColor);
                Tr.Set(activityText, Tr._f("UI/Friends/List/Desc/Inactive"));
                break;
            // A fill of 0 draws none of the dot, so only its sand backing is seen.
            case FriendActivity.Dormant:
                (activityIndicator.FillAmount, activityIndicator.Color) = (0, Color.White);
                Tr.Set(activityText, Tr._f("UI/Friends/List/Desc/Dormant"));
                break;
        }
    }
}
