using Emberwick.Island;

namespace Emberwick.UI;

public sealed partial class TerrainEditorUI
{
    /// <summary>One edit mode's button and the parts of the panel that only that mode shows.</summary>
    public sealed class EditModeDisplay
    {
        public readonly Button? modeButton;
        public readonly List<GameObject> panelObjects = [];

        public EditModeDisplay(TerrainEditor.EditMode mode, Button? button, Action<TerrainEditor.EditMode> pressed)
        {
            modeButton = button;
            modeButton?.Clicked.AddListener(() => pressed(mode));
        }

        public void SetActive(bool isActive)
        {
            if (modeButton != null)
                Tint(modeButton, isActive ? ActiveColor : InactiveColor);
            foreach (var panel in panelObjects)
                panel.SetActive(isActive);
        }
    }

    public readonly Dictionary<TerrainEditor.EditMode, EditModeDisplay> editButtons = [];

    void InitializeModeButtons()
    {
        AddMode(TerrainEditor.EditMode.Add_Substract, addRemoveButton);
        AddMode(TerrainEditor.EditMode.Force_Height, forceLevelButton, layerPanel);
        AddMode(TerrainEditor.EditMode.Terrain_Type_Painting, terrainTypePaintingButton, terrainTypePanel);
        AddMode(TerrainEditor.EditMode.Terrain_Element_Placement, elementPlacementButton, terrainElementPanel);
        AddMode(TerrainEditor.EditMode.Ramps, rampsButton);
        AddMode(TerrainEditor.EditMode.Zones, zonesButton, zoneLayerPanel);
        AddMode(TerrainEditor.EditMode.Element_Move, elementMoveButton);
        AddMode(TerrainEditor.EditMode.Element_Clone, elementCloneButton);
        AddMode(TerrainEditor.EditMode.Terrain_Detail, terrainDetailButton, terrainDetailPanel);

        layerUp.Clicked.AddListener(() => LayerChangeButtonPressed(1));
        layerDown.Clicked.AddListener(() => LayerChangeButtonPressed(-1));
    }

    void AddMode(TerrainEditor.EditMode mode, Button button, GameObject? panel = null)
    {
        var display = new EditModeDisplay(mode, button, EditModeButtonPressed);
        if (panel != null)
            display.panelObjects.Add(panel);
        editButtons[mode] = display;
    }

    public void EditModeButtonPressed(TerrainEditor.EditMode mode)
    {
        // The zones of the mode would fight with expansions shown always; the switch's own handler lets them go.
        if (mode == TerrainEditor.EditMode.Zones)
            showExpansionToggle.IsOn = false;
        terrainEditor!.ChangeEditMode(mode);
    }

    /// <summary>Lights the mode's button alone and shows its part of the panel alone.</summary>
    public void UpdateEditMode(TerrainEditor.EditMode mode)
    {
        foreach (var display in editButtons.Values)
            display.SetActive(false);
        editButtons.GetValueOrDefault(mode)?.SetActive(true);
    }

    public void LayerChangeButtonPressed(int direction) => terrainEditor!.ChangeHeightLayer(direction);

    public void UpdateLayerLevel(int layer) => layerNumberText.Text = $"{layer}";
}
