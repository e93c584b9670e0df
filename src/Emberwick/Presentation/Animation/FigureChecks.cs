using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Story;

namespace Emberwick.Presentation;

/// <summary>
/// Every figure that the game animates has its character animations. Without them the figure stands stiff, and the
/// game logs an error each time one is made.
/// </summary>
internal static class FigureChecks
{
    [ContentCheck]
    internal static void CheckFigures()
    {
        var known = ConfigData.animations.characterAnimations;
        foreach (var (figure, namedBy) in Figures().Distinct())
        {
            if (!known.ContainsKey(figure))
                Validation.Report(
                    new DocFault(
                        new DocPosition("animations"),
                        $"{namedBy} animates '{figure}', which has no characterAnimations entry"
                    )
                );
        }
    }

    static IEnumerable<(string Figure, string NamedBy)> Figures()
    {
        yield return (Imp.AnimationCharacter, "an imp");
        yield return (Duckling.animID, "a duckling");
        yield return (QuestDisplayer.animID, "a quest altar");
        foreach (var (id, companion) in ConfigData.companionConfig)
            yield return (companion.animID, $"companion {id}");
        foreach (var (id, critter) in ConfigData.critters.types)
            yield return (critter.animConfig, $"critter {id}");
        foreach (var (id, item) in ConfigData.collectableItems)
        {
            if (item.animal is { animations: { } animations })
                yield return (animations, $"animal {id}");
        }
    }
}
