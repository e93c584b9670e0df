/*
 * Builds a hidden card once and lets Show fill and reveal it as often as needed, while hiding it
 * again is left to the caller.
 */
using Emberwick.Core;
using Emberwick.UI;
using static Emberwick.UI.Kit;

namespace Emberwick.Game;

/// <summary>A notice on the title screen, with a link if it has somewhere to lead.</summary>
public sealed class TitleScreenAnnouncement : Behaviour
{
    public Label titleText = null!;
    public Label messageText = null!;
    public Label buttonText = null!;
    public Button button = null!;

    string targetURL = "";

    public static TitleScreenAnnouncement Build()
    {
        var notice = new TitleScreenAnnouncement();
        Card(
                notice.titleText = Label(Theme.Heading),
                notice.messageText = Label(),
                notice.button = PillButton(Theme.Sea, notice.buttonText = Label(Theme.Strong))
            )
            .Named("Announcement")
            .With(notice)
            .Hidden();
        return notice;
    }

    public void Show(string? localizedTitle, string? localizedMessage, string? buttonText, string? buttonURL)
    {
        GameObject.SetActive(true);
        Tr.Set(titleText, localizedTitle);
        Tr.Set(messageText, localizedMessage);

        targetURL = buttonURL ?? "";
        // A link without a label, or a label without a link, shows no button.
        button.GameObject.SetActive(targetURL != "" && !string.IsNullOrEmpty(buttonText));
        // Taken off first so that repeated calls leave one listener, and a click opens one page.
        button.Clicked.RemoveListener(onClick);
        button.Clicked.AddListener(onClick);
        Tr.Set(this.buttonText, buttonText);
    }

    /// <summary>
    /// Reads the address at the time of the click, so the latest Show counts.
    /// </summary>
    public void onClick() => Application.OpenUrl(targetURL);
}
