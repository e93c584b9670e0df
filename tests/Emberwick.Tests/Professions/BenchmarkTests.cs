/*
 * Marks items as found one at a time and checks which collection milestones join the reward queue,
 * and in what order. The constructor sets up one milestone of each kind: total count, named item,
 * item group and tag.
 */
namespace Emberwick.Tests;

public sealed class BenchmarkTests : IDisposable
{
    readonly BareGame game = new();

    public BenchmarkTests()
    {
        ConfigData.collections.itemGroups = new() { ["wood"] = Group("test_wood"), ["food"] = Group("test_food") };
        ConfigData.collections.benchmarkRewards = new()
        {
            totalCollected = { ["two"] = new() { amount = 2 } },
            specificItemCollected = { ["a_nut"] = new() { specificItemID = new("nut") } },
            collectionByGroups =
            {
                ["woodpile"] = new() { primaryGroup = "test_wood", amount = 2 },
            },
            collectionByTags =
            {
                ["larder"] = new() { collectionAnyTags = TagSet.Create("test_food"), amount = 2 },
            },
        };
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("twig", "")]
    [InlineData("twig twig", "")]
    [InlineData("nut twig", "a_nut two")]
    [InlineData("twig old_twig nut", "two woodpile a_nut")]
    public void Each_milestone_is_queued_once_as_it_is_reached(string found, string queued)
    {
        // Checking after each find is what fixes the order: "twig old_twig nut" reaches "two" and
        // "woodpile" at the second item and "a_nut" at the third. In "twig twig" the repeat does
        // not count as a second item, so nothing is queued.
        foreach (string id in found.Split(' '))
        {
            game.State.PlayerCollections.MarkFound(new ConfigID(id), timestamp: 1);
            ProfessionCollections.CheckBenchmarks();
        }

        Assert.Equal(queued, string.Join(" ", game.State.PlayerCollections.benchmarkRewardQueue));
    }

    static CollectionGroupConfig Group(string tag) => new() { tags = TagSet.Create(tag) };
}
