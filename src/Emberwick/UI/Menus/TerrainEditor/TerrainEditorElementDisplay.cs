using Emberwick.Island;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>
/// The editor's marker over one placed element: its id on a tag, the outline of its footprint on the diamond grid,
/// and a red wash when the editor points it out.
/// </summary>
public sealed class TerrainEditorElementDisplay : Behaviour
{
    public const string TemplatePath = "UI/TerrainEditorElementDisplay";

    static readonly Color OutlineColor = new(0.5f, 0.5f, 0.5f, 1f);
    static readonly Color HighlightColor = new(1f, 0f, 0f, 0.5f);
    const float OutlineWidth = 0.1f;
    const int HighlightOrder = 100;

    /// <summary>The outline and the wash lie over what the element draws, and the label over them.</summary>
    const int LabelOrder = HighlightOrder + 2;

    /// <summary>The tag with the id, which the label switch shows and hides.</summary>
    public GameObject label = null!;
    public Label text = null!;
    public LineRenderer lineRenderer = null!;

    /// <summary>The wash over the footprint, made when it is first asked for.</summary>
    public PolygonRenderer? highlightMesh;

    public Vector2Int cellPos { get; private set; }
    public Terrain.Element? displayedElement { get; private set; }

    public readonly List<Vector2Int> ocuppiedCells = [];

    /// <summary>The outline's four corners and the first again, local to the marker.</summary>
    public readonly Vector3[] boundaryPoints = new Vector3[5];

    public float tileSize { get; private set; }
    public Vector3 cellWorldPos { get; private set; }
    public float height { get; private set; }

    public static Template Template => field ??= Templates.Get(TemplatePath);

    public void SetDisplay(Vector2Int cell, Terrain.Element element)
    {
        cellPos = cell;
        text.Text = element.GetId();
        displayedElement = element;
    }

    public void SetFootprint(float tileSize, float heightLevel, Vector3 anchorCenter)
    {
        this.tileSize = tileSize;
        cellWorldPos = anchorCenter;
        height = tileSize * heightLevel;

        lineRenderer.Color = OutlineColor;
        (lineRenderer.Width, lineRenderer.EndWidth) = (OutlineWidth, null);
        lineRenderer.UseWorldSpace = false;
        lineRenderer.PointCount = boundaryPoints.Length;
        RegenerateFootprint();
    }

    public void SetLabelActive(bool active) => label.SetActive(active);

    public void SetFootprintActive(bool active) => lineRenderer.Enabled = active;

    public bool CellInFootprint(Vector2Int cell) => ocuppiedCells.Contains(cell);

    /// <summary>Outlines the footprint afresh, as the element now lies; a turned element gets a turned outline.</summary>
    public void RegenerateFootprint()
    {
        if (displayedElement is null)
            return;

        ocuppiedCells.Clear();
        // An element whose definition has gone still gets the outline of its own cell.
        if (displayedElement.GetFootprint() is { } footprint)
            ocuppiedCells.AddRange(footprint.GetOccupiedCells(cellPos, displayedElement.GetFootprintTransform()));
        var (maxX, maxY) = (cellPos.x, cellPos.y);
        foreach (var cell in ocuppiedCells)
            (maxX, maxY) = (Math.Max(maxX, cell.x), Math.Max(maxY, cell.y));

        var half = tileSize / 2f;
        boundaryPoints[0] = Corner(cellPos.x, cellPos.y, new(0f, -half));
        boundaryPoints[1] = Corner(cellPos.x, maxY, new(-half, 0f));
        boundaryPoints[2] = Corner(maxX, maxY, new(0f, half));
        boundaryPoints[3] = Corner(maxX, cellPos.y, new(half, 0f));
        boundaryPoints[4] = boundaryPoints[0];
        lineRenderer.SetPoints(boundaryPoints);
        label.Transform.LocalPosition = (boundaryPoints[0] + boundaryPoints[2]) / 2f;

        // The wash follows the outline: one that kept its first shape would mark cells the element has left.
        if (highlightMesh != null)
            ShapeHighlight();
    }

    /// <summary>A corner of a footprint cell, in the marker's own space.</summary>
    Vector3 Corner(int x, int y, Vector2 fromCentre)
    {
        var (a, b) = (x - cellPos.x, y - cellPos.y);
        var half = tileSize / 2f;
        var centre =
            cellWorldPos + new Vector3(half * (a - b) + fromCentre.x, height + half * (a + b) + fromCentre.y, 0f);
        return Transform.InverseTransformPoint(centre);
    }

    public void SetHighlighted(bool highlighted)
    {
        if (highlightMesh == null)
            InitializeMesh();
        highlightMesh!.Enabled = highlighted;
    }

    /// <summary>Reshapes the wash to the outline and shows it.</summary>
    public void UpdateMesh()
    {
        if (highlightMesh == null)
            InitializeMesh();
        else
            ShapeHighlight();
        highlightMesh!.Enabled = true;
    }

    void InitializeMesh()
    {
        highlightMesh = new GameObject("Highlight Mesh").AddComponent<PolygonRenderer>();
        highlightMesh.Transform.SetParent(Transform, keepWorldPlacement: false);
        highlightMesh.UseWorldSpace = false;
        highlightMesh.Color = HighlightColor;
        (highlightMesh.SortingLayer, highlightMesh.SortingOrder) = (lineRenderer.SortingLayer, HighlightOrder);
        ShapeHighlight();
    }

    void ShapeHighlight() =>
        highlightMesh!.SetCorners(boundaryPoints[0], boundaryPoints[1], boundaryPoints[2], boundaryPoints[3]);

    [Template(TemplatePath)]
    static GameObject Build()
    {
        var marker = new GameObject(nameof(TerrainEditorElementDisplay));
        var display = marker.AddComponent<TerrainEditorElementDisplay>();

        display.lineRenderer = new GameObject("Footprint").AddComponent<LineRenderer>();
        display.lineRenderer.Transform.SetParent(marker.Transform, keepWorldPlacement: false);
        (display.lineRenderer.SortingLayer, display.lineRenderer.SortingOrder) = (SortingLayer.UI, HighlightOrder + 1);

        display.label = WorldCanvas(
                "Label",
                LabelOrder,
                Plate(Theme.Ink.WithAlpha(0.72f)).Holding(display.text = Label(Theme.Caption).Colored(Theme.Paper))
            )
            .Untouchable();
        display.label.Transform.SetParent(marker.Transform, keepWorldPlacement: false);
        return marker;
    }
}
