namespace Emberwick.UI;

/// <summary>Keeps one element for each record of a list, in order. Elements are reused by position.</summary>
public abstract class UIListContent<T> : Behaviour
{
    /// <summary>The scene's shared recycler, unless another is given.</summary>
    public ObjectRecycler? Recycler;
    public RectTransform ContentRect = null!;
    public Template ContentTemplate = null!;

    /// <summary>Shown in place of an empty list.</summary>
    public GameObject? ContentEmpty;

    protected readonly List<GameObject> contentEntries = [];
    protected readonly UIListContentListObserving<T> list = new();

    public UIListContentListObserving<T> List => list;

    public UIListContentReadOnlyListObserving<T> ListReadOnly => list;

    public void Clear() => list.Value = [];

    /// <summary>Fills an element. It may have shown anything before, so set every part of it.</summary>
    protected abstract void SetContent(int idx, T entry, GameObject contentEntry);

    /// <summary>Whether two records would look exactly alike.</summary>
    protected abstract bool IsContentEntryEqual(T a, T b);

    protected override void OnCreate() => list.RegisterObserverScoped(GameObject, Rebuild);

    void Rebuild(IReadOnlyList<T> previous, IReadOnlyList<T> current)
    {
        if (IsUnchanged(previous, current))
            return;

        if (Recycler == null)
            Recycler = ObjectRecycler.Instance;
        ShrinkTo(current.Count, Recycler);
        GrowTo(current.Count, Recycler);
        for (int i = 0; i < current.Count; i++)
            Guard.Run(index => SetContent(index, current[index], contentEntries[index]), i);

        if (ContentEmpty != null)
            ContentEmpty.SetActive(current.Count == 0);
    }

    bool IsUnchanged(IReadOnlyList<T> previous, IReadOnlyList<T> current)
    {
        if (previous.Count != current.Count || current.Count != contentEntries.Count)
            return false;

        bool equal = true;
        for (int i = 0; equal && i < current.Count; i++)
            Guard.Run(index => equal = IsContentEntryEqual(previous[index], current[index]), i);
        return equal;
    }

    void ShrinkTo(int count, ObjectRecycler recycler)
    {
        while (contentEntries.Count > count)
        {
            var surplus = contentEntries[^1];
            contentEntries.RemoveAt(contentEntries.Count - 1);
            Guard.Run(() => recycler.DepositObject(ContentTemplate.Name, surplus, rootRecycler: true));
        }
    }

    void GrowTo(int count, ObjectRecycler recycler)
    {
        while (contentEntries.Count < count)
        {
            var element = recycler.GetObject(ContentTemplate, ContentRect);
            element.Transform.LocalPosition = Vector3.Zero;
            element.Transform.LocalScale = Vector3.One;
            element.Transform.LocalRotation = Quaternion.Identity;
            contentEntries.Add(element);
        }
    }
}
