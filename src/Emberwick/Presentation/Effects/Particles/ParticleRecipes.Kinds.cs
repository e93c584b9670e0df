namespace Emberwick.Presentation;

// The handful of motions that every effect is made from.
public static partial class ParticleRecipes
{
    internal const uint Cream = 0xfff6e3,
        Gold = 0xffe9a3,
        Amber = 0xffb03b,
        Ember = 0xf0683c,
        Sand = 0xecd9b4,
        Foam = 0xd9f3e6,
        Sea = 0x57b6b4,
        Grass = 0xa9d277,
        Leaf = 0x63ad62,
        Pink = 0xee8fa0,
        Rose = 0xcf6688,
        Lilac = 0xc3a1e0,
        Mist = 0xcfe0ff,
        Slate = 0x817f99;

    static Curve FadeOut => Curve.Smooth((0f, 1f), (0.55f, 1f), (1f, 0f));
    static Curve Twinkle => Curve.Smooth((0f, 0f), (0.2f, 1f), (1f, 0f));

    /// <summary>Stars that fly out and slow down.</summary>
    internal static ParticleRecipe Stars => new ParticleRecipe(
            new()
            {
                Lifetime = (0.5f, 0.95f),
                Speed = (1.8f, 4.2f),
                Direction = (0f, 360f),
                Drag = 3.2f,
                Size = (0.22f, 0.46f),
                Spin = (-120f, 120f),
                SizeOverLife = Twinkle,
            }
        ).Showing("fx_spark").Tinted(Cream, Gold);

    /// <summary>Specks that drift up and wink out.</summary>
    internal static ParticleRecipe Motes => new ParticleRecipe(
            new()
            {
                Lifetime = (1f, 1.9f),
                Speed = (0.3f, 0.9f),
                Direction = (75f, 105f),
                Sway = 0.12f,
                Size = (0.14f, 0.3f),
                SizeOverLife = Twinkle,
                MaxParticles = 300,
            }
        ).Showing("fx_spark", "fx_mote").Tinted(Cream, Gold);

    /// <summary>Round clouds that roll out along the ground.</summary>
    internal static ParticleRecipe Puffs =>
        new ParticleRecipe(
            new()
            {
                Shape = EmitterShape.Ring,
                ShapeSize = new(0.4f, 0.2f),
                Outward = true,
                Lifetime = (0.35f, 0.6f),
                Speed = (0.9f, 1.7f),
                Drag = 4f,
                Acceleration = new(0f, 0.8f),
                Size = (0.22f, 0.4f),
                Rotation = (0f, 360f),
                SizeOverLife = Curve.Smooth((0f, 0.5f), (0.3f, 1f), (1f, 0f)),
            }
        )
        {
            Glows = false,
        }
            .Showing("fx_puff")
            .Tinted(Cream, Sand);

    /// <summary>Bits that are tossed up and fall back.</summary>
    internal static ParticleRecipe Spray =>
        new ParticleRecipe(
            new()
            {
                Lifetime = (0.45f, 0.7f),
                Speed = (2.2f, 3.8f),
                Direction = (55f, 125f),
                Acceleration = new(0f, -10f),
                Size = (0.14f, 0.24f),
                Rotation = (0f, 360f),
                Spin = (-300f, 300f),
                AlphaOverLife = FadeOut,
            }
        ).Showing("fx_mote");

    /// <summary>Light things that are thrown, then flutter down.</summary>
    internal static ParticleRecipe Flutter =>
        new ParticleRecipe(
            Spray.Settings with
            {
                Lifetime = (1.1f, 1.8f),
                Speed = (2.5f, 6f),
                Drag = 2.6f,
                Acceleration = new(0f, -2.6f),
                Sway = 0.14f,
                Size = (0.18f, 0.3f),
            }
        )
            .Showing("fx_petal", "fx_leaf")
            .Tinted(Pink, Gold, Grass, Lilac, Sea);

    /// <summary>How wide, in world units, a ripple's ring has spread by the end of its life, before any scaling.</summary>
    internal const float RippleSize = 1.7f;

    /// <summary>A ring that spreads over the ground or the water.</summary>
    internal static ParticleRecipe Ripple =>
        new ParticleRecipe(
            new()
            {
                Lifetime = 0.8f,
                Speed = 0f,
                Size = RippleSize,
                Stretch = new(1f, 0.5f),
                SizeOverLife = new Curve(new(0f, 0.15f, 2f, 2f), new(1f, 1f)),
                AlphaOverLife = Curve.Linear((0f, 0.9f), (1f, 0f)),
            }
        )
        {
            Layer = SortingLayer.Markers,
        }
            .Showing("fx_ring")
            .Tinted(Cream);

    /// <summary>A soft light that swells and fades where it is.</summary>
    internal static ParticleRecipe Bloom =>
        new ParticleRecipe(
            new()
            {
                Sprites = [Sprites.Glow],
                Lifetime = 0.7f,
                Speed = 0f,
                Size = 2.4f,
                FollowsEmitter = true,
                AlphaOverLife = Curve.Smooth((0f, 0f), (0.25f, 0.7f), (1f, 0f)),
            }
        ).Tinted(Gold);

    /// <summary>Thin shafts of light that rise.</summary>
    internal static ParticleRecipe Rays => new ParticleRecipe(
            new()
            {
                Lifetime = (0.6f, 1f),
                Speed = (1.2f, 2.8f),
                Direction = 90f,
                Size = (0.9f, 1.8f),
                AlphaOverLife = Twinkle,
            }
        ).Showing("fx_ray").Tinted(Cream, Gold).Over(1.3f, 0.5f);

    /// <summary>Specks that are drawn in to the middle.</summary>
    internal static ParticleRecipe Gathering =>
        new(
            Motes.Settings with
            {
                Shape = EmitterShape.Ring,
                ShapeSize = new(5f, 4f),
                Outward = true,
                Speed = (-2.6f, -2f),
                Lifetime = 0.9f,
                Sway = 0f,
                Size = (0.2f, 0.4f),
            }
        );
}
