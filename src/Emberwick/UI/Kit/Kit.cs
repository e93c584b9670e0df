namespace Emberwick.UI;

/// <summary>
/// The pieces that every screen is built from, for <c>using static</c>. Containers return their object, and the rest
/// their main component; any of them can be a child of another. Each fits its content unless it is given a size.
/// </summary>
public static partial class Kit
{
    /// <summary>The root of an interface that covers the window.</summary>
    public static GameObject ScreenCanvas(string name, int sortingOrder, params SceneObject?[] children) =>
        Canvas.CreateOnScreen(name, sortingOrder).GameObject.Holding(children);

    /// <summary>The root of an interface that stands in the world, above its own position.</summary>
    public static GameObject WorldCanvas(string name, int sortingOrder, params SceneObject?[] children) =>
        Canvas
            .CreateInWorld(name, sortingOrder)
            .GameObject.With(new ContentFitter())
            .With(new ColumnLayout { Spacing = Theme.Spacing, Alignment = Anchor.Bottom })
            .Pivot(Anchor.Bottom)
            .Holding(children);

    /// <summary>Covers its parent, unseen. Children sit in its middle unless they are pinned.</summary>
    public static GameObject Overlay(params SceneObject?[] children) => Node("Overlay").Fill().Holding(children);

    /// <summary>An unseen box of a set size. Children sit in its middle, on top of each other, unless pinned.</summary>
    public static GameObject Box(float width, float height, params SceneObject?[] children) =>
        Node("Box").Size(width, height).Holding(children);

    /// <summary>Children side by side, centred on one line.</summary>
    public static GameObject Row(params SceneObject?[] children) => Row(Theme.Spacing, children);

    public static GameObject Row(float spacing, params SceneObject?[] children) =>
        Node("Row").With(new RowLayout { Spacing = spacing, Alignment = Anchor.Left }).Holding(children);

    /// <summary>Children one below another, as wide as the column.</summary>
    public static GameObject Column(params SceneObject?[] children) => Column(Theme.Spacing, children);

    public static GameObject Column(float spacing, params SceneObject?[] children) =>
        Node("Column").With(new ColumnLayout { Spacing = spacing, StretchesChildren = true }).Holding(children);

    /// <summary>Slots in rows. With 0 columns, a row holds as many as fit.</summary>
    public static GameObject Grid(int columns, params SceneObject?[] children) =>
        Grid(columns, Vector2.One * Theme.SlotSize, children);

    public static GameObject Grid(int columns, Vector2 cell, params SceneObject?[] children) =>
        Node("Grid")
            .With(
                new GridLayout
                {
                    Columns = columns,
                    CellSize = cell,
                    Spacing = Vector2.One * Theme.Spacing,
                    Alignment = Anchor.Top,
                }
            )
            .Holding(children);

    /// <summary>Takes up the slack of a row or column, pushing its neighbours apart.</summary>
    public static GameObject Spacer() => Node("Spacer").With(new Slack());

    public static GameObject Spacer(float size) => Node("Spacer").With(new Slack { Length = size });

    static GameObject Node(string name) => RectTransform.Create(name).GameObject.With(new ContentFitter());
}
