/*
 * Pins random generators, noises and samplers to exact values, because the same seed and state
 * must give the same results everywhere. Scripted draws let a sampler be traced by hand, while
 * real generators are compared bit by bit or through their state, which counts the draws made.
 * AboutToDrawOne builds the rare seed needed for the upper edge of the unit range.
 */
namespace Emberwick.Tests;

public class RandomnessTests
{
    /// <summary>
    /// Replays a fixed list of draws. Asking for more than were scripted throws, so an unplanned
    /// extra draw fails the test.
    /// </summary>
    sealed class Scripted(params float[] draws) : RandomGenerator
    {
        public int Drawn { get; private set; }

        public float GetNextFloat() => draws[Drawn++];

        /// <summary>
        /// Scripts used through this method must stay below 1, as a draw of exactly 1 would return
        /// the excluded bound.
        /// </summary>
        public int GetNext(int upperBoundExc) => (int)(GetNextFloat() * upperBoundExc);
    }

    [Theory]
    [InlineData(0u, 0u, 0x1A0A96C2u, 0x3DD054B6u, 1)]
    [InlineData(0u, 1u, 0x2B427F45u, 0x3E2D09FDu, 1)]
    [InlineData(0u, 2u, 0x03A835FCu, 0x3C6A0D7Fu, 0)]
    [InlineData(1u, 0u, 0xDE7CC04Fu, 0x3F5E7CC0u, 8)]
    [InlineData(1u, 1u, 0xD5C31A94u, 0x3F55C31Bu, 8)]
    [InlineData(1u, 2u, 0x75B28B07u, 0x3EEB6516u, 4)]
    public void A_saved_generator_gives_the_same_bits_everywhere(
        uint seed,
        uint state,
        uint raw,
        uint unitBits,
        int digit
    )
    {
        var rng = new RNG(seed) { state = state };
        // Clones read the same state without advancing it; only the last call moves the original
        // on, by one.
        Assert.Equal((raw, unitBits, digit), (rng.Clone().Next(), Bits(rng.Clone().Next01()), rng.Range(0, 10)));
        Assert.Equal($"RNG[seed={seed} state={state + 1}]", rng.ToString());
    }

    /// <summary>The badge and profile checks shuffle their queues every few frames.</summary>
    [Fact]
    public void A_shuffle_in_place_swaps_from_the_top_down_and_makes_no_garbage()
    {
        List<char> cards = [.. "abcd"];
        // Traced: 0.9 * 4 picks index 3, so d stays; 0 swaps c with a; 0.5 * 2 picks index 1, so b
        // stays.
        RandomPlus.ShuffleInPlace(cards, new Scripted(0.9f, 0f, 0.5f));
        Assert.Equal("cbad", string.Concat(cards));

        var rng = new Scripted(0.9f, 0f, 0.5f, 0.9f, 0f, 0.5f);
        // A warm-up run, so that one-time allocations of the first call are not counted below.
        RandomPlus.ShuffleInPlace(cards, rng);
        var before = GC.GetAllocatedBytesForCurrentThread();
        RandomPlus.ShuffleInPlace(cards, rng);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Certain_outcomes_draw_nothing()
    {
        var rng = new RNG(7);
        // One possible value, an inverted range, and chances of 0 and 1 need no randomness.
        // Drawing anyway would shift all later results of the same generator.
        Assert.Equal(
            (5, 5, 3f, false, 1),
            (rng.Range(5, 6), rng.Range(5, 3), rng.Range(3f, 1f), rng.GetNextBool(0f), rng.GetNextSign(1f))
        );
        Assert.Equal(0u, rng.state);
    }

    [Fact]
    public void Integer_ranges_throw_away_a_draw_of_exactly_one()
    {
        var rng = AboutToDrawOne();
        Assert.Equal(1f, rng.Clone().Range(0f, 1f));
        Assert.InRange(rng.Range(0, 10), 0, 9);
        // The first draw is exactly 1, which would land on the excluded 10, so a second one is
        // taken.
        Assert.Equal(2u, rng.state);
    }

    [Fact]
    public void The_other_generators_and_noises_are_bit_exact()
    {
        var pcg = new Pcg(42UL, 54UL);
        // A plain xorshift state of zero would only ever yield zeros, so a seed of 0 must still
        // lead to a usable state.
        var xorshift = new Xorshift(0);
        var positional = new PositionalRandom(3, 4, 7);

        Assert.Equal((0xA15C02B7, 0x7B47F409u, 0xBA1D3330), (pcg.GetNextUint(), pcg.GetNextUint(), pcg.GetNextUint()));
        Assert.Equal(
            (0x0549139Au, 0xA3D4CBA4, 0x7550BD1Au),
            (xorshift.GetNextUint(), xorshift.GetNextUint(), xorshift.GetNextUint())
        );
        Assert.Equal((1861591431, 0x3D60350Eu), (positional.GetLargeInt(0), Bits(positional.GetFloat(1))));
        Assert.Equal((1673670976u, 1737912668u), (SquirrelNoise.Get2D(1, 2, 0), SquirrelNoise.Get3D(1, 2, 3, 0)));
        Assert.Equal(0x3EC3B9ECu, Bits(Perlin.RandomMix(1, 2, 3)));
        Assert.Equal((0x3E7A503Cu, 0x3EE1E2D4u), (Bits(Perlin.Simplex(0.5f, 0.25f)), Bits(Perlin.Simplex(1f, 2f))));
    }

    [Fact]
    public void Every_generator_stays_within_its_bound()
    {
        RandomGenerator[] generators =
        [
            new Pcg(1),
            new Xorshift(1),
            new PositionalRandom(3, 4, 7),
            new NativeRandomGenerator(1),
        ];
        foreach (var generator in generators)
            Assert.Equal([0, 1, 2], Enumerable.Range(0, 200).Select(_ => generator.GetNext(3)).Distinct().Order());
    }

    [Fact]
    public void Samplers_reject_and_cap_their_draws()
    {
        // Pairs are mapped to -1..1. The first gives radius 0 and the second radius 1, both
        // rejected; the third gives (0.5, 0), whose squared radius of 0.25 leads to 1.665109.
        var polar = new Scripted(0.5f, 0.5f, 1f, 0.5f, 0.75f, 0.5f);
        Assert.Equal(10f + 2f * 1.665109f, RandomPlus.Gaussian(10f, 2f, polar), 0.001f);
        Assert.Equal(6, polar.Drawn);
        // Counting goes on while the total is below 2.5, so a third success still fits and the
        // result is 3.
        Assert.Equal(3f, RandomPlus.Binomial(1f, 2.5f, new Scripted(0f, 0f, 0f)));
        Assert.Equal(2f, RandomPlus.Exponential(1f, 2f, new Scripted(0.9f)));
    }

    [Theory]
    [InlineData("3", "Range(3, 3)")]
    [InlineData("[5, 2]", "Range(2, 5)")]
    [InlineData("[range, 1, 4]", "Range(1, 4)")]
    [InlineData("[vary, 10, 0.5]", "Vary(10, 0.5)")]
    public void Distributions_are_read_from_documents(string yaml, string expected) =>
        Assert.Equal(expected, FormattableString.Invariant($"{Distribution.FromDoc(null, YamlReader.Parse(yaml))}"));

    [Fact]
    public void A_loot_table_draws_only_among_the_usable_sets()
    {
        var table = new LootTable<string>
        {
            sets = [new() { items = ["moth"], conditions = ["night"] }, new() { items = ["pebble"], weight = 3f }],
        };
        Assert.Equal(["moth"], table.ConditionalDrawItems(["night", "rain"], new Scripted(0.25f)));
        // A draw of exactly 1 must still fall on the last usable set instead of running past the
        // end.
        Assert.Equal(["pebble"], table.ConditionalDrawItems(["night"], new Scripted(1f)));
        // Without conditions the moth set is unusable, so even the lowest draw reaches the pebble.
        Assert.Equal(["pebble"], table.ConditionalDrawItems(null, new Scripted(0f)));
    }

    /// <summary>A generator whose next unit value is exactly 1, made by running the noise backwards from all ones.</summary>
    internal static RNG AboutToDrawOne()
    {
        const uint InverseOfLastFactor = 0xAE4E5359;
        // Multiplying by an odd factor can be undone modulo 2^32 by its inverse. All ones rounds
        // up to 2^32 as a float, which makes the unit value exactly 1.
        uint mangled = UndoRightShift(uint.MaxValue) * InverseOfLastFactor;
        mangled ^= (mangled << 8) ^ (mangled << 16) ^ (mangled << 24);
        return new RNG(UndoRightShift(mangled - 0x68E31DA4));

        // Undoes value ^ (value >> 8); shifts beyond 24 would leave nothing of a 32-bit number.
        static uint UndoRightShift(uint value) => value ^ (value >> 8) ^ (value >> 16) ^ (value >> 24);
    }

    static uint Bits(float value) => BitConverter.SingleToUInt32Bits(value);
}
