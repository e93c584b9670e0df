/*
 * Turns a document's list of levels into a table of running totals and answers questions about
 * experience and levels from it. FromDoc goes through Read, which binds the list and adds the
 * document's source to whatever the constructor throws. The constructor checks that levels are
 * consecutive and totals never fall, and the lookups rely on both. The incremental variant sums
 * its steps first and then uses the same constructor and lookups.
 */
namespace Emberwick.Config;

/// <summary>One line of an experience table.</summary>
public sealed class XpTarget
{
    public int level;
    public int xp;
}

/// <summary>Maps experience to levels. Its document gives the total at which each level begins.</summary>
public class XpTargetList
{
    /// <summary>The total at which each level begins, indexed by level.</summary>
    public readonly List<int> Levels;

    public XpTargetList(List<XpTarget> targets)
    {
        // Slots start at 0, so levels below the first one listed keep a total of 0. An empty list
        // makes Max throw.
        Levels = [.. new int[targets.Max(target => target.level) + 1]];
        Require.That(MaxLevel >= 1, "The highest level must be at least 1");

        for (var i = 0; i < targets.Count; i++)
        {
            var level = targets[i].level;
            // Each entry must be exactly one above the one before it, which also rules out gaps,
            // duplicates and descending order.
            if (i > 0 && targets[i - 1].level is var previous && level != previous + 1)
                throw new ConfigException($"Levels should be consecutive ({previous} ... {level})");
            Levels[level] = targets[i].xp;
        }

        for (var level = 1; level <= MaxLevel; level++)
            Require.That(
                Levels[level] >= Levels[level - 1],
                $"XP must be monotonous ({level}: {Levels[level - 1]} > {Levels[level]})"
            );
    }

    public int MaxLevel => Levels.Count - 1;

    public static XpTargetList FromDoc(XpTargetList? existing, DocNode node) =>
        Read(node, targets => new XpTargetList(targets));

    public bool IsMaxLevel(int level) => level >= MaxLevel;

    public int LevelFromXp(int xp)
    {
        // Starting at -1 lets a total below Levels[0] give -1. With totals 0, 100 and 250, 99 xp
        // is level 0, 100 is level 1, and anything from 250 up is level 2.
        var level = -1;
        while (level < MaxLevel && Levels[level + 1] <= xp)
            level++;
        return level;
    }

    /// <summary>The largest number there is, for a level that cannot be reached.</summary>
    public int XpFromLevel(int level) => level > MaxLevel ? int.MaxValue : Levels[Math.Max(level, 0)];

    /// <summary>
    /// A negative level counts as 0. With totals 0, 100 and 250, level 1 needs 150, and level 2,
    /// the highest, gives int.MaxValue.
    /// </summary>
    public int XpForLevelStartToNext(int level) =>
        IsMaxLevel(level) ? int.MaxValue : XpFromLevel(Math.Max(level, 0) + 1) - XpFromLevel(level);

    /// <summary>
    /// The clamp keeps the -1 that LevelFromXp can return from indexing outside the table.
    /// </summary>
    public int XpSinceLevelUp(int xp, int level) => xp - Levels[Math.Clamp(level, 0, MaxLevel)];

    public int XpSinceLevelUp(int xp) => XpSinceLevelUp(xp, LevelFromXp(xp));

    protected static T Read<T>(DocNode node, Func<List<XpTarget>, T> build)
    {
        if (!node.IsList)
            throw new DocParseException($"Unable to parse non-list for {typeof(T).Name} at {node.SourceInformation}");

        // Binding stays outside the try, so its failures keep their own message.
        var targets = DocBinder.Read<List<XpTarget>>(node);
        try
        {
            return build(targets);
        }
        catch (Exception fault)
        {
            throw new DocParseException(
                $"Unable to parse {typeof(T).Name} at {node.SourceInformation}: {fault.Message}",
                fault
            );
        }
    }
}

/// <summary>An experience table whose document gives what each level takes beyond the one before.</summary>
public sealed class IncrementalXpTargetList(List<XpTarget> steps) : XpTargetList(Totals(steps))
{
    public static IncrementalXpTargetList FromDoc(IncrementalXpTargetList? existing, DocNode node) =>
        Read(node, steps => new IncrementalXpTargetList(steps));

    static List<XpTarget> Totals(List<XpTarget> steps)
    {
        // The total carries over from step to step in list order: 0, 100 and 150 become 0, 100 and
        // 250. A negative step after the first fails the constructor's check for falling totals.
        var total = 0;
        return steps.ConvertAll(step => new XpTarget { level = step.level, xp = total += step.xp });
    }
}
