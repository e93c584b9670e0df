/*
 * Holds one particle's state and steps it. Spawn makes the random choices once, from the settings,
 * and Advance then ages, moves and turns the particle by the same settings, step after step. The
 * emitter keeps a particle only while Age is below Lifetime, so Life runs from 0 towards 1.
 */
namespace Emberwick.Engine;

/// <summary>One live particle. It moves in the plane of the screen, around the world point where it was born.</summary>
struct Particle
{
    public Sprite Sprite;
    public Color Color;
    public Vector3 Birthplace;
    public Vector2 Offset;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float Spin;
    public float SwayPhase;

    public readonly float Life => Age / Lifetime;

    public static Particle Spawn(ParticleSettings settings, Vector3 birthplace)
    {
        var offset = PointIn(settings.Shape) * settings.ShapeSize;
        var (sin, cos) = MathF.SinCos(settings.Direction.Roll() * Maths.DegreesToRadians);
        // A point right in the middle has no way outward, so it takes the rolled direction, as the
        // Point shape does every time.
        var heading = settings.Outward && offset != Vector2.Zero ? offset.Normalized : new(cos, sin);
        return new()
        {
            Sprite = Pick(settings.Sprites, Sprites.Dot),
            Color = Pick(settings.Colors, Color.White),
            Birthplace = birthplace,
            Offset = offset,
            Velocity = heading * settings.Speed.Roll(),
            Lifetime = MathF.Max(settings.Lifetime.Roll(), Maths.Tiny),
            Size = settings.Size.Roll(),
            Rotation = settings.Rotation.Roll(),
            Spin = settings.Spin.Roll(),
            SwayPhase = Dice.Range(0f, MathF.Tau),
        };
    }

    public void Advance(ParticleSettings settings, float seconds)
    {
        const float SwaysPerSecond = 2.2f;
        Age += seconds;
        // Dividing by the drag slows a particle without turning it back, however long the step:
        // Drag 1 over 0.1 s leaves 1/1.1, about 91% of the speed.
        Velocity = (Velocity + settings.Acceleration * seconds) / (1f + settings.Drag * seconds);
        Offset += Velocity * seconds;
        // This is the slope of a sine wave, so the drift swings about Sway to either side and
        // leaves Velocity alone.
        if (settings.Sway != 0f)
            Offset.x += settings.Sway * SwaysPerSecond * MathF.Cos(SwayPhase + Age * SwaysPerSecond) * seconds;
        Rotation = settings.FacesVelocity
            ? MathF.Atan2(Velocity.y, Velocity.x) * Maths.RadiansToDegrees
            : Rotation + Spin * seconds;
    }

    static T Pick<T>(IReadOnlyList<T> choices, T otherwise) =>
        choices.Count == 0 ? otherwise : choices[Dice.Range(0, choices.Count)];

    /// <summary>
    /// Points lie within half a unit of the middle, so multiplying by ShapeSize spans its whole
    /// width and height.
    /// </summary>
    static Vector2 PointIn(EmitterShape shape) =>
        shape switch
        {
            EmitterShape.Disc => Dice.InsideUnitCircle / 2f,
            EmitterShape.Ring => Dice.OnUnitCircle / 2f,
            EmitterShape.Box => new(Dice.Value - 0.5f, Dice.Value - 0.5f),
            _ => Vector2.Zero,
        };
}
