using Emberwick.Config;
using Emberwick.Island;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>New, save and open. The name field names the map that saving writes; opening picks from the maps' folder.</summary>
public sealed partial class TerrainEditorUI
{
    bool isShowingSaved;

    void InitializeFileButtons()
    {
        newButton.Clicked.AddListener(NewPressed);
        saveButton.Clicked.AddListener(SavePressed);
        loadButton.Clicked.AddListener(LoadPressed);
        undoButton.Clicked.AddListener(UndoPressed);
        redoButton.Clicked.AddListener(RedoPressed);
        terrainNameText.ValueChanged.AddListener(name => terrainEditor!.terrainName = name);
        terrainEditor!.FileMessageCallback += ShowFileMessage;
        terrainEditor.EditMessageCallback += ShowEditMessage;
        terrainEditor.SavedCallback += ShowSaved;
        terrainEditor.AskBeforeLeavingCallback += AskBeforeLeaving;
        dontSaveButton.Clicked.AddListener(DontSavePressed);
    }

    /// <summary>What the save-first question goes on to, once answered Save or Don't save.</summary>
    Action? afterSaveFirst;

    public bool isAskingToSaveFirst => saveFirstQuestion.GameObject.ActiveSelf;

    void AskBeforeLeaving(string leaving, Action then)
    {
        var name = terrainEditor!.terrainName.Trim() is { Length: > 0 } named
            ? named
            : TerrainEditor.DEFAULT_TERRAIN_NAME;
        afterSaveFirst = then;
        saveFirstQuestion.OpenPopupPanel(
            $"{name} has changes that are not saved. {leaving} without saving loses them.",
            () => terrainEditor.SaveAndThen(then),
            null
        );
    }

    public void DontSavePressed()
    {
        saveFirstQuestion.GameObject.SetActive(false);
        afterSaveFirst?.Invoke();
    }

    /// <summary>
    /// The open box's answers by keys: Enter for the main one, Esc to go back, N, in the save-first question, to go on
    /// without saving, and Up and Down, in the new map's, for its style. True while a box is open: the map's keys wait
    /// until it is answered.
    /// </summary>
    public bool AnswerPopupByKeys()
    {
        if (((TerrainEditorPopup[])[saveFirstQuestion, newMapPopup, mapPicker]).FirstOrDefault(IsOpen) is not { } open)
            return false;
        var keyboard = InputSystem.Keyboard;
        int step =
            (keyboard[Key.DownArrow].WasPressedThisFrame ? 1 : 0) - (keyboard[Key.UpArrow].WasPressedThisFrame ? 1 : 0);
        if (open == newMapPopup && step != 0)
        {
            // The style, chosen by keys as by the list: the list that a click opened goes, as a choice in it would.
            configDropdown.Close();
            configDropdown.Value += step;
        }
        else if (keyboard[Key.Enter].WasPressedThisFrame || keyboard[Key.NumpadEnter].WasPressedThisFrame)
            open.ConfirmPressed();
        else if (open == saveFirstQuestion && keyboard[Key.N].WasPressedThisFrame)
            DontSavePressed();
        else if (keyboard[Key.Escape].WasPressedThisFrame)
            open.CancelPressed();
        return true;

        static bool IsOpen(TerrainEditorPopup popup) => popup.GameObject.ActiveSelf;
    }

    public void NewPressed()
    {
        List<string> styles = [.. ConfigData.terrainsConfig.terrainStyles.Keys];
        configDropdown.Options = styles;
        // A new map is offered in the style of the one at hand.
        configDropdown.SetWithoutNotify(Math.Max(styles.IndexOf(editedTerrain?.styleConfigID ?? ""), 0));
        newMapPopup.OpenPopupPanel("", () => terrainEditor!.NewTerrain(configDropdown.Caption.Text, null), null);
    }

    public void SavePressed() => terrainEditor!.SaveTerrain();

    /// <summary>Lists the maps of the editor's folder, to open one.</summary>
    public void LoadPressed()
    {
        foreach (var entry in (List<Transform>)[.. mapPickerList.Transform])
            Objects.Destroy(entry.GameObject);
        var maps = MapFiles(terrainEditor!.mapsFolder);
        foreach (var path in maps)
            Tile(Label(Theme.Body, Path.GetFileNameWithoutExtension(path)).OneLine().Grow())
                .Named(Path.GetFileName(path))
                .OnClick(() =>
                {
                    mapPicker.CancelPressed();
                    terrainEditor!.LeaveMapFor(TerrainEditor.OPENING_ANOTHER, () => terrainEditor.LoadTerrain(path));
                })
                .GameObject.Transform.SetParent(mapPickerList.Transform, keepWorldPlacement: false);
        mapPicker.OpenPopupPanel(
            maps.Count == 0 ? $"There are no maps in {terrainEditor.mapsFolder}." : terrainEditor.mapsFolder,
            null,
            null
        );
    }

    /// <summary>The map files of a folder, by name; none when the folder is not there.</summary>
    public static List<string> MapFiles(string folder)
    {
        if (!Directory.Exists(folder))
            return [];
        var files = Directory.GetFiles(folder, "*" + TerrainEditor.MAP_EXTENSION).ToList();
        files.Sort(StringComparer.OrdinalIgnoreCase);
        return files;
    }

    public void UndoPressed() => terrainEditor!.Undo();

    public void RedoPressed() => terrainEditor!.Redo();

    public void UpdateUndoRedo(int undoCount, int redoCount)
    {
        if (undoCount > 0 && isShowingSaved)
            ShowFileMessage("");
        (undoRemainText.Text, redoRemainText.Text) = ($"{Math.Max(undoCount, 0)}", $"{Math.Max(redoCount, 0)}");
        undoButton.Interactable = undoCount > 0;
        redoButton.Interactable = redoCount > 0;
    }

    /// <summary>What went wrong with the last load or save; nothing once one has gone well.</summary>
    void ShowFileMessage(string message)
    {
        isShowingSaved = false;
        fileMessageText.Text = message;
        fileMessageText.Color = Theme.Ember;
        fileMessageText.GameObject.SetActive(message.Length > 0);
        ShowMessagesCard();
    }

    /// <summary>Why a click did nothing, until the next click acts.</summary>
    void ShowEditMessage(string message)
    {
        editMessageText.Text = message;
        editMessageText.GameObject.SetActive(message.Length > 0);
        ShowMessagesCard();
    }

    void ShowMessagesCard() =>
        fileMessage.SetActive(fileMessageText.GameObject.ActiveSelf || editMessageText.GameObject.ActiveSelf);

    /// <summary>
    /// A save that went well ends the undo history: the panel says where the map went, and that, until the next change.
    /// </summary>
    void ShowSaved(string folder)
    {
        ShowFileMessage($"Saved in {folder}. Undo begins again from here.");
        fileMessageText.Color = Theme.Leaf;
        isShowingSaved = true;
    }
}
