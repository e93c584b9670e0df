namespace Emberwick.Engine;

/// <summary>Something the player holds: a set of named controls.</summary>
public abstract class InputDevice
{
    readonly Dictionary<string, InputControl> byName = new(StringComparer.OrdinalIgnoreCase);
    readonly List<InputControl> controls = [];

    /// <summary>The name between the angle brackets of a control path.</summary>
    public abstract string Layout { get; }

    public virtual string DisplayName => Layout;

    /// <summary>When the device last reported anything, on <see cref="InputSystem.Now"/>; 0 if it never has.</summary>
    public double LastUpdateTime { get; internal set; }

    public InputControl this[string name] =>
        Find(name) ?? throw new KeyNotFoundException($"{Layout} has no control \"{name}\"");

    public InputControl? Find(string name) => byName.GetValueOrDefault(name);

    private protected InputControl Add(string name)
    {
        var control = new InputControl(this, name);
        controls.Add(control);
        byName.Add(name, control);
        return control;
    }

    private protected void Alias(string name, InputControl control) => byName.Add(name, control);

    internal virtual void BeginFrame()
    {
        foreach (var control in controls)
            control.BeginFrame();
    }

    /// <summary>Lets go of everything, for when the releases will never arrive.</summary>
    internal virtual void ReleaseAll()
    {
        foreach (var control in controls)
        {
            if (!control.Name.EndsWith("position", StringComparison.Ordinal))
                control.Clear();
        }
    }
}
