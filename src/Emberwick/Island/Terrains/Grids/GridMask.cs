/*
 * Describes the ground of a cell as flags, with a filter that passes a mask only if all three of
 * its conditions hold.
 */
namespace Emberwick.Island;

[Flags]
public enum GridMask
{
    None = 0,
    Land = 1,
    Beach = 2,
    Water = 4,
    ItemBlocker = 8,
}

/// <summary>Which kinds of ground an <see cref="OccupationGrid"/> may offer.</summary>
public class GridMaskFilter
{
    public static readonly GridMaskFilter ForItems = new()
    {
        hasAny = GridMask.Land | GridMask.Beach,
        doesntHaveAny = GridMask.ItemBlocker,
    };

    public GridMask hasAny;
    public GridMask doesntHaveAny;
    public GridMask hasAll;

    /// <summary>
    /// An empty hasAny or hasAll asks for nothing. ForItems passes Beach but refuses Beach with
    /// ItemBlocker.
    /// </summary>
    public bool Test(GridMask mask) =>
        (hasAny == GridMask.None || (mask & hasAny) != 0) && (mask & doesntHaveAny) == 0 && mask.HasFlag(hasAll);
}
