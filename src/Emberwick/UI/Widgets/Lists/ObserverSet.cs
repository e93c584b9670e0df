namespace Emberwick.UI;

/// <summary>The observers of a value, some of which last only as long as a scene object.</summary>
sealed class ObserverSet<TAction>
{
    readonly record struct ScopedAction(Guid Id, TAction Action, bool IsScoped, GameObject? Scope)
    {
        public bool IsStale => IsScoped && Scope == null;
    }

    readonly List<ScopedAction> observers = [];

    public Guid Add(TAction action, bool isScoped, GameObject? scope)
    {
        var id = Guid.NewGuid();
        observers.Add(new ScopedAction(id, action, isScoped, scope));
        return id;
    }

    public void Remove(Guid id) => observers.RemoveAll(observer => observer.Id == id);

    public void Notify(Action<TAction> call)
    {
        // Walk a copy: an observer may add or remove others.
        foreach (var observer in observers.ToArray())
        {
            if (!observer.IsStale)
                call(observer.Action);
        }
        observers.RemoveAll(observer => observer.IsStale);
    }
}
