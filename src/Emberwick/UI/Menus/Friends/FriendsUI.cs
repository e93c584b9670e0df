using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Online;
using Emberwick.Sound;
using Emberwick.State;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>The player's friends: players first, then the spirits who write to them. A click opens a friend's card.</summary>
public sealed partial class FriendsUI : UIListContent<IFriend>, IUIList<FriendsUIElement>
{
    public const string ElementTemplatePath = "UI/FriendsEntry";
    const float Width = 420;

    /// <summary>
    /// The room kept in the middle of the screen for the avatar, whom the view holds there: the friends menus stand
    /// left of it and their cards right of it, so that neither hides her.
    /// </summary>
    internal const float AvatarRoom = 160;

    public Transform InfoPanelAnchor = null!;
    public Button closeButton = null!;
    public Label panelTitleText = null!;
    public ItemPreviewPanel previewPanel = null!;
    public MultiplayerManager? manager;
    public bool ShowingVignette;
    public CanvasGroup canvasGroup = null!;

    /// <summary>The friend whose card was last put up beside the list.</summary>
    IFriend? cardFriend;

    /// <summary>Says that the game cannot reach the friends server, while that lasts.</summary>
    Label offlineNote = null!;

    public bool IsOpen { get; private set; }

    public static FriendsUI Build(ItemPreviewPanel previewPanel)
    {
        var menu = new FriendsUI
        {
            ContentTemplate = Templates.Get(ElementTemplatePath),
            ContentRect = Column(8).RectTransform,
            previewPanel = previewPanel,
        };
        menu.ContentEmpty = Label(Theme.Caption).Term("UI/Friends/List/Empty").Centered().GameObject;
        Card(
                Row(
                    8,
                    Icon("friends", 46),
                    menu.panelTitleText = Label(Theme.Heading).OneLineWhereItFits().Prefer(120).Grow(),
                    menu.closeButton = CloseButton()
                        .OnClick(menu.Hide)
                        .ShowingKey(KeyHint.CancelKey)
                        .Also(close => close.IsNavigable = false)
                ),
                menu.offlineNote = Label(Theme.Caption).Term("UI/Friends/Offline").Hidden(),
                Scroll(Column(8, menu.ContentRect, menu.ContentEmpty)).MaxHeight(420),
                menu.InfoPanelAnchor = Box(0, 0).Named("InfoPanelAnchor").At(Anchor.TopRight, -AvatarRoom, 0).Transform
            )
            .Named("Friends")
            .Width(Width)
            .Nudged(-(Width + AvatarRoom) / 2, 40)
            .With(new NavigationFence())
            .With(out menu.canvasGroup)
            .With(menu);
        menu.Hide();
        return menu;
    }

    public void Show(MultiplayerManager? manager)
    {
        this.manager = manager;
        manager?.state.shouldShowFriendlistAttention = false;
        AudioEvents.PlayUIGeneralOpen();
        SetOpen(true);
        Tr.Set(panelTitleText, Tr._("UI/Friends/List/Title", Tr.P("name", manager?.sessionPlayerHandle ?? "???")));
        foreach (var button in GetComponentsInChildren<Button>(includeInactive: true))
            button.Interactable = true;
        float scale = ConfigData.platformSpecific.itemGridScale;
        Transform.LocalScale = new Vector3(scale, scale, 1);

        closeButton.GameObject.SetActive(!MenuInput.IsUsingGamepad);
        ShowVignette();
        Refresh();
        // The first row is where the ring starts, whatever opened the list: a list opened from the console by the
        // keys still takes the pad or the arrows pressed next.
        MenuInput.Navigator?.StartGamepadNavCapture(new MenuToNavigateData(this, Hide, SubmitByKeys));
        MenuInput.Navigator?.EnsureSelectedElement(contentEntries.FirstOrDefault()?.GetComponent<FriendsUIElement>());

        GameEvents.FetchedFriends.AddListener(Refresh);
        manager?.GetFriends(manager.GetMissingClothes);
    }

    /// <summary>
    /// On the keys, Enter presses the ringed friend's card's first button, as its caption says; failing that, the
    /// ringed row or button, as Enter does in any list.
    /// </summary>
    void SubmitByKeys()
    {
        var hud = GameUI.Instance;
        var card = ProfilesOn ? hud.profilePanel : hud.infoPanel;
        if (card.IsDisplayOn("friends") && card.TrySubmitByKeys())
            return;

        if (EventSystem.Selected is { } focus && !focus.TryGetComponent<IGamepadNavigatable>(out _))
            EventSystem.Submit();
        else
            MenuInput.Navigator?.OnSubmit();
    }

    public void Hide()
    {
        cardFriend = null;
        previewPanel.DestroyPreview();
        if (canvasGroup.Alpha > 0)
            AudioEvents.PlayUIGeneralClose();
        SetOpen(false);
        if (GameUI.HasInstance)
        {
            GameUI.Instance.infoPanel.DisplayOff();
            GameUI.Instance.profilePanel.DisplayOff();
            GameUI.Instance.ClearItemSelection();
        }

        foreach (var button in GetComponentsInChildren<Button>(includeInactive: true))
            button.Interactable = false;
        if (RunningGame.Avatar != null)
            MenuInput.Navigator?.EndGamepadNavCapture(this);
        if (ShowingVignette && GameUI.HasInstance)
            GameUI.Instance.vignette.Hide();
        ShowingVignette = false;
        previewPanel.GameObject.SetActive(false);
        GameEvents.FetchedFriends.RemoveListener(Refresh);
    }

    // A fetch that fails brings no new list, so the open panel hears of it only here.
    protected override void OnFrame()
    {
        if (!IsOpen)
            return;
        ShowWhetherOffline();
        // The pad has a button of its own that closes the list; the keys and the mouse want the round one back.
        closeButton.GameObject.SetActive(!MenuInput.IsUsingGamepad);
    }

    void ShowWhetherOffline() => offlineNote.GameObject.SetActive(manager is not { isOnline: true });

    /// <summary>Gathers the friends again when they have changed, and redraws every entry.</summary>
    public void Refresh()
    {
        ShowWhetherOffline();
        int expected = (manager?.friends.Count ?? 0) + (manager?.state.NPCFriends.Count ?? 0);
        var shown = list.Value;
        var current = GatherFriendList();
        if (
            shown.Count != expected
            || shown.Count(friend => friend.IsFriend(manager)) != expected
            || !shown.SequenceEqual(current, ShownAlike.Instance)
        )
        {
            list.Value = current;
            KeepTheRingOnTheCardsFriend();
        }

        foreach (var entry in contentEntries)
        {
            if (entry.TryGetComponent<FriendsUIElement>(out var element))
                element.Refresh(this);
        }

        // The friends often come from the server a moment after the list has opened empty: their first row takes the
        // ring then, as it does when they were known at once, or no arrow or button would reach them.
        if (IsOpen && MenuInput.Navigator is { } navigator && navigator.IsOnTop(this))
            navigator.EnsureSelectedElement(contentEntries.FirstOrDefault()?.GetComponent<FriendsUIElement>());
    }

    /// <summary>
    /// The rows are filled afresh in the order that the fetch brings, and the ringed one may now be another friend's:
    /// the ring stood on that friend while the card beside it was still the one it had been, and Enter sent the card's
    /// friend the gift. The ring goes with the friend whose card is up, to wherever their row now is; where they are
    /// no longer in the list, the card goes with the ring.
    /// </summary>
    void KeepTheRingOnTheCardsFriend()
    {
        var hud = GameUI.HasInstance ? GameUI.Instance : null;
        var card = ProfilesOn ? hud?.profilePanel : hud?.infoPanel;
        if (
            !IsOpen
            || cardFriend is not { } shown
            || card?.IsDisplayOn("friends") != true
            || EventSystem.Selected?.GetComponent<FriendsUIElement>() is not { } ringed
            || ringed.friend is { } onRing && onRing.Equals(shown)
        )
            return;

        var row = contentEntries
            .Select(entry => entry.GetComponent<FriendsUIElement>())
            .FirstOrDefault(element => element?.friend is { } friend && friend.Equals(shown));
        if (row != null)
            row.Focus();
        else
            ringed.Select();
    }

    public void OnClick(FriendsUIElement elem, int tapCount)
    {
        if (elem.friend is { } friend)
            ShowMessageInfo(friend);
    }

    public void OnDeselect(FriendsUIElement elem) { }

    protected override void SetContent(int idx, IFriend entry, GameObject contentEntry) =>
        contentEntry.RequireComponent<FriendsUIElement>().SetContent(entry, this);

    protected override bool IsContentEntryEqual(IFriend a, IFriend b) => ShownAlike.Instance.Equals(a, b);

    /// <summary>
    /// Whether two records of friends would show alike. A real friend's record is a value that each fetch brings anew,
    /// equal to the last one because it is the same friend's, though how lately they played, how long they have been
    /// friends, their name or their icon may have changed since: the row must show the newer record.
    /// </summary>
    sealed class ShownAlike : IEqualityComparer<IFriend>
    {
        public static readonly ShownAlike Instance = new();

        public bool Equals(IFriend? a, IFriend? b) =>
            (a, b) switch
            {
                (Friend one, Friend other) => one.Equals(other)
                    && (one.Name, one.Icon, one.FriendActivity, one.FriendsForDays)
                        == (other.Name, other.Icon, other.FriendActivity, other.FriendsForDays),
                (null, null) => true,
                (null, _) or (_, null) => false,
                _ => a.Equals(b),
            };

        public int GetHashCode(IFriend friend) => friend.GetHashCode();
    }

    List<IFriend> GatherFriendList()
    {
        if (manager == null)
            return [];

        List<IFriend> all = [.. manager.friends.Select(friend => (IFriend)friend)];
        all.AddRange(manager.state.NPCFriends.Select(friend => (IFriend)friend));
        return all;
    }

    void SetOpen(bool open)
    {
        canvasGroup.Alpha = open ? 1 : 0;
        IsOpen = canvasGroup.Interactable = canvasGroup.BlocksRaycasts = open;
    }

    void ShowVignette()
    {
        if (ShowingVignette || !GameUI.HasInstance)
            return;

        Jot.Msg("camera", "Step 1: FriendsUI setting camera for clothes which should change");
        GameUI.Instance.vignette.Show(
            Main.Instance.cameraController.config.clothesShopCameraSettings,
            VignetteShader.elementsToHide
        );
        ShowingVignette = true;
    }
}
