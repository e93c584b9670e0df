/*
 * Checks small collection helpers: counters, orderings, picks without repetition, and three
 * bounded containers. The tests share nothing, and most compress a whole result into a short
 * string, so order is checked along with content.
 */
namespace Emberwick.Tests;

public class CollectionTests
{
    [Fact]
    public void Counters_start_at_zero_and_round_halves_to_even()
    {
        Dictionary<string, float> amounts = [];
        amounts.IncValue("wood", 1.5f);
        amounts.IncValue("wood");
        amounts.IncValue("debt", -3.5f);
        // The totals are 2.5 and -3.5, and both go to the even neighbour, 2 and -4.
        Assert.Equal("{wood: 2, debt: -4}", amounts.RoundToInts().PrettyPrint());
    }

    [Fact]
    public void Orderings_and_choices_come_in_their_fixed_orders()
    {
        Assert.Equal("abc acb bac bca cab cba", Spell("abc".ToCharArray().Permutations()));
        Assert.Equal("ab ac bc ad bd cd", Spell("abcd".ToCharArray().CombinationsOfLength(2)));
        // Same pairs as the line above in another order: here the first letter changes slowest,
        // there the last one does.
        Assert.Equal("ab ac ad bc bd cd", Spell("abcd".ToCharArray().EnumerateCombinationsOfLength(2)));
        Assert.Empty(Array.Empty<char>().Permutations());

        List<char[]> visited = [];
        // The last key varies fastest. Values are copied out so that the record does not depend on
        // the dictionary handed to the callback.
        Combinations.VisitAll(
            new Dictionary<int, List<char>> { [0] = ['1', '2'], [1] = ['a', 'b'] },
            choice => visited.Add([.. choice.Values])
        );
        Assert.Equal("1a 1b 2a 2b", Spell(visited));

        static string Spell(IEnumerable<char[]> words) => string.Join(" ", words.Select(word => new string(word)));
    }

    [Fact]
    public void Duplicates_and_quick_removals_leave_the_expected_order()
    {
        List<int> numbers = [3, 1, 3, 2, 1, 7];
        numbers.RemoveDuplicates();
        // The list is 3, 1, 2, 7 by now; the last item fills the hole at index 0, giving 7, 1, 2.
        numbers.QuickRemoveWithChangedOrder(indexToRemove: 0);
        Assert.Equal("3(7,1,2)", numbers.ToConcatString());
    }

    [Fact]
    public void Picks_avoid_the_recent_ones_until_they_cannot()
    {
        var rng = new RNG(3);
        List<int> history = [];
        int[] choices = [0, 1, 2, 3];
        int[] picks = [.. Enumerable.Range(0, 8).Select(_ => choices.SelectRandomWithoutRepetition(history, rng, 3))];
        // With three of four choices barred, only one candidate remains after the third pick, so
        // the first four picks repeat as a cycle.
        Assert.Equal(picks[..4], picks[4..]);

        rng.ResetState();
        // A history holding every choice can never be satisfied; the picker gives up after 100
        // draws, which the state counts.
        choices.SelectRandomWithoutRepetition([.. choices], rng);
        Assert.Equal(100u, rng.state);
    }

    [Fact]
    public void The_cache_lets_the_least_recently_used_go_first()
    {
        string left = "";
        var cache = new LRUCache<char, int>(3, (key, _) => left += key);
        foreach (char key in "abc")
            cache.Add(key, key);
        cache.Get('a');
        // Has must not refresh 'b'. Only Get does, so 'b' is the oldest when 'd' arrives, and 'a'
        // goes when the capacity shrinks.
        cache.Has('b');
        cache.Add('d', 0);
        cache.Remove('c', callOnLeavingCache: false);
        cache.Capacity = 1;
        Assert.Equal("ba", left);
    }

    [Fact]
    public void A_full_ring_overwrites_its_oldest_item()
    {
        var ring = new CircularList<char>(2) { 'a', 'b', 'c' };
        Assert.Equal("bc", string.Concat(ring));
        Assert.Equal(('b', 'c', 1), (ring.Dequeue(), ring[0], ring.Count));
    }

    [Fact]
    public void A_bucket_carries_time_over_but_not_tokens()
    {
        var bucket = new LeakyBucket(1f, 3, startsFilled: false);
        bucket.AdvanceTime(2.5f);
        Assert.False(bucket.Consume(3));
        // The 0.5 left over plus 5.25 makes 5.75: five tokens, capped at three, and 0.75 towards
        // the next one.
        bucket.AdvanceTime(5.25f);
        Assert.Equal((3u, 0.25f), (bucket.CurrentTokens, bucket.TimeTillNextToken));
    }
}
