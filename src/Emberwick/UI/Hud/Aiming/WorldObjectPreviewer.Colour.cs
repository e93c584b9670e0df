/*
 * Previews a colour source at this object's position: a dashed ring for its reach, a temporary
 * spot in the colour field, and outlines round the union of all visible sources. DrawColorPreview
 * redraws everything on each call and advances the shared timer that drives the fades and the
 * ring's pulse. HideColorPreview resets that timer and takes the spot back out of the field.
 * Outline renderers are kept in a list and reused, with the surplus disabled.
 */
using Emberwick.Core;
using Emberwick.Game;

namespace Emberwick.UI;

// For lamps and the like: how far their colour would reach, and the outline of all colour once they stand there.
public sealed partial class WorldObjectPreviewer
{
    const float LineWidth = 0.25f;
    const float RingFadeSeconds = 0.15f;
    const float OutlineFadeSeconds = 0.25f;

    static readonly Color previewedColorSourceColor = Color.White;

    readonly List<LineRenderer> polylines = [];
    readonly CircleUnion union = new();
    DiscRenderer ring = null!;
    DiscRenderer ringShadow = null!;
    ColorSpot? previewSpot;
    float showingColorSourcesElapsed;

    static DiscRenderer AddRing(GameObject root, int order) =>
        root.AddChild("Ring")
            .Add(
                new DiscRenderer
                {
                    DashLength = 0.7f,
                    RoundEnds = true,
                    SortingLayer = SortingLayer.Markers,
                    SortingOrder = order,
                }
            );

    /// <summary>
    /// A disc's radius runs along the middle of its line, so half the thickness comes off to keep
    /// the outer edge in place: an outer radius of 3 with thickness 0.25 gives 2.875. Small reaches
    /// stop at 0 instead of going negative.
    /// </summary>
    static void DrawRing(DiscRenderer disc, float outerRadius, float thickness, float dashOffset, Color color)
    {
        disc.Enabled = true;
        disc.Radius = MathF.Max(0, outerRadius - thickness / 2);
        (disc.Thickness, disc.DashOffset) = (thickness, dashOffset);
        (disc.Color, disc.InnerColor) = (color, color.WithAlpha(color.a * 0.8f));
    }

    void DrawColorPreview(float radius)
    {
        var colors = Main.Instance.colorController;
        var center = Transform.Position;
        var isPowered = colors.QueryIsColored(center);
        var fade = Maths.Clamp01(showingColorSourcesElapsed / OutlineFadeSeconds);

        DrawReach(radius, isPowered, extendsColor: colors.QueryIsOnBoundary(center, radius));
        // The lent colour grows from nothing to full reach over OutlineFadeSeconds. On ground
        // without colour the item would add none, so any spot is withdrawn.
        LendColor(isPowered ? radius * fade : null);

        // The union is reused between calls, so circles from the last one must go first.
        union.Clear();
        var sources = HighFrequencyVars.hashSetColorSource.Get();
        colors.GetVisibleColorSources(sources);
        foreach (var source in sources)
            union.Add(source.position, source.effectiveRadius);
        // The set is borrowed from a pool, so it must not be touched after this.
        HighFrequencyVars.hashSetColorSource.Return(sources);
        if (isPowered)
            union.Add(center, radius);

        DrawOutlines(fade);
        // Advanced last, so the first call after hiding draws with a fade of 0.
        showingColorSourcesElapsed += Time.Delta;
    }

    void HideColorPreview()
    {
        showingColorSourcesElapsed = 0;
        ring.Enabled = ringShadow.Enabled = false;
        HidePolylinesFrom(0);
        LendColor(null);
    }

    /// <summary>The ring comes alive where the item would push the colour further out.</summary>
    void DrawReach(float radius, bool isPowered, bool extendsColor)
    {
        var elapsed = showingColorSourcesElapsed;
        var fade = Maths.Clamp01(elapsed / RingFadeSeconds);
        // When extending, the thickness swings between 0.25 and 0.35, three half turns a second,
        // and the wobble between 0 and 1 at half that pace. Otherwise both hold still.
        var thickness = LineWidth + (extendsColor ? 0.1f * Wave(3) : 0);
        var wobble = extendsColor ? Wave(1.5f) : 0;
        var color = isPowered ? previewedColorSourceColor.WithAlpha(extendsColor ? 1 : 0.8f) : outsideColorSourceColor;

        // The shadow's outer edge lies 0.05 beyond the ring's and its extra 0.1 of thickness
        // carries it 0.05 past the inner edge, giving an even rim.
        DrawRing(ringShadow, radius - 0.45f, thickness + 0.1f, wobble / 2, Color.Black.WithAlpha(0.1f * fade));
        DrawRing(ring, radius - 0.5f, thickness, wobble / 2, color.WithAlpha((0.8f + 0.2f * wobble) * fade * color.a));

        float Wave(float halfTurnsPerSecond) => 0.5f + 0.5f * MathF.Sin(halfTurnsPerSecond * MathF.PI * elapsed);
    }

    /// <summary>Colours the ground as the item would. Only the picture changes: nothing counts as coloured for it.</summary>
    void LendColor(float? radius)
    {
        if (radius is { } reach)
        {
            // One spot is kept and moved along with the preview; adding a new one per call would
            // leave the old ones in the field.
            previewSpot ??= ColorField.Add(Transform.Position, reach);
            (previewSpot.Center, previewSpot.Radius) = (Transform.Position, reach);
        }
        else if (previewSpot != null)
        {
            ColorField.Remove(previewSpot);
            previewSpot = null;
        }
    }

    void DrawOutlines(float fade)
    {
        var count = union.Unite();
        for (var i = 0; i < count; i++)
        {
            var outline = union.Outline(i);
            DrawPolyline(2 * i, outline, Color.Black.WithAlpha(0.1f * fade), LineWidth + 0.1f, order: 0);
            DrawPolyline(2 * i + 1, outline, Color.White.WithAlpha(fade), LineWidth / 2, order: 1);
        }
        HidePolylinesFrom(2 * count);
    }

    void DrawPolyline(int index, List<Vector3> points, Color color, float width, int order)
    {
        // The list grows by one at a time, which suffices only because callers go through the
        // indices upwards from 0 without gaps.
        if (index == polylines.Count)
        {
            var made = new LineRenderer
            {
                UseWorldSpace = true,
                Loop = true,
                SortingLayer = SortingLayer.Markers,
            };
            polylines.Add(GameObject.AddChild("Outline").Add(made));
        }

        var line = polylines[index];
        (line.Enabled, line.Color, line.Width, line.SortingOrder) = (true, color, width, order);
        line.SetPoints(points);
    }

    void HidePolylinesFrom(int first)
    {
        for (var i = first; i < polylines.Count; i++)
            polylines[i].Enabled = false;
    }
}
