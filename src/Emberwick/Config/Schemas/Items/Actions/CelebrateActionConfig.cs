using Emberwick.Characters;
using Emberwick.Core;
using Emberwick.Online;

namespace Emberwick.Config;

/// <summary>Makes the creatures in view cheer, and the nearest of them drop loot.</summary>
public sealed class CelebrateActionConfig
{
    /// <summary>A kind of creature that can cheer.</summary>
    public enum Target
    {
        Animal,
        Imp,
        Spirit,
        Duckling,
        AstralProjection,
    }

    [DocRequired]
    public List<Target> targets = null!;

    /// <summary>A squared distance, in world units; all that are on screen when absent.</summary>
    public float radius = float.NaN;

    /// <summary>In seconds.</summary>
    public float delay;
    public string? lootTable;

    /// <summary>How many drop loot.</summary>
    public int targetCap = int.MaxValue;

    public void CelebrateAndDropLoot() => Utils.Delay(delay, () => Celebrate(targets.SelectMany(Gather)));

    internal void Celebrate(IEnumerable<ICelebrator> celebrators)
    {
        foreach (var (rank, celebrator) in celebrators.OrderBy(one => one.DistanceToPlayer()).Index())
            celebrator.QueueCelebrateAnim(rank < targetCap ? lootTable : null);
    }

    IEnumerable<ICelebrator> Gather(Target kind) =>
        kind switch
        {
            Target.Animal => Animal.AllOnscreenAnimals(radius),
            Target.Imp => Imp.AllOnscreenImps(radius),
            Target.Spirit => Spirit.AllOnscreenSpirits(radius),
            Target.Duckling => Duckling.AllOnscreenDucklings(radius),
            Target.AstralProjection => AstralProjection.AllOnScreenProjections(radius),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
        };
}
