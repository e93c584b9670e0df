namespace Emberwick.Island;

/// <summary>A piece of a tile that can be walked on, or that stops the walker.</summary>
public readonly record struct TileArea(Vector2[] Outline, bool IsWalkable);

/// <summary>The picture and the ground plan of one kind of tile, which take their exact form from where it lies.</summary>
public abstract class TileSprite
{
    /// <summary>A tile's half width, and the most that bending adds.</summary>
    protected const float Reach = TileRegion.Span / 2f + 0.7f;

    public virtual Rect Bounds => new(-Reach, -Reach, 2f * Reach, 2f * Reach);

    /// <summary>By how many degrees the picture is turned within its object.</summary>
    public virtual float Turn => 0f;

    /// <summary>More than one for a picture that moves in a loop.</summary>
    public virtual int FrameCount => 1;

    /// <param name="phase">From 0 to 1 through the loop.</param>
    public abstract void Paint(TileMesh mesh, TilePlace place, GroundLook look, float phase);

    /// <summary>Gives the same number of areas, in the same order, for every place.</summary>
    public virtual IEnumerable<TileArea> Areas(TilePlace place) => [];
}
