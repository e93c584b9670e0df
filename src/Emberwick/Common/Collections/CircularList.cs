using System.Collections;

namespace Velmora.Common;

/// <summary>A ring buffer: when it is full, a new item overwrites the oldest. Index 0 is the oldest.</summary>
public class CircularList<T>(int capacity) : IEnumerable<T>
{
    readonly T[] m_storage = new T[capacity];
    int m_storageOrigin;

    public int Count { get; private set; }

    /// <summary>Not checked against <see cref="Count"/>: an unused slot reads as whatever it last held.</summary>
    public T this[int circularIndex]
    {
        get => m_storage[StorageIndexFromCircular(circularIndex)];
        set => m_storage[StorageIndexFromCircular(circularIndex)] = value;
    }

    public void Add(T newItem)
    {
        if (Count == m_storage.Length)
            Dequeue();
        this[Count++] = newItem;
    }

    public T Dequeue()
    {
        if (Count == 0)
            throw new InvalidOperationException("Can't call Dequeue on empty list");

        var oldest = this[0];
        m_storageOrigin = StorageIndexFromCircular(1);
        Count--;
        return oldest;
    }

    public void Clear() => Count = m_storageOrigin = 0;

    public IEnumerator<T> GetEnumerator()
    {
        for (int i = 0; i < Count; i++)
            yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    int StorageIndexFromCircular(int circularIndex) => (circularIndex + m_storageOrigin) % m_storage.Length;
}
