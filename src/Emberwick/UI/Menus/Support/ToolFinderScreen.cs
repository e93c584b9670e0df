/*
 * Shows the text that ProfessionToolFinder.FindTools returns, or a translated message when that
 * text is empty. Build creates the labels, and Fill writes to them when the base class's Init
 * calls it.
 */
using Emberwick.Core;
using Emberwick.Professions;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>Where each of the player's tools is, for the camp's tool finder.</summary>
public sealed class ToolFinderScreen : SupportScreen
{
    public Label titleText = null!;
    public Label bodyText = null!;

    [Template("UI/ToolFinderScreen")]
    static GameObject Build()
    {
        // Made before the window so that the labels can be stored in its fields while the tree is
        // being built; With then attaches it.
        var screen = new ToolFinderScreen();
        return Modal(
                Window(
                        screen.titleText = Label(),
                        screen.closeButton = CloseButton(),
                        screen.bodyText = Label(Theme.Body).Named("Tools").MaxWidth(560)
                    )
                    .At(Anchor.Center)
            )
            .Named(nameof(ToolFinderScreen))
            .With(screen);
    }

    protected override void Fill()
    {
        Tr.Set(titleText, Tr._(TrKey.UI_ToolFinder_Title));
        var tools = ProfessionToolFinder.FindTools();
        bodyText.Text = tools.Length > 0 ? tools : Tr._("UI/ToolFinder/NoToolsFound");
    }
}
