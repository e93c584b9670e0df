using System.Collections;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Island;
using Emberwick.Online;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Professions;
using Emberwick.Sound;
using Emberwick.State;

namespace Emberwick.UI;

/// <summary>The letters of the mailbox or of an appliance, newest first. It stays active while closed, unseen.</summary>
public sealed partial class InboxUI : UIListContent<InboxUI.Entry>, IUIList<InboxUIItem>
{
    const int DefaultMinSlots = 16;

    public float UnreadShakeTimeout = 2.5f;
    public float UnreadShakeDuration = 0.6f;
    public float UnreadShakeStrength = 14;
    public int UnreadShakeVibrato = 10;

    InteractableObject? currentInboxOwner;
    bool ShowingVignette;
    bool needsRefresh = true;

    public bool IsOpen { get; private set; }

    /// <summary>What the open inbox is kept in, such as the mailbox; none when the console opened it.</summary>
    public InteractableObject? CurrentOwner => IsOpen ? currentInboxOwner : null;

    /// <summary>The inbox that was shown last; closing the panel does not forget it.</summary>
    public Inbox? currentInbox { get; private set; }

    public int minSlots => ConfigData.general?.minInboxUISlots ?? DefaultMinSlots;

    public void Show(Inbox inbox, InteractableObject? inboxOwner, ProfessionInboxConfig? config)
    {
        (currentInbox, currentInboxOwner) = (inbox, inboxOwner);
        AudioEvents.PlayUIGeneralOpen();
        SetOpen(true);

        Tr.Set(panelTitleText, Inbox.GetTranslatedPopupTitle(inbox.location));
        panelTitleImage.OverrideSprite = SpriteDatabase.GetUISprite(config?.headerIconName);
        float scale = ConfigData.platformSpecific.itemGridScale;
        Transform.LocalScale = new Vector3(scale, scale, 1);
        closeButton.GameObject.SetActive(!MenuInput.IsUsingGamepad);
        ShowVignette();
        if (!inbox.IsApplianceInbox)
            LetterWaitingRequests(inbox);
        ReallyRefresh();

        MenuInput.Navigator?.StartGamepadNavCapture(new MenuToNavigateData(this, Hide, SubmitByKeys));
        MenuInput.Navigator?.EnsureSelectedElement(contentEntries.FirstOrDefault()?.GetComponent<InboxUIItem>());
        if (!inbox.IsApplianceInbox)
            AskForNews();
    }

    public void Hide()
    {
        GameEvents.InboxUIClosed.Invoke();
        if (canvasGroup.Alpha > 0)
            AudioEvents.PlayUIGeneralClose();
        SetOpen(false);

        GameUI.Instance.HideInfoPanel();
        GameUI.Instance.ClearItemSelection();
        MarkForRefresh();
        MenuInput.Navigator?.EndGamepadNavCapture(this);
        if (ShowingVignette)
            GameUI.Instance.vignette.Hide();
        ShowingVignette = false;
    }

    public void MarkForRefresh() => needsRefresh = true;

    /// <summary>
    /// Enter on a letter whose card has gone, after marking it unread say, shows the letter again; with its card
    /// up, Enter presses the card's Enter button. So does the pad's Ⓐ: its card goes when the letter is marked unread,
    /// and Ⓐ on the letter, still ringed, must bring it back.
    /// </summary>
    void SubmitByKeys()
    {
        if (
            IsOpen
            && EventSystem.Selected is { } selected
            && selected.TryGetComponent<InboxUIItem>(out var ringed)
            && ringed.Message is { } letter
            && !GameUI.Instance.infoPanel.IsDisplayOn(letter.Id.Value)
        )
        {
            ShowMessageInfo(letter);
            return;
        }
        GameUI.Instance.infoPanel.TrySubmitByKeys();
    }

    public void OnClick(InboxUIItem elem, int tapCount) => ShowMessageInfo(elem.Message);

    public void OnDeselect(InboxUIItem elem) { }

    protected override void OnStart() => StartRoutine(CoroUnreadShake());

    protected override void OnEnable() => GameEvents.MessageReceived.AddListener(OnMessageReceived);

    protected override void OnDisable() => GameEvents.MessageReceived.RemoveListener(OnMessageReceived);

    protected override void OnFrame()
    {
        if (!IsOpen)
            return;
        if (needsRefresh)
            ReallyRefresh();
        FollowShownRequest();
        // The pad has its own close hint below the post; the keys and the mouse want the round button back.
        closeButton.GameObject.SetActive(!MenuInput.IsUsingGamepad);
        KeepRoomForTheKey();
    }

    void KeepRoomForTheKey()
    {
        if (!closeButton.TryGetComponent<KeyHint>(out var hint))
            return;
        float standing = closeButton.GameObject.ActiveSelf ? closeButton.RectTransform.Rect.width : 0;
        float room = MathF.Max(0, hint.WidthNamingTheKey() - standing);
        if (MathF.Abs((keyRoom.MinWidth ?? 0) - room) > 0.01f)
            keyRoom.MinWidth = room;
    }

    protected override void SetContent(int idx, Entry entry, GameObject contentEntry)
    {
        contentEntry.Named(entry.IsEmptySlot ? "EmptySlot" : "Letter").RequireComponent<InboxUIItem>().Message =
            entry.Message;

        var parts = contentEntry.RequireComponent<UIRoot>();
        parts.Show("icon", !entry.IsEmptySlot);
        parts.SetSprite("icon", GetSpriteFromMessage(entry.Message));
        parts.Show("attention", !entry.IsEmptySlot && !entry.IsRead);
        parts.Show("present", entry.HasAttachments);
    }

    protected override bool IsContentEntryEqual(Entry a, Entry b) => a == b;

    /// <summary>
    /// Gives every request that is still open a letter, there as the post opens: sent on its way, the letter came in a
    /// second later, first in the row, beside the card of a letter that the player was about to answer.
    /// </summary>
    static void LetterWaitingRequests(Inbox mailbox)
    {
        var lettered = mailbox
            .Messages.Concat(mailbox.QueuedMessages)
            .Where(message => message.Type == InboxMessageType.FRIEND_REQUEST)
            .Select(message => message.Friend);
        var asking = GameState.Current.multiplayerState.incomingFriendRequestsPendingReply;
        foreach (var friend in asking.Where(friend => !lettered.Contains(friend)).ToList())
        {
            var letter = InboxMessage.FriendRequest(friend);
            mailbox.QueueMessage(letter);
            mailbox.DeliverQueuedMessageInstantly(letter);
        }
    }

    /// <summary>Asks the friends' service whether there is anything new.</summary>
    static void AskForNews()
    {
        MultiplayerManager.mainInstance?.GetIncomingFriendRequests(null);
        MultiplayerManager.mainInstance?.GetGifts(null);
    }

    void OnMessageReceived(InboxMessage message) => MarkForRefresh();

    void SetOpen(bool open)
    {
        canvasGroup.Alpha = open ? 1 : 0;
        IsOpen = canvasGroup.Interactable = canvasGroup.BlocksRaycasts = open;
    }

    void ShowVignette()
    {
        if (ShowingVignette)
            return;

        Jot.Msg("camera", "Step 1: InboxUI setting camera for clothes which should change");
        GameUI.Instance.vignette.Show(
            Main.Instance.cameraController.config.clothesShopCameraSettings,
            VignetteShader.elementsToHide
        );
        ShowingVignette = true;
    }

    void ReallyRefresh()
    {
        needsRefresh = false;
        var entries = (currentInbox?.Messages ?? [])
            .Select(message => new Entry(message, message.Type, message.HasAttachments, message.IsRead))
            .Reverse()
            .ToList();
        while (entries.Count < minSlots)
            entries.Add(default);
        list.Value = entries;
        KeepRingOnShownLetter();
    }

    /// <summary>
    /// A letter that comes while the post is open goes in first and moves the others along a slot, so the ring, which
    /// stays on its slot, would stand on another letter than the card beside it shows: it moves with the letter on
    /// show. The card never changes by itself, or a press meant for the letter being read, A or Enter a second after
    /// the post opened, say, would answer a friend's request that had just come in.
    /// </summary>
    void KeepRingOnShownLetter()
    {
        if (
            shownLetter is not { } letter
            || !GameUI.Instance.infoPanel.IsDisplayOn(letter.Id.Value)
            || EventSystem.Selected is not { } selected
            || !selected.TryGetComponent<InboxUIItem>(out var ringed)
            || ringed.Message == letter
        )
            return;

        SlotOf(letter)?.Focus();
    }

    IEnumerator CoroUnreadShake()
    {
        while (true)
        {
            if (IsOpen && Main.IsReadyAndRunning && currentInbox is { UnreadMessages: > 0 })
                UnreadShakeObject.ShakeRotation(UnreadShakeDuration, UnreadShakeStrength, UnreadShakeVibrato, 0);
            yield return Yielders.Get(UnreadShakeTimeout);
        }
    }

    /// <summary>A letter as its slot shows it. A slot is redrawn when this has changed.</summary>
    public readonly record struct Entry(InboxMessage? Message, InboxMessageType Type, bool HasAttachments, bool IsRead)
    {
        public bool IsEmptySlot => Message == null;
    }
}
