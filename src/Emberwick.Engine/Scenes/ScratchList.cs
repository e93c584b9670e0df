namespace Emberwick.Engine;

/// <summary>A borrowed list for a walk that may re-enter itself. Main thread only.</summary>
public readonly struct ScratchList<T> : IDisposable
{
    static readonly Stack<List<T>> spare = [];

    ScratchList(List<T> items) => Items = items;

    public List<T> Items { get; }

    public static ScratchList<T> Take() => new(spare.TryPop(out var list) ? list : []);

    public void Dispose()
    {
        Items.Clear();
        spare.Push(Items);
    }
}
