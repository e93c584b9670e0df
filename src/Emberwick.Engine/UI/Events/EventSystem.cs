namespace Emberwick.Engine;

/// <summary>
/// Brings pointers and typing to the interface, and holds the one selection. Menus decide for themselves what a pad
/// does in them, and call <see cref="Navigate"/>, <see cref="Submit"/> and <see cref="Cancel"/> for the usual.
/// </summary>
public static partial class EventSystem
{
    static GameObject? selected;

    public static GameObject? Selected => selected.OrNull();

    /// <summary>Whether the player last used pad or keys rather than a pointer, so that the selection should show.</summary>
    public static bool IsNavigating { get; private set; }

    /// <summary>Whether a text field is taking the keyboard.</summary>
    public static bool IsTyping => Selected?.GetComponent<TextField>() is { IsFocused: true };

    /// <summary>
    /// Whether the key is an Escape in a field that has the keyboard only because its panel opened ready for typing.
    /// The player never went into that field, so the key backs out of the panel, as the pad's back button does.
    /// </summary>
    internal static bool LeavesOfferedField(in HostEvent e) =>
        e.Key == Key.Escape && Selected?.GetComponent<TextField>() is { IsFocused: true, IsOffered: true };

    internal static int SelectionFrame { get; private set; }

    /// <summary>Moves the selection, or clears it.</summary>
    public static void Select(GameObject? target)
    {
        target = target.OrNull();
        if (ReferenceEquals(target, Selected))
            return;

        var change = new SelectionEvent(Selected, target);
        (selected, SelectionFrame) = (target, Time.Frame);
        Send<IDeselectHandler, SelectionEvent>(change.Previous, change, (handler, e) => handler.OnDeselect(e));
        if (ReferenceEquals(selected, target))
            Send<ISelectHandler, SelectionEvent>(target, change, (handler, e) => handler.OnSelect(e));
    }

    /// <summary>
    /// Drops a selection that is destroyed. It already reads as none, but the field held it, and with it the panel
    /// that it was in, whole, until something else was selected.
    /// </summary>
    internal static void LetGoOf(GameObject gone)
    {
        if (ReferenceEquals(selected, gone))
            selected = null;
    }

    /// <summary>One step of a stick or an arrow key: it moves the selection, or the selected slider.</summary>
    public static void Navigate(Vector2 direction)
    {
        IsNavigating = true;
        Send<IMoveHandler>(Selected, handler => handler.OnMove(direction));
    }

    /// <summary>Presses what is selected; false when there is nothing to press.</summary>
    public static bool Submit() => Send<ISubmitHandler>(Selected, handler => handler.OnSubmit());

    /// <summary>
    /// Backs out of an open list or a field being typed in; false when there is nothing to back out of, or when the
    /// field was only offered by its panel, so that the press goes on to close the panel.
    /// </summary>
    public static bool Cancel()
    {
        if (!IsTyping)
            return Bubble<ICancelHandler>(Selected, handler => handler.OnCancel()) != null;

        // Keys that type never come here: the field hears its own Escape first. This is a pad's back button.
        var field = Selected!.RequireComponent<TextField>();
        bool wasOffered = field.IsOffered;
        field.Unfocus();
        return !wasOffered;
    }

    /// <summary>
    /// Calls every enabled <typeparamref name="T"/> on the first object that has any, going up from
    /// <paramref name="start"/>, and returns that object.
    /// </summary>
    public static GameObject? Bubble<T>(GameObject? start, Action<T> call)
        where T : class => Bubble<T, Action<T>>(start, call, static (handler, call) => call(handler));

    /// <summary>As the other overload, but hands the call its state, so that it need not capture.</summary>
    public static GameObject? Bubble<T, TState>(GameObject? start, TState state, Action<T, TState> call)
        where T : class
    {
        var receiver = FindHandler<T>(start);
        Send(receiver, state, call);
        return receiver;
    }

    /// <summary>The first object from <paramref name="start"/> up that has an enabled <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandler<T>(GameObject? start)
        where T : class
    {
        for (var node = start.OrNull()?.Transform; node is not null; node = node.Parent)
        {
            foreach (var component in node.GameObject.Components)
            {
                if (component is T && IsListening(component))
                    return node.GameObject;
            }
        }
        return null;
    }

    /// <summary>Calls every enabled <typeparamref name="T"/> on one object; false when it has none.</summary>
    public static bool Send<T>(GameObject? target, Action<T> call)
        where T : class => Send<T, Action<T>>(target, call, static (handler, call) => call(handler));

    internal static bool Send<T, TState>(GameObject? target, TState state, Action<T, TState> call)
        where T : class
    {
        if (target == null)
            return false;

        // Settle who hears first: one handler may well switch the object off.
        using var handlers = ScratchList<T>.Take();
        foreach (var component in target.Components)
        {
            if (component is T handler && IsListening(component))
                handlers.Items.Add(handler);
        }
        foreach (var handler in handlers.Items)
            Guard.Run(static sent => sent.call(sent.handler, sent.state), (call, handler, state));
        return handlers.Items.Count > 0;
    }

    static bool IsListening(Component component) =>
        component.GameObject.ActiveInHierarchy && component is not Behaviour { Enabled: false };
}
