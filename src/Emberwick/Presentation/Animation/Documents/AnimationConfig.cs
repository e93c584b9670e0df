using Emberwick.Config;

namespace Emberwick.Presentation;

/// <summary>The "animations" document: which clips each character plays, and the timing of staged moments.</summary>
[DocRequired]
public sealed class AnimationConfig
{
    /// <summary>Clips that animals' behaviours ask for, by animation set, gathered while items are validated.</summary>
    public static Dictionary<string, List<ExtraAnimationToValidate>> animalBehaviorConfigValidations = [];

    /// <summary>The set that the avatar, a visitor's likeness and a mannequin play, which the code asks for by name.</summary>
    public const string AvatarSet = "avatar";

    public float defaultMixDurationInSeconds;
    public Dictionary<string, CharacterAnimationConfig> characterAnimations = null!;
    public FireAnimationConfig fire = null!;
    public GhostBearAnimConfig ghostBearTransformation = null!;
    public DayChangeAnimConfig dayChange = null!;

    /// <summary>By rig, the clips that code plays by name, each with the events that it waits for.</summary>
    public Dictionary<string, Dictionary<string, List<string>>> scriptedClips = null!;

    public void Validate()
    {
        Require.That(characterAnimations.ContainsKey(AvatarSet), $"animations has no set '{AvatarSet}' for the avatar");
        Validation.Each(
            characterAnimations,
            (set, id) => Require.Within($"animations '{id}': ", () => ValidateSet(id, set))
        );
        Validation.Each(scriptedClips, (clips, rig) => new RigCheck(rig).Scripted(clips).Finish());
        Validation.Check(fire, fire.Validate);
        Validation.Check(dayChange, () => new RigCheck(AnimConstAvatar.Rig).Fields(dayChange).Finish());
        Validation.Check(
            ghostBearTransformation,
            () => new RigCheck(ParticleManager.EffectsRig).Fields(ghostBearTransformation).Finish()
        );
    }

    static void ValidateSet(string id, CharacterAnimationConfig set)
    {
        var check = set.Check();
        foreach (var extra in animalBehaviorConfigValidations.GetValueOrDefault(id) ?? [])
            check.Clip(extra.info, extra.animationID);
        check.Finish();
    }
}

/// <summary>A clip that another document needs, and who needs it.</summary>
public sealed class ExtraAnimationToValidate
{
    public string? animationID;
    public string info = "";
}

/// <summary>How the avatar sleeps through the change of day.</summary>
[DocRequired]
public sealed class DayChangeAnimConfig
{
    public float fadeDuration;

    [DocOptional]
    public float sleepDuration;

    [RigName(RigPart.Clip)]
    public string avatarSleepAnimation = null!,
        avatarGetupAnimation = null!;

    [DocOptional]
    public bool dontPlayFadeAndAnimation;
}

/// <summary>The moment when a faded spirit takes shape. Times are in seconds.</summary>
[DocRequired]
public sealed class GhostBearAnimConfig
{
    [RigName(RigPart.Clip)]
    public string swirlAnimNameFront = null!,
        swirlAnimNameBack = null!;
    public float lightBeamWaitTime;
    public float whiteScreenFlashWaitTime;
    public float whiteScreenFlashFadeInTime;
    public float whiteScreenFlashHoldTime;
    public float whiteScreenFlashFadeOutTime;
    public float lutBlendTime;
}
