namespace Emberwick.Engine;

/// <summary>
/// The working renderers, filed by where they show on an endless screen. Only those that moved are filed anew, and
/// only the cells in view are read, so a frame's cost does not grow with the island.
/// </summary>
static class RendererGrid
{
    const float CellSize = 8f;
    const int MostCells = 64;

    static readonly Dictionary<(int, int), GapList<Renderer>> cells = [];
    static readonly Stack<GapList<Renderer>> spareCells = [];
    static readonly List<Renderer> sprawling = [];
    static readonly SlotSet<Renderer> all = new();
    static readonly Queue<Renderer> moved = [];
    static readonly List<Renderer> touched = [];

    /// <summary>Only its orientation matters.</summary>
    static CameraView filedFor;
    static int search;

    /// <summary>
    /// Those filed anew, come or gone since <see cref="ForgetTouched"/>: while no camera changes, only these can have
    /// come into view or left it.
    /// </summary>
    public static List<Renderer> Touched => touched;

    public static void Add(Renderer renderer)
    {
        if (!renderer.filing.IsListed)
            renderer.filing.Slot = all.Add(renderer);
        renderer.filing.IsListed = true;
        MarkMoved(renderer);
    }

    public static void Remove(Renderer renderer)
    {
        if (renderer.filing.IsListed)
            all.RemoveAt(renderer.filing.Slot);
        renderer.filing.IsListed = false;
        Unfile(renderer);
        Touch(renderer);
    }

    public static void MarkMoved(Renderer renderer)
    {
        if (renderer.filing.IsQueued)
            return;
        renderer.filing.IsQueued = true;
        moved.Enqueue(renderer);
    }

    /// <summary>Replaces the list's contents with what the camera sees, in no order.</summary>
    public static void Collect(Camera camera, in CameraView view, List<Renderer> results)
    {
        results.Clear();
        if (!IsFiledFor(view) && camera == Camera.Main)
            RefileAllFor(view);
        CatchUp();

        search++;
        var span = SpanOf(view.Area);
        if (!IsFiledFor(view) || (long)span.width * span.height > all.Count + MostCells)
        {
            foreach (var renderer in all)
                Consider(renderer, view.Flatten(renderer.Bounds), camera, view, view.Area, results);
            return;
        }

        ConsiderAll(sprawling, camera, view, results);
        for (var y = span.YMin; y < span.YMax; y++)
        for (var x = span.XMin; x < span.XMax; x++)
            if (cells.TryGetValue((x, y), out var cell))
                ConsiderAll(cell.Members, camera, view, results);
    }

    public static void CatchUp()
    {
        while (moved.TryDequeue(out var renderer))
        {
            renderer.filing.IsQueued = false;
            Touch(renderer);
            if (renderer.IsActiveAndEnabled)
                Guard.Run(File, renderer);
        }
    }

    public static void ForgetTouched()
    {
        foreach (var renderer in touched)
            renderer.filing.IsTouched = false;
        touched.Clear();
    }

    /// <summary>
    /// Whether <see cref="Collect"/> would give this renderer for this camera, whose <paramref name="area"/> in view
    /// the caller works out once for all the renderers it asks about.
    /// </summary>
    public static bool Shows(Camera camera, in CameraView view, Rect area, Renderer renderer) =>
        renderer.filing.IsListed
        && Sees(renderer, IsFiledFor(view) ? renderer.filing.Area : view.Flatten(renderer.Bounds), camera, view, area);

    static void Touch(Renderer renderer)
    {
        if (renderer.filing.IsTouched)
            return;
        renderer.filing.IsTouched = true;
        touched.Add(renderer);
    }

    static bool IsFiledFor(in CameraView view) => view.Right == filedFor.Right && view.Up == filedFor.Up;

    static void RefileAllFor(in CameraView view)
    {
        filedFor = view;
        foreach (var renderer in all)
            MarkMoved(renderer);
    }

    static void ConsiderAll(List<Renderer> renderers, Camera camera, in CameraView view, List<Renderer> results)
    {
        var area = view.Area;
        foreach (var renderer in renderers)
            Consider(renderer, renderer.filing.Area, camera, view, area, results);
    }

    static void Consider(
        Renderer renderer,
        Rect shown,
        Camera camera,
        in CameraView view,
        Rect area,
        List<Renderer> results
    )
    {
        if (renderer.filing.LastSearch == search)
            return;
        renderer.filing.LastSearch = search;
        if (Sees(renderer, shown, camera, view, area))
            results.Add(renderer);
    }

    static bool Sees(Renderer renderer, Rect shown, Camera camera, in CameraView view, Rect area) =>
        area.Overlaps(shown)
        && (camera.CullingMask & (1 << renderer.GameObject.Layer)) != 0
        && view.DepthOf(renderer.Bounds.center) - renderer.Bounds.extents.Magnitude <= camera.FarClip;

    static void File(Renderer renderer)
    {
        ref var filing = ref renderer.filing;
        filing.Area = filedFor.Flatten(renderer.Bounds);
        var span = SpanOf(filing.Area);
        if (span == filing.Span)
            return;

        Unfile(renderer);
        filing.Span = span;
        if (Sprawls(span))
        {
            sprawling.Add(renderer);
            return;
        }

        for (var y = span.YMin; y < span.YMax; y++)
        for (var x = span.XMin; x < span.XMax; x++)
        {
            if (!cells.TryGetValue((x, y), out var cell))
                cells[(x, y)] = cell = spareCells.TryPop(out var spare) ? spare : new();
            cell.Add(renderer);
        }
    }

    static void Unfile(Renderer renderer)
    {
        var span = renderer.filing.Span;
        renderer.filing.Span = default;
        if (Sprawls(span))
        {
            sprawling.Remove(renderer);
            return;
        }

        for (var y = span.YMin; y < span.YMax; y++)
        for (var x = span.XMin; x < span.XMax; x++)
        {
            var cell = cells[(x, y)];
            cell.Remove(renderer);
            if (cell.Count == 0 && cells.Remove((x, y)))
            {
                cell.Clear();
                spareCells.Push(cell);
            }
        }
    }

    static bool Sprawls(RectInt span) => (long)span.width * span.height > MostCells;

    static RectInt SpanOf(Rect area) =>
        RectInt.FromMinMax(
            new(CellOf(area.XMin), CellOf(area.YMin)),
            new(CellOf(area.XMax) + 1, CellOf(area.YMax) + 1)
        );

    static int CellOf(float coordinate) => Maths.FloorToInt(Maths.Clamp(coordinate / CellSize, -1e6f, 1e6f));

    /// <summary>A renderer's own note of where it is filed.</summary>
    internal struct Filing
    {
        public Rect Area;
        public RectInt Span;
        public bool IsQueued;
        public bool IsListed;
        public bool IsTouched;
        public int LastSearch;

        /// <summary>Its place among all the working renderers, while it is listed.</summary>
        public int Slot;
    }
}
