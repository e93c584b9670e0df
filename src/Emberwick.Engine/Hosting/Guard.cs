namespace Emberwick.Engine;

/// <summary>Calls into game code so that an exception is logged and ends only that call.</summary>
public static class Guard
{
    public static void Run(Action? callback)
    {
        if (callback is not null)
            Run(static callback => callback(), callback);
    }

    public static void Run<T>(Action<T>? callback, T argument)
    {
        try
        {
            callback?.Invoke(argument);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    /// <summary>Calls each listener of an event, whatever became of the one before.</summary>
    public static void Raise(Action? listeners)
    {
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
            Run(listener);
    }

    public static void Raise<T>(Action<T>? listeners, T argument)
    {
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
            Run(listener, argument);
    }
}
