using Emberwick.Input;
using Emberwick.UI;
using static Emberwick.UI.Kit;

namespace Emberwick.DevTools;

/// <summary>
/// The debug console's window: the log above, a line to type below. The back-quote key opens and closes it, on
/// the title screen too; Enter runs the line, and the arrow keys step through what was typed before.
/// </summary>
public sealed partial class DebugLogConsole : Behaviour
{
    const string TemplatePath = "Prefabs/UI/DebugConsole";
    const int KeptEntries = 120;
    const int SortingOrder = 3000;
    const string InputModeName = "debugConsole";

    static DebugLogConsole? window;

    readonly Queue<Label> lines = new();
    readonly List<string> history = [];
    int historyIndex;
    GameObject panel = null!;
    GameObject lineColumn = null!;
    ScrollView scroll = null!;
    TextField input = null!;
    InputActionsController? blockedInput;

    /// <summary>What had the focus when the console opened, such as a ware on the shelf, to have it back after.</summary>
    GameObject? focusBefore;

    /// <summary>Whether the console has been opened in this run of the program.</summary>
    public static bool IsActive { get; private set; }

    public static bool IsShown => window != null && window.panel.ActiveSelf;

    /// <summary>Makes the console available, as the debug button does; the window stays as it is.</summary>
    public static void Activate()
    {
        IsActive = true;
        Ensure();
    }

    public static void Toggle()
    {
        IsActive = true;
        var console = Ensure();
        console.Show(!console.panel.ActiveSelf);
    }

    public static void Hide()
    {
        if (window == null)
            return;
        if (window.isRunningALine && window.panel.ActiveSelf)
            window.closedByCommandAt = Time.UnscaledNow;
        window.Show(false);
    }

    /// <summary>Whether a line typed into the console is running now.</summary>
    bool isRunningALine;

    /// <summary>
    /// When a command last closed the console to leave the island in view, as "tps" does; a back-quote pressed a
    /// moment after is the player's closing of it, already done. Typed, Enter, back-quote: the back-quote opened the
    /// console again, its field taking the keys meant for the island, and a second one was needed to close it.
    /// </summary>
    float? closedByCommandAt;

    /// <summary>How long after a command closed the console the back-quote still counts as closing it.</summary>
    const float ClosingPressSeconds = 2;

    /// <summary>Made by the permanent services, so that the key works from the first scene on.</summary>
    public static void Install()
    {
        if (window == null)
            window = Templates.Get(TemplatePath).Instantiate<DebugLogConsole>();
    }

    static DebugLogConsole Ensure()
    {
        Install();
        return window!;
    }

    [Template(TemplatePath)]
    static GameObject Build()
    {
        var console = new DebugLogConsole();
        return ScreenCanvas(
                "DebugConsole",
                SortingOrder,
                Card(
                        12,
                        Column(
                            8,
                            Label(Theme.Caption, "Console  ·  help lists the commands  ·  ` closes"),
                            (console.scroll = Scroll(console.lineColumn = Column(2).Named("Lines"))).GrowTall().Grow(),
                            (console.input = TextField("Type a command, then Enter")).Named("ConsoleInput").Grow()
                        )
                    )
                    .Named("ConsolePanel")
                    // At the left, so that the clock stays in view for the commands that move it.
                    .At(Anchor.TopLeft, Theme.Margin)
                    .Size(1000, 420)
                    .Hidden()
                    .As(out console.panel)
            )
            .With(console);
    }

    protected override void OnCreate()
    {
        Objects.KeepAcrossScenes(GameObject);
        input.Submitted.AddListener(OnSubmitted);
        input.ValueChanged.AddListener(OnTyped);
        input.KeyDown.AddListener(OnKeyWhileTyping);
        Log.Received += OnLog;
    }

    protected override void OnDestroy()
    {
        Log.Received -= OnLog;
        if (window == this)
            window = null;
    }

    protected override void OnFrame()
    {
        var keyboard = InputSystem.Keyboard;
        if (keyboard[Key.Backquote].WasPressedThisFrame)
        {
            if (closedByCommandAt is { } closedAt && Time.UnscaledNow - closedAt <= ClosingPressSeconds)
                closedByCommandAt = null;
            else
                Toggle();
        }
        else if (panel.ActiveSelf && !input.IsFocused)
        {
            if (keyboard[Key.Escape].WasPressedThisFrame)
                Show(false);
            else if (keyboard[Key.UpArrow].WasPressedThisFrame)
                StepHistory(-1);
            else if (keyboard[Key.DownArrow].WasPressedThisFrame)
                StepHistory(+1);
        }
    }

    void Show(bool show)
    {
        if (show)
            closedByCommandAt = null;
        if (panel.ActiveSelf == show)
            return;
        panel.SetActive(show);
        BlockGameInput(show);
        if (show)
        {
            focusBefore = EventSystem.Selected;
            input.SetWithoutNotify("");
            EventSystem.Select(input.GameObject);
            input.Focus();
            scroll.VerticalPosition = 0;
        }
        else
        {
            // The menu under the console goes on where it was, its keys with it; one that closed meanwhile is gone.
            // A menu that a command opened has put its ring on its own first slot: that stays.
            bool stillOurs = EventSystem.Selected is not { } selected || selected.Transform.IsChildOf(panel.Transform);
            input.Unfocus();
            if (stillOurs)
                EventSystem.Select(focusBefore.OrNull() is { ActiveInHierarchy: true } ? focusBefore : null);
            focusBefore = null;
        }
    }

    // While the console is open, keys type; they do not walk the avatar or open menus.
    void BlockGameInput(bool block)
    {
        if (blockedInput != null)
            blockedInput.PopMode(InputModeName);
        blockedInput = null;
        if (block && Objects.Find<InputActionsController>() is { } controller)
        {
            controller.PushMode(InputActionsController.ControlMapMode.DebugConsole, InputModeName);
            blockedInput = controller;
        }
    }

    void OnKeyWhileTyping(Key key)
    {
        switch (key)
        {
            case Key.Backquote or Key.Escape:
                Show(false);
                break;
            case Key.UpArrow:
                StepHistory(-1);
                break;
            case Key.DownArrow:
                StepHistory(+1);
                break;
        }
    }

    void OnTyped(string text)
    {
        // The key that opens the console closes it too, even while typing.
        if (!text.Contains('`'))
            return;
        input.SetWithoutNotify(text.Replace("`", ""));
        Show(false);
    }

    void OnSubmitted(string line)
    {
        line = line.Trim();
        input.SetWithoutNotify("");
        input.Focus();
        if (line.Length == 0)
            return;

        history.Remove(line);
        history.Add(line);
        historyIndex = history.Count;
        Log.Info("> " + line);
        closedByCommandAt = null;
        isRunningALine = true;
        try
        {
            DebugConsole.Execute(line);
        }
        finally
        {
            isRunningALine = false;
        }
    }

    void StepHistory(int step)
    {
        if (history.Count == 0)
            return;
        historyIndex = Math.Clamp(historyIndex + step, 0, history.Count - 1);
        input.Text = history[historyIndex];
        input.Focus();
    }

    void OnLog(LogEntry entry)
    {
        var label = lines.Count >= KeptEntries ? lines.Dequeue() : Label(Theme.Body).Named("Line");
        label.Host().Transform.SetParent(lineColumn.Transform, keepWorldPlacement: false);
        label.Host().Transform.SetAsLastSibling();
        label.ReadsTags = false;
        label.Wraps = true;
        label.Text = ColourTags().Replace(entry.Message, "");
        label.Color = entry.Kind switch
        {
            LogKind.Warning => Theme.Bark,
            LogKind.Info => Theme.Ink,
            _ => Theme.Danger,
        };
        lines.Enqueue(label);
        if (panel.ActiveSelf)
            scroll.VerticalPosition = 0;
    }

    // The log colours its tags for terminals; on the paper card they only get in the way.
    [System.Text.RegularExpressions.GeneratedRegex("</?color[^>]*>")]
    private static partial System.Text.RegularExpressions.Regex ColourTags();
}
