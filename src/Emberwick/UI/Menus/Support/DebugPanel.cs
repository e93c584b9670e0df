/*
 * Runs a window of buttons that stand for console commands. The debug_panel command instantiates
 * the template on first use, keeps that one instance in a static field and flips its visibility,
 * and the close button goes through the same toggle. OnStart fills the list once, in two passes:
 * the configured entries first, then the commands whose attribute asks for the panel and that the
 * first pass did not list. OnDestroy clears the static field so that the next command builds a new
 * panel.
 */
using Emberwick.Config;
using Emberwick.DevTools;
using Emberwick.Game;
using Emberwick.Input;
using static Emberwick.Input.InputActionsController;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>
/// A button for each console command that testers reach for, with a field for its arguments: first those of the
/// "debugMenu" document, then every command marked for the panel.
/// </summary>
public sealed class DebugPanel : Behaviour
{
    const string TemplatePath = "UI/DebugPanel";
    const int SortingOrder = 2900;

    static DebugPanel? shown;

    public Button? closeButton;
    public GameObject lineItemContainer = null!;
    public GameObject panel = null!;

    [ConsoleMethod("debug_panel", "Shows or hides the panel of command buttons", Anywhere = true)]
    static void CheatToggleDebugPanel()
    {
        // Only the first call, or the first after the panel was destroyed, instantiates; the
        // window is built hidden, so the toggle that follows shows it.
        shown ??= Templates.Get(TemplatePath).Instantiate<DebugPanel>();
        shown.ToggleVisibility();
    }

    [Template(TemplatePath)]
    static GameObject Build()
    {
        var debugPanel = new DebugPanel();
        return ScreenCanvas(
                nameof(DebugPanel),
                SortingOrder,
                Window(
                        Label(Theme.Heading, "Commands"),
                        debugPanel.closeButton = CloseButton(),
                        Scroll(debugPanel.lineItemContainer = Column(6).Named("Lines")).Grow().GrowTall()
                    )
                    .Named("DebugPanelWindow")
                    .At(Anchor.Right, Theme.Margin)
                    .Size(520, 560)
                    .Hidden()
                    .As(out debugPanel.panel)
            )
            .With(debugPanel);
    }

    protected override void OnStart()
    {
        if (closeButton != null)
        {
            closeButton.Clicked.RemoveAllListeners();
            closeButton.Clicked.AddListener(ToggleVisibility);
        }

        // Holds the commands of the first pass, ignoring case, so the second pass does not offer
        // them again under their plain names. It does not stop the document from listing one
        // command several times, say with different arguments.
        var listed = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var entry in ConfigData.debugMenuCommands?.showCommandList ?? [])
        {
            if (entry.command is not { } command)
                continue;
            // A blank label falls back to the command's name, which is written into the config
            // entry itself and not only onto the button.
            if (string.IsNullOrWhiteSpace(entry.buttonLabel))
                entry.buttonLabel = command;
            AddLine(entry.buttonLabel, command, entry.paramsStr);
            listed.Add(command);
        }

        // Sorted by ordinal comparison, so the order depends neither on the dictionary nor on the
        // machine's culture.
        var names = DebugConsole.Commands.Keys.ToList();
        names.Sort(StringComparer.Ordinal);
        foreach (var name in names)
        {
            var command = DebugConsole.Commands[name];
            if (listed.Contains(name) || !IsShownInPanel(command))
                continue;
            AddLine(name, name, DefaultParameters(command));
        }
    }

    protected override void OnDestroy()
    {
        // Another instance may hold the field by now, so only the panel it names may clear it.
        if (shown == this)
            shown = null;
    }

    void AddLine(string label, string command, string parameters) =>
        DebugLineItem.Build(label, command, parameters).Transform.SetParent(lineItemContainer.Transform, false);

    static bool IsShownInPanel(ConsoleCommand command)
    {
        foreach (var attribute in command.Method.GetCustomAttributes(typeof(ConsoleMethodAttribute), false))
            if (attribute is ConsoleMethodAttribute { ShowInDebugPanel: true })
                return true;
        return false;
    }

    /// <summary>A value's default and a blank for each number or switch, "string " for each text.</summary>
    public static string DefaultParameters(ConsoleCommand command)
    {
        // For parameters (int, string, bool) this gives "0 string False ", with a space after each
        // part. Reference types other than string add nothing.
        var text = "";
        foreach (var parameter in command.Parameters)
        {
            var type = parameter.ParameterType;
            if (type == typeof(string))
                text += "string ";
            else if (type.IsValueType)
                text +=
                    Convert.ToString(Activator.CreateInstance(type), System.Globalization.CultureInfo.InvariantCulture)
                    + " ";
        }
        return text;
    }

    public void ToggleVisibility()
    {
        bool show = !panel.ActiveSelf;
        panel.SetActive(show);
        // The panel still opens and closes when there is no game instance or input controller;
        // only the input mode is left alone. Push and pop use the object's name as their key, so
        // it must not change while the panel is open.
        if (!Main.HasInstance || Main.Instance.inputActionsController is not { } input)
            return;
        if (show)
            input.PushMode(ControlMapMode.BlockAllButOnlyUI, GameObject.Name);
        else
            input.PopMode(GameObject.Name);
    }
}
