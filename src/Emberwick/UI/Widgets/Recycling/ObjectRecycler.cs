/*
 * Hands out objects from a queue per group, and builds one only when that queue has nothing
 * usable. A new object gets an ObjectRecyclerDepositMe that remembers its recycler and group, and
 * the static deposit methods go through that marker to reach the right queue. Deposit and reuse
 * mirror each other: listeners hear OnDeposit before the object is deactivated, and OnRestart
 * after it is active again. The marker's IsDeposited flag keeps an object from being queued twice.
 */
namespace Emberwick.UI;

/// <summary>Keeps objects that are no longer shown, by group, and hands them out again, oldest first.</summary>
public sealed class ObjectRecycler : Behaviour
{
    /// <summary>
    /// Read only in OnCreate; setting it later does not change Instance.
    /// </summary>
    public bool IsNotSingleton;

    /// <summary>
    /// Holds only objects that are put away; those in use are known by their markers alone.
    /// </summary>
    readonly Dictionary<string, Queue<GameObject>> cachedObjects = [];

    /// <summary>The scene's shared recycler: the last one made.</summary>
    public static ObjectRecycler Instance { get; private set; } = null!;

    public static ObjectRecycler Build() => new GameObject(nameof(ObjectRecycler)).AddComponent<ObjectRecycler>();

    /// <summary>
    /// Despite the name of the marker's method, this deposits the one object and not its children.
    /// </summary>
    public static void DepositObject(GameObject o, bool rootRecyclerOnDeposit) =>
        o.RequireComponent<ObjectRecyclerDepositMe>().OnDepositAllChilds(rootRecyclerOnDeposit);

    public static void DepositObject(GameObject o, float timeout, bool rootRecyclerOnDeposit)
    {
        var marker = o.RequireComponent<ObjectRecyclerDepositMe>();
        // Kept on the marker until the time is up; another deposit call before then can overwrite
        // it.
        marker.RootRecyclerOnDeposit = rootRecyclerOnDeposit;
        marker.Deposit(timeout);
    }

    /// <summary>Deposits the direct children.</summary>
    public static void DepositAllChilds(GameObject o, bool rootRecyclerOnDeposit)
    {
        // Copied first, because depositing may move a child to the recycler and change the list
        // being walked. Every child needs a marker here.
        foreach (var child in o.Transform.Children.ToArray())
            DepositObject(child.GameObject, rootRecyclerOnDeposit);
    }

    /// <summary>Deposits the object and everything below it, as far as they came from a recycler.</summary>
    public static void DespositAllChilds(GameObject o, bool rootRecyclerOnDeposit)
    {
        foreach (var marker in o.GetComponentsInChildren<ObjectRecyclerDepositMe>())
            marker.OnDepositAllChilds(rootRecyclerOnDeposit);
    }

    public GameObject GetObject(Template template, Transform? parent) => GetObject(template.Name, template, parent);

    /// <summary>
    /// The group alone decides what is reused; the template counts only when the queue is empty.
    /// Objects in one group must therefore be interchangeable.
    /// </summary>
    public GameObject GetObject(string recycleGroup, Template template, Transform? parent)
    {
        if (Take(recycleGroup) is not { } reused)
            return Mark(template.Instantiate(parent), recycleGroup);

        // Moved before Restart, so that OnRestart already finds the new parent.
        reused.Transform.SetParent(parent);
        return Restart(reused);
    }

    /// <summary>
    /// A reused object keeps the parent it was deposited under; a new one gets no OnRestart.
    /// </summary>
    public GameObject GetObject(string recycleGroup, Func<GameObject> factory) =>
        Take(recycleGroup) is { } reused ? Restart(reused) : Mark(factory(), recycleGroup);

    public GameObject GetObjectAt(Vector3 position, Quaternion rotation, Template template) =>
        GetObjectAt(template.Name, position, rotation, template);

    public GameObject GetObjectAt(string recycleGroup, Vector3 position, Quaternion rotation, Template template) =>
        GetObjectAt(recycleGroup, position, rotation, () => template.Instantiate());

    public GameObject GetObjectAt(string recycleGroup, Vector3 position, Quaternion rotation, Func<GameObject> factory)
    {
        // The place is set after OnRestart, so listeners still see the old one.
        var o = GetObject(recycleGroup, factory);
        (o.Transform.Position, o.Transform.Rotation) = (position, rotation);
        return o;
    }

    /// <summary>With <paramref name="rootRecycler"/> the object also leaves its parent. Depositing twice is harmless.</summary>
    public void DepositObject(string recycleGroup, GameObject o, bool rootRecycler)
    {
        var marker = o.RequireComponent<ObjectRecyclerDepositMe>();
        if (marker.IsDeposited)
            return;

        // Set before the listeners run, so a listener that deposits the object again changes
        // nothing.
        marker.IsDeposited = true;
        foreach (var listener in o.GetComponents<IRecyclable>())
            listener.OnDeposit();
        o.SetActive(false);
        QueueOf(recycleGroup).Enqueue(o);
        if (rootRecycler)
            o.Transform.SetParent(Transform);
    }

    /// <summary>
    /// This is the live queue: taking or depositing in this group during the walk makes the
    /// enumeration throw.
    /// </summary>
    public IEnumerable<GameObject> EnumAllByGroup(string recycleGroup) => QueueOf(recycleGroup);

    public IEnumerable<GameObject> EnumAll() => cachedObjects.Values.SelectMany(queue => queue);

    protected override void OnCreate()
    {
        if (!IsNotSingleton)
            Instance = this;
    }

    static GameObject Restart(GameObject o)
    {
        o.SetActive(true);
        foreach (var listener in o.GetComponents<IRecyclable>())
            listener.OnRestart();
        return o;
    }

    Queue<GameObject> QueueOf(string group) =>
        cachedObjects.TryGetValue(group, out var queue) ? queue : cachedObjects[group] = new();

    GameObject? Take(string group)
    {
        var queue = QueueOf(group);
        while (queue.TryDequeue(out var o))
        {
            // An object left under its old parent may have been destroyed with it while queued; it
            // is dropped and the next one tried.
            if (o == null)
                continue;

            // Cleared on the way out, or the next deposit would be ignored.
            o.RequireComponent<ObjectRecyclerDepositMe>().IsDeposited = false;
            return o;
        }
        return null;
    }

    GameObject Mark(GameObject o, string group)
    {
        // An object that already has a marker keeps its recycler and group, and goes back there.
        if (o.GetComponent<ObjectRecyclerDepositMe>() == null)
            o.Add(new ObjectRecyclerDepositMe { Recycler = this, RecyclerGroup = group });
        return o;
    }
}
