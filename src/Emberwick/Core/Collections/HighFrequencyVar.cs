namespace Emberwick.Core;

/// <summary>A pool of temporaries for the main thread. Return each once, and keep no reference to it.</summary>
public class HighFrequencyVar<T>(int prepareCount, Func<T> makeFunc, Action<T>? clearFunc)
{
    readonly Stack<T> pool = new(Enumerable.Range(0, prepareCount).Select(_ => makeFunc()));

    /// <summary>Tools that run without the engine get a new one each time.</summary>
    public T Get() => Runtime.IsRunning && pool.TryPop(out var idle) ? idle : makeFunc();

    public void Return(T t)
    {
        if (!Runtime.IsRunning)
            return;

        clearFunc?.Invoke(t);
        pool.Push(t);
    }
}
