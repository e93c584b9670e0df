namespace Emberwick.Engine;

/// <summary>Swings a vector through some offsets and back to rest: a punch or a shake.</summary>
public sealed class WobbleTween : PropertyTween<Vector3>
{
    readonly Vector3[] offsets;
    Vector3 rest;

    WobbleTween(Func<Vector3> get, Action<Vector3> set, Vector3[] offsets, float duration)
        : base(get, set, duration)
    {
        this.offsets = offsets;
        Ease = Ease.Linear;
    }

    private protected override Vector3 FinalValue => rest;

    /// <summary>
    /// Kicks a value and lets it spring back, in <paramref name="vibrato"/> swings a second.
    /// <paramref name="elasticity"/> (0 to 1) is how far it swings past its resting value.
    /// </summary>
    public static WobbleTween Punch(
        Func<Vector3> get,
        Action<Vector3> set,
        Vector3 punch,
        float duration,
        int vibrato = 10,
        float elasticity = 1
    )
    {
        var offsets = NewOffsets(vibrato, duration);
        for (var i = 0; i < offsets.Length - 1; i++)
            offsets[i] = punch * ((1 - (float)i / offsets.Length) * (i % 2 == 0 ? 1 : -elasticity));
        return new WobbleTween(get, set, offsets, duration);
    }

    /// <summary>Rattles a value to and fro; each swing strays by up to <paramref name="randomness"/> degrees.</summary>
    public static WobbleTween Shake(
        Func<Vector3> get,
        Action<Vector3> set,
        Vector3 strength,
        float duration,
        int vibrato = 10,
        float randomness = 90,
        bool fadeOut = true
    )
    {
        var offsets = NewOffsets(vibrato, duration);
        var angle = Dice.Value * MathF.Tau;
        for (var i = 0; i < offsets.Length - 1; i++)
        {
            angle += MathF.PI + Dice.Range(-1f, 1f) * float.DegreesToRadians(randomness);
            var (sin, cos) = MathF.SinCos(angle);
            var swing = new Vector3(strength.x * cos, strength.y * sin, i % 2 == 0 ? strength.z : -strength.z);
            offsets[i] = swing * (fadeOut ? 1 - (float)i / offsets.Length : 1);
        }
        return new WobbleTween(get, set, offsets, duration);
    }

    /// <inheritdoc cref="ValueTween{T}.Of"/>
    public WobbleTween Of(object target, string property)
    {
        Target = target;
        Property = property;
        return this;
    }

    // Resting where the last tween would have ended keeps repeated punches from drifting.
    private protected override void Begin() => rest = Claim();

    private protected override void Sample(float time)
    {
        // Early swings are quick and later ones lazy.
        var along = MathF.Pow(Maths.Clamp01(Progress(time)), 0.7f) * offsets.Length;
        var swing = Math.Min((int)along, offsets.Length - 1);
        var t = Ease.InOutSine.Evaluate(along - swing);
        var previous = swing == 0 ? Vector3.Zero : offsets[swing - 1];
        Write(rest + previous * (1 - t) + offsets[swing] * t);
    }

    static Vector3[] NewOffsets(int vibrato, float duration) => new Vector3[Math.Max(2, (int)(vibrato * duration))];
}
