using Emberwick.Characters;

namespace Emberwick.Config;

/// <summary>Animations that count in a photograph, and the templates that show that they exist.</summary>
public sealed class SubjectAnimationDetails
{
    public string? prefabUsedForValidation;

    /// <summary>A second template to look in.</summary>
    public string? prefabUsedForValidationExternal;

    [DocRequired]
    public List<string> whiteList = null!;

    internal void Validate(PhotographyConfig photography)
    {
        var own = BodyOf(
            Require.Template(prefabUsedForValidation, $"invalid prefabUsedForValidation: {prefabUsedForValidation}")
        );
        var external = prefabUsedForValidationExternal is { } path
            ? Authored.SkeletonIn(Require.Template(path, $"Invalid prefabUsedForValidationExternal: {path}"))
            : null;

        foreach (var animation in whiteList)
        {
            Require.That(
                PhotographyConfig.HasAnimation(animation, own) || PhotographyConfig.HasAnimation(animation, external),
                $"PhotographyConfig can't find animation {animation} in {prefabUsedForValidation} or {prefabUsedForValidationExternal}"
            );
            Require.That(
                photography.HasLocForAnim(animation),
                $"PhotographyConfig missing English loc for animation {animation}"
            );
        }
    }

    // A spirit has a skeleton for each of its forms, and it is the usual one that poses.
    static SkeletonRenderer? BodyOf(GameObject template)
    {
        var visuals = template.GetComponentInChildren<SpiritVisualsController>(includeInactive: true);
        return visuals != null && visuals.bearVisuals != null && visuals.bearVisuals.skeletonAnimation != null
            ? visuals.bearVisuals.skeletonAnimation
            : Authored.SkeletonIn(template);
    }
}
