/*
 * Fills the panel's lists of terrain types, zone layers and zones, and tints the chosen entry of
 * each. GenerateUI runs the two Initialize methods whenever the map's interface is rebuilt. Type
 * and layer buttons stay in their dictionaries and are hidden or shown again, while the zone
 * buttons are destroyed and made anew by PopulateZoneList. A press hands the choice to the editor,
 * and the tint follows when the editor's callbacks reach the Update methods.
 */
using Emberwick.Config;
using Emberwick.Island;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

public sealed partial class TerrainEditorUI
{
    public readonly Dictionary<TerrainType, Button> terrainTypeButtons = [];
    public readonly Dictionary<Terrain.ZoneLayerType, Button> zoneLayerButtons = [];
    public readonly Dictionary<int, Button> zoneIndexButtons = [];
    public readonly Dictionary<int, Button> terrainDetailZoneIndexButtons = [];
    /// <summary>
    /// Remembered so that Highlight can take the tint off the last entry without going through the
    /// whole list.
    /// </summary>
    public Button? currentSelectedZoneButton { get; private set; }
    public Button? currentSelectedTerrainDetailZoneButton { get; private set; }

    /// <summary>
    /// Empty while there is no editor or no style, so the loops over it simply do nothing.
    /// </summary>
    IEnumerable<TerrainType> PaintableTypes =>
        terrainEditor?.terrainStyleConfig?.terrainTypeDisplayData.Keys ?? Enumerable.Empty<TerrainType>();

    /// <summary>Shows a button for each type that the map's style paints, making those it lacks.</summary>
    void InitializeTerrainTypeButtons()
    {
        // Hiding all first drops the types that the new style lacks. With buttons for A and B and
        // a style that paints B and C, A stays hidden, B is shown again and C is made.
        foreach (var button in terrainTypeButtons.Values)
            button.GameObject.SetActive(false);
        foreach (var type in PaintableTypes)
        {
            if (!terrainTypeButtons.TryGetValue(type, out var button))
            {
                button = terrainTypeButton.Instantiate<Button>(terrainTypeButtonParent.Transform);
                button.Caption().Text = type.ToString().ToUpperInvariant();
                // Added only when the button is made, so a reused button still answers a click
                // once. The loop variable is new in each pass, so each listener keeps its own
                // type.
                button.Clicked.AddListener(() => TerrainTypeButtonPressed(type));
                terrainTypeButtons[type] = button;
            }
            button.GameObject.SetActive(true);
        }
    }

    public void TerrainTypeButtonPressed(TerrainType type) => terrainEditor!.ChangeSelectedTerrainType(type);

    public void UpdateTerrainType(TerrainType type)
    {
        // A type of the style that has no button yet gets one at the next regeneration.
        foreach (var key in PaintableTypes)
            if (terrainTypeButtons.TryGetValue(key, out var button))
                Tint(button, key == type ? ActiveColor : InactiveColor);
    }

    void InitializeZoneButtons()
    {
        // Hidden before the check for a config, so a map without one shows no layer buttons.
        foreach (var button in zoneLayerButtons.Values)
            button.GameObject.SetActive(false);
        if (zoneConfig is not { } config)
            return;

        foreach (var layer in config.zonesPerType.Keys)
        {
            if (!zoneLayerButtons.TryGetValue(layer, out var button))
            {
                button = zoneLayerButton.Instantiate<Button>(zoneLayerButtonParent.Transform);
                button.Caption().Text = layer.ToString().ToUpperInvariant();
                button.Clicked.AddListener(() => ZoneLayerButtonPressed(layer));
                zoneLayerButtons[layer] = button;
            }
            button.GameObject.SetActive(true);
        }
        PopulateZoneList(zoneIndexButtons, zoneButtonTemplate, zoneDetailPanel, Terrain.ZoneLayerType.Expansion);
        // Comes after the list is filled, since UpdateZoneUI can light only a button that is
        // already in zoneIndexButtons.
        terrainEditor!.SetEditZone(0);
    }

    public void ZoneLayerButtonPressed(Terrain.ZoneLayerType layer) => terrainEditor!.ChangeSelectedZoneLayer(layer);

    public void UpdateZoneLayerButtons(Terrain.ZoneLayerType layer)
    {
        if (zoneConfig is not { } config)
            return;
        foreach (var key in config.zonesPerType.Keys)
            if (zoneLayerButtons.TryGetValue(key, out var button))
                Tint(button, key == layer ? ActiveColor : InactiveColor);
        // Zone indices belong to a layer, so a change of layer needs a new list, and the edited
        // zone starts again at 0.
        PopulateZoneList(zoneIndexButtons, zoneButtonTemplate, zoneDetailPanel, layer);
        terrainEditor!.SetEditZone(0);
    }

    /// <summary>One button for each zone of the layer, with the zone's colour beside its name.</summary>
    void PopulateZoneList(
        Dictionary<int, Button> buttons,
        Template template,
        GameObject parent,
        Terrain.ZoneLayerType layer
    )
    {
        foreach (var button in buttons.Values)
            Objects.Destroy(button.GameObject);
        // Cleared before the check below, so without a terrain or a config the list ends up empty
        // and holds no destroyed buttons.
        buttons.Clear();
        if (editedTerrain?.GetZonesForLayer(layer) is not { } zones || zoneConfig is not { } config)
            return;

        foreach (var (name, zone) in zones)
        {
            // Entries are keyed by the zone's own index and not by their place in the list,
            // because that index is what the editor's callback brings back to Highlight.
            var zoneIndex = zone.zoneIndex;
            var button = template.Instantiate<Button>(parent.Transform);
            button.Clicked.AddListener(() => UpdateZoneButtonPressed(zoneIndex));
            buttons[zoneIndex] = button;
            button.Caption().Text = name;
            // Made opaque, so the swatch shows the full colour whatever alpha the config gives it.
            var color = config.GetZoneColor(layer, zoneIndex).WithAlpha(1f);
            // The button's own graphic is left out because Highlight tints it to show the choice.
            // Inactive children are included because the new button is switched on only after this
            // loop.
            foreach (var image in button.GameObject.GetComponentsInChildren<Image>(includeInactive: true))
                if (image != button.TargetGraphic)
                    image.Color = color;
            button.GameObject.SetActive(true);
        }
    }

    public void UpdateZoneButtonPressed(int zoneIndex) => terrainEditor!.SetEditZone(zoneIndex);

    public void UpdateZoneUI(int zoneIndex) =>
        currentSelectedZoneButton = Highlight(zoneIndexButtons, currentSelectedZoneButton, zoneIndex);

    /// <summary>
    /// Listens to the same editor callback as UpdateZoneUI: one zone index moves the highlight in
    /// both lists, each with its own buttons and its own last choice.
    /// </summary>
    public void UpdateTerrainDetailZoneSelection(int zoneIndex) =>
        currentSelectedTerrainDetailZoneButton = Highlight(
            terrainDetailZoneIndexButtons,
            currentSelectedTerrainDetailZoneButton,
            zoneIndex
        );

    /// <summary>Moves the highlight of a zone list; with no entry for the zone, the last one stays chosen.</summary>
    Button? Highlight(Dictionary<int, Button> buttons, Button? current, int zoneIndex)
    {
        // The old tint goes first, so choosing the same entry again still ends with it lit. If
        // zone 2 is lit and 5 has no button, 2 is dimmed here and lit again below; with nothing
        // lit before either, the result is null.
        if (current != null)
            Tint(current, InactiveColor);
        if (buttons.TryGetValue(zoneIndex, out var chosen))
            current = chosen;
        if (current != null)
            Tint(current, selectedColor);
        return current;
    }

    /// <summary>A zone's entry: a swatch of its colour and its name.</summary>
    static GameObject BuildZoneButton() =>
        Tile(Shape(Theme.Stone).Named("Swatch").Size(18), Label(Theme.Body).OneLine().Grow()).GameObject;
}
