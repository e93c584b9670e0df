using Emberwick.Island;
using Emberwick.UI;

namespace Emberwick.Scenes;

/// <summary>The map editor's scene: the editor with its camera, grids and cursor, and its panels.</summary>
public static class TerrainEditorScene
{
    public const string SceneName = "TerrainEditor";

    /// <summary>How much of the island the editor shows at first.</summary>
    const float StartingZoom = 12f;

    /// <summary>Leaves whatever scene is running for the editor, which then opens the map file, if one is given.</summary>
    public static void Open(string? mapPath = null)
    {
        TerrainEditor.OpenOnStart(mapPath);
        SceneManager.Load(SceneName);
    }

    public static void Build() =>
        Construction.Run(() =>
        {
            var rig = new GameObject(nameof(TerrainEditor));
            // Setpieces put their things into the world, as they do on the island.
            var grid = World.Build().Grid;
            var camera = Camera.CreateTilted(rig.Transform, StartingZoom);
            camera.BackgroundColor = Color.Rgb(0x2f4a5c);
            var cursor = new GameObject("Cursor", rig.Transform).Add(Line(SortingOrder: 1));
            var height = new GameObject("Height Cursor", rig.Transform).Add(Line(SortingOrder: 0));

            TerrainEditorUI.Build();
            rig.AddComponent<TerrainEditor>(editor =>
            {
                (editor.theCamera, editor.terrainGrid) = (camera, grid);
                (editor.lineRenderer, editor.heightLineRenderer) = (cursor, height);
            });
        });

    // Over the world, so that no tree or house standing in front hides the cell being worked.
    static LineRenderer Line(int SortingOrder) =>
        new()
        {
            SortingLayer = SortingLayer.UI,
            SortingOrder = SortingOrder,
            Width = TerrainEditor.LINE_WIDTH,
        };
}
