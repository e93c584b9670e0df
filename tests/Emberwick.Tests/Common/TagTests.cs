/*
 * Checks tag sets, the filters read from text or documents, and the index that finds things by
 * their tags. Sets are compared through their contents, whatever the highest tag they have held.
 * The index tests fill a TagIndex through the Index helper and compare the order of its walks as
 * well as their contents, because callers see that order. One of them runs the index beside a
 * model made of plain hash sets.
 */
namespace Emberwick.Tests;

public class TagTests
{
    [Fact]
    public void Sets_of_different_widths_compare_and_hash_alike()
    {
        var narrow = TagSet.Create("rare", "tool");
        // An id 200 past the known tags makes this set span a much wider range of ids than the
        // narrow one.
        var far = Tag.Create(TagManager.KnownTagCount + 200);
        var wide = narrow.CopyAsMutable();
        wide.Add(far);
        // Adding a tag that is already there must not raise the count, which stays at 3.
        wide.Add(far);

        Assert.Equal(3, wide.Count);
        Assert.Equal(far, wide.EnumTags().Last());
        Assert.True(wide.HasAll(narrow));
        Assert.False(narrow.HasAll(wide));
        Assert.False(narrow.HasAny(TagSet.Create(far)));

        wide.Remove(far);
        // The lookup needs both an equal hash and equality, so whatever room the removed tag took
        // up must count for neither.
        Assert.Contains(wide, new HashSet<TagSet> { narrow });
        Assert.Equal(17, new TagSet().GetHashCode());
    }

    [Theory]
    [InlineData("rare, tool", true)]
    [InlineData("rare, tool, unique", false)]
    [InlineData("rare", false)]
    public void A_filter_wants_all_included_tags_and_no_excluded_one(string tags, bool passes)
    {
        // The spaces around names and after the mark are dropped: included are rare and tool,
        // excluded is unique. The second case fails by the exclusion, the third by the lack of
        // tool.
        TagManager.GetFromCommaListWithExclusion("rare , !unique,tool", out var incl, out var excl);
        Assert.Equal(passes, TagSet.CreateL(tags).HasAll(new TagSetFilterPair(incl, excl)));
    }

    [Fact]
    public void Documents_flatten_lists_and_only_filters_know_the_exclusion_mark()
    {
        // The inner list is merged into the outer one and the empty name is dropped. A filter
        // reads the mark as an exclusion, while a plain set keeps it as part of the tag's name.
        var doc = YamlReader.Parse("""[doc_a, ["!doc_b", ""]]""");
        Assert.Equal("doc_a, !doc_b", new TagSetFilterPair(doc).ToString());
        Assert.Equal(["doc_a", "!doc_b"], new TagSet(doc).GetTagNames());
        Assert.Null(TagsParser.TagSetFromDoc(TagSet.Empty, DocNode.NewScalar("null")));
        Assert.ThrowsAny<Exception>(() => new TagSet(DocNode.NewScalar("doc_a")));
    }

    [Fact]
    public void A_query_nested_in_another_leaves_the_outer_result_intact()
    {
        var index = Index(("A", "x,y"), ("B", "y"), ("C", "x,y"), ("D", "x,z"), ("E", "x"));
        List<string> found = [];
        // The count runs a second query while the first is still being walked. If both kept their
        // matches in one shared buffer, D, the match for x and z, would overwrite A and C.
        foreach (string thing in index.EnumWithAllTags(TagSet.CreateL("x,y")))
            found.Add(thing + index.CountWithTags(TagSet.CreateL("x,z")));

        Assert.Equal(["A1", "C1"], found);
        Assert.Equal(["D", "E"], index.EnumWithAllTags(TagSet.Create("x"), TagSet.Create("y")));
        Assert.Empty(index.EnumWithAllTags(TagSet.CreateL("x,never")));
    }

    [Fact]
    public void Walk_order_reuses_freed_places_and_restarts_in_an_emptied_bucket()
    {
        var x = TagSet.Create("x");
        var index = Index(("A", "x"), ("B", "x"));
        index.RemoveFromIndex("A");
        index.AddToIndex(x, "C");
        // C takes the first place, which A left free, and so comes before B.
        Assert.Equal(["C", "B"], index.EnumWithAllTags(x));

        // Without tags C leaves the bucket of x, and removing B then empties it. Were the freed
        // places kept, D would take B's second place and E the first, and the walk would give E,
        // D.
        index.UpdateInIndex(TagSet.Empty, "C");
        index.RemoveFromIndex("B");
        index.AddToIndex(x, "D");
        index.AddToIndex(x, "E");
        Assert.Equal(["D", "E"], index.EnumWithAllTags(x));
    }

    [Fact]
    public void A_long_run_of_changes_walks_as_sets_that_reuse_the_place_freed_last()
    {
        // The language's own sets reuse places that way; an emptied one is cleared, as the index clears a bucket. The
        // empty name stands for the walk of every thing.
        string[] tagNames = ["x", "y", "z"];
        var index = new TagIndex<string>();
        var model = tagNames.Append("").ToDictionary(name => name, _ => new HashSet<string>());
        var random = new Random(7);
        for (var step = 0; step < 3000; step++)
        {
            var thing = $"t{random.Next(40)}";
            // Adding a thing again replaces its earlier tags, so the model first takes it out of
            // each bucket in either case.
            foreach (var bucket in model.Values)
                if (bucket.Remove(thing) && bucket.Count == 0)
                    bucket.Clear();
            if (random.Next(3) == 0)
            {
                index.RemoveFromIndex(thing);
                continue;
            }
            // The list has to be made here: a lazy query would draw new random numbers at each
            // pass, and the index and the model would get different tags.
            var tags = tagNames.Where(_ => random.Next(2) == 0).ToList();
            index.AddToIndex(TagSet.CreateL(tags), thing);
            foreach (var tag in tags.Append(""))
                model[tag].Add(thing);
        }

        foreach (var tag in tagNames)
            Assert.Equal(model[tag].ToList(), index.EnumWithTag(Tag.Create(tag)));
        Assert.Equal(model[""].ToList(), index.EnumWithAllTags(TagSet.Empty));
        // The order expected is that of the bucket of x, although the query names y first.
        Assert.Equal(model["x"].Where(model["y"].Contains).ToList(), index.EnumWithAllTags(TagSet.CreateL("y,x")));
    }

    [Fact]
    public void A_walk_fails_once_the_index_changes_under_it()
    {
        var index = Index(("A", "x"), ("B", "x"));
        Assert.Throws<InvalidOperationException>(() =>
        {
            // Two things carry the tag, so the walk still has a step to take after the first
            // removal, and the change must make it throw.
            foreach (var thing in index.WithAllTags(TagSet.Create("x")))
                index.RemoveFromIndex(thing);
        });
    }

    [Theory]
    [InlineData("x,y", "")]
    [InlineData("x", "y")]
    [InlineData("", "z")]
    [InlineData("x,never", "")]
    public void The_walk_without_garbage_finds_what_the_query_finds_in_the_same_order(string all, string none)
    {
        var index = Index(("A", "x,y"), ("B", "y"), ("C", "x,y"), ("D", "x,z"), ("E", "x"));
        // An empty text stands for no exclusions and becomes null, so the walk is also tried
        // without a second set.
        var (wanted, unwanted) = (TagSet.CreateL(all), none == "" ? null : TagSet.CreateL(none));
        List<string> walked = [];
        foreach (var thing in index.WithAllTags(wanted, unwanted))
            walked.Add(thing);
        List<Tag> tags = [];
        foreach (var tag in TagSet.CreateL("z,x,far").Walk())
            tags.Add(tag);

        Assert.Equal(index.EnumWithAllTags(wanted, unwanted), walked);
        Assert.Equal(TagSet.CreateL("z,x,far").EnumTags(), tags);
    }

    /// <summary>
    /// Things are added in the order given, and the expected walks above rely on it.
    /// </summary>
    static TagIndex<string> Index(params (string Thing, string Tags)[] things)
    {
        var index = new TagIndex<string>();
        foreach (var (thing, tags) in things)
            index.AddToIndex(TagSet.CreateL(tags), thing);
        return index;
    }
}
