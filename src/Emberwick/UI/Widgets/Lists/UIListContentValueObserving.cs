namespace Emberwick.UI;

/// <summary>A value that tells its observers when it changes.</summary>
public class UIListContentReadOnlyValueObserving<T>
{
    readonly ObserverSet<Action<T?>> observers = new();

    public T? Value { get; private set; }

    /// <summary>The observer is also called at once.</summary>
    public Guid RegisterObserver(Action<T?> action) => Register(action, false, null);

    public Guid RegisterObserverScoped(GameObject scope, Action<T?> action) => Register(action, true, scope);

    public void RemoveObserver(Guid id) => observers.Remove(id);

    protected void SetValue(T? value)
    {
        if (EqualityComparer<T>.Default.Equals(Value, value))
            return;

        Value = value;
        observers.Notify(action => action(Value));
    }

    Guid Register(Action<T?> action, bool isScoped, GameObject? scope)
    {
        var id = observers.Add(action, isScoped, scope);
        action(Value);
        return id;
    }
}

/// <summary>The owner's side of an observed value.</summary>
public sealed class UIListContentValueObserving<T> : UIListContentReadOnlyValueObserving<T>
{
    public new T? Value
    {
        get => base.Value;
        set => SetValue(value);
    }
}
