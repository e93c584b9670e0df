/*
 * Keeps one static pool for each kind of temporary collection, so that frequent code need not
 * allocate. A caller takes one with Get and hands it back with Return, which empties it before
 * pooling it. Emptying happens on return, so a reference kept afterwards sees its contents vanish
 * and may share them with the next borrower.
 */
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.Core;

/// <summary>The shared pools that per-frame code borrows from. What they hand out is empty.</summary>
public static class HighFrequencyVars
{
    public const int COLLIDER_ARRAY_LENGTH = 4096;

    public static readonly HighFrequencyVar<List<Transform>> listTransform = Lists<Transform>(32);
    public static readonly HighFrequencyVar<Dictionary<string, int>> mapStringInt = Counts<string>(32);
    public static readonly HighFrequencyVar<Dictionary<Transform, int>> mapTransformInt = Counts<Transform>(32);
    public static readonly HighFrequencyVar<HashSet<ColorSource>> hashSetColorSource = new(
        4,
        () => [],
        set => set.Clear()
    );
    public static readonly HighFrequencyVar<List<ColorSource>> listColorSource = Lists<ColorSource>(4);
    public static readonly HighFrequencyVar<List<IColorSourceListener>> listIColorSourceListener =
        Lists<IColorSourceListener>(4);
    public static readonly HighFrequencyVar<List<ConfigID>> listConfigID = Lists<ConfigID>(4);
    public static readonly HighFrequencyVar<List<IStreamer>> listIStreamer = Lists<IStreamer>(4);
    /// <summary>
    /// Return(array, used) clears only the first used entries, so used must cover each entry
    /// written, or leftovers reach the next borrower.
    /// </summary>
    public static readonly HighFrequencyArray<Collider2D> collider2DArray = new(8, COLLIDER_ARRAY_LENGTH);

    /// <summary>
    /// The count is only the starting stock: Get makes another when the pool is empty, and its
    /// return enlarges the pool.
    /// </summary>
    static HighFrequencyVar<List<T>> Lists<T>(int prepareCount) => new(prepareCount, () => [], list => list.Clear());

    static HighFrequencyVar<Dictionary<T, int>> Counts<T>(int prepareCount)
        where T : notnull => new(prepareCount, () => [], map => map.Clear());
}
