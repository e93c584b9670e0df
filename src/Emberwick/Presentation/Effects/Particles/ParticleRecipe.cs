namespace Emberwick.Presentation;

/// <summary>A particle effect together with how it sits in the world.</summary>
public sealed record ParticleRecipe(ParticleSettings Settings)
{
    /// <summary>Above its object's feet, in world units as they show on screen.</summary>
    public float Height { get; init; }

    /// <summary>Whether it gives its own light. Dust and rain are lit, and greyed, like the ground.</summary>
    public bool Glows { get; init; } = true;

    /// <summary>Whether it waits to be played, instead of starting with its object.</summary>
    public bool OnDemand { get; init; }
    public SortingLayer Layer { get; init; } = SortingLayer.Effects;

    /// <summary>A new child with an emitter of this effect.</summary>
    public ParticleEmitter AddTo(GameObject root, string name = "Particles") =>
        root.AddChild<ParticleEmitter>(
            name,
            emitter =>
            {
                (emitter.Settings, emitter.PlayOnEnable, emitter.SortingLayer) = (Settings, !OnDemand, Layer);
                emitter.SharedMaterial = Glows ? Material.Vivid : Material.Default;

                // Straight up from the ground, which a parent's stretch along y leaves alone.
                emitter.Transform.LocalPosition = new Vector3(0f, 0f, Height / FaceTowardsCamera.Up.z);
            }
        );

    public ParticleRecipe Tinted(params uint[] colors) =>
        this with
        {
            Settings = Settings with { Colors = [.. colors.Select(hex => Color.Rgb(hex))] },
        };

    public ParticleRecipe Showing(params string[] sprites) =>
        this with
        {
            Settings = Settings with { Sprites = [.. sprites.Select(Sprites.Get)] },
        };

    /// <summary>This many at once, some seconds in.</summary>
    public ParticleRecipe Burst(int count, float after = 0f) =>
        this with
        {
            Settings = Settings with
            {
                Bursts = [new(count, after)],
                Rate = 0f,
                Looping = false,
                Duration = after + 0.1f,
            },
        };

    /// <summary>This many a second, without end unless it is given one.</summary>
    public ParticleRecipe Stream(float rate, float? seconds = null) =>
        this with
        {
            Settings = Settings with { Bursts = [], Rate = rate, Looping = seconds == null, Duration = seconds ?? 1f },
        };

    public ParticleRecipe Over(float width, float height, EmitterShape shape = EmitterShape.Disc) =>
        this with
        {
            Settings = Settings with { Shape = shape, ShapeSize = new(width, height) },
        };

    /// <summary>Larger or smaller all round: the particles, their speed and their spread.</summary>
    public ParticleRecipe Scaled(float factor) =>
        this with
        {
            Settings = Settings with
            {
                Size = (Settings.Size.Min * factor, Settings.Size.Max * factor),
                Speed = (Settings.Speed.Min * factor, Settings.Speed.Max * factor),
                ShapeSize = Settings.ShapeSize * factor,
            },
        };

    public ParticleRecipe At(float height) => this with { Height = height };
}
