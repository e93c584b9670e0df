namespace Emberwick.Characters;

/// <summary>
/// A critter's hop, or its fall back to the ground when a hop is cut short, stepped with the critter's own frame.
/// Each critter has one, used for every hop: a tween for each would be garbage several times a second.
/// </summary>
public sealed class CritterHop
{
    float from;
    float height;
    float duration;
    Curve? shape;

    public bool IsActive { get; private set; }

    /// <summary>Seconds since it began.</summary>
    public float Elapsed { get; private set; }

    /// <summary>From this height towards the hop's height and back, shaped by the curve alone.</summary>
    public void Begin(float seconds, float fromHeight, float hopHeight, Curve curve) =>
        (from, height, duration, shape, Elapsed, IsActive) = (fromHeight, hopHeight, seconds, curve, 0, true);

    /// <summary>From this height to the ground, easing out.</summary>
    public void BeginFall(float fromHeight, float seconds) =>
        (from, height, duration, shape, Elapsed, IsActive) = (fromHeight, 0, seconds, null, 0, true);

    public void Seek(float seconds) => Elapsed = MathF.Min(seconds, duration);

    public void Kill() => IsActive = false;

    /// <summary>Moves on by a frame and sets the height; true on the frame that it lands.</summary>
    public bool Step(float delta, ref float offset)
    {
        if (!IsActive)
            return false;
        Elapsed += delta;
        var t = duration > 0 ? Math.Clamp(Elapsed / duration, 0, 1) : 1;
        offset = shape is { } curve
            ? from + (height - from) * curve.Evaluate(t)
            : from * (1 - Ease.OutQuad.Evaluate(t));
        if (t < 1)
            return false;
        IsActive = false;
        return true;
    }
}
