namespace Emberwick.Island;

/// <summary>Puts a copy of an element down, turned as the copy already is.</summary>
public sealed class CloneElement(Vector2Int cellPos, Terrain.Element element) : TerrainEditorAction
{
    public override void Execute() => SetDown(cellPos, element);

    public override void Undo()
    {
        terrain.TryRemoveElementAt(cellPos);
        editor.RemoveElementDisplay(cellPos, removeEntry: true);
        TerrainEditor.DestroyInEditor(element);
    }
}

public sealed class PlaceElement(Vector2Int cellPos, Terrain.Element element, GridFootprintTransform footPrintTransform)
    : TerrainEditorAction
{
    public override void Execute()
    {
        if (editor.currentPlacedElementDisplay.ContainsKey(cellPos))
            return;
        if (terrain.TrySetElementAt(cellPos, element, footPrintTransform))
            editor.InstantiateElementAndDisplayAt(cellPos, element);
    }

    public override void Undo()
    {
        if (!editor.currentPlacedElementDisplay.ContainsKey(cellPos) || !terrain.TryRemoveElementAt(cellPos))
            return;
        editor.RemoveElementDisplay(cellPos, removeEntry: true);
        TerrainEditor.DestroyInEditor(element);
    }
}

public sealed class RemoveElement(Terrain.Element element) : TerrainEditorAction
{
    Vector2Int rootCellPos;

    public override void Execute()
    {
        if (!terrain.elements.TryGetValue(element, out rootCellPos))
        {
            Log.Error("Can't find element to remove: " + element.GetId());
            return;
        }
        if (!editor.currentPlacedElementDisplay.ContainsKey(rootCellPos) || !terrain.TryRemoveElementAt(rootCellPos))
            return;
        editor.RemoveElementDisplay(rootCellPos, removeEntry: true);
        TerrainEditor.DestroyInEditor(element);
    }

    public override void Undo() => SetDown(rootCellPos, element);
}

/// <summary>Turns an element or a detail. There are only two ways round, so turning again is the undo.</summary>
public sealed class RotateElement(Terrain.Element? element, bool regenerateDisplay) : TerrainEditorAction
{
    public override void Execute() => Turn();

    public override void Undo()
    {
        if (element == null)
        {
            Log.Error("Undo element null.");
            return;
        }
        Turn();
    }

    void Turn()
    {
        // A placed element's hold on cells turns with it, so that a later move or removal finds it whole.
        if (element == null || !terrain.TryFlipElement(element))
            return;
        if (regenerateDisplay)
            editor.RegenerateElementDisplay(element);
    }
}
