namespace Velmora.Common;

/// <summary>Finds things by their tags without scanning them all. Do not change it while walking a query.</summary>
public class TagIndex<T>
    where T : notnull
{
    // Seeded picks depend on the walk order of these sets, slot reuse included.
    readonly Dictionary<Tag, HashSet<T>> tagIndexes = [];
    readonly Dictionary<T, TagSet> reverseTagIndexes = [];
    readonly HashSet<T> allListForEmptyTagSetRequest = [];

    public void AddToIndex(TagSet tagSet, T t)
    {
        RemoveFromIndex(t);
        allListForEmptyTagSetRequest.Add(t);
        foreach (var tag in tagSet.Walk())
        {
            if (!tagIndexes.TryGetValue(tag, out var bucket))
                tagIndexes[tag] = bucket = [];
            bucket.Add(t);
        }
        reverseTagIndexes[t] = tagSet.Copy();
    }

    public void UpdateInIndex(TagSet tagSet, T t) => AddToIndex(tagSet, t);

    public void RemoveFromIndex(T t)
    {
        if (!reverseTagIndexes.Remove(t, out var tagSet))
            return;

        foreach (var tag in tagSet.Walk())
            Remove(tagIndexes[tag], t);
        Remove(allListForEmptyTagSetRequest, t);
    }

    public void Clear()
    {
        tagIndexes.Clear();
        reverseTagIndexes.Clear();
        allListForEmptyTagSetRequest.Clear();
    }

    public int CountWithTag(Tag tag) => tagIndexes.TryGetValue(tag, out var bucket) ? bucket.Count : 0;

    public int CountWithTags(TagSet tags, TagSet? withoutAnyOfTheseTags = null) =>
        EnumWithAllTags(tags, withoutAnyOfTheseTags).Count();

    public IEnumerable<T> EnumWithTag(Tag tag)
    {
        if (!tagIndexes.TryGetValue(tag, out var bucket))
            yield break;

        foreach (var thing in bucket)
            yield return thing;
    }

    /// <summary>Walks only the smallest bucket. Queries share nothing, so they may be nested.</summary>
    public IEnumerable<T> EnumWithAllTags(TagSet tagSet, TagSet? withoutAnyOfTheseTags = null)
    {
        if (SmallestBucket(tagSet) is not { } bucket)
            yield break;

        foreach (var thing in bucket)
        {
            var tags = reverseTagIndexes[thing];
            if (tags.HasAll(tagSet) && !tags.HasAny(withoutAnyOfTheseTags ?? TagSet.Empty))
                yield return thing;
        }
    }

    /// <summary>The walk of <see cref="EnumWithAllTags"/>, for a <c>foreach</c> that leaves no garbage.</summary>
    public Matches WithAllTags(TagSet tagSet, TagSet? withoutAnyOfTheseTags = null) =>
        new(this, SmallestBucket(tagSet), tagSet, withoutAnyOfTheseTags ?? TagSet.Empty);

    public struct Matches(TagIndex<T> index, HashSet<T>? bucket, TagSet all, TagSet none)
    {
        HashSet<T>.Enumerator walk = bucket?.GetEnumerator() ?? default;

        public readonly T Current => walk.Current;

        public readonly Matches GetEnumerator() => this;

        public bool MoveNext()
        {
            if (bucket is null)
                return false;
            while (walk.MoveNext())
            {
                var tags = index.reverseTagIndexes[walk.Current];
                if (tags.HasAll(all) && !tags.HasAny(none))
                    return true;
            }
            return false;
        }
    }

    HashSet<T>? SmallestBucket(TagSet tagSet)
    {
        if (tagSet.IsEmpty)
            return allListForEmptyTagSetRequest;

        HashSet<T>? smallest = null;
        foreach (var tag in tagSet.Walk())
        {
            if (!tagIndexes.TryGetValue(tag, out var bucket))
                return null;
            if (smallest == null || bucket.Count < smallest.Count)
                smallest = bucket;
        }
        return smallest;
    }

    static void Remove(HashSet<T> bucket, T thing)
    {
        bucket.Remove(thing);

        // Dropping the free slots makes an emptied bucket fill from its first place again.
        if (bucket.Count == 0)
            bucket.Clear();
    }
}
