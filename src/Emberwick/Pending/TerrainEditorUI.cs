using Emberwick.Island;

namespace Emberwick.UI;

// The terrain editor has no panels and no element markers yet: it is driven by its keys alone.

/// <summary>The editor's tool panel. There is none in the scene, so the editor finds nothing and never waits on it.</summary>
public sealed class TerrainEditorUI : Behaviour
{
    public bool blockCameraMovement => false;

    public void DeselectElement() { }

    /// <summary>Builds the panel into the editor's scene; with no panel, nothing.</summary>
    public static void Build() { }
}

/// <summary>The marker over a placed element. It keeps what it was told and draws nothing.</summary>
public sealed class TerrainEditorElementDisplay : Behaviour
{
    public const string TemplatePath = "UI/TerrainEditorElementDisplay";

    public Vector2Int cellPos { get; private set; }
    public Terrain.Element? displayedElement { get; private set; }

    public static Template Template { get; } =
        new(
            TemplatePath,
            () =>
            {
                var marker = new GameObject(nameof(TerrainEditorElementDisplay));
                marker.AddComponent<TerrainEditorElementDisplay>();
                return marker;
            }
        );

    public void SetDisplay(Vector2Int cell, Terrain.Element element) => (cellPos, displayedElement) = (cell, element);

    public void SetFootprint(float tileSize, float heightLevel, Vector3 anchorCenter) { }

    public void SetLabelActive(bool active) { }

    public void SetFootprintActive(bool active) { }

    public void RegenerateFootprint() { }

    public void SetHighlighted(bool highlighted) { }
}
