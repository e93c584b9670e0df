namespace Emberwick.DevTools;

/// <summary>Lays out a list of templates in a square grid under one root, to see them side by side.</summary>
public sealed class EditorPrefabSpawner : Behaviour
{
    public List<Template> templates = [];
    public Vector3 dx = new(1, 0, 0);
    public Vector3 dy = new(0, 1, 0);
    public float distance = 10f;
    public GameObject? root;

    public void ClearRoot()
    {
        root ??= Transform.Find("root")?.GameObject;
        if (root != null)
            root.DestroyProperly();
        root = GameObject.AddChild("root");
        (root.Transform.LocalPosition, root.Transform.LocalScale, root.Transform.LocalRotation) = (
            Vector3.Zero,
            Vector3.One,
            Quaternion.Identity
        );
    }

    public void SpawnPrefabs()
    {
        ClearRoot();
        int n = templates.Count;
        if (n < 1)
            return;
        foreach (var (i, position) in GridPositions(n, dx, dy, distance).Index())
            templates[i].Instantiate(root!.Transform).Transform.LocalPosition = position;
    }

    /// <summary>Column by column, then row by row, centred on the middle cell.</summary>
    public static IEnumerable<Vector3> GridPositions(int n, Vector3 dx, Vector3 dy, float distance)
    {
        int columns = (int)MathF.Sqrt(n);
        int half = columns / 2;
        var centre = (dx + dy) * half * distance;
        for (int i = 0; i < n; i++)
            yield return dx * (i % columns) * distance + dy * (i / columns) * distance - centre;
    }
}
