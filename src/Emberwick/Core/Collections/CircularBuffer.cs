namespace Emberwick.Core;

/// <summary>Remembers the last few values added.</summary>
public class CircularBuffer<T>(int length)
{
    readonly CircularList<T> buffer = new(length);

    public void Add(T element) => buffer.Add(element);

    public bool Contains(T element) => buffer.Contains(element);
}
