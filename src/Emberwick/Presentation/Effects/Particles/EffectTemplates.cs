/*
 * Turns an effect's name into a template that builds a fresh object with one emitter for each
 * recipe. Find asks Lasting first and then Passing, which itself falls back on Of for names of
 * OneShotEffect. Only what comes from Passing is given a DestroyParticleSystem, so the table in
 * which a name stands decides who must clear the effect away. The small recipes at the end are
 * shared building blocks for those tables.
 */
using static Emberwick.Presentation.ParticleManager;
using static Emberwick.Presentation.ParticleRecipes;

namespace Emberwick.Presentation;

/// <summary>What each named effect is made of. Each is the template "Effects/" + its name.</summary>
static class EffectTemplates
{
    public const string Folder = "Effects/";

    /// <summary>
    /// Used both for the ring's recipe and for HiddenObjectRingRadius, so the drawn ring and the
    /// reported reach change together: at 1.4 the reach is 0.7 times RippleSize.
    /// </summary>
    const float HiddenObjectRingScale = 1.4f;

    /// <summary>
    /// How far from a hidden thing's foot the gold ring round it reaches across the screen, once spread: the ground's
    /// depth is drawn at half length, and so is the ring.
    /// </summary>
    public const float HiddenObjectRingRadius = RippleSize * HiddenObjectRingScale / 2;

    /// <summary>
    /// The recipes are looked up once, when the template is found, and each object built from it
    /// reads the same array, which must therefore stay unchanged.
    /// </summary>
    [TemplateSource]
    static Template? Find(string path)
    {
        // Only the file name counts from here on; the folder in the path is not compared with
        // Folder.
        var name = ResourcesManager.FileName(path);
        // Tests for null, not for length: "weather_clear" has an empty list and still gets a
        // template, which builds a bare root.
        if (Lasting(name) is { } lasting)
            return new Template(name, () => Build(lasting));
        // The parts must be in place before the component is added, because DestroyParticleSystem
        // gathers its emitters once, on creation. Added earlier, it would find none playing and
        // destroy the effect on its first frame.
        if (Passing(name) is { } passing)
            return new Template(name, () => Build(passing).AddComponent<DestroyParticleSystem>().GameObject);
        // Reached by unknown names, and by a OneShotEffect that has no entry in Of.
        return null;
    }

    static GameObject Build(ParticleRecipe[] parts)
    {
        var root = new GameObject();
        foreach (var part in parts)
            part.AddTo(root);
        return root;
    }

    /// <summary>Effects that stay until whoever made them takes them away.</summary>
    static ParticleRecipe[]? Lasting(string name) =>
        name switch
        {
            "hidden_object_sparkle" => [Glint.Stream(3f), Motes.Over(0.7f, 0.3f).Stream(2f)],
            "hidden_object_contrast" => [Bloom.Scaled(0.7f).Stream(2f).At(0.3f) with { Layer = SortingLayer.Markers }],
            "hidden_object_circle" => [Ripple.Tinted(Gold).Scaled(HiddenObjectRingScale).Stream(1f)],
            "weather_clear" => [],
            "weather_breeze" => [WeatherRecipes.Leaves],
            "weather_rain" => [WeatherRecipes.Rain, WeatherRecipes.Splashes],
            "weather_snow" => [WeatherRecipes.Snow],
            "weather_confetti" => [WeatherRecipes.Confetti],
            _ => null,
        };

    /// <summary>Effects that clear themselves away once their last particle has gone.</summary>
    static ParticleRecipe[]? Passing(string name) =>
        name switch
        {
            nameof(ContinuousEffect.WATER_RIPPLES) => [Ripple.Tinted(Foam).Stream(2.5f), Drops.Scaled(0.7f).Stream(5f)],
            "spirit_rising" =>
            [
                Gathering.Stream(30f, 1.8f).At(1.1f),
                Rays.Stream(16f, 2.2f),
                Bloom.Scaled(2.5f).Burst(2, 1.9f).At(1.1f),
            ],
            "spirit_sinking" => [Smoke.Tinted(Slate).Over(1.4f, 1.4f).Stream(12f, 1.6f)],
            _ => Enum.IsDefined(typeof(OneShotEffect), name) ? Of(Enum.Parse<OneShotEffect>(name)) : null,
        };

    /// <summary>
    /// A new effect needs an entry here as well as its enum member, since the last arm gives null
    /// and Find then has no template for it. Several values may share an entry, as the common find
    /// and the small correct decoy do. Passing checks the name with Enum.IsDefined before it
    /// parses, so an unknown name ends in null and not in an exception.
    /// </summary>
    static ParticleRecipe[]? Of(OneShotEffect effect) =>
        effect switch
        {
            OneShotEffect.LAND_COLLISION => [Puffs.Burst(7)],
            OneShotEffect.WATER_COLLISION =>
            [
                Ripple.Tinted(Foam).Burst(1),
                Ripple.Tinted(Foam).Scaled(0.6f).Burst(1, 0.15f),
                Drops.Burst(9),
            ],
            OneShotEffect.DUST_PUFF => [Puffs.Scaled(1.5f).Burst(10)],
            OneShotEffect.CATCH_IMP => [Puffs.Scaled(1.3f).Burst(8), Stars.Burst(10).At(0.5f)],
            OneShotEffect.NET_VFX => [Puffs.Burst(5), Leaves.Burst(5)],
            OneShotEffect.BEAR_RELOCATION => Vanishing(Mist),
            OneShotEffect.AP_RELOCATION => Vanishing(Lilac),
            OneShotEffect.HIDDEN_OBJECT_FOUND_COMMON or OneShotEffect.DECOY_CORRECT_SMALL => Treasure(Gold, 0.8f),
            OneShotEffect.DOOBER_OBJECT_UNCOMMON => Treasure(Grass, 0.7f),
            OneShotEffect.HIDDEN_OBJECT_FOUND_RARE or OneShotEffect.DOOBER_OBJECT_RARE => Treasure(Sea, 1f),
            OneShotEffect.HIDDEN_OBJECT_FOUND_LEGENDARY or OneShotEffect.DOOBER_OBJECT_LEGENDARY => Treasure(
                Amber,
                1.3f
            ),
            OneShotEffect.HIDDEN_OBJECT_FOUND_UNIQUE or OneShotEffect.DOOBER_OBJECT_UNIQUE =>
            [
                .. Treasure(Pink, 1.3f),
                Flutter.Burst(16).At(0.4f),
            ],
            OneShotEffect.DECOY_WRONG => [Puffs.Tinted(Slate, Sand).Scaled(1.5f).Burst(10), Leaves.Burst(6)],
            OneShotEffect.DECOY_WRONG_SMALL => [Puffs.Tinted(Slate, Sand).Burst(6)],
            OneShotEffect.DECOY_CORRECT => [.. Treasure(Gold, 1.1f), Puffs.Scaled(1.5f).Burst(8)],
            OneShotEffect.DECOY_CORRECT_ANIMATED_OBJECT =>
            [
                Stars.Burst(14, 0.5f).At(0.6f),
                Bloom.Burst(1, 0.5f).At(0.6f),
            ],

            // These two are drawn for a footprint of four cells, and scaled down from there.
            OneShotEffect.SETPIECE_RESPAWN_VFX => [Puffs.Scaled(4f).Burst(10), Motes.Scaled(3f).Over(4f, 2f).Burst(8)],
            OneShotEffect.SETPIECE_ARRIVAL_VFX =>
            [
                Ripple.Scaled(4f).Burst(1),
                Stars.Scaled(3f).Burst(14),
                Motes.Scaled(3f).Over(4f, 2f).Stream(14f, 1f),
            ],
            OneShotEffect.FIREWORK =>
            [
                Rays.Over(0.1f, 0.1f).Stream(14f, 0.5f).At(1f),
                .. Shell(Amber, 0.6f, 3.6f),
                .. Shell(Pink, 1f, 4.3f),
                .. Shell(Sea, 1.35f, 3.1f),
            ],
            OneShotEffect.CONFETTI => [Flutter.Showing("fx_confetti").Burst(36).At(1f)],
            _ => null,
        };

    /// <summary>
    /// Glows is switched off on a copy made by the with expression, which leaves Spray as it was
    /// for other users.
    /// </summary>
    static ParticleRecipe Drops => Spray.Tinted(Foam, Cream) with { Glows = false };
    static ParticleRecipe Leaves => Flutter.Showing("fx_leaf").Tinted(Grass, Leaf).Scaled(0.8f) with { Glows = false };

    /// <summary>
    /// A ring on the ground with a bloom and stars above it. Size scales the particles and also the
    /// number of stars, rounded down: 0.7 gives 9, 1 gives 13 and 1.3 gives 16, so rarer finds look
    /// richer as well as bigger.
    /// </summary>
    static ParticleRecipe[] Treasure(uint color, float size) =>
        [
            Ripple.Tinted(color).Scaled(size).Burst(1),
            Bloom.Tinted(color).Scaled(size).Burst(1).At(0.4f),
            Stars.Tinted(Cream, color).Scaled(size).Burst((int)(13f * size)).At(0.4f),
        ];

    /// <summary>
    /// Three layers, one above the other: puffs at the foot, rays at 0.6 and motes at 1. Only the
    /// motes take the colour unmixed; the others blend it with cream.
    /// </summary>
    static ParticleRecipe[] Vanishing(uint color) =>
        [
            Puffs.Tinted(Cream, color).Scaled(2f).Burst(10),
            Rays.Tinted(Cream, color).Burst(7).At(0.6f),
            Motes.Tinted(color).Over(1.2f, 1.8f).Burst(14).At(1f),
        ];

    /// <summary>
    /// One firework shell: bloom and stars share the same delay and height, so that they go off as
    /// one. Moving only one of them would split the flash from its stars. FIREWORK staggers three
    /// shells, at 0.6, 1 and 1.35 seconds, each at a height of its own.
    /// </summary>
    static ParticleRecipe[] Shell(uint color, float after, float height) =>
        [
            Bloom.Tinted(color).Scaled(2f).Burst(1, after).At(height),
            Stars.Tinted(Cream, color).Scaled(1.5f).Burst(34, after).At(height),
        ];
}
