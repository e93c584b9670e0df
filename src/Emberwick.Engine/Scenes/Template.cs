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

    /// <summary>
    /// Builds an instance now and keeps it out of the scene, asleep, until <see cref="Ahead.Instantiate{T}"/> puts it
    /// under a parent: its hooks run then, as they run for <see cref="Instantiate(Transform?, Action{GameObject}?)"/>,
    /// so that the building is done where it costs nobody a frame and the rest where the instance is wanted.
    /// </summary>
    public Ahead BuildAhead()
    {
        List<GameObject> made = [];
        return new(Construction.Ahead(Build, made), made);
    }

    /// <summary>An instance built ahead, which can be put in place once.</summary>
    public sealed class Ahead
    {
        readonly GameObject root;
        readonly List<GameObject> made;
        bool taken;

        internal Ahead(GameObject root, List<GameObject> made) => (this.root, this.made) = (root, made);

        /// <summary>Puts the instance under <paramref name="parent"/>, lets <paramref name="adjust"/> at it, then wakes it.</summary>
        public T Instantiate<T>(Transform parent, Action<T>? adjust = null)
            where T : class
        {
            if (taken)
                throw new InvalidOperationException($"{root.Name}, built ahead, is in place already");
            taken = true;
            return Construction
                .WakeAhead(
                    made,
                    () =>
                    {
                        // Back at the top of the scene, where a new instance starts, and from there under its parent.
                        root.Transform.JoinTree(null);
                        root.Transform.SetParent(parent, keepWorldPlacement: false);
                        adjust?.Invoke(root.RequireComponent<T>());
                        return root;
                    }
                )
                .RequireComponent<T>();
        }
    }

    public override string ToString() => name;

    GameObject Build()
    {
        var instance = build();
        instance.Name = Name;
        instance.Source = this;
        return instance;
    }
}
