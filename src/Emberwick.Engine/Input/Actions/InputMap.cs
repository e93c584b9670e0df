/*
 * Builds its actions from one map's rows and decides when they are evaluated. Enable brings the
 * bindings up to date with the devices and then registers with InputSystem; Disable undoes that
 * and interrupts each action. Evaluate passes the turn to the actions in the order of their rows.
 */
namespace Emberwick.Engine;

/// <summary>A group of actions that are switched on and off together.</summary>
public sealed class InputMap
{
    readonly InputAction[] actions;
    /// <summary>
    /// The device version that the bindings were last resolved against; -1 before the first
    /// Resolve.
    /// </summary>
    int resolvedForDevices = -1;

    internal InputMap(InputActionSet set, InputDescription.MapRow row)
    {
        Set = set;
        Name = row.Name;
        if (row.Bindings.FirstOrDefault(binding => row.Actions.All(a => a.Name != binding.Action)) is { } stray)
            throw new FormatException($"Map \"{Name}\" binds an unknown action \"{stray.Action}\"");

        // The bindings keep their order, because InputAction takes the parts that directly follow
        // a composite as belonging to it.
        actions =
        [
            .. row.Actions.Select(action => new InputAction(
                this,
                action,
                [.. row.Bindings.Where(binding => binding.Action == action.Name)]
            )),
        ];
    }

    public InputActionSet Set { get; }
    public string Name { get; }
    public IReadOnlyList<InputAction> Actions => actions;
    public bool Enabled { get; private set; }

    public InputAction this[string name] =>
        Find(name) ?? throw new KeyNotFoundException($"Map \"{Name}\" has no action \"{name}\"");

    public InputAction? Find(string name) => Array.Find(actions, action => action.Name == name);

    /// <summary>Buttons that are already held stay silent; values that are already pushed are reported anew.</summary>
    public void Enable()
    {
        ObjectDisposedException.ThrowIf(Set.IsDisposed, Set);
        if (Enabled)
            return;

        Enabled = true;
        // Devices may have changed while the map was off. Resolve also ignores held buttons, so
        // either branch does so before listening begins.
        if (resolvedForDevices != InputSystem.DevicesVersion)
            Resolve();
        else
            IgnoreHeldButtons();
        InputSystem.Listen(this);
    }

    /// <summary>Cancels whatever is in progress.</summary>
    public void Disable()
    {
        if (!Enabled)
            return;

        // Set before the interrupts, so a Canceled handler that calls Disable returns at once.
        Enabled = false;
        InputSystem.StopListening(this);
        foreach (var action in actions)
            action.Interrupt();
    }

    internal void Resolve()
    {
        resolvedForDevices = InputSystem.DevicesVersion;
        foreach (var action in actions)
            action.Resolve(Set.BindingMask, Set.Devices ?? InputSystem.Devices);
        IgnoreHeldButtons();
    }

    internal void Evaluate()
    {
        foreach (var action in actions)
        {
            // Tested for each action, since a handler of the one before may have switched the map
            // off.
            if (Enabled)
                action.Evaluate();
        }
    }

    void IgnoreHeldButtons()
    {
        foreach (var action in actions)
            action.IgnoreHeldButtons();
    }
}
