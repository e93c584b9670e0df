/*
 * Handles the terrain detail side of the editor's interface: a palette of detail buttons, a fuzzy
 * search over them, a switch to zone painting and the brush size field. Presses and typed values
 * go to terrainEditor, while the Update methods bring the display in line with a given id or size.
 * The buttons are kept in a dictionary by detail id, which the search, the tint and the keyboard
 * stepping share.
 */
using Emberwick.Config;
using Emberwick.Island;

namespace Emberwick.UI;

public sealed partial class TerrainEditorUI
{
    /// <summary>
    /// These bounds apply to typed sizes only; UpdateTerrainDetailBrushSize passes on whatever it
    /// is given.
    /// </summary>
    public const int SmallestBrush = 1;
    public const int LargestBrush = 10;

    public readonly Dictionary<string, Button> currentTerrainDetailButtonList = [];
    public Button? currentSelectedTerrainDetailButton { get; private set; }
    public string currentTerrainDetailSearchString { get; private set; } = "";

    void InitializeTerrainDetailButtons()
    {
        // The old buttons go first, so that calling this again does not leave two sets under the
        // same parent. Without a detail config the palette then stays empty and the zone list is
        // not touched.
        foreach (var button in currentTerrainDetailButtonList.Values)
            Objects.Destroy(button.GameObject);
        currentTerrainDetailButtonList.Clear();
        if (ConfigData.terrainsConfig?.terrainDetailConfig is not { } details)
            return;

        foreach (var id in details.Keys)
        {
            var button = terrainDetailButtonTemplate.Instantiate<Button>(terrainDetailsButtonParent.Transform);
            button.GameObject.SetActive(true);
            // Each pass of the loop has its own id, so each button keeps the one it was made for.
            button.Clicked.AddListener(() => TerrainDetailSelectionPressed(id));
            button.Caption().Text = id;
            ShowDetailPicture(button, details[id]);
            currentTerrainDetailButtonList[id] = button;
        }
        // The search text outlives a rebuild, so it is applied to the new buttons at once.
        FilterTerrainDetails();

        PopulateZoneList(
            terrainDetailZoneIndexButtons,
            terrainDetailZoneButtonTemplate,
            terrainDetailZoneButtonPanel,
            Terrain.ZoneLayerType.Expansion
        );
        paintTerrainDetailZoneToggle.IsOn = false;
        terrainDetailSelectionPanel.SetActive(true);
    }

    /// <summary>
    /// Only informs the editor; the tint is moved by UpdateTerrainDetailUI.
    /// </summary>
    public void TerrainDetailSelectionPressed(string id) => terrainEditor!.SetTerrainDetailID(id);

    public void UpdateTerrainDetailUI(string id)
    {
        // The old tint is removed before the lookup, so an id without a button leaves no entry
        // highlighted.
        if (currentSelectedTerrainDetailButton != null)
            Tint(currentSelectedTerrainDetailButton, InactiveColor);
        if (!currentTerrainDetailButtonList.TryGetValue(id, out var chosen))
            return;
        currentSelectedTerrainDetailButton = chosen;
        Tint(chosen, ActiveColor);
    }

    /// <summary>Either the palette of details to place, or the zones that the brush paints onto placed ones.</summary>
    public void TerrainDetailZoneTogglePressed(bool isOn)
    {
        terrainDetailSelectionPanel.SetActive(!isOn);
        terrainDetailZonePaintPanel.SetActive(isOn);
        terrainEditor!.SetTerrainDetailZonePainting(isOn);
    }

    void SearchTerrainDetails(string text)
    {
        currentTerrainDetailSearchString = text;
        FilterTerrainDetails();
    }

    void FilterTerrainDetails()
    {
        // Entries are hidden, not removed, so they keep their place in the dictionary;
        // ChooseNextEntry skips the hidden ones.
        foreach (var (id, button) in currentTerrainDetailButtonList)
            button.GameObject.SetActive(id.MatchesFuzzy(currentTerrainDetailSearchString));
    }

    /// <summary>Text that is not a whole number leaves the brush as it is.</summary>
    void BrushSizeTyped(string text)
    {
        // "25" becomes 10 and "0" becomes 1.
        if (int.TryParse(text, out var size))
            UpdateTerrainDetailBrushSize(Math.Clamp(size, SmallestBrush, LargestBrush));
    }

    public void UpdateTerrainDetailBrushSize(int size) => terrainEditor!.SetSpecialBrushSize(size);

    /// <summary>
    /// The field left empty, or with text that names no size, shows the brush that is in use again, rather than
    /// words that the brush never took.
    /// </summary>
    void ShowBrushAsItIs() =>
        terrainDetailBrushSizeInputField.SetWithoutNotify($"{terrainEditor!.specialBrushSize + 1}");

    public void UpdateSpecialBrushUI(int size) => terrainDetailBrushSizeInputField.Text = $"{size}";
}
