/*
 * Gives the terrain editor's modes their buttons, panels and hint texts. InitializeModeButtons
 * fills editButtons and hooks up the clicks; a press reaches EditModeButtonPressed, which asks the
 * editor for the mode and lights nothing itself. The lighting happens in UpdateEditMode, which
 * OnStart adds to the editor's UpdateEditModeCallback. The layer arrows go the same way round, out
 * through ChangeHeightLayer and back through UpdateLayerLevel. The buttons must be set up before
 * the first mode change, or there is no entry to light, and OnTerrainEditorInitialized keeps that
 * order.
 */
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
            // The listener captures the mode, so one shared handler can tell which button was
            // pressed.
            modeButton?.Clicked.AddListener(() => pressed(mode));
        }

        public void SetActive(bool isActive)
        {
            // A missing button skips the tint alone; the mode's panels are still switched.
            if (modeButton != null)
                Tint(modeButton, isActive ? ActiveColor : InactiveColor);
            foreach (var panel in panelObjects)
                panel.SetActive(isActive);
        }
    }

    public readonly Dictionary<TerrainEditor.EditMode, EditModeDisplay> editButtons = [];

    void InitializeModeButtons()
    {
        // A mode added without a panel has none of its own: choosing it hides the other modes'
        // panels and shows nothing in their place.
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
        // The constructor adds the click listener, so running this twice for one button would make
        // a single click ask for the mode twice, even though the dictionary keeps just the later
        // entry.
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
        // Everything goes off before the chosen mode goes on. From Force_Height to Zones,
        // layerPanel is hidden first and zoneLayerPanel is shown last; in the other order the loop
        // would put the chosen mode out again.
        foreach (var display in editButtons.Values)
            display.SetActive(false);
        // A mode without an entry leaves every button unlit and every panel hidden, and does not
        // throw.
        editButtons.GetValueOrDefault(mode)?.SetActive(true);
        modeHintText.Text = WhatItDoes(mode);
    }

    /// <summary>
    /// The text is put together at each call, so the rotate key's label is the one in force when
    /// the mode is chosen. A mode without an arm of its own gets an empty hint; without the last
    /// arm the switch would throw.
    /// </summary>
    public static string WhatItDoes(TerrainEditor.EditMode mode) =>
        mode switch
        {
            TerrainEditor.EditMode.Add_Substract =>
                "A click adds a cell or lifts it a level; the right button lowers it. Hold to work every cell you pass.",
            TerrainEditor.EditMode.Force_Height =>
                "A click lifts cells to the height below; the right button brings higher ones down to it, or at -1 removes them.",
            TerrainEditor.EditMode.Terrain_Type_Painting =>
                "A click gives cells the ground chosen below; the right button takes it away again.",
            TerrainEditor.EditMode.Terrain_Element_Placement =>
                $"Choose an element below, then click where it goes; the right button takes one away. {TerrainEditorKeys.Rotate.Label} turns it.",
            TerrainEditor.EditMode.Ramps =>
                "A click makes steps up a cliff where a ramp fits; the right button takes them away.",
            TerrainEditor.EditMode.Zones =>
                "A click puts a cell in the zone chosen below; the right button takes it out.",
            TerrainEditor.EditMode.Element_Move =>
                "Click an element to pick it up and click again to put it down; the right button puts it back.",
            TerrainEditor.EditMode.Element_Clone =>
                "Click an element to choose it, then click wherever a copy should go; the right button lets it go.",
            TerrainEditor.EditMode.Terrain_Detail =>
                "A click puts the chosen detail on every cell under the brush; the right button clears the one under it.",
            _ => "",
        };

    public void LayerChangeButtonPressed(int direction) => terrainEditor!.ChangeHeightLayer(direction);

    public void UpdateLayerLevel(int layer) => layerNumberText.Text = $"{layer}";
}
