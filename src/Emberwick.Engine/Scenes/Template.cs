namespace Emberwick.Engine;

/// <summary>A recipe for a wired tree of objects.</summary>
public sealed class Template(string name, Func<GameObject> build)
{
    GameObject? prototype;

    /// <summary>The last part of the template's path. Instances carry this name.</summary>
    public string Name { get; } = name[(name.LastIndexOf('/') + 1)..];

    /// <summary>An instance that never wakes, for reading components. Changing it does not change later instances.</summary>
    public GameObject Prototype => prototype ??= Construction.Prototype(Build);

    /// <summary>Builds an instance, lets <paramref name="adjust"/> at it before any hook has run, then wakes it.</summary>
    public GameObject Instantiate(Transform? parent = null, Action<GameObject>? adjust = null) =>
        Construction.Run(() =>
        {
            var instance = Build();
            instance.Transform.SetParent(parent, keepWorldPlacement: false);
            adjust?.Invoke(instance);
            return instance;
        });

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(
            parent,
            instance => (instance.Transform.Position, instance.Transform.Rotation) = (position, rotation)
        );

    /// <summary>Instantiates, and returns the root's component.</summary>
    public T Instantiate<T>(Transform? parent = null, Action<T>? adjust = null)
        where T : class =>
        Instantiate(parent, instance => adjust?.Invoke(instance.RequireComponent<T>())).RequireComponent<T>();

    public override string ToString() => name;

    GameObject Build()
    {
        var instance = build();
        instance.Name = Name;
        instance.Source = this;
        return instance;
    }
}
