namespace Emberwick.Core;

/// <summary>
/// A list of listeners. A raise calls those present at its start, in order, and skips any whose owner has been
/// destroyed. What a listener throws reaches whoever raised the event.
/// </summary>
public abstract class GameEventBase<TListener> : IGameEvent
    where TListener : Delegate
{
    // Replaced, never changed, so a raise in progress keeps the listeners that it began with.
    protected TListener[] Listeners { get; private set; } = [];

    public void AddListener(TListener listener) => Listeners = [.. Listeners, listener];

    /// <summary>Removes it however often it was added.</summary>
    public void RemoveListener(TListener listener)
    {
        // Many leave without ever having listened (every item on the ground, as it goes): they cost no new list.
        foreach (var other in Listeners)
        {
            if (other.Equals(listener))
            {
                Listeners = Array.FindAll(Listeners, other => !other.Equals(listener));
                return;
            }
        }
    }

    public void RemoveAllListeners() => Listeners = [];

    protected static bool IsListening(TListener listener) => listener.Target is not SceneObject owner || owner != null;
}

/// <summary>What all events share, whatever their arguments.</summary>
public interface IGameEvent
{
    void RemoveAllListeners();
}

/// <summary>An event without arguments.</summary>
public class GameEvent : GameEventBase<Action>
{
    public void Invoke()
    {
        foreach (var listener in Listeners)
        {
            if (IsListening(listener))
                listener();
        }
    }
}

/// <summary>An event with one argument.</summary>
public class GameEvent<T> : GameEventBase<Action<T>>
{
    public void Invoke(T argument)
    {
        foreach (var listener in Listeners)
        {
            if (IsListening(listener))
                listener(argument);
        }
    }
}

/// <summary>An event with two arguments.</summary>
public class GameEvent<T1, T2> : GameEventBase<Action<T1, T2>>
{
    public void Invoke(T1 first, T2 second)
    {
        foreach (var listener in Listeners)
        {
            if (IsListening(listener))
                listener(first, second);
        }
    }
}

/// <summary>An event with three arguments.</summary>
public class GameEvent<T1, T2, T3> : GameEventBase<Action<T1, T2, T3>>
{
    public void Invoke(T1 first, T2 second, T3 third)
    {
        foreach (var listener in Listeners)
        {
            if (IsListening(listener))
                listener(first, second, third);
        }
    }
}
