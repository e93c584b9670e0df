/*
 * Draws a gauge from four stacked arcs: shadow, backing, fill and a mark for the previous throw.
 * ShowPower and ShowWater both go through Fill, which derives the opening, the throb and the
 * filled part from a share and an elapsed time. Nothing advances by itself, so the caller must
 * pass a growing elapsed time for the gauge to open.
 */
using Emberwick.Avatar;

namespace Emberwick.UI;

/// <summary>The arc over the avatar that fills from the left: with a throw's strength, or with a hose's water.</summary>
sealed class ThrowMeter
{
    const float Radius = 1.35f;
    const float Thickness = 0.25f;

    // Angles are in degrees, anticlockwise.
    const float Top = 90;
    const float OpeningSpan = 36;
    const float FullSpan = 126;
    const float MarkHalfWidth = 1.8f;

    readonly GameObject meterParent;
    readonly DiscRenderer meterShadow;
    readonly DiscRenderer meterBacking;
    readonly DiscRenderer meterFill;
    readonly DiscRenderer meterPreviousThrowMark;

    public ThrowMeter(GameObject parent)
    {
        meterParent = parent.AddUpright("Meter");
        meterShadow = AddArc("Shadow", order: 3);
        meterBacking = AddArc("Backing", order: 4);
        meterFill = AddArc("Fill", order: 5);
        meterPreviousThrowMark = AddArc("Previous throw", order: 6);
        meterPreviousThrowMark.RoundEnds = false;
        IsShown = false;
    }

    public bool IsShown
    {
        get => meterParent.ActiveSelf;
        set
        {
            // Runs before the parent is activated, so a meter shown again starts closed and
            // without the mark instead of flashing its last reading.
            if (value && !IsShown)
                ShowPower(0, 0, null);
            meterParent.SetActive(value);
        }
    }

    /// <param name="previous">Where to mark the last throw, if at all.</param>
    public void ShowPower(float share, float elapsed, float? previous)
    {
        Fill(share, elapsed, Theme.Amber);
        meterPreviousThrowMark.Enabled = previous != null;
        // Measured on the full span, so it lines up with the fill once the arc has opened: 0.25
        // lies at 90 + 63 - 31.5 = 121.5 degrees.
        var mark = Top + FullSpan / 2 - FullSpan * previous.GetValueOrDefault();
        Shape(meterPreviousThrowMark, mark - MarkHalfWidth, mark + MarkHalfWidth, Thickness * 1.5f, Theme.Ember);
    }

    /// <summary>
    /// Capping the elapsed time at 1 ends the throb of a full tank after three whole swings, where
    /// the sine is back at zero.
    /// </summary>
    public void ShowWater(float share, float elapsed) => Fill(Maths.Clamp01(share), Maths.Clamp01(elapsed), Color.Cyan);

    static void Shape(DiscRenderer arc, float from, float to, float thickness, Color color) =>
        (arc.StartAngle, arc.EndAngle, arc.Thickness, arc.Color) = (from, to, thickness, color);

    /// <summary>The arc unfolds as it appears, and throbs when it is full.</summary>
    void Fill(float share, float elapsed, Color color)
    {
        var growth = Maths.InverseLerp(0.05f, 0.25f, elapsed);
        var span = Maths.Lerp(OpeningSpan, FullSpan, growth);
        // Angles grow anticlockwise, so the left end is the larger: halfway open, the span is 81
        // and the arc runs from 49.5 to 130.5.
        var (left, right) = (Top + span / 2, Top - span / 2);
        var throb = Maths.Approximately(share, 1) ? MathF.Sin(3 * MathF.Tau * elapsed) : 0;
        var thickness = Thickness * (1 + 0.1f * throb);

        Shape(meterShadow, right, left, thickness + 0.08f, Theme.Ink.WithAlpha(0.4f * growth));
        Shape(meterBacking, right, left, thickness, Theme.Paper.WithAlpha(growth));
        // Fades in over the first tenth of the share, so the rounded ends leave no dot when the
        // meter is empty.
        Shape(meterFill, left - span * share, left, thickness, color.WithAlpha(Maths.Clamp01(share / 0.1f) * growth));
    }

    DiscRenderer AddArc(string name, int order) =>
        meterParent
            .AddChild(name)
            .Add(
                new DiscRenderer
                {
                    Radius = Radius,
                    RoundEnds = true,
                    SortingOrder = order,
                }
            );
}
