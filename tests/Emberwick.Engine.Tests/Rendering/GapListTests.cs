namespace Emberwick.Engine.Tests;

public sealed class GapListTests
{
    /// <summary>
    /// A cell of the renderer grid was a plain list that each leaving renderer was taken out of: after any run of
    /// arrivals, departures (the first, the last, from the middle, long runs of them) and reads, the members must stand
    /// in the order that list gave.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Members_stand_in_the_order_that_taking_them_out_one_by_one_gives(int seed)
    {
        var random = new Random(seed);
        GapList<object> ours = new();
        List<object> before = [];

        for (var step = 0; step < 5000; step++)
        {
            var removing = step % 500 >= 300;
            if (before.Count == 0 || (!removing && random.NextDouble() < 0.55))
            {
                var member = new object();
                before.Add(member);
                ours.Add(member);
            }
            else
            {
                var at = random.Next(4) switch
                {
                    0 => 0,
                    1 => before.Count - 1,
                    _ => random.Next(before.Count),
                };
                var member = before[at];
                Assert.True(before.Remove(member));
                Assert.True(ours.Remove(member));
            }

            Assert.Equal(before.Count, ours.Count);
            if (random.Next(20) == 0 || ours.Count == 0)
                Assert.Equal(before, ours.Members);
        }
        Assert.False(ours.Remove(new object()));
        Assert.Equal(before, ours.Members);
    }
}
