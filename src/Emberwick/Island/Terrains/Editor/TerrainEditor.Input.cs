namespace Emberwick.Island;

public sealed partial class TerrainEditor
{
    const int NoButton = -1;

    bool dragging;
    Vector3 dragLatest;

    static Vector2 PointerPosition => InputSystem.Mouse.Position.Value;

    bool IsPointerOverPanel => EventSystem.IsPointerOverUI;

    bool IsCameraBlocked => editorUI?.blockCameraMovement == true || EventSystem.IsTyping;

    /// <summary>Keeps the cell under the pointer and its outline.</summary>
    public void CursorUpdate()
    {
        var cell = editMode == EditMode.Terrain_Detail ? GetCursorItemGridCellPosition() : GetCursorCellPosition();
        if (cell != currentCellPos)
        {
            currentCellPos = cell;
            if (showingErrorLines)
                ClearErrorLines();
        }
        UpdateCursor(
            editMode == EditMode.Terrain_Detail ? terrainGrid.items : terrainGrid.terrain,
            editMode != EditMode.Terrain_Detail
        );
    }

    public void CheckMouseInput()
    {
        if (IsPointerOverPanel)
            return;
        var button = HeldButton();
        if (button == NoButton)
        {
            usingTool = false;
            latestModifiedCell = null;
            return;
        }
        MouseClicked(button);
    }

    static int HeldButton()
    {
        var mouse = InputSystem.Mouse;
        return IsDown(mouse.LeftButton) ? 0
            : IsDown(mouse.RightButton) ? 1
            : IsDown(mouse.MiddleButton) ? 2
            : NoButton;

        // A quick click can be pressed and released between two frames.
        static bool IsDown(InputControl button) => button.IsPressed || button.WasPressedThisFrame;
    }

    /// <summary>Acts once for each cell that a held button enters.</summary>
    public void MouseClicked(int clickIndex)
    {
        usingTool = true;
        if (latestModifiedCell == currentCellPos)
            return;
        if (showingErrorLines)
            ClearErrorLines();
        if (editMessage.Length > 0)
            Tell("");
        latestModifiedCell = currentCellPos;
        mouseClickAction?.Invoke(currentCellPos, clickIndex);
    }

    /// <summary>The pointer come to rest over the cell, with no button held.</summary>
    internal void PointAt(Vector2Int cell)
    {
        (currentCellPos, latestModifiedCell) = (cell, null);
        UpdateCursor(
            editMode == EditMode.Terrain_Detail ? terrainGrid.items : terrainGrid.terrain,
            editMode != EditMode.Terrain_Detail
        );
    }

    /// <summary>A press of the button on the cell, as if the pointer had just come there.</summary>
    internal void ClickAt(Vector2Int cell, int clickIndex)
    {
        (currentCellPos, latestModifiedCell) = (cell, null);
        MouseClicked(clickIndex);
    }

    public void CheckKeyboardInput()
    {
        // While a box waits for an answer, the keys give it and leave the map alone.
        if (editorUI?.AnswerPopupByKeys() == true)
            return;
        var (keyboard, isTyping) = (InputSystem.Keyboard, EventSystem.IsTyping);
        if (!isTyping && !TerrainEditorKeys.IsChorded && keyboardAction != null)
            foreach (var key in (ReadOnlySpan<Key>)[rotateKeycode, upLayerKey, downLayerKey])
                if (keyboard[key].WasPressedThisFrame)
                    keyboardAction(currentCellPos, key);
        TerrainEditorKeys.Perform(this, isTyping);
    }

    public void CheckCameraMove()
    {
        if (IsCameraBlocked)
            return;
        var middle = InputSystem.Mouse.MiddleButton;
        if (!middle.IsPressed)
        {
            dragging = false;
            var (horizontal, vertical) = EventSystem.IsTyping ? (0f, 0f) : TerrainEditorKeys.PanAxes();
            if (horizontal == 0f && vertical == 0f)
                CameraEdgeMove();
            else
                Transform.Position += new Vector3(horizontal, vertical, 0f) * (cameraMoveSpeed * Time.Delta);
            return;
        }

        var pointer = (Vector3)PointerPosition;
        if (dragging)
        {
            var perPixel = 2f * theCamera.OrthographicSize / Screen.Height;
            var moved = pointer - dragLatest;
            // The ground is seen at a slant, so a pixel up the screen is twice as far as one across.
            Transform.Position += new Vector3(-moved.x * perPixel, -2f * moved.y * perPixel, 0f);
        }
        dragging = true;
        dragLatest = pointer;
    }

    public void CheckCameraZoom()
    {
        var delta = InputSystem.Mouse.Scroll.Value.y / Mouse.ScrollPerNotch;
        if (IsPointerOverPanel || delta == 0f)
            return;
        theCamera.OrthographicSize = Maths.Clamp(theCamera.OrthographicSize - delta, 1f, cameraMaxOrthoSize);
    }
}
