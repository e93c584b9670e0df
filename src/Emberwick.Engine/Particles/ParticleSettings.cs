namespace Emberwick.Engine;

/// <summary>A number drawn evenly from a range. Write it as one number or as a pair.</summary>
public readonly record struct Between(float Min, float Max)
{
    public static implicit operator Between(float value) => new(value, value);

    public static implicit operator Between((float Min, float Max) range) => new(range.Min, range.Max);

    public float Roll() => Dice.Range(Min, Max);
}

/// <summary>Many particles at once, some seconds into each cycle.</summary>
public readonly record struct ParticleBurst(int Count, float Time = 0f);

public enum EmitterShape
{
    Point,

    /// <summary>Anywhere in an ellipse.</summary>
    Disc,

    /// <summary>On the rim of an ellipse.</summary>
    Ring,
    Box,
}

/// <summary>
/// The recipe of an effect, which any number of emitters may share. Lengths are world units as they show on screen:
/// x runs across and y up, so a circle on the ground is half as tall as it is wide.
/// </summary>
public sealed record ParticleSettings
{
    /// <summary>Each particle picks one. With none they are plain dots.</summary>
    public IReadOnlyList<Sprite> Sprites { get; init; } = [];

    /// <summary>The length of a cycle, in seconds.</summary>
    public float Duration { get; init; } = 1f;
    public bool Looping { get; init; }

    /// <summary>Whether a looping effect starts as if it had been running for a while.</summary>
    public bool Prewarm { get; init; }

    /// <summary>Particles a second.</summary>
    public float Rate { get; init; }
    public IReadOnlyList<ParticleBurst> Bursts { get; init; } = [];
    public int MaxParticles { get; init; } = 500;

    public EmitterShape Shape { get; init; }

    /// <summary>The shape's whole width and height.</summary>
    public Vector2 ShapeSize { get; init; } = Vector2.One;

    /// <summary>Whether particles move with the emitter, rather than stay where they were born.</summary>
    public bool FollowsEmitter { get; init; }

    public Between Lifetime { get; init; } = 1f;
    public Between Speed { get; init; }

    /// <summary>In degrees: 0 is right and 90 is up.</summary>
    public Between Direction { get; init; } = (0f, 360f);

    /// <summary>Whether they fly away from the middle of the shape, whatever the direction.</summary>
    public bool Outward { get; init; }
    public Vector2 Acceleration { get; init; }

    /// <summary>How quickly they slow down; at 1 they lose about two thirds of their speed each second.</summary>
    public float Drag { get; init; }

    /// <summary>How far they drift from side to side, like falling leaves.</summary>
    public float Sway { get; init; }

    /// <summary>The length of the sprite's longer side.</summary>
    public Between Size { get; init; } = 0.2f;

    /// <summary>Scales width and height apart: (1, 0.5) lays a ripple on the ground.</summary>
    public Vector2 Stretch { get; init; } = Vector2.One;
    public Between Rotation { get; init; }

    /// <summary>Degrees a second.</summary>
    public Between Spin { get; init; }

    /// <summary>Whether the sprite's x axis points the way that it flies.</summary>
    public bool FacesVelocity { get; init; }

    /// <summary>Each particle picks one. With none they are white.</summary>
    public IReadOnlyList<Color> Colors { get; init; } = [];

    /// <summary>Over a life that runs from 0 to 1, like the two below.</summary>
    public Curve? SizeOverLife { get; init; }
    public Curve? AlphaOverLife { get; init; }
    public Gradient? ColorOverLife { get; init; }
}
