namespace Emberwick.Engine;

/// <summary>Holds the life cycle back while a tree of objects is wired, then wakes them together.</summary>
public static class Construction
{
    static List<GameObject>? held;

    /// <summary>Builds with no hooks running. Inside another construction, waking waits for that one.</summary>
    public static T Run<T>(Func<T> build)
    {
        if (held is not null)
            return build();

        List<GameObject> made = [];
        var result = Hold(made, build);
        Wake(made);
        return result;
    }

    public static void Run(Action build) =>
        Run(() =>
        {
            build();
            return true;
        });

    /// <summary>Builds a tree that never wakes and belongs to no scene.</summary>
    internal static GameObject Prototype(Func<GameObject> build)
    {
        List<GameObject> made = [];
        var root = Hold(made, build);
        foreach (var gameObject in made)
            if (gameObject.Transform.Parent is null)
                gameObject.Transform.LeaveTree();
        return root;
    }

    /// <summary>
    /// Builds a tree that sleeps outside the scene, its hooks not yet run, until <see cref="WakeAhead"/> puts it in
    /// place. The list holds what was made, for the waking.
    /// </summary>
    internal static GameObject Ahead(Func<GameObject> build, List<GameObject> made)
    {
        var root = Hold(made, build);
        root.Transform.LeaveTree();
        return root;
    }

    /// <summary>
    /// Puts a tree built ahead in place and wakes it, as <see cref="Run{T}"/> wakes what it builds; inside another
    /// construction, that one wakes it.
    /// </summary>
    internal static T WakeAhead<T>(List<GameObject> made, Func<T> place)
    {
        if (held is not null)
        {
            held.AddRange(made);
            return place();
        }

        var result = Hold(made, place);
        Wake(made);
        return result;
    }

    internal static void Adopt(GameObject gameObject)
    {
        gameObject.IsDormant = held is not null;
        held?.Add(gameObject);
    }

    static T Hold<T>(List<GameObject> made, Func<T> build)
    {
        var outer = held;
        held = made;
        try
        {
            return build();
        }
        catch
        {
            made.ForEach(Objects.DestroyImmediate);
            throw;
        }
        finally
        {
            held = outer;
        }
    }

    /// <summary>Wakes parents before children, although nested initialisers make the children first.</summary>
    static void Wake(List<GameObject> made)
    {
        using var waking = ScratchList<Component>.Take();
        foreach (var gameObject in made)
            if (gameObject.IsDormant && gameObject.Transform.Parent is not { GameObject.IsDormant: true })
                Rouse(gameObject, waking.Items);
        Component.RefreshAll(waking.Items);
    }

    static void Rouse(GameObject gameObject, List<Component> waking)
    {
        gameObject.IsDormant = false;
        waking.AddRange(gameObject.Components);
        foreach (var child in gameObject.Transform)
            Rouse(child.GameObject, waking);
    }
}
