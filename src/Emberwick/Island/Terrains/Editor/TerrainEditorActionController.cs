namespace Emberwick.Island;

/// <summary>One edit of the terrain editor, which can be taken back.</summary>
public abstract class TerrainEditorAction
{
    /// <summary>Makes the change, remembering what taking it back needs. A redo runs it again.</summary>
    public abstract void Execute();

    public abstract void Undo();

    protected static TerrainEditor editor => TerrainEditor.Instance;
    protected static Terrain terrain => editor.terrain;
    protected static TerrainDraw terrainDraw => editor.terrainDraw;

    protected static void Redraw(Vector2Int cell) => terrainDraw.UpdateTerrainAtPosition(cell);

    /// <summary>Puts the element on the cell, turned as it is, unless a marker already stands there.</summary>
    protected static void SetDown(Vector2Int cell, Terrain.Element element)
    {
        if (editor.currentPlacedElementDisplay.ContainsKey(cell))
        {
            Log.Error("Cell already contains element");
            return;
        }
        if (terrain.TrySetElementAt(cell, element, element.GetFootprintTransform()))
            editor.InstantiateElementAndDisplayAt(cell, element);
    }

    protected static void RefreshType(Vector2Int cell) =>
        terrainDraw.SetDrawCellsTerrainType(cell, regenerateCell: true);
}

/// <summary>The editor's undo and redo stacks. Nothing trims them.</summary>
public sealed class TerrainEditorActionController
{
    readonly Stack<TerrainEditorAction> undoActions = [];
    readonly Stack<TerrainEditorAction> redoActions = [];

    /// <summary>Hears the sizes of both stacks after every change to them.</summary>
    public Action<int, int>? UpdateUndoRedoCallback;

    // The map as its file holds it is the one where the undo stack stood so, with this edit on top. Undoing back to
    // it is as good as saving; a new edit after undoing past it, or emptying the stacks away from it, loses the way.
    int savedUndoCount;
    TerrainEditorAction? savedTop;
    bool canReachSaved = true;

    /// <summary>Whether the map differs from its file, or was never written to one since it was begun.</summary>
    public bool hasUnsavedChanges =>
        !canReachSaved || undoCount != savedUndoCount || (undoActions.TryPeek(out var top) ? top : null) != savedTop;

    /// <summary>The map as it stands is the one in its file: after a save, a load, or a fresh map.</summary>
    public void MarkSaved()
    {
        (savedUndoCount, savedTop, canReachSaved) = (undoCount, undoActions.TryPeek(out var top) ? top : null, true);
    }

    public int undoCount => undoActions.Count;
    public int redoCount => redoActions.Count;

    public string StackSizesString => $"undo {undoCount} redo {redoCount}";

    public void Execute(TerrainEditorAction action)
    {
        if (undoCount < savedUndoCount)
            canReachSaved = false;
        undoActions.Push(action);
        action.Execute();
        redoActions.Clear();
        Notify();
    }

    public void Undo()
    {
        if (!undoActions.TryPop(out var action))
            return;
        redoActions.Push(action);
        action.Undo();
        Notify();
    }

    public void Redo()
    {
        if (!redoActions.TryPop(out var action))
            return;
        undoActions.Push(action);
        action.Execute();
        Notify();
    }

    public void Clear()
    {
        var wasSaved = !hasUnsavedChanges;
        undoActions.Clear();
        redoActions.Clear();
        (savedUndoCount, savedTop, canReachSaved) = (0, null, wasSaved);
        Notify();
    }

    /// <summary>Empties both stacks and hands over what they held, for an edit that rebuilds the whole terrain.</summary>
    internal History TakeHistory()
    {
        var history = new History(
            undoActions.ToArray(),
            redoActions.ToArray(),
            (savedUndoCount, savedTop, canReachSaved)
        );
        undoActions.Clear();
        redoActions.Clear();
        return history;
    }

    /// <summary>Both stacks back as they were handed over, with the place in them of the map that its file holds.</summary>
    internal void RestoreHistory(History history)
    {
        undoActions.Clear();
        redoActions.Clear();
        // A stack lists its top first, so it is pushed back from the bottom.
        foreach (var action in history.undo.Reverse())
            undoActions.Push(action);
        foreach (var action in history.redo.Reverse())
            redoActions.Push(action);
        (savedUndoCount, savedTop, canReachSaved) = history.saved;
        Notify();
    }

    internal sealed record History(
        TerrainEditorAction[] undo,
        TerrainEditorAction[] redo,
        (int undoCount, TerrainEditorAction? top, bool canReach) saved
    );

    void Notify() => UpdateUndoRedoCallback?.Invoke(undoCount, redoCount);
}
