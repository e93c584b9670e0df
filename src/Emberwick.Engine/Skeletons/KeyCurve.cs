/*
 * Turns keyed times and values into a value at any time: the constructor works out a slope per
 * key, and Evaluate finds the two keys around the time and holds, draws a line or bends a cubic
 * between them.
 */
namespace Emberwick.Engine;

enum KeyBlend
{
    Smooth,
    Linear,
    Step,
}

/// <summary>Values keyed over 0 to 1. Smooth keys never overshoot, and flow through the seam of a loop.</summary>
sealed class KeyCurve
{
    readonly float[] times;
    readonly float[] values;
    readonly float[] slopes;
    readonly KeyBlend blend;

    public KeyCurve(float[] times, float[] values, KeyBlend blend)
    {
        this.times = times;
        this.values = values;
        this.blend = blend;
        slopes = new float[times.Length];

        var last = times.Length - 1;
        for (var i = 1; i < last; i++)
            slopes[i] = SlopeBetween(SlopeAfter(i - 1), SlopeAfter(i));
        // With unequal ends the outer slopes stay 0, so the curve eases out of its first key and
        // into its last.
        if (last > 1 && values[0] == values[last])
            slopes[0] = slopes[last] = SlopeBetween(SlopeAfter(last - 1), SlopeAfter(0));
    }

    public float Evaluate(float time)
    {
        // Testing the end first also answers a lone key, so the search below has a next key to
        // look at.
        if (time >= times[^1])
            return values[^1];
        if (time <= times[0])
            return values[0];

        var key = 0;
        // Stops where times[key] <= time < times[key + 1], so span is above 0 even if two keys
        // share a time.
        while (times[key + 1] <= time)
            key++;

        var span = times[key + 1] - times[key];
        var t = (time - times[key]) / span;
        var rise = values[key + 1] - values[key];
        return blend switch
        {
            KeyBlend.Step => values[key],
            KeyBlend.Linear => values[key] + rise * t,
            _ => values[key]
                + rise * t * t * (3 - 2 * t)
                + span * t * (1 - t) * (slopes[key] * (1 - t) - slopes[key + 1] * t),
        };
    }

    float SlopeAfter(int key) => (values[key + 1] - values[key]) / MathF.Max(times[key + 1] - times[key], 1e-6f);

    /// <summary>
    /// The harmonic mean is at most twice the gentler slope: 1 and 3 give 1.5. Where the values
    /// turn or stand still it is 0, leaving the key flat.
    /// </summary>
    static float SlopeBetween(float before, float after) =>
        before * after > 0 ? 2 * before * after / (before + after) : 0;
}
