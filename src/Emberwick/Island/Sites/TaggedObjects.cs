using Emberwick.State;

namespace Emberwick.Island;

/// <summary>A live thing that can be found and counted by its tags.</summary>
public interface ITaggedObject
{
    /// <summary>For <see cref="TaggedObjects"/> to keep: whether the object is in its index.</summary>
    bool isAdded { get; set; }

    InstanceID GetInstanceID();

    TagSet GetObjectTags();
}

/// <summary>The tagged things of the shown terrain. Each adds itself when set up, and removes itself when destroyed.</summary>
public static class TaggedObjects
{
    public static readonly TagIndex<ITaggedObject> Index = new();

    public static void Add(ITaggedObject t)
    {
        if (t.isAdded)
            return;

        t.isAdded = true;
        Index.AddToIndex(t.GetObjectTags(), t);
    }

    public static void Remove(ITaggedObject t)
    {
        if (!t.isAdded)
            return;

        t.isAdded = false;
        Index.RemoveFromIndex(t);
    }
}
