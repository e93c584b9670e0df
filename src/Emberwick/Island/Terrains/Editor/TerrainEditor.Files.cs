using System.Diagnostics.CodeAnalysis;
using Emberwick.Config;

namespace Emberwick.Island;

// Maps are read from and written to one folder: the one the opened map came from, else the game's own maps.
// The name field of the panel is the file chooser: a name, never a path.
public sealed partial class TerrainEditor
{
    public const string MAP_EXTENSION = ".json";

    /// <summary>How the save-first question speaks of opening a map in place of the one at hand.</summary>
    public const string OPENING_ANOTHER = "Opening another map";

    /// <summary>The map to open once the editor has started, given by whoever opened the editor.</summary>
    static string? pendingMapPath;

    /// <summary>Where the map that was last opened or saved lives; new maps are saved beside it.</summary>
    string? mapFilePath;

    /// <summary>What the last load or save said, for the panel to show; empty after one that went well.</summary>
    public string fileMessage { get; private set; } = "";

    public Action<string>? FileMessageCallback;

    /// <summary>Hears of each map written, with the folder it went to.</summary>
    public Action<string>? SavedCallback;

    /// <summary>Where maps are opened from and saved to until one has been: the game's own maps, unless set.</summary>
    public string? newMapsFolder { get; set; }

    public string mapsFolder =>
        Path.GetDirectoryName(mapFilePath) is { Length: > 0 } folder ? folder
        : newMapsFolder is { Length: > 0 } chosen ? chosen
        : Path.GetDirectoryName(TerrainManager.GenerateFilenameWithPath(DEFAULT_TERRAIN_NAME + MAP_EXTENSION))!;

    /// <summary>Opens this map when the editor next starts.</summary>
    public static void OpenOnStart(string? path) => pendingMapPath = path;

    /// <summary>
    /// The file of a map name, with ".json" added unless it is already there. Names are refused that could reach
    /// outside the maps' folder.
    /// </summary>
    public static bool TryGetMapFileName(string name, [NotNullWhen(true)] out string? fileName, out string fault)
    {
        (fileName, fault) = (null, "");
        name = name.Trim();
        if (name.EndsWith(MAP_EXTENSION, StringComparison.OrdinalIgnoreCase))
            name = name[..^MAP_EXTENSION.Length].TrimEnd();
        if (name.Length == 0)
            fault = "A map needs a name";
        else if (name.Contains("..") || name.IndexOfAny(['/', '\\']) >= 0)
            fault = $"\"{name}\" is not a map name: it may not hold \"/\", \"\\\" or \"..\"";
        else if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            fault = $"\"{name}\" is not a map name: it holds a character that no file name can";
        else
            fileName = name + MAP_EXTENSION;
        return fileName != null;
    }

    /// <summary>Opens the map named in the name field, from the maps' folder.</summary>
    public void LoadTerrain()
    {
        if (TryGetMapFileName(terrainName, out var fileName, out var fault))
            LoadTerrain(Path.Combine(mapsFolder, fileName));
        else
            Report(fault);
    }

    /// <summary>Opens a map file. One that is not a map, or is damaged, is left as it is and the fault is said.</summary>
    public bool LoadTerrain(string path)
    {
        if (!TerrainManager.TryRead(path, out var loaded, out var fault))
        {
            Report(fault);
            return false;
        }
        // A game map is edited as the terrain that it is, so that its teleporters are known.
        var fileName = Path.GetFileName(path);
        foreach (var (id, config) in ConfigData.terrainsConfig.terrainIDs)
            if (config.filename == fileName)
                loaded.terrainID = id;
        loaded.SetTerrainStyleConfig(loaded.styleConfigID);
        loaded.LogInvalidElements();
        loaded.SetElementsOccupation();

        mapFilePath = Path.GetFullPath(path);
        Report("");
        StartRoutine(LoadingTerrain(Path.GetFileNameWithoutExtension(path), loaded));
        return true;
    }

    /// <summary>Writes the map under the name in the name field. Only a save that wrote the file ends the undo history.</summary>
    public void SaveTerrain()
    {
        var name = terrainName.Trim();
        currentFileName = name.Length == 0 ? DEFAULT_TERRAIN_NAME : name;
        if (!TryGetMapFileName(currentFileName, out var fileName, out var fault))
            Report(fault);
        else
        {
            var path = Path.Combine(mapsFolder, fileName);
            if (TerrainManager.TrySave(terrain, path, out fault))
            {
                currentFileName = terrainName = fileName[..^MAP_EXTENSION.Length];
                mapFilePath = path;
                actions.Clear();
                actions.MarkSaved();
                Report("");
                SavedCallback?.Invoke(mapsFolder);
            }
            else
                Report($"{path}: {fault}");
        }
        GenerateUICallback?.Invoke();
    }

    /// <summary>
    /// Asked before the map gives way while it has changes that no file holds: with what takes its place, as the
    /// question says it ("Closing"), and what to do once the author has chosen to save or not.
    /// </summary>
    public Action<string, Action>? AskBeforeLeavingCallback;

    /// <summary>Set once the author has said to close without saving.</summary>
    bool mayCloseUnsaved;

    /// <summary>The window's close request: a map with unsaved changes is not dropped without asking.</summary>
    bool AgreeToClose()
    {
        if (mayCloseUnsaved || !actions.hasUnsavedChanges || AskBeforeLeavingCallback is not { } ask)
            return true;
        ask("Closing", CloseWithoutSaving);
        return false;
    }

    /// <summary>Goes on at once when nothing would be lost by it; otherwise asks first.</summary>
    public void LeaveMapFor(string leaving, Action then)
    {
        if (actions.hasUnsavedChanges && AskBeforeLeavingCallback is { } ask)
            ask(leaving, then);
        else
            then();
    }

    /// <summary>Saves, and goes on once the map is in its file; a failed save stays and says why.</summary>
    public void SaveAndThen(Action then)
    {
        SaveTerrain();
        if (!actions.hasUnsavedChanges)
            then();
    }

    public void CloseWithoutSaving()
    {
        mayCloseUnsaved = true;
        Application.RequestClose();
    }

    void Report(string message)
    {
        fileMessage = message;
        if (message.Length > 0)
            Log.Warning(message);
        FileMessageCallback?.Invoke(message);
    }
}
