/*
 * Builds a debug row whose button sends its command, a space and the field's text to
 * DebugLogConsole as one string. Build stores the values through Init, and OnStart later copies
 * them to the controls and attaches the click, so Init must come first for its label and arguments
 * to show.
 */
using Emberwick.DevTools;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>One line of the debug panel: a button that runs its command with what its field holds.</summary>
public sealed class DebugLineItem : Behaviour
{
    public Button applyButton = null!;
    public Label buttonText = null!;
    public TextField paramsField = null!;

    /// <summary>
    /// Read at each press, so a later Init changes what runs, while the label and field keep what
    /// OnStart wrote.
    /// </summary>
    public string command = "default";
    public string buttonLabelCache = "";
    public string defaultParamsCache = "";

    public static DebugLineItem Build(string buttonLabel, string runCommand, string defaultParams)
    {
        var line = new DebugLineItem();
        Row(
                8,
                line.applyButton = PillButton(Theme.Primary, line.buttonText = Label(Theme.Strong)).Width(230),
                line.paramsField = TextField("arguments").Grow()
            )
            .Named("DebugLine " + runCommand)
            .With(line);
        line.Init(buttonLabel, runCommand, defaultParams);
        return line;
    }

    public void Init(string buttonLabel, string runCommand, string defaultParams) =>
        (buttonLabelCache, command, defaultParamsCache) = (buttonLabel, runCommand, defaultParams);

    protected override void OnStart()
    {
        buttonText.Text = buttonLabelCache;
        // Fills in the default without raising the field's change event.
        paramsField.SetWithoutNotify(defaultParamsCache);
        applyButton.Clicked.AddListener(ExecCommand);
    }

    /// <summary>
    /// Command "give" with "coin 5" in the field sends "give coin 5"; an empty field leaves the
    /// command with a trailing space.
    /// </summary>
    public void ExecCommand() => DebugLogConsole.ExecuteCommand(command + " " + paramsField.Text);
}
