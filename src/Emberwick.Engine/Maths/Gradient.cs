/*
 * Finds the first stop later than the given time and blends into it from the stop before, relying
 * on the stops being sorted.
 */
namespace Emberwick.Engine;

/// <summary>Colours blended between stops in time order.</summary>
public sealed class Gradient(params (float Time, Color Color)[] stops)
{
    public Color Evaluate(float time)
    {
        for (var i = 1; i < stops.Length; i++)
        {
            var (from, to) = (stops[i - 1], stops[i]);
            // InverseLerp clamps, so times before the first stop give its colour. Two stops at one
            // time make a hard edge.
            if (time < to.Time)
                return Color.Lerp(from.Color, to.Color, Maths.InverseLerp(from.Time, to.Time, time));
        }
        return stops.Length == 0 ? Color.White : stops[^1].Color;
    }
}
