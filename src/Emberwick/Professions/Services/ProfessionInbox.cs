using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Possessions;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Professions;

/// <summary>The mailbox, or the out-tray of a station.</summary>
public sealed class ProfessionInboxConfig : ProfessionConfig
{
    /// <summary>The name of an <see cref="InboxLocation"/>.</summary>
    [DocRequired]
    public string inboxName = null!;
    public string? inboxOption;
    public string? headerIconName;

    internal override string ListedID => ProfessionInbox.ID;

    public override void Validate(SkeletonRenderer? skeleton = null)
    {
        Require.That(
            Enum.GetNames<InboxLocation>().Contains(inboxName),
            $"Inbox profession needs a valid inboxName instead of :{inboxName}"
        );
        Require.That(
            string.IsNullOrEmpty(inboxOption) || Authored.HasTranslation(inboxOption),
            $"Unlocalized string: {inboxOption}"
        );
        RequireHeader(headerIconName, "head for shop doesn't exist ");
    }

    internal override IProfession Create(ProfessionData data) => new ProfessionInbox(data, this);
}

/// <summary>Opens an inbox, and shows over its owner when something is waiting there.</summary>
public sealed class ProfessionInbox : Profession<ProfessionInboxConfig>
{
    public const string ID = "inbox";

    public readonly Inbox currentInbox;

    public ProfessionInbox(ProfessionData data, ProfessionInboxConfig config)
        : base(data, config)
    {
        currentInbox = Inbox.GetInbox(config.inboxName);
        UpdateSpeechBubble();
        AddHooks();
        if (data.interactableObject != null)
            RadarController.RegisterTargetable(data.interactableObject);
    }

    SpeechBubble? speechBubble => data.interactableObject.OrNull()?.speechBubble;

    public bool IsUnreadMail() => currentInbox.UnreadMessages > 0;

    public override bool TendsTheBubble => true;

    public override ProfessionOption[]? GetOptions() =>
        Offer() is { } offer
            ?
            [
                ProfessionOption.For(ProfessionOptionIDs.inbox_open, offer.Term, Open, offer.Attention) with
                {
                    radarTargetType = RadarTargetType.Mail,
                },
            ]
            : null;

    public override ProfessionAttentionLevel GetAttention(out RadarTargetType? radarTargetType)
    {
        var attention = Offer()?.Attention ?? ProfessionAttentionLevel.None;
        radarTargetType = (attention & ProfessionAttentionLevel.Radar) != 0 ? RadarTargetType.Mail : null;
        return attention;
    }

    /// <summary>The one entry on offer, if any, before it is made.</summary>
    (string Term, ProfessionAttentionLevel Attention)? Offer()
    {
        bool hasFinishedWork = currentInbox.isApplianceInboxWithItemsInInbox;
        if (currentInbox != GameState.Current.PlayerInbox && !hasFinishedWork)
            return null;

        string term =
            !string.IsNullOrEmpty(config.inboxOption) ? config.inboxOption
            : hasFinishedWork ? "UI/Inbox/ApplianceDialog"
            : "UI/Inbox/ProfessionDialog";
        var attention = IsUnreadMail() ? ProfessionAttentionLevel.MenuAndBubbleAndRadar : ProfessionAttentionLevel.None;
        return (term, attention);
    }

    public override bool IsProfessionControllingCharacter() => Hud.inboxUI.IsOpen;

    public override void OnOwnerDestroy()
    {
        RemoveHooks();
        if (data.interactableObject is { } owner)
            RadarController.DeregisterTargetable(owner);
    }

    /// <summary>
    /// While the post is open it stands over the world, and the mark over the mailbox would peek out from behind it:
    /// a letter that comes meanwhile does not bring it back, and the menu's closing puts back whatever is still unread.
    /// </summary>
    public void UpdateSpeechBubble()
    {
        if (GameUI.HasInstance && Hud.inboxUI.IsOpen && Hud.inboxUI.currentInbox == currentInbox)
            speechBubble?.Hide();
        else
            ShowWhatWaits();
    }

    /// <summary>What the mark shows with the post shut; its closing comes here, since it tells of it while still open.</summary>
    void ShowWhatWaits()
    {
        if (IsUnreadMail())
            speechBubble?.ShowAttention();
        else if (currentInbox.IsApplianceInbox)
            speechBubble?.UpdateApplianceSpeechBubble(currentInbox);
        else
            speechBubble?.Hide();
    }

    /// <summary>The mark goes while the post is open, as a spirit's does while it serves.</summary>
    void Open()
    {
        Hud.ToggleInbox(currentInbox, data.interactableObject, config);
        UpdateSpeechBubble();
    }

    void AddHooks()
    {
        GameEvents.MessageReceived.AddListener(OnMessageReceived);
        GameEvents.InboxUIClosed.AddListener(ShowWhatWaits);
    }

    void RemoveHooks()
    {
        GameEvents.MessageReceived.RemoveListener(OnMessageReceived);
        GameEvents.InboxUIClosed.RemoveListener(ShowWhatWaits);
    }

    void OnMessageReceived(InboxMessage message) => UpdateSpeechBubble();
}
