namespace Emberwick.Island;

/// <summary>Ground to walk on, fenced along its edge, be that a coast or a cliff top.</summary>
public class LandSprite(TerrainCode code) : GroundSprite(code)
{
    /// <summary>The fence is in short lengths, so that only those that higher ground hides are switched off.</summary>
    const int FenceLengths = 6;
    const float FenceWidth = 0.35f;

    public override IEnumerable<TileArea> Areas(TilePlace place) =>
        Regions
            .Select(region => new TileArea(region.Outline(place), IsWalkable: true))
            .Concat(Regions.Where(region => region.HasEdge).SelectMany(region => Fence(region, place)));

    protected virtual IEnumerable<TileArea> Fence(TileRegion region, TilePlace place)
    {
        for (var length = 0f; length < FenceLengths; length++)
        {
            var (from, fromNormal) = region.EdgeAt(length / FenceLengths);
            var (to, toNormal) = region.EdgeAt((length + 1f) / FenceLengths);
            Vector2[] corners = [from, from + fromNormal * FenceWidth, to + toNormal * FenceWidth, to];
            yield return new([.. corners.Select(place.Bend)], IsWalkable: false);
        }
    }
}
