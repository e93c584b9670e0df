using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Possessions;
using Emberwick.State;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>
/// A profile card: an info panel that also shows whose it is, and what they chose: the backdrop as a band of its colour
/// with its picture, the motto written on it, and the emblems.
/// </summary>
public sealed class ProfilePanelUI : InfoPanelUI
{
    public Label nicknameText = null!;
    public ProfileIconDisplayUI iconContainer = null!;
    public Panel themeBanner = null!;
    public Image themeIcon = null!;
    public GameObject quoteContainer = null!;
    public Label quoteText = null!;
    public GameObject? previewDivider;
    public InspectInfo? toDisplay;

    static readonly LabelStyle QuoteStyle = new(17, Theme.Ink, TextStyle.Italic);

    protected override GameObject BuildExtras() =>
        Column(
            6,
            nicknameText = Label(Theme.Caption).OneLine(),
            Row(10, themeIcon = Icon(size: 40), quoteContainer = Column(quoteText = Label(QuoteStyle)).Grow())
                .Named("Backdrop")
                .With(themeBanner = new Panel { Color = Theme.Parchment, Radius = Theme.SlotRadius })
                .Padded((12, 8)),
            (iconContainer = ProfileIconDisplayUI.Build()).GameObject,
            Divider().As(out previewDivider)
        );

    public override void SetDisplay(InspectInfo shown)
    {
        base.SetDisplay(shown);
        toDisplay = shown;
        // The name under the title only where it says something more: an islander's handle is their name, and the
        // card read "BO" over "Bo". Where a handle is not the name, both stay.
        var nickname = shown.friend?.GetDisplayName() ?? "";
        nicknameText.Text = nickname;
        nicknameText.GameObject.SetActive(
            nickname.Length > 0
                && !string.Equals(
                    nickname.ToUpper(Terms.Culture),
                    shown.title?.ToUpper(Terms.Culture),
                    StringComparison.Ordinal
                )
        );
        iconContainer.GameObject.SetActive(shown.profile != null);
        if (shown.profile is { } profile)
            iconContainer.Show(profile);
        ShowBackdropAndMotto(shown.profile);
        previewDivider?.SetActive(shown.showPreview);

        // The card names whose it is at its head; "Sending to" belongs to a gift on its way, which no card of a
        // profile is: not the player's own, a friend's in the list, nor a visitor's.
        HideGiftRecipient();
    }

    void ShowBackdropAndMotto(IProfileData? profile)
    {
        var theme = ChosenFor(profile, ProfileSlotType.Theme);
        var quote = ChosenFor(profile, ProfileSlotType.Quote);
        var picture = theme?.GetIcon();
        string? words = string.IsNullOrWhiteSpace(quote?.quote) ? null : Tr._f(quote.quote);

        themeBanner.GameObject.SetActive(theme != null || words != null);
        themeBanner.Color = theme?.theme_color ?? Theme.Parchment;
        themeIcon.GameObject.SetActive(picture != null);
        if (picture != null)
            themeIcon.Sprite = picture;
        quoteText.Styled(QuoteStyle with { Color = Theme.TextOn(themeBanner.Color) });
        SetDisplayText(quoteText, words, quoteContainer);
    }

    /// <summary>What fills the first slot of that kind in a profile, if it is a known item of that kind.</summary>
    public static ProfileItemConfig? ChosenFor(IProfileData? profile, ProfileSlotType type)
    {
        if (profile == null)
            return null;
        var entries = profile.GetProfileEntries();
        foreach (var slot in ConfigData.profileConfig.profileSlots)
        {
            if (
                slot.slotType == type
                && entries.GetValueOrDefault(slot.id) is { profileItemConfigId.IsValid: true } entry
                && ConfigData.profileConfig.GetProfileItemConfig(entry.profileItemConfigId.Value) is { } item
                && item.type == type
            )
                return item;
        }
        return null;
    }

    /// <summary>Shows the same card again, after its profile has changed.</summary>
    public void Refresh()
    {
        if (toDisplay != null)
            SetDisplay(toDisplay);
    }
}

/// <summary>The icons of a profile, one picture per icon slot of the configuration.</summary>
public sealed class ProfileIconDisplayUI : UIListContent<ProfileData.ProfileEntry>
{
    public const string ElementTemplatePath = "UI/ProfileIcon";

    public static ProfileIconDisplayUI Build()
    {
        var row = Row(8).Named("Profile icons");
        var display = new ProfileIconDisplayUI
        {
            ContentTemplate = Templates.Get(ElementTemplatePath),
            ContentRect = (RectTransform)row.Transform,
        };
        row.With(display);
        return display;
    }

    public void Show(IProfileData profile)
    {
        var entries = profile.GetProfileEntries();
        List<ProfileData.ProfileEntry> shown = [];
        foreach (var slot in ConfigData.profileConfig.profileSlots)
        {
            if (slot.slotType == ProfileSlotType.Icon)
                shown.Add(entries.GetValueOrDefault(slot.id) ?? new ProfileData.ProfileEntry());
        }
        list.Value = shown;
    }

    protected override void SetContent(int idx, ProfileData.ProfileEntry entry, GameObject contentEntry) =>
        contentEntry
            .RequireComponent<ProfileIconUIElement>()
            .SetProfileItem(
                entry.profileItemConfigId.IsValid
                    ? ConfigData.profileConfig.GetProfileItemConfig(entry.profileItemConfigId.Value)
                    : null
            );

    protected override bool IsContentEntryEqual(ProfileData.ProfileEntry a, ProfileData.ProfileEntry b) =>
        a.profileItemConfigId == b.profileItemConfigId;
}

/// <summary>One icon of a profile card.</summary>
public sealed class ProfileIconUIElement : Behaviour
{
    public Image icon = null!;

    [Template(ProfileIconDisplayUI.ElementTemplatePath)]
    static GameObject Build()
    {
        var element = new ProfileIconUIElement();
        return Box(56, 56, Shape(Theme.Sand, Theme.SlotRadius).Fill(), element.icon = Icon(size: 46)).With(element);
    }

    /// <summary>A slot left empty shows nothing at all: on the card a blank square looks like a picture that failed.</summary>
    public void SetProfileItem(ProfileItemConfig? item)
    {
        var picture = item?.GetIcon();
        icon.Enabled = picture != null;
        if (picture != null)
            icon.Sprite = picture;
        GameObject.SetActive(picture != null);
    }
}
