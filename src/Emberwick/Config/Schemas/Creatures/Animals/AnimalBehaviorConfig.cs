using Emberwick.Presentation;
using Emberwick.Rules;

namespace Emberwick.Config;

/// <summary>The ways in which an animal can answer the avatar's coming near.</summary>
public enum AnimalBehaviors
{
    Nothing,
    PlayAnimation,
    Flee,
    Approach,
}

/// <summary>One such answer.</summary>
public sealed class AnimalBehavior
{
    [DocRequired]
    public AnimalBehaviors type;
    public string? animation;
}

/// <summary>Named temperaments, each a choice among answers.</summary>
[DocRequired]
public sealed class AnimalBehaviorConfig
{
    public Dictionary<string, ConfigFlexibleValue<AnimalBehavior, GenericConditional[]>> entries = null!;

    public ConfigFlexibleValue<AnimalBehavior, GenericConditional[]>? GetBehavior(string? name) =>
        string.IsNullOrEmpty(name) ? null : entries.GetValueOrDefault(name);

    /// <summary>Runs before the items, whose animals then list the animations that their temperaments need.</summary>
    public void Validate()
    {
        AnimationConfig.animalBehaviorConfigValidations = [];
        foreach (var (name, entry) in entries)
            ValidateEntry(entry, null, name);
    }

    /// <summary>Leaves the entry's animations for the check of that set of animations to look for.</summary>
    public static void ValidateEntry(
        ConfigFlexibleValue<AnimalBehavior, GenericConditional[]> entry,
        string? animationsID,
        string name
    )
    {
        foreach (var behavior in entry.PossibleValues())
        {
            if (behavior.type != AnimalBehaviors.PlayAnimation || animationsID == null)
                continue;

            Require.That(
                ConfigData.animations.characterAnimations.ContainsKey(animationsID),
                $"unknown character animation id: {animationsID}"
            );
            var needed = AnimationConfig.animalBehaviorConfigValidations;
            needed.TryAdd(animationsID, []);
            needed[animationsID].Add(new() { animationID = behavior.animation, info = $"behavior: {name}" });
        }
    }
}
