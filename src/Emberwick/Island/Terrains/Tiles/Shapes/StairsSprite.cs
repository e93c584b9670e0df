namespace Emberwick.Island;

/// <summary>A ramp: a cliff top with stone steps down its face. Neighbouring ramps join into one wide flight.</summary>
/// <param name="run">"_r" alone, or "_rb", "_rm" or "_rt" for the start, middle or end of a run.</param>
public sealed class StairsSprite(TerrainCode code, string run) : LandSprite(code)
{
    const int Steps = 6;
    const float Rise = TileRegion.Span / Steps;

    /// <summary>As a share of the edge.</summary>
    const float KerbWidth = 0.1f;

    /// <summary>How far the steps reach onto the ground above and below.</summary>
    const float Landing = 0.5f;

    static readonly Color Tread = Color.Rgb(0xecd9b4);
    static readonly Color Riser = Color.Rgb(0xb8956f);
    static readonly Color Kerb = Color.Rgb(0x817f99);
    static readonly Color KerbTop = Color.Rgb(0xb3b0c1);

    // A run goes up the screen: leftwards on a cliff that faces left, rightwards on one that faces right.
    readonly bool joinsLeft = run == "_rm" || run == (code.IsTopRightRamp ? "_rb" : "_rt");
    readonly bool joinsRight = run == "_rm" || run == (code.IsTopRightRamp ? "_rt" : "_rb");

    public override Rect Bounds => new(-Reach, -Reach - TileRegion.Span, 2f * Reach, 2f * Reach + TileRegion.Span);

    float Left => joinsLeft ? -TileRegion.Bleed : KerbWidth;
    float Right => joinsRight ? 1f + TileRegion.Bleed : 1f - KerbWidth;

    IEnumerable<float> Kerbs =>
        [.. joinsLeft ? [] : (float[])[KerbWidth / 2f], .. joinsRight ? [] : (float[])[1f - KerbWidth / 2f]];

    public override void Paint(TileMesh mesh, TilePlace place, GroundLook look, float phase)
    {
        base.Paint(mesh, place, look, phase);
        var lip = Lip(place, Left, Right);
        for (var step = 0; step <= Steps; step++)
        {
            var top = Landing - step * Rise;
            mesh.Band(TileMesh.Shifted(lip, top - Rise), TileMesh.Shifted(lip, top), Riser);
            mesh.Band(TileMesh.Shifted(lip, top - Rise * 0.55f), TileMesh.Shifted(lip, top), Tread);
        }

        foreach (var along in Kerbs)
            for (var step = 0; step <= Steps; step++)
            {
                var sway = 0.03f * MathF.Sin(step * 2.3f + along * 7f);
                var stone = LipAt(place, along) + new Vector2(sway, 0.15f - step * Rise);
                mesh.Oval(stone, new Vector2(0.26f, 0.6f), Kerb);
                mesh.Oval(stone + new Vector2(-0.03f, 0.2f), new Vector2(0.2f, 0.36f), KerbTop);
            }
    }

    /// <summary>In place of a fence along the top, the flight itself and a kerb down each open side.</summary>
    protected override IEnumerable<TileArea> Fence(TileRegion region, TilePlace place)
    {
        yield return new(Hang(Lip(place, Left, Right), Landing), IsWalkable: true);
        foreach (var along in Kerbs)
            yield return new(Hang(Lip(place, along - KerbWidth / 2f, along + KerbWidth / 2f), 0f), IsWalkable: false);
    }

    static Vector2[] Hang(Vector2[] lip, float overlap) =>
        [.. TileMesh.Shifted(lip, -TileRegion.Span - overlap), .. TileMesh.Shifted(Enumerable.Reverse(lip), overlap)];

    Vector2 LipAt(TilePlace place, float along) => place.Bend(Regions[0].EdgeAt(along).Point);

    Vector2[] Lip(TilePlace place, float from, float to) =>
        [.. Enumerable.Range(0, 7).Select(step => LipAt(place, Maths.Lerp(from, to, step / 6f)))];
}
