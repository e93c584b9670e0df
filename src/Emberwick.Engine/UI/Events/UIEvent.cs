namespace Emberwick.Engine;

/// <summary>What a control announces. A listener that throws is logged, and the rest still hear.</summary>
public sealed class UIEvent
{
    Action? bound;
    Action? listeners;

    public void AddListener(Action listener) => listeners += listener;

    public void RemoveListener(Action listener) => listeners -= listener;

    public void RemoveAllListeners() => listeners = null;

    /// <summary>Adds a listener that is part of the control as built, which no removal touches.</summary>
    public void Bind(Action listener) => bound += listener;

    public void Invoke()
    {
        var added = listeners;
        Guard.Raise(bound);
        Guard.Raise(added);
    }
}

/// <inheritdoc cref="UIEvent"/>
public sealed class UIEvent<T>
{
    Action<T>? bound;
    Action<T>? listeners;

    public void AddListener(Action<T> listener) => listeners += listener;

    public void RemoveListener(Action<T> listener) => listeners -= listener;

    public void RemoveAllListeners() => listeners = null;

    /// <inheritdoc cref="UIEvent.Bind"/>
    public void Bind(Action<T> listener) => bound += listener;

    public void Invoke(T value)
    {
        var added = listeners;
        Guard.Raise(bound, value);
        Guard.Raise(added, value);
    }
}
