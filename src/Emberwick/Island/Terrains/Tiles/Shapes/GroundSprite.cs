/*
 * Paints a flat tile of ground and is the base for blend masks, ponds and land. Paint fills each
 * region through PaintRegion, then adds at most one patch and up to five bits of litter, at places
 * that FindSpot picks. One set of dice serves the patch and then the litter, so an added or
 * dropped draw changes what comes after it.
 */
using Emberwick.Core;

namespace Emberwick.Island;

/// <summary>A flat spread of one kind of ground, with a rim along its edge, soft patches and a little litter.</summary>
public class GroundSprite(TerrainCode code) : TileSprite
{
    const int LitterTries = 5;

    static readonly Color Petal = Color.Rgb(0xfff6e3);
    static readonly Color Amber = Color.Rgb(0xd9a24e);

    protected TileRegion[] Regions { get; } = TileRegion.Of(code);

    public override void Paint(TileMesh mesh, TilePlace place, GroundLook look, float phase)
    {
        foreach (var region in Regions)
            PaintRegion(mesh, place, look, region);

        var dice = place.NewDice();
        PaintPatch(mesh, place, look, dice);
        // A try that finds no spot is not repeated, so tiles with little ground get less litter.
        for (var i = 0; i < LitterTries; i++)
            if (FindSpot(dice, radius: 0.3f) is { } spot && dice.GetNextBool(0.7f))
                PaintLitter(mesh, place.Bend(spot), look, dice);
    }

    static void PaintRegion(TileMesh mesh, TilePlace place, GroundLook look, TileRegion region)
    {
        // Stays empty for a region without an edge, which gets no rim or verge.
        Vector2[] inner = [];
        if (region.HasEdge)
        {
            // The rim is deepest where it faces the camera, like the cut edge of thick paper.
            var rim = region.Edge(place, (_, normal) => -0.18f + 0.06f * normal.y);
            // Without the wave this line lies 0.55 inside the edge. The rim ends at 0.24 where the
            // normal points straight down and at 0.12 where it points up, and the verge fills the
            // rest.
            inner = region.Edge(place, (point, _) => -0.55f + 0.2f * place.Wave(point, 1.3f, 5f));
            mesh.Band(region.Edge(place, (_, _) => 0f), rim, look.Rim);
            mesh.Band(rim, inner, look.Verge);
        }
        mesh.Fan(place.Bend(region.Hub), region.Close(place, inner), look.Base);
        mesh.Feather(inner, look.Base);
    }

    static void PaintLitter(TileMesh mesh, Vector2 spot, GroundLook look, RNG dice)
    {
        var size = dice.Range(0.75f, 1.15f);
        switch (look.Litter)
        {
            // The guarded cases must stand before the shared one below, which draws blades for the
            // tufts and leaves that fail their throw. With None no case fits and nothing is drawn.
            case GroundLitter.Tufts when dice.GetNextBool(0.14f):
                mesh.Oval(spot, new Vector2(0.05f, 0.1f), Petal);
                mesh.Oval(spot + new Vector2(0.2f, -0.16f), new Vector2(0.035f, 0.07f), Petal);
                break;
            case GroundLitter.Leaves when dice.GetNextBool():
                var along = TileRegion.Towards(dice.Range(30f, 150f)) * (0.2f * size);
                var across = Vector2.Perpendicular(along) * 0.45f;
                mesh.Shape(
                    dice.GetNextBool() ? Amber : look.Rim,
                    spot - along,
                    spot - across,
                    spot + along,
                    spot + across
                );
                break;
            case GroundLitter.Tufts or GroundLitter.Leaves:
                for (var blade = -1; blade <= 1; blade++)
                {
                    var root = spot + Vector2.Right * (0.05f * blade);
                    // At size 1 the left blade runs from 0.05 left of the spot to 0.13 left and
                    // 0.32 up, while the middle one stands straight, 0.44 high.
                    var tip = root + new Vector2(0.08f * blade, blade == 0 ? 0.44f : 0.32f) * size;
                    mesh.Shape(look.Dark, root + Vector2.Left * 0.025f, root + Vector2.Right * 0.025f, tip);
                }
                break;
            case GroundLitter.Specks:
                for (var speck = dice.Range(1, 4); speck > 0; speck--)
                    mesh.Oval(
                        spot + dice.InsideCircle(0.24f),
                        new Vector2(0.04f, 0.05f) * dice.Range(0.6f, 1.3f),
                        look.Dark
                    );
                break;
            case GroundLitter.Stones:
                // The lighter oval is smaller and sits higher, which leaves a dark edge below it.
                mesh.Oval(spot, new Vector2(0.15f, 0.18f) * size, look.Dark);
                mesh.Oval(spot + new Vector2(-0.02f, 0.07f), new Vector2(0.12f, 0.13f) * size, look.Light);
                break;
        }
    }

    void PaintPatch(TileMesh mesh, TilePlace place, GroundLook look, RNG dice)
    {
        var radius = dice.Range(0.7f, 1.45f);
        if (FindSpot(dice, radius) is not { } spot || !dice.GetNextBool(0.5f))
            return;
        var color = dice.GetNextBool(0.7f) ? look.Light : Color.Lerp(look.Base, look.Dark, 0.3f);
        mesh.Oval(place.Bend(spot), new Vector2(1f, 0.85f) * radius, color, lumpiness: 0.05f);
    }

    /// <summary>Somewhere that a circle is clear of the rim, and of the next tile, which would paint over it.</summary>
    Vector2? FindSpot(RNG dice, float radius)
    {
        // The larger the circle, the nearer the middle it must lie: a radius of 0.3 takes 0.3 *
        // 1.15 + 0.15 = 0.495 off Half, and the spot must then be more than 0.9 deep in a region.
        var room = 1f - (radius * 1.15f + 0.15f) / TileRegion.Half;
        var spot = TileRegion.Side(0) * dice.Range(-room, room) + TileRegion.Side(1) * dice.Range(-room, room);
        return Regions.Any(region => region.Depth(spot) > radius + 0.6f) ? spot : null;
    }
}

/// <summary>One kind of ground laid over part of a tile of another.</summary>
public sealed class BlendMaskSprite(TerrainCode code) : GroundSprite(code)
{
    /// <summary>A mask's object is turned square to the grid.</summary>
    public const float TurnDegrees = 45f;

    public override float Turn => TurnDegrees;
}

/// <summary>Fresh water lying in the land.</summary>
public sealed class PondSprite(TerrainCode code) : GroundSprite(code)
{
    /// <summary>
    /// The tile's own look is passed over for the pond's, whose litter is None, so only a patch can
    /// be added.
    /// </summary>
    public override void Paint(TileMesh mesh, TilePlace place, GroundLook look, float phase) =>
        base.Paint(mesh, place, GroundLooks.Named("Pond"), phase);

    public override IEnumerable<TileArea> Areas(TilePlace place) =>
        Regions.Select(region => new TileArea(region.Outline(place), IsWalkable: false));
}
