namespace Emberwick.Core;

/// <summary>A component whose live instances can be listed. Copy the list before creating or destroying any in a loop.</summary>
public abstract class ListedBehaviour<T> : Behaviour
    where T : ListedBehaviour<T>
{
    static readonly List<T> _instances = [];

    /// <summary>Those whose own object is switched on, whatever its parents are.</summary>
    public static IEnumerable<T> Instances => InstancesAll.Where(instance => instance.GameObject.ActiveSelf);

    public static IEnumerable<T> InstancesAll => _instances.Where(instance => instance != null);

    protected override void OnCreate() => _instances.Add((T)this);

    protected override void OnDestroy() => _instances.Remove((T)this);
}
