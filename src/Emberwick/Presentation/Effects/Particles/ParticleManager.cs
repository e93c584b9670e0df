using Emberwick.Config;
using Emberwick.Core;

namespace Emberwick.Presentation;

/// <summary>Plays the game's named effects. Each clears itself away.</summary>
public static class ParticleManager
{
    /// <summary>The rig whose clips are effects.</summary>
    public const string EffectsRig = "effects";

    const float RigMixSeconds = 0.1f;

    /// <summary>
    /// The member's name, not its number, finds the template, so renaming one means renaming its
    /// template as well.
    /// </summary>
    public enum OneShotEffect
    {
        LAND_COLLISION = 0,
        WATER_COLLISION = 1,
        DUST_PUFF = 2,
        CATCH_IMP = 3,
        NET_VFX = 4,
        BEAR_RELOCATION = 5,
        HIDDEN_OBJECT_FOUND_COMMON = 7,
        HIDDEN_OBJECT_FOUND_RARE = 8,
        HIDDEN_OBJECT_FOUND_LEGENDARY = 9,
        HIDDEN_OBJECT_FOUND_UNIQUE = 10,
        DOOBER_OBJECT_UNCOMMON = 11,
        DOOBER_OBJECT_RARE = 12,
        DOOBER_OBJECT_LEGENDARY = 13,
        DOOBER_OBJECT_UNIQUE = 14,
        DECOY_WRONG = 15,
        DECOY_WRONG_SMALL = 16,
        DECOY_CORRECT = 17,
        DECOY_CORRECT_SMALL = 18,
        DECOY_CORRECT_ANIMATED_OBJECT = 19,
        SETPIECE_RESPAWN_VFX = 20,
        SETPIECE_ARRIVAL_VFX = 21,
        FIREWORK = 22,
        CONFETTI = 23,
        AP_RELOCATION = 30,
        INVALID_EFFECT_DONT_USE = 31,
    }

    /// <summary>An effect that is a skin and a clip of the effects' rig.</summary>
    public enum SpineOneshotEffect
    {
        STONE_SKIPPING_VFX = 0,
        VFX_SNOW_SPLAT = 1,
        INVALID = 2,
    }

    public enum ContinuousEffect
    {
        WATER_RIPPLES,
    }

    public enum WeatherEffect
    {
        NONE,
        BREEZE,
        RAIN,
        SNOW,
        CONFETTI,
    }

    /// <summary>Null for the effect that means none.</summary>
    public static GameObject? SpawnOne(OneShotEffect effect, Vector3 position) =>
        SpawnOne(TemplateOf(effect), position);

    public static GameObject? SpawnOne(Template? template, Vector3 position)
    {
        if (template == null)
            return null;

        return PrefabPoolsConf.IS_PARTICLE_POOLED
            ? PrefabPoolManager.CreateInstance(template, null, position)
            : template.Instantiate(position, Quaternion.Identity);
    }

    public static GameObject? SpawnOne(SpineOneshotEffect effect, Vector3 position, string animation)
    {
        if (effect == SpineOneshotEffect.INVALID)
            return null;

        // The object is returned while its clip plays, and PlayClip destroys it at the end, so a
        // caller must not count on it for longer.
        var root = new GameObject($"{effect}");
        root.Transform.Position = position;
        // Only the snow splat asks for a skin by name.
        PlayClip(root, animation, effect == SpineOneshotEffect.VFX_SNOW_SPLAT ? "snow" : null);
        return root;
    }

    public static DestroyParticleSystem? SpawnContinuous(ContinuousEffect effect, Vector3 position) =>
        SpawnContinuous(TemplateOf(effect), position);

    // Never pooled: the caller keeps the handle, and might stop somebody else's effect with it.
    public static DestroyParticleSystem? SpawnContinuous(Template? template, Vector3 position) =>
        template?.Instantiate(position, Quaternion.Identity).GetOrAddComponent<DestroyParticleSystem>();

    public static GameObject? SpawnWeather(WeatherEffect effect)
    {
        // Lowercased without regard to the player's culture: under Turkish rules RAIN would get a
        // dotless i and miss weather_rain.
        if (Templates.Find($"Weather/weather_{effect.ToString().ToLowerInvariant()}") is { } template)
            return template.Instantiate();

        Jot.Warn($"There is no weather effect for {effect}");
        return null;
    }

    /// <summary>Plays a clip of the effects' rig on an object of its own, and destroys that afterwards.</summary>
    internal static void PlayClip(GameObject root, string clip, string? skin = null)
    {
        // The figure hangs below root, so destroying root takes it along.
        var figure = SkeletonRenderer.AddTo(Upright.AddTo(root), EffectsRig, skin);
        figure.SharedMaterial = Material.Vivid;
        // The clip must not loop, because its end is what triggers the destruction.
        root.AddComponent<SimpleAnimationController>()
            .PlayAnimation(clip, loop: false, RigMixSeconds, _ => Objects.Destroy(root), ignoreInterruptedError: true);
    }

    /// <summary>
    /// Takes any enum, so one-shot and continuous effects share one folder: DUST_PUFF becomes the
    /// folder followed by DUST_PUFF.
    /// </summary>
    static Template? TemplateOf(Enum effect) => Templates.Find($"{EffectTemplates.Folder}{effect}");

    [ContentCheck]
    static void CheckPictures()
    {
        // The invalid member is left out, so it alone may lack a template without failing the
        // check.
        foreach (
            var effect in Enum.GetValues<OneShotEffect>()
                .Where(effect => effect != OneShotEffect.INVALID_EFFECT_DONT_USE)
        )
            Require.Template($"{EffectTemplates.Folder}{effect}", $"the effect {effect} has no particles");

        foreach (
            var name in (string[])
                [SpriteDatabase.ItemFallback, SpriteDatabase.DefaultPortrait, SpriteDatabase.DefaultCompanionIcon]
        )
            Require.That(Authored.HasSprite(name), $"the stand-in sprite '{name}' is missing");
    }
}
