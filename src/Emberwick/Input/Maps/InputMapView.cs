/*
 * Wraps an InputMap and ties receivers to its actions by method name. AddCallbacks attaches a
 * receiver's methods to the Started, Performed and Canceled events, RemoveCallbacks detaches them,
 * and SetCallbacks leaves one receiver in place of those before. Both attaching and detaching get
 * their pairs from HandlersOf.
 */
namespace Emberwick.Input;

/// <summary>One action map, with receivers that hear each of its actions through a method named "On" + the action.</summary>
public abstract class InputMapView<TCallbacks>(InputMap map)
    where TCallbacks : class
{
    readonly List<TCallbacks> receivers = [];

    public bool enabled => map.Enabled;

    public static implicit operator InputMap(InputMapView<TCallbacks> view) => view.Get();

    public InputMap Get() => map;

    public void Enable() => map.Enable();

    public void Disable() => map.Disable();

    public void AddCallbacks(TCallbacks? instance)
    {
        if (instance == null || receivers.Contains(instance))
            return;

        receivers.Add(instance);
        foreach (var (action, handler) in HandlersOf(instance))
        {
            action.Started += handler;
            action.Performed += handler;
            action.Canceled += handler;
        }
    }

    public void RemoveCallbacks(TCallbacks instance)
    {
        if (!receivers.Remove(instance))
            return;

        // These delegates are newly made, but delegates with the same target and method compare
        // equal, so -= still finds the ones added earlier.
        foreach (var (action, handler) in HandlersOf(instance))
        {
            action.Started -= handler;
            action.Performed -= handler;
            action.Canceled -= handler;
        }
    }

    public void SetCallbacks(TCallbacks? instance)
    {
        // Given null, this empties the list and adds nobody.
        while (receivers is [.., var last])
            RemoveCallbacks(last);
        AddCallbacks(instance);
    }

    /// <summary>
    /// Drops the first two characters of the name, so OnMove pairs with map["Move"]; a method in
    /// TCallbacks named otherwise would ask for the wrong action.
    /// </summary>
    IEnumerable<(InputAction, Action<InputContext>)> HandlersOf(TCallbacks instance) =>
        typeof(TCallbacks)
            .GetMethods()
            .Select(method => (map[method.Name["On".Length..]], method.CreateDelegate<Action<InputContext>>(instance)));
}
