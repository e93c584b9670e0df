using System.Collections;

namespace Emberwick.Activities;

/// <summary>The fog that the story's first and last scenes roll over the world instead of black.</summary>
static class FogRamp
{
    /// <summary>Moves the fog's opacity a frame at a time, and ends on the exact value.</summary>
    public static IEnumerator Ramp(ScreenFill? fog, float from, float to, float duration)
    {
        if (fog == null)
            yield break;
        float alpha = from;
        float step = duration > 0 ? 1 / duration : float.PositiveInfinity;
        while (to > from ? alpha < to : alpha > to)
        {
            fog.Alpha = alpha;
            yield return null;
            alpha += (to > from ? 1 : -1) * Time.Delta * step;
        }
        fog.Alpha = to;
    }
}
