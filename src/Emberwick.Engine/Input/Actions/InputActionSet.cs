using System.Text.Json;

namespace Emberwick.Engine;

/// <summary>The live maps built from one description. Each set has its own mask, switches and handlers.</summary>
public sealed class InputActionSet : IDisposable
{
    InputActionSet(InputDescription description)
    {
        Name = description.Name;
        ControlSchemes = description.ControlSchemes;
        Maps = [.. description.Maps.Select(row => new InputMap(this, row))];
    }

    public static InputActionSet FromJson(string json) => new(InputDescription.Parse(json));

    /// <summary>
    /// Reads the description and keeps nothing, so that the reader's code is ready when a set is made from it: on a
    /// worker, while something else goes on. A fault is left for <see cref="FromJson"/> to report.
    /// </summary>
    public static void ReadAhead(string json)
    {
        try
        {
            InputDescription.Parse(json);
        }
        catch (JsonException) { }
    }

    public string Name { get; }
    public IReadOnlyList<InputMap> Maps { get; }
    public IReadOnlyList<ControlScheme> ControlSchemes { get; }
    public IEnumerable<InputAction> Actions => Maps.SelectMany(map => map.Actions);
    public IEnumerable<InputBinding> Bindings => Actions.SelectMany(action => action.Bindings);
    internal bool IsDisposed { get; private set; }

    /// <summary>When set, only the bindings that match it are live.</summary>
    public InputBinding? BindingMask
    {
        get;
        set
        {
            field = value;
            Resolve();
        }
    }

    /// <summary>When set, only these devices are listened to.</summary>
    public IReadOnlyList<InputDevice>? Devices
    {
        get;
        set
        {
            field = value;
            Resolve();
        }
    }

    public InputMap this[string mapName] =>
        Maps.FirstOrDefault(map => map.Name == mapName)
        ?? throw new KeyNotFoundException($"\"{Name}\" has no map \"{mapName}\"");

    /// <summary>Finds an action by "Map.Action", by its bare name or by its id.</summary>
    public InputAction? FindAction(string nameOrId) =>
        Actions.FirstOrDefault(action =>
            action.Name == nameOrId || action.FullName == nameOrId || action.Id == nameOrId
        );

    /// <summary>The index, among its action's bindings, of the first binding that matches; -1 if none does.</summary>
    public int FindBinding(InputBinding mask, out InputAction? action)
    {
        action = Actions.FirstOrDefault(candidate => candidate.Bindings.Any(binding => binding.Matches(mask)));
        return action?.Bindings.Index().First(entry => entry.Item.Matches(mask)).Index ?? -1;
    }

    public void Enable()
    {
        foreach (var map in Maps)
            map.Enable();
    }

    public void Disable()
    {
        foreach (var map in Maps)
            map.Disable();
    }

    public void Dispose()
    {
        Disable();
        IsDisposed = true;
    }

    void Resolve()
    {
        foreach (var map in Maps)
            map.Resolve();
    }
}
