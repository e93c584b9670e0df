/*
 * Connects the panel's view switches, maintenance buttons and text fields to their handlers.
 * InitializeButtons calls the three Initialize methods once the editor reports that it is ready,
 * so terrainEditor is set by the time a control can call its handler. The switches pass their new
 * state straight to the editor and keep no copy here. The text fields share blockCameraMovement,
 * which is true while one of them is being typed in.
 */
using System.Collections;
using Emberwick.Core;

namespace Emberwick.UI;

/// <summary>What the editor shows of the map, the chores that rebuild parts of it, and the text fields' hold on the view.</summary>
public sealed partial class TerrainEditorUI
{
    void InitializeViewToggles()
    {
        showElementLabels.ValueChanged.AddListener(ShowElementLabelsPressed);
        showElementFootprint.ValueChanged.AddListener(ShowElementFootprintPressed);
        showElements.ValueChanged.AddListener(ShowElementsPressed);
        showGridDisplay.ValueChanged.AddListener(GridDisplayPressed);
        fullColorToggle.ValueChanged.AddListener(FullColorPressed);
        // EditModeButtonPressed relies on this listener: it turns the switch off on entering the
        // Zones mode, and the change reaches the editor from here.
        showExpansionToggle.ValueChanged.AddListener(ShowExpansionAlwaysPressed);
        paintTerrainDetailZoneToggle.ValueChanged.AddListener(TerrainDetailZoneTogglePressed);
    }

    public void ShowElementLabelsPressed(bool isOn) => terrainEditor!.SetLabelViewState(isOn);

    public void ShowElementFootprintPressed(bool isOn) => terrainEditor!.SetFootprintViewState(isOn);

    public void ShowElementsPressed(bool isOn) => terrainEditor!.ShowElementsActive(isOn);

    public void GridDisplayPressed(bool isOn) => terrainEditor!.SetGeneralGridDisplayActive(isOn);

    public void FullColorPressed(bool isOn) => terrainEditor!.FullColorWorld(isOn);

    public void ShowExpansionAlwaysPressed(bool isOn) => terrainEditor!.ShowExpansionsAlways(isOn);

    void InitializeMaintenanceButtons()
    {
        reshuffleDetailsButton.Clicked.AddListener(ReshuffleDetailsPressed);
        regenerateWaterButton.Clicked.AddListener(RegenerateWaterPressed);
        regeneratePathfindingButton.Clicked.AddListener(RegeneratePathfindingPressed);
        recenterButton.Clicked.AddListener(RecenterPressed);
    }

    /// <summary>Lays the map's details out afresh, over the next frames.</summary>
    public void ReshuffleDetailsPressed()
    {
        // Does nothing without a map. The terrain is passed into the routine, so the routine keeps
        // to the map it was started for even if the editor moves to another.
        if (editedTerrain is { } terrain)
            StartRoutine(Reshuffle(terrain));

        static IEnumerator Reshuffle(Island.Terrain terrain)
        {
            yield return terrain.RegenerateTerrainDetails(isEditor: true);
        }
    }

    public void RegenerateWaterPressed() => terrainEditor!.terrainDraw.UpdateWaterBackground();

    /// <summary>
    /// Goes through RunBlocking and not StartRoutine, so unlike the reshuffle it is not left to
    /// later frames.
    /// </summary>
    public void RegeneratePathfindingPressed() =>
        CoroutineUtils.RunBlocking(terrainEditor!.terrainDraw.AsyncGenerateRecastGraph());

    public void RecenterPressed() => terrainEditor!.Recenter();

    void InitializeTextFields()
    {
        terrainDetailsSearchField.ValueChanged.AddListener(SearchTerrainDetails);
        terrainDetailBrushSizeInputField.ValueChanged.AddListener(BrushSizeTyped);
        // Leaving the field shows the brush's actual size again, in place of whatever was left
        // typed there.
        terrainDetailBrushSizeInputField.Unfocused.AddListener(_ => ShowBrushAsItIs());
        // A text field missing from this list would not set blockCameraMovement, and the view
        // could move while someone types in it.
        foreach (
            var field in (ReadOnlySpan<TextField>)
                [
                    terrainDetailsSearchField,
                    terrainDetailBrushSizeInputField,
                    elementSearchField,
                    tagsElementSearchField,
                    terrainNameText,
                ]
        )
        {
            // One flag serves all the fields, so when the focus passes straight from one to
            // another, the old field's Unfocused must come before the new one's Focused for the
            // flag to end up true.
            field.Focused.AddListener(_ => blockCameraMovement = true);
            field.Unfocused.AddListener(_ => blockCameraMovement = false);
        }
    }
}
