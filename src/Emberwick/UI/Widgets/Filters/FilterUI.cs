using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Input;
using Emberwick.Possessions;
using Emberwick.Presentation;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>The list of filters that drops from a menu's filter button. All the menus share it.</summary>
public sealed class FilterUI : UIBehaviour
{
    const string AllItemsIcon = "ui_filter_all";
    const int MostRowsShown = 8;
    const float ListWidth = 230;
    const float RowGap = 6;

    /// <summary>From the middle of the calling button to the list's near edge.</summary>
    const float Reach = 34;

    readonly List<FilterButton> buttons = [];
    RectTransform content = null!;
    ScrollView scrollView = null!;
    RectTransform repositionableParent = null!;
    GameObject leftArrow = null!;
    Button? callingButton;
    Action? closeCallback;
    int activeButtons;

    /// <summary>Where the calling button stood when the list was put beside it.</summary>
    Vector3 placedBeside;

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>The list itself, with its pointer, as it stands beside its button.</summary>
    internal RectTransform ListRect => repositionableParent;

    public static FilterUI Build()
    {
        var filters = new FilterUI { content = Column(RowGap).RectTransform };
        filters.leftArrow = Icon("continue", 26, Theme.Driftwood).Straddling(Anchor.TopLeft).Nudged(-2, -30).GameObject;
        filters.leftArrow.Transform.LocalEulerAngles = new Vector3(0, 0, -90);
        filters.repositionableParent = Card(6, filters.leftArrow, filters.scrollView = Scroll(filters.content))
            .Also(card =>
                card.RequireComponent<Panel>()
                    .Also(paper => (paper.BorderWidth, paper.BorderColor) = (2.5f, Theme.Driftwood))
            )
            .Pivot(Anchor.TopLeft)
            .RectTransform;

        var outside = Scrim(Color.Clear).AsButton().OnClick(filters.Toggle);
        outside.IsNavigable = false;
        return Overlay(outside, filters.repositionableParent)
            .Named("Filters")
            .With(new NavigationFence())
            .Hidden()
            .Add(filters);
    }

    /// <summary>A filter is empty when no slot of the inventory has all its tags.</summary>
    public void InitFromFilter(
        List<FilterData> filters,
        Func<TagSet, Action> functionGenerator,
        InventoryState inventory,
        Button callingButton,
        Image callingButtonImage,
        Action? closeCallback = null,
        Action<ConfigBasedComparer>? sortCallback = null,
        bool removeEmptyFilters = false
    )
    {
        var valid = TagsOf(filters, tags => removeEmptyFilters && inventory.FindSlotWithAllTags(tags, null) != null);
        InitFromFilter(
            filters,
            functionGenerator,
            valid,
            callingButton,
            callingButtonImage,
            closeCallback,
            sortCallback,
            removeEmptyFilters
        );
    }

    /// <summary>A filter is empty when none of the items matches it.</summary>
    public void InitFromFilter(
        List<FilterData> filters,
        Func<TagSet, Action> functionGenerator,
        IEnumerable<CollectableItemConfig> items,
        Button callingButton,
        Image callingButtonImage,
        Action? closeCallback = null,
        Action<ConfigBasedComparer>? sortCallback = null,
        bool removeEmptyFilters = false
    )
    {
        var valid = TagsOf(
            filters,
            tags => removeEmptyFilters && items.Any(item => item.IsTagMatch(tags, ignoreRecipes: false))
        );
        InitFromFilter(
            filters,
            functionGenerator,
            valid,
            callingButton,
            callingButtonImage,
            closeCallback,
            sortCallback,
            removeEmptyFilters
        );
    }

    public void InitFromFilter(
        List<FilterData> filters,
        Func<TagSet, Action> functionGenerator,
        HashSet<TagSet> validTagSets,
        Button callingButton,
        Image callingButtonImage,
        Action? closeCallback = null,
        Action<ConfigBasedComparer>? sortCallback = null,
        bool removeEmptyFilters = false
    )
    {
        var allItems = new SpriteInfo(Sprites.Get(AllItemsIcon));
        callingButtonImage.SetFromSpriteInfo(allItems);
        Init(
            [.. filters.Where(filter => !removeEmptyFilters || validTagSets.Contains(filter.tags)).Select(Entry)],
            callingButton,
            closeCallback
        );

        FilterButtonData Entry(FilterData filter)
        {
            var apply = functionGenerator(filter.tags);
            var icon =
                filter.icon != null && SpriteDatabase.TryGetUISprite(filter.icon, out var sprite)
                    ? new SpriteInfo(sprite)
                    : allItems;
            return new FilterButtonData(
                Tr._(filter.loc) is { Length: > 0 } label ? label : filter.loc,
                icon,
                () =>
                {
                    if ((filter.sorting ?? filters[0].sorting) is { } sorting)
                        sortCallback?.Invoke(new ConfigBasedComparer(sorting));
                    apply();
                    callingButtonImage.SetFromSpriteInfo(icon);
                    Hide();
                }
            );
        }
    }

    public void Init(List<FilterButtonData> buttonData, Button callingButton, Action? closeCallback = null)
    {
        buttons.ForEach(button => button.ClearInfo());
        for (int i = 0; i < buttonData.Count; i++)
            SetButton(i, buttonData[i]);

        activeButtons = buttonData.Count;
        callingButton.Interactable = activeButtons > 0;
        (this.callingButton, this.closeCallback) = (callingButton, closeCallback);
    }

    public FilterButton GetButton(int index)
    {
        while (buttons.Count <= index)
            buttons.Add(Templates.Get(FilterButton.TemplatePath).Instantiate<FilterButton>(content));
        return buttons[index];
    }

    public void SetButton(int index, FilterButtonData data)
    {
        GetButton(index).UpdateInfo(data);
        buttons[index].GameObject.SetActive(true);
    }

    public void Toggle()
    {
        if (IsOpen)
            Hide();
        else
            Show();
    }

    public void Show()
    {
        if (callingButton == null)
            Log.Error("Filter UI is missing a calling button to position itself on");

        ringedBefore = EventSystem.Selected;
        GameObject.SetActive(true);
        AdjustSize();
        AdjustPosition();
        StartGamepadCapture();
    }

    public void Hide()
    {
        GameObject.SetActive(false);
        EndGamepadCapture();
        GiveTheRingBack();
        closeCallback?.Invoke();
    }

    /// <summary>What the ring stood on as the list opened, in the menu below it.</summary>
    GameObject? ringedBefore;

    /// <summary>
    /// The list took the ring for its own buttons, and closed it stood on none that shows: the arrows, Enter and the
    /// pad moved and pressed nothing until the menu was left. It goes back to what it stood on, where that still shows.
    /// </summary>
    void GiveTheRingBack()
    {
        var before = ringedBefore;
        ringedBefore = null;
        var now = EventSystem.Selected;
        if (before is { ActiveInHierarchy: true } && (now == null || now.Transform.IsChildOf(Transform)))
            EventSystem.Select(before);
    }

    public void StartGamepadCapture()
    {
        var navigator = GridInput.Controller.uiNavigator;
        navigator.StartGamepadNavCapture(
            new MenuToNavigateData(this, Hide) { navigationOnlyFocuses = true },
            showHints: false
        );
        if (activeButtons == 0)
            return;

        EventSystem.Select(buttons[0].GameObject);
        navigator.EnsureSelectedElement(buttons[0], onlyFocus: true);
        scrollView.VerticalPosition = 1;
    }

    public void EndGamepadCapture() => GridInput.Controller.uiNavigator.EndGamepadNavCapture(this);

    /// <summary>
    /// The list goes with its menu, however that was closed, and stays beside its button: the click that takes up the
    /// mouse after the pad or the keys brings the close button into the menu's heading, and moves the button along
    /// under the list that it has just opened.
    /// </summary>
    protected override void OnFrame()
    {
        if (callingButton == null)
            return;
        if (!callingButton.IsInteractable)
            Hide();
        else if (callingButton.Transform.Position != placedBeside)
            AdjustPosition();
    }

    static HashSet<TagSet> TagsOf(List<FilterData> filters, Func<TagSet, bool> isInUse) =>
        [.. filters.Select(filter => filter.tags).Where(isInUse)];

    void AdjustSize()
    {
        var settings = ConfigData.platformSpecific;
        int rows = Math.Min(activeButtons, MostRowsShown);
        float width = ListWidth + (activeButtons > MostRowsShown ? settings.scrollBarPadding : 0);
        scrollView.Size(width, rows * settings.dialogButtonMinHeight + (rows - 1) * RowGap + 20);
        repositionableParent.RebuildLayout();
    }

    /// <summary>
    /// Right of its button where the screen has room, else left of it. A list right of the button of a menu beside the
    /// world, such as the wardrobe's, stood over the avatar whom the menu is for: it goes left of the button, over the
    /// menu's own goods, where that leaves her in sight. So it does off Tallow's face, by whose fire she dresses. By
    /// the keys at 1280x720 the button stands too near the screen's left edge for the list to go left of it, and the
    /// list lay right over his flame: it hangs under the button then, at the edge of the screen, over the goods, where
    /// that leaves them both in sight.
    /// </summary>
    void AdjustPosition()
    {
        var button = placedBeside = callingButton != null ? callingButton.Transform.Position : Vector3.Zero;
        float scale = Transform.WorldScale.x;
        float width = (Reach + repositionableParent.Width) * scale;
        float lowest = (repositionableParent.Height + Theme.Margin) * scale;
        float top = MathF.Max(button.y + 30 * scale, lowest);
        var right = new Vector3(button.x + Reach * scale, top, 0);
        var left = new Vector3(button.x - width, top, 0);
        bool onRight = button.x + width <= Screen.SafeArea.width;
        var place = onRight ? right : left;
        if (onRight && CoversSomeoneAt(right))
        {
            var buttonFoot = callingButton?.RectTransform is { } own ? own.ScreenRect.YMin : button.y;
            var under = new Vector3(
                Screen.SafeArea.x + Theme.Margin * scale,
                MathF.Max(buttonFoot - RowGap * scale, lowest),
                0
            );
            if (left.x >= Screen.SafeArea.x && !CoversSomeoneAt(left))
                (place, onRight) = (left, false);
            else if (left.x < Screen.SafeArea.x && !CoversSomeoneAt(under))
                (place, onRight) = (under, false);
        }
        leftArrow.SetActive(onRight);
        repositionableParent.Position = place;
    }

    static readonly List<Rect> facesNearby = [];

    /// <summary>Whether the list, standing there, would lie over the avatar or over a face that the bubbles keep off.</summary>
    bool CoversSomeoneAt(Vector3 place)
    {
        repositionableParent.Position = place;
        var list = repositionableParent.ScreenRect;
        if (DontBlockAvatarViewUI.CoversAvatar(list))
            return true;
        facesNearby.Clear();
        SpeechBubble.CollectFaces(facesNearby);
        foreach (var face in facesNearby)
            if (face.Overlaps(list))
                return true;
        return false;
    }
}
