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

    /// <summary>Takes back one that its caller has already made empty.</summary>
    protected void ReturnEmptied(T t)
    {
        if (Runtime.IsRunning)
            pool.Push(t);
    }
}

/// <summary>
/// A pool of arrays, handed out with every entry empty. A query fills a buffer from its start, and a buffer of
/// thousands of entries of which a handful were filled is emptied by clearing that handful alone.
/// </summary>
public sealed class HighFrequencyArray<T>(int prepareCount, int length)
    : HighFrequencyVar<T[]>(prepareCount, () => new T[length], Array.Clear)
{
    /// <summary>Takes back an array of which nothing past the first <paramref name="used"/> entries was written.</summary>
    public void Return(T[] array, int used)
    {
        Array.Clear(array, 0, Math.Clamp(used, 0, array.Length));
        ReturnEmptied(array);
    }
}
