/*
 * Shapes finished effects out of the basic motions. Each property builds a new recipe when read,
 * and each chained call returns a changed copy, so varying one leaves the others alone. Order
 * counts: Scaled multiplies the size, speed and spread set so far, while Over, Stream and Burst
 * replace what they set. A recipe starts with its object unless OnDemand is set.
 */
namespace Emberwick.Presentation;

/// <summary>The particle effects that templates carry with them.</summary>
public static partial class ParticleRecipes
{
    /// <summary>
    /// At 12 a second and at most 0.6 seconds of life, about seven puffs are out at once.
    /// </summary>
    public static ParticleRecipe RunDust =>
        Puffs.Scaled(0.6f).Stream(12f) with
        {
            OnDemand = true,
            Layer = SortingLayer.Markers,
        };

    /// <summary>
    /// A burst does not loop, so each play throws seven stars once, at speeds from 1.26 to 2.94
    /// (1.8 and 4.2 times 0.7).
    /// </summary>
    public static ParticleRecipe Coins =>
        Stars.Tinted(Gold, Amber).Scaled(0.7f).Burst(7).At(0.9f) with
        {
            OnDemand = true,
        };

    public static ParticleRecipe Embers =>
        Motes.Showing("fx_mote").Tinted(Gold, Amber, Ember).Over(0.7f, 0.3f).Stream(6f).At(0.8f);

    public static ParticleRecipe Sparkle => Motes.Over(1f, 1.2f).Stream(4f).At(0.7f);

    public static ParticleRecipe Wisp => Motes.Tinted(Mist, Foam, Cream).Over(0.5f, 0.5f).Stream(10f).At(0.8f);

    /// <summary>
    /// Scaled comes before Over, so the hearts grow to between 0.182 and 0.39 while the spread
    /// stays 0.7 by 0.3.
    /// </summary>
    public static ParticleRecipe Hearts =>
        Motes.Showing("fx_heart").Tinted(Pink, Rose).Scaled(1.3f).Over(0.7f, 0.3f).Stream(2f).At(0.8f);

    /// <summary>The odd wink of something worth a look.</summary>
    public static ParticleRecipe Glint =>
        new ParticleRecipe(Stars.Settings with { Speed = 0f, Size = (0.35f, 0.5f) })
            .Over(0.6f, 0.5f)
            .Stream(1.2f)
            .At(0.35f);

    /// <summary>
    /// Each cloud grows from 0.4 of its size to the whole of it while it fades, in place of the
    /// twinkle of Motes.
    /// </summary>
    public static ParticleRecipe Smoke =>
        new ParticleRecipe(
            Motes.Settings with
            {
                Size = (0.35f, 0.6f),
                Rotation = (0f, 360f),
                SizeOverLife = Curve.Linear((0f, 0.4f), (1f, 1f)),
                AlphaOverLife = Curve.Smooth((0f, 0f), (0.2f, 0.45f), (1f, 0f)),
            }
        )
        {
            Glows = false,
        }
            .Showing("fx_puff")
            .Tinted(Cream, Slate)
            .Stream(3f)
            .At(1f);

    /// <summary>Soft lights all over the screen, in front of the fade to black.</summary>
    public static ParticleRecipe Bokeh =>
        new ParticleRecipe(
            Bloom.Settings with
            {
                Lifetime = (3f, 5f),
                Speed = (0.1f, 0.3f),
                Direction = (60f, 120f),
                Size = (0.5f, 1.8f),
                Prewarm = true,
                AlphaOverLife = Curve.Smooth((0f, 0f), (0.5f, 0.3f), (1f, 0f)),
            }
        )
        {
            Layer = SortingLayer.FadeToBlack,
        }
            .Tinted(Gold, Amber, Lilac)
            .Over(22f, 12f, EmitterShape.Box)
            .Stream(7f);

    /// <summary>Emitted by hand along the edge of spreading colour.</summary>
    internal static ParticleRecipe Frontier =>
        Motes.Showing("fx_spark", "fx_petal", "fx_leaf").Tinted(Gold, Cream, Pink, Grass).Scaled(1.3f).Stream(0f);
}
