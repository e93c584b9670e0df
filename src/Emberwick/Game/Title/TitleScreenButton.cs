/*
 * Builds a menu button with a hidden hint, and each frame shows that hint only while a pad is in
 * use and this button is selected.
 */
using Emberwick.Core;
using Emberwick.UI;
using static Emberwick.UI.Kit;

namespace Emberwick.Game;

/// <summary>A button of the title screen. With a pad in use, the chosen one shows which button confirms.</summary>
public sealed class TitleScreenButton : Behaviour
{
    public Button button = null!;
    public Label label = null!;
    public Label inputHint = null!;

    bool wasUsingGamepad;

    public static TitleScreenButton Build(string name, Action onClick, Color? color = null)
    {
        var entry = new TitleScreenButton();
        entry.button = PillButton(
                color ?? Theme.Paper,
                entry.label = Label(Theme.Heading with { Size = 21 }).OneLine(),
                entry.inputHint = Label(Theme.Heading).At(Anchor.Left, 14).Hidden()
            )
            .Named(name)
            .MinHeight(52)
            .OnClick(onClick)
            .With(new GamepadSelectableUIElement())
            .With(entry);
        return entry;
    }

    /// <summary>
    /// Needs TitleScreenController.Instance, so it is first called from OnStart or later and not
    /// from Build, which runs while the controller is still being put together.
    /// </summary>
    public void UpdateButtonHint()
    {
        inputHint.Text = TitleScreenController.Instance.inputHintInteract;
        wasUsingGamepad = MenuInput.IsUsingGamepad;
    }

    protected override void OnStart() => UpdateButtonHint();

    protected override void OnFrame()
    {
        bool usingGamepad = MenuInput.IsUsingGamepad;
        inputHint.GameObject.SetActive(usingGamepad && button.IsSelected);
        // The text is rewritten only when the device changes; UpdateButtonHint stores the new
        // state, so this fires once per change.
        if (usingGamepad != wasUsingGamepad)
            UpdateButtonHint();
    }
}
