/*
 * Checks that a level table written as running totals and one written as increments give the same
 * answers, and that malformed tables are refused while being read.
 */
namespace Emberwick.Tests;

public class XpTargetListTests
{
    const string Totals = "[{ level: 1, xp: 0 }, { level: 2, xp: 100 }, { level: 3, xp: 250 }]";
    /// <summary>
    /// The increments add up to the totals: 100 + 150 = 250 for level 3.
    /// </summary>
    const string Steps = "[{ level: 1, xp: 0 }, { level: 2, xp: 100 }, { level: 3, xp: 150 }]";

    /// <summary>
    /// With 900 XP the level is 3 and 900 - 250 = 650 are gained since it began. The last level has
    /// no next one, so its need is int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 100)]
    [InlineData(99, 1, 99, 100)]
    [InlineData(100, 2, 0, 150)]
    [InlineData(900, 3, 650, int.MaxValue)]
    public void Totals_and_steps_describe_the_same_levels(int xp, int level, int gained, int needed)
    {
        foreach (
            var table in (XpTargetList[])
                [BareGame.Read<XpTargetList>(Totals), BareGame.Read<IncrementalXpTargetList>(Steps)]
        )
            Assert.Equal(
                (level, gained, needed),
                (table.LevelFromXp(xp), table.XpSinceLevelUp(xp), table.XpForLevelStartToNext(level))
            );
    }

    [Theory]
    [InlineData("[{ level: 2, xp: 100 }, { level: 4, xp: 300 }]", "Levels should be consecutive (2 ... 4)")]
    [InlineData("[{ level: 2, xp: 100 }, { level: 3, xp: 50 }]", "XP must be monotonous (3: 100 > 50)")]
    [InlineData("{ level: 1 }", "Unable to parse non-list for XpTargetList")]
    public void A_faulty_table_is_refused(string yaml, string fault) =>
        Assert.Contains(fault, Assert.Throws<DocParseException>(() => BareGame.Read<XpTargetList>(yaml)).Message);
}
