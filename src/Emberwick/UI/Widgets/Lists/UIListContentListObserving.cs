namespace Emberwick.UI;

/// <summary>A list that tells its observers what it was and what it is, whenever it is replaced.</summary>
public class UIListContentReadOnlyListObserving<T>
{
    readonly ObserverSet<Action<IReadOnlyList<T>, IReadOnlyList<T>>> observers = new();
    List<T> previous = [];

    public List<T> Value { get; private set; } = [];

    /// <summary>The observer is also called at once.</summary>
    public Guid RegisterObserver(Action<IReadOnlyList<T>, IReadOnlyList<T>> action) => Register(action, false, null);

    public Guid RegisterObserverScoped(GameObject scope, Action<IReadOnlyList<T>, IReadOnlyList<T>> action) =>
        Register(action, true, scope);

    public void RemoveObserver(Guid id) => observers.Remove(id);

    protected void SetValue(List<T> list)
    {
        (previous, Value) = (Value, list);
        if (ReferenceEquals(previous, list))
            Log.Error("Old and new list references are the same. You need to assign a copy of the content.");
        observers.Notify(action => action(previous, Value));
    }

    Guid Register(Action<IReadOnlyList<T>, IReadOnlyList<T>> action, bool isScoped, GameObject? scope)
    {
        var id = observers.Add(action, isScoped, scope);
        action(previous, Value);
        return id;
    }
}

/// <summary>The owner's side of an observed list.</summary>
public sealed class UIListContentListObserving<T> : UIListContentReadOnlyListObserving<T>
{
    /// <summary>Assign a new list for every change, and leave it alone afterwards.</summary>
    public new List<T> Value
    {
        get => base.Value;
        set => SetValue(value);
    }
}
