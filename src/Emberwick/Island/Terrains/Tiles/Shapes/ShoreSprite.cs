namespace Emberwick.Island;

/// <summary>The shallows round a coast, with foam that washes in and out along it.</summary>
public sealed class ShoreSprite(TerrainCode code) : TileSprite
{
    static readonly Color Deepening = Color.Lerp(GroundLooks.Sea, GroundLooks.Shallows, 0.5f);

    readonly TileRegion[] coasts = [.. TileRegion.Of(code).Where(region => region.HasEdge)];

    public override int FrameCount => 60;

    public override void Paint(TileMesh mesh, TilePlace place, GroundLook look, float phase)
    {
        var bleed = 0f;
        Ring(point => 1.6f + 0.2f * place.Wave(point, 0.7f, 9f), _ => 0.8f, Deepening);
        Ring(
            point => 1.1f + 0.15f * place.Wave(point, 0.9f, 10f) + 0.05f * Swell(point, 0.3f),
            _ => 0.05f,
            GroundLooks.Shallows
        );
        Ring(
            point => Ripple(point) + 0.09f * MathF.Max(0f, place.Wave(point, 1.1f, 11f) + 0.5f * Swell(point, 0.4f)),
            Ripple,
            Color.Lerp(GroundLooks.Shallows, GroundLooks.Foam, 0.5f)
        );
        Ring(
            point => 0.26f + 0.13f * Swell(point, 0f) + 0.04f * place.Wave(point, 3f, 12f),
            _ => -0.1f,
            GroundLooks.Foam
        );

        // Each stretch of coast has its own moment in the loop, so the waves travel along it.
        float Swell(Vector2 point, float delay) =>
            MathF.Sin(MathF.Tau * (phase - delay + 0.6f * place.Wave(point, 0.3f, 13f)));

        float Ripple(Vector2 point) => 0.66f + 0.13f * Swell(point, 0.12f);

        void Ring(Func<Vector2, float> outer, Func<Vector2, float> inner, Color color)
        {
            // Each ring reaches further into the next tile than the one under it, which would otherwise peep out.
            bleed += TileRegion.Bleed;
            foreach (var coast in coasts)
                mesh.Band(
                    coast.Edge(place, (point, _) => outer(point), bleed),
                    coast.Edge(place, (point, _) => inner(point), bleed),
                    color
                );
        }
    }
}
