/*
 * Describes weather as recipes that all pass through AcrossTheView, which gives them a 32 by 20
 * box, an endless stream, the weather layer, ground lighting and a fade at both ends of life.
 * Drifting holds the slow settings that snow, leaves and confetti start from. Directions are in
 * degrees with 90 as up, so 270 is straight down.
 */
using static Emberwick.Presentation.ParticleRecipes;

namespace Emberwick.Presentation;

/// <summary>What falls or blows across the view. These ride on the camera's rig, and stay where they were born.</summary>
static class WeatherRecipes
{
    /// <summary>
    /// At 260 a second and at most 0.7 seconds of life, up to 182 drops are alive, below the cap of
    /// 250. A higher rate or a longer life could reach it.
    /// </summary>
    public static ParticleRecipe Rain =>
        AcrossTheView(
                260f,
                new()
                {
                    Lifetime = (0.5f, 0.7f),
                    Speed = (10f, 13f),
                    Direction = 282f,
                    FacesVelocity = true,
                    Size = (0.45f, 0.75f),
                },
                0.8f
            )
            .Showing("fx_rain")
            .Tinted(Foam, Mist);

    /// <summary>
    /// The layer is set last because AcrossTheView has already put it on Weather.
    /// </summary>
    public static ParticleRecipe Splashes =>
        AcrossTheView(45f, Ripple.Settings with { Lifetime = 0.45f, Size = (0.3f, 0.5f) }, 0.5f) with
        {
            Layer = SortingLayer.Markers,
        };

    public static ParticleRecipe Snow =>
        AcrossTheView(
                32f,
                Drifting with
                {
                    Speed = (0.6f, 1.2f),
                    Direction = (275f, 295f),
                    Size = (0.1f, 0.24f),
                },
                0.95f
            )
            .Showing("fx_flake", "fx_mote");

    public static ParticleRecipe Leaves =>
        AcrossTheView(4f, Drifting with { Speed = (2f, 3.4f), Direction = (335f, 355f), Spin = (-200f, 200f) }, 1f)
            .Showing("fx_leaf", "fx_petal")
            .Tinted(Grass, Leaf, Amber, Pink);

    /// <summary>
    /// Glows is turned back on last, since AcrossTheView turns it off.
    /// </summary>
    public static ParticleRecipe Confetti =>
        AcrossTheView(24f, Drifting with { Speed = (1f, 1.8f), Direction = (260f, 280f), Spin = (-300f, 300f) }, 1f)
            .Showing("fx_confetti")
            .Tinted(Pink, Amber, Sea, Grass, Lilac) with
        {
            Glows = true,
        };

    static ParticleSettings Drifting =>
        new()
        {
            Lifetime = (4f, 6f),
            Sway = 0.3f,
            Size = (0.18f, 0.28f),
            Rotation = (0f, 360f),
            Spin = (-40f, 40f),
        };

    /// <summary>
    /// Replaces any alpha curve in the settings: opacity is reached at 15% of life, held until 80%,
    /// then falls to nothing.
    /// </summary>
    static ParticleRecipe AcrossTheView(float rate, ParticleSettings settings, float opacity) =>
        new ParticleRecipe(
            settings with
            {
                MaxParticles = 250,
                AlphaOverLife = Curve.Linear((0f, 0f), (0.15f, opacity), (0.8f, opacity), (1f, 0f)),
            }
        )
        {
            Glows = false,
            Layer = SortingLayer.Weather,
        }
            .Over(32f, 20f, EmitterShape.Box)
            .Stream(rate);
}
