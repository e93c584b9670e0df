namespace Velmora.Common;

/// <summary>Finds things by their tags without scanning them all. Do not change it while walking a query.</summary>
public class TagIndex<T>
    where T : notnull
{
    // Seeded picks depend on the walk order of these buckets, the reuse of freed places included.
    readonly Dictionary<Tag, Bucket> tagIndexes = [];
    readonly Dictionary<T, Indexed> reverseTagIndexes = [];
    readonly Bucket allListForEmptyTagSetRequest = new();

    /// <summary>A thing's tags as it was indexed with them, and where it lies in each bucket, so that it leaves
    /// them without being looked for.</summary>
    readonly record struct Indexed(TagSet Tags, int Everything, Place[] Places);

    readonly record struct Place(Bucket Bucket, int At);

    public void AddToIndex(TagSet tagSet, T t)
    {
        RemoveFromIndex(t);
        var tags = tagSet.Copy();
        var everything = allListForEmptyTagSetRequest.Add(t, tags);
        var places = tags.Count == 0 ? [] : new Place[tags.Count];
        var next = 0;
        foreach (var tag in tags.Walk())
        {
            if (!tagIndexes.TryGetValue(tag, out var bucket))
                tagIndexes[tag] = bucket = new();
            places[next++] = new(bucket, bucket.Add(t, tags));
        }
        reverseTagIndexes[t] = new(tags, everything, places);
    }

    public void UpdateInIndex(TagSet tagSet, T t) => AddToIndex(tagSet, t);

    public void RemoveFromIndex(T t)
    {
        if (!reverseTagIndexes.Remove(t, out var indexed))
            return;

        foreach (var (bucket, at) in indexed.Places)
            bucket.RemoveAt(at);
        allListForEmptyTagSetRequest.RemoveAt(indexed.Everything);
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

        foreach (var (thing, _) in bucket)
            yield return thing;
    }

    /// <summary>Walks only the smallest bucket. Queries share nothing, so they may be nested.</summary>
    public IEnumerable<T> EnumWithAllTags(TagSet tagSet, TagSet? withoutAnyOfTheseTags = null)
    {
        if (SmallestBucket(tagSet) is not { } bucket)
            yield break;

        foreach (var (thing, tags) in bucket)
            if (tags.HasAll(tagSet) && !tags.HasAny(withoutAnyOfTheseTags ?? TagSet.Empty))
                yield return thing;
    }

    /// <summary>The walk of <see cref="EnumWithAllTags"/>, for a <c>foreach</c> that leaves no garbage.</summary>
    public Matches WithAllTags(TagSet tagSet, TagSet? withoutAnyOfTheseTags = null) =>
        new(SmallestBucket(tagSet), tagSet, withoutAnyOfTheseTags ?? TagSet.Empty);

    public struct Matches
    {
        readonly TagSet all;
        readonly TagSet none;
        Bucket.Walk walk;
        readonly bool any;

        internal Matches(Bucket? bucket, TagSet all, TagSet none)
        {
            (this.all, this.none, any) = (all, none, bucket is not null);
            walk = bucket?.GetEnumerator() ?? default;
        }

        public readonly T Current => walk.Current.Thing;

        public readonly Matches GetEnumerator() => this;

        public bool MoveNext()
        {
            if (!any)
                return false;
            while (walk.MoveNext())
            {
                var tags = walk.Current.Tags;
                if (tags.HasAll(all) && !tags.HasAny(none))
                    return true;
            }
            return false;
        }
    }

    Bucket? SmallestBucket(TagSet tagSet)
    {
        if (tagSet.IsEmpty)
            return allListForEmptyTagSetRequest;

        Bucket? smallest = null;
        foreach (var tag in tagSet.Walk())
        {
            if (!tagIndexes.TryGetValue(tag, out var bucket))
                return null;
            if (smallest == null || bucket.Count < smallest.Count)
                smallest = bucket;
        }
        return smallest;
    }

    /// <summary>
    /// Things in numbered places, walked in place order. A new one takes the place freed last, or else the next one
    /// at the end; an emptied bucket fills from its first place again. Nothing is hashed: whoever adds a thing keeps
    /// its place.
    /// </summary>
    internal sealed class Bucket
    {
        const int Taken = -2;
        const int NoneFree = -1;

        /// <summary>A thing, its tags and its place's link lie together: taking one out touches one place in memory.</summary>
        struct Slot
        {
            public T Thing;
            public TagSet Tags;

            /// <summary>For a free place, the place freed before it; for a taken one, <see cref="Taken"/>.</summary>
            public int NextFree;
        }

        Slot[] slots = [];

        int end;
        int lastFreed = NoneFree;
        int version;

        public int Count { get; private set; }

        public int Add(T thing, TagSet tags)
        {
            int at;
            if (lastFreed != NoneFree)
                (at, lastFreed) = (lastFreed, slots[lastFreed].NextFree);
            else
            {
                if (end == slots.Length)
                    Array.Resize(ref slots, Math.Max(4, slots.Length * 2));
                at = end++;
            }
            slots[at] = new()
            {
                Thing = thing,
                Tags = tags,
                NextFree = Taken,
            };
            Count++;
            version++;
            return at;
        }

        public void RemoveAt(int at)
        {
            slots[at] = new() { NextFree = lastFreed };
            lastFreed = at;
            version++;
            if (--Count == 0)
                Clear();
        }

        public void Clear()
        {
            Array.Clear(slots, 0, end);
            (end, lastFreed, Count) = (0, NoneFree, 0);
            version++;
        }

        public Walk GetEnumerator() => new(this);

        /// <summary>Fails once the bucket has changed under it.</summary>
        public struct Walk(Bucket bucket)
        {
            readonly int version = bucket.version;
            int at = -1;

            public (T Thing, TagSet Tags) Current { get; private set; }

            public bool MoveNext()
            {
                if (version != bucket.version)
                    throw new InvalidOperationException("The tag index changed during a walk of it.");
                while (++at < bucket.end)
                {
                    ref var slot = ref bucket.slots[at];
                    if (slot.NextFree != Taken)
                        continue;
                    Current = (slot.Thing, slot.Tags);
                    return true;
                }
                return false;
            }
        }
    }
}
