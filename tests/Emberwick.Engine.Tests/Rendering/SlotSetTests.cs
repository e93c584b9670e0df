namespace Emberwick.Engine.Tests;

public sealed class SlotSetTests
{
    /// <summary>
    /// The renderer grid's working renderers were once a hash set, and a camera that sees too much walks all of them:
    /// whatever history of adds and removals, emptying the set on the way, the walk must keep the set's order.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_long_run_of_changes_walks_as_the_hash_set_it_replaces(int seed)
    {
        var random = new Random(seed);
        SlotSet<object> ours = new();
        HashSet<object> before = [];
        Dictionary<object, int> places = [];
        List<object> spare = [];

        for (var step = 0; step < 5000; step++)
        {
            // Long runs of removals empty the set now and then, as clearing the ground does.
            var removing = step % 1000 >= 700;
            if (places.Count == 0 || (!removing && random.NextDouble() < 0.6))
            {
                var member = spare.Count > 0 && random.Next(2) == 0 ? Take(spare, random) : new object();
                Assert.True(before.Add(member));
                places[member] = ours.Add(member);
            }
            else
            {
                var member = places.Keys.ElementAt(random.Next(places.Count));
                Assert.True(before.Remove(member));
                ours.RemoveAt(places[member]);
                places.Remove(member);
                spare.Add(member);
            }

            Assert.Equal(before.Count, ours.Count);
            if (step % 50 == 0 || ours.Count == 0)
                Assert.Equal(before.ToList(), Walk(ours));
        }
        Assert.Equal(before.ToList(), Walk(ours));
    }

    [Fact]
    public void A_walk_fails_once_the_set_changes_under_it_and_a_free_place_cannot_be_taken_out_again()
    {
        SlotSet<object> set = new();
        var first = set.Add(new object());
        set.Add(new object());

        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var _ in set)
                set.Add(new object());
        });
        set.RemoveAt(first);
        Assert.Throws<ArgumentOutOfRangeException>(() => set.RemoveAt(first));
        Assert.Throws<ArgumentOutOfRangeException>(() => set.RemoveAt(99));
        Assert.Equal(2, set.Count);
    }

    static object Take(List<object> spare, Random random)
    {
        var at = random.Next(spare.Count);
        var member = spare[at];
        spare.RemoveAt(at);
        return member;
    }

    static List<object> Walk(SlotSet<object> set)
    {
        List<object> walked = [];
        foreach (var member in set)
            walked.Add(member);
        return walked;
    }
}
