/*
 * Exercises shared helpers through their visible results: packing, easing curves, used fields,
 * component lookup, caching, pooling, layers, file changes and event output. Tests that involve
 * deferred work, such as removing a component or logging from a queue, call Runtime.Step before
 * they look at the outcome.
 */
using System.Text;

namespace Emberwick.Tests;

public class UtilityTests : BareEngineTest
{
    sealed class Marker : Component;

    /// <summary>
    /// The starting values probe what counts as used: a false bool and a null do not, but a false
    /// bool? and a zero int do. SkipUsedCount keeps the non-null note out.
    /// </summary>
    sealed class Choice
    {
        public bool off = false;
        public bool? declined = false;
        public string? absent = null;
        public int number = 0;

        [SkipUsedCount]
        public string note = "";
    }

    /// <summary>
    /// DecompressAny is not told the algorithm, so it must recognise it from the bytes and pass
    /// unpacked data through as it is. The empty text must survive the round trip as well.
    /// </summary>
    [Theory]
    [InlineData(Compression.Algorithm.GZip, "")]
    [InlineData(Compression.Algorithm.GZip, "13p,{}")]
    [InlineData(Compression.Algorithm.Zip, "13p,{}")]
    [InlineData(Compression.Algorithm.None, "13p,{}")]
    public void Saves_are_read_whatever_packed_them(Compression.Algorithm algorithm, string text)
    {
        byte[] plain = Encoding.UTF8.GetBytes(text);
        Assert.Equal(plain, Compression.DecompressAny(Compression.CompressByteArray(plain, algorithm)!));
    }

    [Fact]
    public void A_gzip_stream_cut_anywhere_is_refused()
    {
        byte[] packed = Compression.CompressByteArray(
            Encoding.UTF8.GetBytes("the last ferry"),
            Compression.Algorithm.GZip
        )!;
        // Runs from no bytes at all to all but the last one, so even a stream that lacks just its
        // final byte must throw instead of returning partial data.
        for (int length = 0; length < packed.Length; length++)
            Assert.Throws<InvalidDataException>(() =>
                Compression.DecompressByteArray(packed[..length], Compression.Algorithm.GZip)
            );
    }

    [Theory]
    [InlineData(Compression.Algorithm.GZip)]
    [InlineData(Compression.Algorithm.Zip)]
    public void Data_that_would_unpack_beyond_reason_is_refused(Compression.Algorithm algorithm)
    {
        // One byte over the limit, and all zeros, so the packed form is far smaller: the limit has
        // to be applied to what comes out, not to what goes in.
        byte[] bomb = Compression.CompressByteArray(new byte[Compression.MaxUnpackedBytes + 1], algorithm)!;
        Assert.Throws<InvalidDataException>(() => Compression.DecompressByteArray(bomb, algorithm));
    }

    [Fact]
    public void Every_curve_joins_its_ends_and_agrees_with_its_derivative()
    {
        foreach (var ease in Enum.GetValues<EasingFunction.Ease>())
        {
            var curve = EasingFunction.GetEasingFunction(ease)!;
            var slope = EasingFunction.GetEasingFunctionDerivative(ease)!;
            // Ties each enum member to a method of the same name, so renaming one without the
            // other fails here.
            Assert.Equal(ease.ToString(), curve.Method.Name);
            Assert.Equal(3f, curve(3f, 5f, 0f), 0.002f);
            Assert.Equal(5f, curve(3f, 5f, 1f), 0.002f);
            // Compares the derivative with the slope measured across 0.002 around t. A t placed on
            // a curve's breakpoint would fail, because the slopes on its two sides differ.
            foreach (float t in (float[])[0.21f, 0.43f, 0.79f])
                Assert.Equal((curve(3f, 5f, t + 0.001f) - curve(3f, 5f, t - 0.001f)) / 0.002f, slope(3f, 5f, t), 0.02f);
        }
        // Time is not clamped: t = 2 gives 10 * 4 = 40. EaseOutExpo stops 1/1024 short of its end,
        // hence 1023; over the range 3 to 5 above that is 2/1024, about 0.00195, just inside the
        // 0.002 tolerance.
        Assert.Equal(
            (7.5f, 40f, 1023f),
            (Utils.EaseOutQuad(0f, 10f, 0.5f), Utils.EaseInQuad(0f, 10f, 2f), EasingFunction.EaseOutExpo(0f, 1024f, 1f))
        );
    }

    [Fact]
    public void Used_fields_are_those_that_a_document_gave() =>
        Assert.Equal(["declined", "number"], Utils.GetUsedFields(new Choice()));

    [Fact]
    public void A_component_on_its_way_out_counts_as_absent()
    {
        var holder = new GameObject();
        var first = holder.GetOrAddComponent<Marker>();
        Assert.Same(first, holder.GetOrAddComponent<Marker>());

        // The second lookup must add a new component. If it handed back the one being removed, the
        // holder would have none left after the step.
        holder.RemoveComponent<Marker>();
        var second = holder.GetOrAddComponent<Marker>();
        Runtime.Step();
        Assert.Same(second, Assert.Single(holder.GetComponents<Marker>()));
    }

    [Fact]
    public void The_expiring_cache_forgets_what_a_whole_generation_did_not_use()
    {
        string generated = "";
        var cache = new ExpiringCache<char, string>(4);
        // A miss appends its key, so the string records what had to be made. Reads at positions 4
        // and 7 keep a alive, while b goes unread through c, a, d, e, a and is made again.
        foreach (char key in "abcadeab")
            cache.Get(key, missing => generated += missing);
        Assert.Equal("abcdeb", generated);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(8, true)]
    [InlineData(5, false)]
    public void A_pooled_array_comes_back_empty(int filled, bool saysHowMuch)
    {
        var pool = new HighFrequencyArray<object>(1, 8);
        var array = pool.Get();
        for (var i = 0; i < filled; i++)
            array[i] = new object();
        // The same array is handed out again, so a reference left in it would reach the next user.
        // Without a count the pool cannot know how much was filled, and must still clear it.
        if (saysHowMuch)
            pool.Return(array, filled);
        else
            pool.Return(array);

        var again = pool.Get();
        Assert.Same(array, again);
        Assert.All(again, Assert.Null);
    }

    [Fact]
    public void Every_layer_is_known_to_the_engine()
    {
        Assert.DoesNotContain(typeof(Layer).GetFields(), field => field.GetValue(null) is -1);
        Assert.Equal("Ignore Raycast", NamedLayer.FromDoc(default, DocNode.NewScalar("IgnoreRaycast")).ToString());
        // The mask 1 is layer 0, which WithOut clears. A shift by 35 wraps to 35 - 32 = 3, and
        // layer 31 is the sign bit, so a negative mask must list its layers too.
        Assert.Equal([3, 31], 1.With(35, 31).WithOut(0).GetLayers());
    }

    [Fact]
    public void A_file_that_was_only_touched_has_not_changed()
    {
        string path = Path.Combine(Host.DataFolder, "note");
        File.WriteAllText(path, "one");
        var state = FileChangeState.FromFile(path);
        File.SetLastWriteTimeUtc(path, DateTime.UnixEpoch);
        Assert.False(FileChangeState.IsDifferent(path, state, fast: true));

        // The new text is as long as the old, so the size alone cannot show the change.
        File.WriteAllText(path, "two");
        Assert.True(FileChangeState.IsDifferent(path, state, fast: false));
    }

    [Fact]
    public void Queued_errors_are_logged_as_errors()
    {
        new GameObject().AddComponent<AsyncLogger>();
        AsyncLogger.LogError("from afar");
        Runtime.Step();
        Assert.Equal(["from afar"], TakeFaults());
    }

    /// <summary>
    /// The carriage return is dropped while the newline is escaped; numbers and booleans stay
    /// unquoted, and null becomes an empty text.
    /// </summary>
    [Fact]
    public void Event_records_escape_every_text() =>
        Assert.Equal(
            """
            "id": "a\"b\\c\nd", "amount": -2, "cheat": true, "none": ""
            """,
            EventsLogger.BasicSerializer(("id", "a\"b\\c\r\nd"), ("amount", -2), ("cheat", true), ("none", null))
        );
}
