using Emberwick.Config;
using Emberwick.Island;
using Emberwick.Scenes;

namespace Emberwick.Dev;

// Steps of the map editor: opening it, and pointing at the cells of the map being edited.
sealed partial class StepPlayer
{
    /// <summary>
    /// Leaves the title for the map editor, with a new map or a copy of the one given, and waits until it is ready.
    /// Maps are opened and saved in the data folder, so that a scenario never changes the game's own.
    /// </summary>
    void Edit(WordReader words)
    {
        var folder = Directory.CreateDirectory(Path.Combine(game.Host.DataFolder, "maps")).FullName;
        string? copy = null;
        if (words.HasMore)
        {
            var original = words.Text();
            if (!File.Exists(original))
                throw new StepFailure($"there is no map at {original}");
            File.Copy(original, copy = Path.Combine(folder, Path.GetFileName(original)), overwrite: true);
        }

        if (
            !game.WaitUntil(
                () => SceneManager.ActiveScene is Magic.MAIN_MENU_SCENE_NAME or TerrainEditorScene.SceneName,
                seconds: 60f
            )
        )
            throw new StepFailure("the title never came");
        TerrainEditorScene.Open(copy);
        if (!game.WaitUntil(IsEditing, seconds: 60f))
            throw new StepFailure("the editor never got ready");
        TerrainEditor.Instance.newMapsFolder = folder;
        Settle();
    }

    /// <summary>
    /// Goes on to play what the editor saved: the game's content is copied into the data folder with the saved maps
    /// in place of its own, checked as "./dev validate" checks it, and read from there for the rest of the scenario.
    /// The editor gives way to the title.
    /// </summary>
    void PlayEdited(WordReader words)
    {
        if (!IsEditing())
            throw new StepFailure("the editor is not open");
        var saved = Directory.GetFiles(TerrainEditor.Instance.mapsFolder, "*" + TerrainEditor.MAP_EXTENSION);
        if (saved.Length == 0)
            throw new StepFailure("the editor has saved no map");

        var content = Path.Combine(game.Host.DataFolder, "content");
        CopyFolder(ContentFiles.Root, content);
        foreach (var map in saved)
            File.Copy(map, Path.Combine(content, "TerrainMaps", Path.GetFileName(map)), overwrite: true);
        ContentFiles.Root = content;
        TerrainManager.InvalidateCachedTerrains();
        if (ContentValidator.Run() is [_, ..] faults)
            throw new StepFailure($"the saved maps do not validate: {string.Join("; ", faults)}");

        SceneManager.Load(Magic.MAIN_MENU_SCENE_NAME);
        if (!game.WaitUntil(() => SceneManager.ActiveScene == Magic.MAIN_MENU_SCENE_NAME, seconds: 60f))
            throw new StepFailure("the title never came");
        Settle();
    }

    static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy, overwrite: true);
        }
    }

    static bool IsEditing() =>
        TerrainEditor.HasInstance && TerrainEditor.Instance is { isInitialized: true, isLoadingTerrain: false };

    /// <summary>Clicks a cell of the map: a terrain cell, or an item cell while details are being placed.</summary>
    void ClickCell(WordReader words) => ClickCell(words, PointerButton.Left);

    void RightClickCell(WordReader words) => ClickCell(words, PointerButton.Right);

    void ClickCell(WordReader words, PointerButton button)
    {
        if (!IsEditing())
            throw new StepFailure("the editor is not open");
        var cell = new Vector2Int((int)words.Number(), (int)words.Number());
        BringIntoView(TerrainEditor.Instance, cell);
        game.Click(ScreenPointOf(TerrainEditor.Instance, cell), button);
        Settle();
    }

    /// <summary>
    /// Pans with the keys until the cell is in the middle of the window, clear of the panels and of the edges, where
    /// a resting pointer pans the view.
    /// </summary>
    void BringIntoView(TerrainEditor editor, Vector2Int cell)
    {
        const int PatienceFrames = 600;
        var (left, right, down, up) = TerrainEditorKeys.Pan;
        Key? held = null;
        for (var frame = 0; frame < PatienceFrames; frame++)
        {
            var point = ScreenPointOf(editor, cell);
            Key? wanted =
                point.x < Screen.Width * 0.35f ? left
                : point.x > Screen.Width * 0.65f ? right
                : point.y < Screen.Height * 0.3f ? down
                : point.y > Screen.Height * 0.7f ? up
                : null;
            if (wanted != held)
            {
                if (held is { } letGo)
                    game.Send(HostEvent.ForKey(letGo, isDown: false));
                if (wanted is { } press)
                    game.Send(HostEvent.ForKey(press, isDown: true));
                held = wanted;
            }
            if (held is null)
                return;
            game.Step();
        }
        throw new StepFailure($"the cell ({cell.x}, {cell.y}) never came into view");
    }

    /// <summary>Where the cell's top shows: a raised cell is drawn its height further up the grid.</summary>
    static Vector2 ScreenPointOf(TerrainEditor editor, Vector2Int cell)
    {
        Vector3 world;
        if (editor.editMode == TerrainEditor.EditMode.Terrain_Detail)
            world = editor.terrainGrid.items.GetCellCenterWorld((Vector3Int)cell);
        else
        {
            var raised =
                editor.editMode == TerrainEditor.EditMode.Force_Height
                    ? Math.Max(editor.editHeight, 0)
                    : Math.Max(editor.terrain.GetHeight(cell), 0);
            world = editor.terrainGrid.terrain.GetCellCenterWorld((Vector3Int)(cell + Vector2Int.One * raised));
        }
        var onScreen = editor.theCamera.WorldToScreenPoint(world);
        return new(onScreen.x, onScreen.y);
    }

    /// <summary>Types a new name into the map's name field, in place of what it held.</summary>
    void NameMap(WordReader words)
    {
        var name = words.Text();
        var field =
            Objects.Find<TerrainEditorUI>()?.terrainNameText ?? throw new StepFailure("the editor has no panel");
        game.Click(Aim("Map name"));
        game.Press(isDown => HostEvent.ForKey(Key.End, isDown));
        for (var left = field.Text.Length; left > 0; left--)
            game.Press(isDown => HostEvent.ForKey(Key.Backspace, isDown));
        game.Send(HostEvent.ForText(name));
        game.Press(isDown => HostEvent.ForKey(Key.Enter, isDown));
        Settle();
    }

    /// <summary>Presses a key with Ctrl held, as in "chord Z".</summary>
    void Chord(WordReader words)
    {
        var key = words.Choice<Key>();
        game.Send(HostEvent.ForKey(Key.LeftCtrl, isDown: true));
        game.Press(isDown => HostEvent.ForKey(key, isDown));
        game.Send(HostEvent.ForKey(Key.LeftCtrl, isDown: false));
        Settle();
    }
}
