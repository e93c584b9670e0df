/*
 * Builds the terrain editor's panel in code and holds the controls that the rest of the class
 * listens to and updates. Build instantiates the template registered under TemplatePath, whose
 * maker, BuildPanel, creates a TerrainEditorUI and calls its section methods. Those methods fill
 * the fields as they lay the controls out, so a field is null until its section has run. Key
 * captions are read from TerrainEditorKeys, so they follow the bindings there. The mode panels
 * start hidden and wait for the mode code to show one, and the small templates at the end of the
 * fields supply the entries that fill their lists.
 */
using Emberwick.Island;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>
/// The panel's look: the map, its history and the tools down the left; what is shown and where the pointer is on
/// the right. Each mode's own part of the panel sits under the tools, and only the current mode's is shown.
/// </summary>
public sealed partial class TerrainEditorUI
{
    /// <summary>
    /// Build looks the panel up by this path and the attribute on BuildPanel registers it under the
    /// same one, so both have to keep using this constant.
    /// </summary>
    public const string TemplatePath = "UI/TerrainEditorUI";
    const int Order = 40;
    /// <summary>
    /// Hint takes its limit from this too: 340 - 50 leaves 290 for a line of key help before it
    /// wraps, so a change here moves the hints as well as the card.
    /// </summary>
    const float SideWidth = 340;
    const float RightWidth = 272;
    /// <summary>
    /// Serves both as the cell height of grids that hold small tiles and as the least height of the
    /// tiles and pills themselves. Keep the two uses together, or a tile may outgrow its cell.
    /// </summary>
    const float CompactHeight = 36;
    /// <summary>
    /// Taller than CompactHeight because a KeyTile stacks two lines, the name and its key. The
    /// grids that hold such tiles use it as their cell height.
    /// </summary>
    const float KeyedHeight = 46;

    /// <summary>Three to a row across the card, and across the scroll inside it.</summary>
    const float ModeCell = 96;
    /// <summary>
    /// Three cells take 3 x 88 = 264 of the 296 in ListCell, which leaves 32 for the gaps between
    /// them.
    /// </summary>
    const float PanelCell = 88;

    /// <summary>The width inside a list, beside its scroll bar.</summary>
    const float ListCell = 296;
    /// <summary>
    /// Three cells take 3 x 73 = 219 of the right card's 272, which leaves 53 for the gaps and the
    /// card's own padding. Undo and Redo take this width too, so they match the file buttons above
    /// them.
    /// </summary>
    const float FileCell = 73;

    /// <summary>
    /// Each change of the text is copied to the editor's terrainName as typed, spaces included.
    /// Only the save-first question trims it, and shows the default name when nothing is left.
    /// </summary>
    public TextField terrainNameText = null!;
    public Label configNameText = null!;
    /// <summary>
    /// Carries both failures and the word of a good save. ShowFileMessage sets the failure colour
    /// each time, so ShowSaved has to recolour the text after calling it, not before.
    /// </summary>
    public Label fileMessageText = null!;

    /// <summary>Why the last click changed nothing.</summary>
    public Label editMessageText = null!;

    /// <summary>Where what went wrong with a click or a file is said, between the two panels.</summary>
    public GameObject fileMessage = null!;
    public Button newButton = null!,
        saveButton = null!,
        loadButton = null!;
    /// <summary>
    /// Clickable only while the matching count is above zero; UpdateUndoRedo sets both buttons and
    /// their counts together.
    /// </summary>
    public Button undoButton = null!,
        redoButton = null!;
    /// <summary>
    /// Counts below zero are shown as 0, so a count of -1 reads "0" and its button is disabled.
    /// </summary>
    public Label undoRemainText = null!,
        redoRemainText = null!;

    public Button addRemoveButton = null!,
        forceLevelButton = null!,
        terrainTypePaintingButton = null!;
    public Button elementPlacementButton = null!,
        rampsButton = null!,
        zonesButton = null!;

    /// <summary>What the chosen tool does to a click.</summary>
    public Label modeHintText = null!;

    public Button elementMoveButton = null!,
        elementCloneButton = null!,
        terrainDetailButton = null!;

    /// <summary>
    /// Starts hidden, like the other mode panels. They share one column, so showing two at once
    /// would stack them and squeeze the lists.
    /// </summary>
    public GameObject layerPanel = null!;
    public Button layerUp = null!,
        layerDown = null!;
    public Label layerNumberText = null!;

    public GameObject terrainTypePanel = null!,
        terrainTypeButtonParent = null!;
    /// <summary>
    /// The layer buttons sit above the scroll and the zones inside it, so a long list of zones
    /// never pushes the layers out of reach.
    /// </summary>
    public GameObject zoneLayerPanel = null!,
        zoneLayerButtonParent = null!,
        zoneDetailPanel = null!;

    public GameObject terrainDetailPanel = null!,
        terrainDetailsButtonParent = null!;
    /// <summary>
    /// Two panes for one space: the choice of details is shown at first and the zone list is
    /// hidden. Both grow to fill the height, so whatever shows one should hide the other.
    /// </summary>
    public GameObject terrainDetailSelectionPanel = null!,
        terrainDetailZonePaintPanel = null!;
    public GameObject terrainDetailZoneButtonPanel = null!;
    public TextField terrainDetailsSearchField = null!,
        terrainDetailBrushSizeInputField = null!;
    public Toggle paintTerrainDetailZoneToggle = null!;

    public GameObject terrainElementPanel = null!,
        terrainElementButtonParent = null!;
    public Button setPiecesCategoryButton = null!,
        uniqueSetPiecesCategoryButton = null!,
        sitesCategoryButton = null!;
    public Button bridgesCategoryButton = null!,
        teleportersCategoryButton = null!;
    public TextField elementSearchField = null!,
        tagsElementSearchField = null!;
    /// <summary>
    /// Starts on, and toggleText starts as "ANY" to match. Change the starting state of one only
    /// together with the other.
    /// </summary>
    public Toggle tagAnyAllToggle = null!;
    public Label toggleText = null!;

    public Toggle showElementLabels = null!,
        showElementFootprint = null!,
        showElements = null!;
    public Toggle showGridDisplay = null!,
        fullColorToggle = null!,
        showExpansionToggle = null!;
    public Button reshuffleDetailsButton = null!,
        regenerateWaterButton = null!;
    public Button regeneratePathfindingButton = null!,
        recenterButton = null!;
    public Label mouseWorldPosText = null!,
        cellPosText = null!;

    public TerrainEditorPopup newMapPopup = null!;
    /// <summary>
    /// Its options are replaced each time the new map box opens, and the chosen caption, not the
    /// index, is what goes to NewTerrain as the style.
    /// </summary>
    public Dropdown configDropdown = null!;
    public TerrainEditorPopup mapPicker = null!;
    /// <summary>
    /// Emptied and refilled by LoadPressed at each opening, so nothing lasting should be put under
    /// it.
    /// </summary>
    public GameObject mapPickerList = null!;

    /// <summary>Asked as the window closes, or another map opens, on changes that no file holds: save them, drop them, or stay.</summary>
    public TerrainEditorPopup saveFirstQuestion = null!;
    /// <summary>
    /// Stands between the question's own two buttons. The popup does not handle its click:
    /// DontSavePressed hides the question and then runs the step kept in afterSaveFirst.
    /// </summary>
    public Button dontSaveButton = null!;

    /// <summary>Not used by code: a spare box for whatever else has to be asked.</summary>
    public TerrainEditorPopup popupBox = null!;

    /// <summary>
    /// Made with an empty label, so whoever instantiates one has to write the name into it.
    /// </summary>
    public readonly Template terrainTypeButton = new("TerrainTypeButton", () => SmallTile().GameObject);
    public readonly Template zoneLayerButton = new("ZoneLayerButton", () => SmallTile().GameObject);
    /// <summary>
    /// Zones and detail zones share one builder under two template names, so a change in
    /// BuildZoneButton shows in both lists.
    /// </summary>
    public readonly Template zoneButtonTemplate = new("ZoneButton", BuildZoneButton);
    public readonly Template terrainDetailButtonTemplate = new("TerrainDetailButton", BuildDetailButton);
    public readonly Template terrainDetailZoneButtonTemplate = new("TerrainDetailZoneButton", BuildZoneButton);
    /// <summary>
    /// Looked up at each read rather than kept, by the path that TerrainEditorElementButton itself
    /// declares.
    /// </summary>
    public Template terrainElementButtonPrefab => Templates.Get(TerrainEditorElementButton.TemplatePath);

    /// <summary>Puts the panel into the editor's scene.</summary>
    public static void Build() => Templates.Get(TemplatePath).Instantiate();

    /// <summary>
    /// The sections are instance methods because they write to ui's fields, so ui has to exist
    /// before the tree is built. Arguments are evaluated before the call that takes them, so by the
    /// time With attaches ui to the canvas its control fields are filled. An assignment such as
    /// ui.modeHintText = Hint("") also yields the control, which is how one expression both keeps
    /// it and places it.
    /// </summary>
    [Template(TemplatePath)]
    static GameObject BuildPanel()
    {
        var ui = new TerrainEditorUI();
        return ScreenCanvas(
                nameof(TerrainEditorUI),
                Order,
                Card(Anchor.TopLeft, 16, ui.ModeSection(), ui.modeHintText = Hint(""), ui.ModePanels())
                    .Width(SideWidth)
                    .Height(680)
                    .Spaced(10),
                Card(
                        Anchor.TopRight,
                        16,
                        ui.MapSection(),
                        Divider(),
                        ui.ViewSection(),
                        Divider(),
                        ui.ChoresSection(),
                        Divider(),
                        ui.StatusSection()
                    )
                    .Width(RightWidth)
                    .Spaced(8),
                Card(
                        Anchor.Bottom,
                        (16, 10),
                        ui.editMessageText = Label(Theme.Body).Colored(Theme.Ember).Hidden(),
                        ui.fileMessageText = Label(Theme.Body).Colored(Theme.Ember)
                    )
                    .MaxWidth(520)
                    .As(out ui.fileMessage)
                    .Hidden(),
                (
                    ui.newMapPopup = TerrainEditorPopup.Build(
                        "New map",
                        "Start",
                        Column(
                            ui.configDropdown = Dropdown(),
                            Label(
                                Theme.Caption,
                                "Up and Down choose the style, Enter starts an empty map of it, Esc goes back."
                            )
                        )
                    )
                ).GameObject,
                (ui.mapPicker = TerrainEditorPopup.Build("Open a map", "Close", MapList(ui), asks: false)).GameObject,
                (
                    ui.saveFirstQuestion = TerrainEditorPopup.Build(
                        "Save the changes?",
                        "Save",
                        Label(Theme.Caption, "Enter saves, N goes on without saving, Esc goes back to the map."),
                        between: ui.dontSaveButton = PillButton("Don't save", Theme.Secondary)
                    )
                ).GameObject,
                (ui.popupBox = TerrainEditorPopup.Build("", "OK", null, asks: false)).GameObject
            )
            .With(ui);
    }

    /// <summary>
    /// The name field grows and the style's name stays on one line, so a long style name narrows
    /// the field instead of adding a row. Undo and Redo sit in a row rather than a grid, which is
    /// why they are given FileCell as an explicit width.
    /// </summary>
    GameObject MapSection() =>
        Column(
            6,
            Row(
                terrainNameText = TextField("Map name", characterLimit: 64).Named("Map name").Grow(),
                configNameText = Label(Theme.Caption).OneLine()
            ),
            Grid(
                3,
                new Vector2(FileCell, KeyedHeight),
                newButton = KeyTile("New", TerrainEditorKeys.New),
                saveButton = KeyTile("Save", TerrainEditorKeys.Save),
                loadButton = KeyTile("Open", TerrainEditorKeys.Load)
            ),
            Row(
                6,
                undoButton = KeyTile("Undo", TerrainEditorKeys.Undo).Width(FileCell),
                undoRemainText = Label(Theme.Caption, "0"),
                Spacer(),
                redoButton = KeyTile("Redo", TerrainEditorKeys.Redo).Width(FileCell),
                redoRemainText = Label(Theme.Caption, "0")
            )
        );

    /// <summary>
    /// Nine tiles make three full rows. The card's height is fixed at 680, so a tenth tool would
    /// start a fourth row and take that height from the lists below. Each mode used here needs an
    /// entry in TerrainEditorKeys.Modes, where ModeTile finds its key.
    /// </summary>
    GameObject ModeSection() =>
        Grid(
            3,
            new Vector2(ModeCell, KeyedHeight),
            addRemoveButton = ModeTile(TerrainEditor.EditMode.Add_Substract, "Raise"),
            forceLevelButton = ModeTile(TerrainEditor.EditMode.Force_Height, "Level"),
            terrainTypePaintingButton = ModeTile(TerrainEditor.EditMode.Terrain_Type_Painting, "Paint"),
            elementPlacementButton = ModeTile(TerrainEditor.EditMode.Terrain_Element_Placement, "Place"),
            rampsButton = ModeTile(TerrainEditor.EditMode.Ramps, "Ramps"),
            zonesButton = ModeTile(TerrainEditor.EditMode.Zones, "Zones"),
            elementMoveButton = ModeTile(TerrainEditor.EditMode.Element_Move, "Move"),
            elementCloneButton = ModeTile(TerrainEditor.EditMode.Element_Clone, "Clone"),
            terrainDetailButton = ModeTile(TerrainEditor.EditMode.Terrain_Detail, "Details")
        );

    /// <summary>The parts of the panel that belong to one mode each. Their lists scroll, and their controls stay put.</summary>
    GameObject ModePanels() =>
        Column(
                8,
                layerPanel = LayerPanel(),
                terrainTypePanel = Column(
                        6,
                        Hint(
                            $"{TerrainEditorKeys.NextTerrainType.Label} and {TerrainEditorKeys.PreviousTerrainType.Label}: next and last type"
                        ),
                        terrainTypeButtonParent = Grid(2, new Vector2(ListCell * 0.5f - 5, CompactHeight))
                            .Named("Terrain types")
                    )
                    .Hidden(),
                zoneLayerPanel = Column(
                        6,
                        Hint(
                            $"{TerrainEditorKeys.NextZoneLayer.Label} next layer    {TerrainEditorKeys.PreviousZone.Label} {TerrainEditorKeys.NextZone.Label} last and next zone"
                        ),
                        zoneLayerButtonParent = Grid(2, new Vector2(ListCell * 0.5f - 5, CompactHeight))
                            .Named("Zone layers"),
                        List(zoneDetailPanel = Column(4).Named("Zones"))
                    )
                    .GrowTall()
                    .Hidden(),
                terrainDetailPanel = DetailPanel(),
                terrainElementPanel = ElementPanel()
            )
            .GrowTall();

    /// <summary>A list that takes the rest of the card's height, and scrolls.</summary>
    static GameObject List(GameObject content) => Scroll(content).GrowTall().GameObject;

    /// <summary>
    /// The number has a least width of 28 so that the buttons beside it do not shift when it goes
    /// from one digit to two, as from 9 to 10. The hint names the keys in the same order as the
    /// buttons: down, then up.
    /// </summary>
    GameObject LayerPanel() =>
        Row(
                Label(Theme.Body, "Height").Grow(),
                Hint($"{TerrainEditorKeys.LayerDown.Label} {TerrainEditorKeys.LayerUp.Label}"),
                layerDown = CompactPill("-", Theme.Secondary),
                layerNumberText = Label(Theme.Strong, "0").MinWidth(28),
                layerUp = CompactPill("+", Theme.Secondary)
            )
            .Named("Height layer")
            .Hidden();

    /// <summary>
    /// The brush field limits only the length of its text, to three characters, so 999 is the
    /// largest whole number it can hold; it may also be empty or hold something that is not a
    /// number.
    /// </summary>
    GameObject DetailPanel() =>
        Column(
                6,
                Hint(
                    $"{TerrainEditorKeys.Rotate.Label} turns a detail    {TerrainEditorKeys.PreviousEntry.Label} {TerrainEditorKeys.NextEntry.Label} last and next"
                ),
                Row(
                    Label(Theme.Body, "Brush").Grow(),
                    Hint($"{TerrainEditorKeys.SmallerBrush.Label} {TerrainEditorKeys.BiggerBrush.Label}"),
                    terrainDetailBrushSizeInputField = TextField("1", characterLimit: 3).Named("Brush size").Width(70)
                ),
                Row(
                    Label(Theme.Body, "Paint zones").Grow(),
                    Hint(TerrainEditorKeys.DetailZonePainting.Label),
                    paintTerrainDetailZoneToggle = Kit.Toggle()
                ),
                terrainDetailSelectionPanel = Column(
                        6,
                        terrainDetailsSearchField = TextField("Search details"),
                        List(terrainDetailsButtonParent = Grid(3, new Vector2(PanelCell, 76)).Named("Details"))
                    )
                    .GrowTall(),
                (
                    terrainDetailZonePaintPanel = Column(
                            4,
                            List(terrainDetailZoneButtonPanel = Column(4).Named("Detail zones"))
                        )
                        .GrowTall()
                ).Hidden()
            )
            .Named("Terrain details")
            .GrowTall()
            .Hidden();

    /// <summary>
    /// Five kinds in a grid of three make a row of three and a row of two. Only the list of
    /// elements scrolls, so the kinds and both searches stay in view however long it gets.
    /// </summary>
    GameObject ElementPanel() =>
        Column(
                6,
                Hint(
                    $"{TerrainEditorKeys.NextCategory.Label} next kind    {TerrainEditorKeys.PreviousEntry.Label} {TerrainEditorKeys.NextEntry.Label} last and next"
                ),
                Grid(
                    3,
                    new Vector2(ModeCell, CompactHeight),
                    setPiecesCategoryButton = SmallTile("Setpieces"),
                    uniqueSetPiecesCategoryButton = SmallTile("Unique"),
                    sitesCategoryButton = SmallTile("Sites"),
                    bridgesCategoryButton = SmallTile("Bridges"),
                    teleportersCategoryButton = SmallTile("Teleports")
                ),
                Row(
                    6,
                    elementSearchField = TextField("Search names").Named("Name search").Grow(),
                    tagsElementSearchField = TextField("Tags, commas").Named("Tag search").Grow()
                ),
                Row(
                    Hint("Tags to match").Grow(),
                    tagAnyAllToggle = Kit.Toggle(isOn: true).Named("Any or all"),
                    toggleText = Label(Theme.Caption, "ANY").MinWidth(34)
                ),
                List(terrainElementButtonParent = Column(4).Named("Elements"))
            )
            .Named("Elements")
            .GrowTall()
            .Hidden();

    /// <summary>
    /// Sets what is ticked at the start: labels, footprints and elements on, the grid, full colour
    /// and expansions off. The map's own starting state has to agree with these.
    /// </summary>
    GameObject ViewSection() =>
        Column(
            2,
            Label(Theme.Strong, "Show"),
            ToggleRow("Labels", showElementLabels = Kit.Toggle(isOn: true)),
            ToggleRow("Footprints", showElementFootprint = Kit.Toggle(isOn: true)),
            ToggleRow("Elements", showElements = Kit.Toggle(isOn: true)),
            ToggleRow("Grid", showGridDisplay = Kit.Toggle()),
            ToggleRow("Full colour", fullColorToggle = Kit.Toggle()),
            ToggleRow("Expansions", showExpansionToggle = Kit.Toggle())
        );

    /// <summary>
    /// The same commands can be given by key, and each tile prints the key from its
    /// TerrainEditorKeys entry.
    /// </summary>
    GameObject ChoresSection() =>
        Column(
            6,
            reshuffleDetailsButton = ChoreTile("Reshuffle details", TerrainEditorKeys.ReshuffleDetails),
            regenerateWaterButton = ChoreTile("Rebuild water", TerrainEditorKeys.RebuildWater),
            regeneratePathfindingButton = ChoreTile("Rebuild paths", TerrainEditorKeys.RebuildPaths),
            recenterButton = ChoreTile("Recenter", TerrainEditorKeys.Recenter)
        );

    /// <summary>A wide button with its key beside its name.</summary>
    static Button ChoreTile(string name, EditorKey key) =>
        Tile(Label(Theme.Body, name).OneLine(), Label(Theme.Caption, key.Label).OneLine())
            .Padded((10, 4))
            .MinHeight(CompactHeight)
            .Centered();

    /// <summary>
    /// The world position grows, which pushes the cell position to the right edge, and both stay on
    /// one line so the card does not change height as the pointer moves.
    /// </summary>
    GameObject StatusSection() =>
        Row(mouseWorldPosText = Label(Theme.Caption).OneLine().Grow(), cellPosText = Label(Theme.Caption).OneLine());

    /// <summary>
    /// The box grows with the number of maps up to a height of 360 and scrolls beyond that. The
    /// inner column, not the scroll, is kept in mapPickerList, because the entries are parented to
    /// it.
    /// </summary>
    static GameObject MapList(TerrainEditorUI ui) =>
        Scroll(ui.mapPickerList = Column(4).Named("Maps")).MaxHeight(360).GameObject;

    /// <summary>A key and what it does, in small type.</summary>
    static Label Hint(string text) => Label(Theme.Caption, text).MaxWidth(SideWidth - 50);

    /// <summary>
    /// The label takes the spare width, so the toggles line up at the right edge whatever the
    /// length of their names.
    /// </summary>
    static GameObject ToggleRow(string name, Toggle toggle) => Row(Label(Theme.Body, name).Grow(), toggle);

    /// <summary>
    /// The object is named after the enum member and not the caption: the tile that reads "Raise"
    /// is named Add_Substract. Renaming a member therefore renames its object.
    /// </summary>
    static Button ModeTile(TerrainEditor.EditMode mode, string name) =>
        KeyTile(name, TerrainEditorKeys.Modes[mode]).Named(mode.ToString());

    /// <summary>A button with its key under its name.</summary>
    static Button KeyTile(string name, EditorKey key) =>
        Tile(Column(0, Label(Theme.Body, name).OneLine(), Label(Theme.Caption, key.Label).OneLine()).Centered())
            .Padded((8, 2))
            .MinHeight(KeyedHeight)
            .Centered();

    /// <summary>
    /// The text may be left out for templates, whose label is filled in once an entry is made from
    /// them.
    /// </summary>
    static Button SmallTile(string text = "") =>
        Tile(Label(Theme.Body, text).OneLine()).Padded((10, 4)).MinHeight(CompactHeight).Centered();

    /// <summary>
    /// The least width of 44 keeps "-" and "+" the same size, since the side padding of 2 x 14 = 28
    /// and one narrow sign come to less than that.
    /// </summary>
    static Button CompactPill(string text, Color? color = null) =>
        PillButton(text, color).MinWidth(44).MinHeight(CompactHeight).Padded((14, 4));

    /// <summary>
    /// The icon's name, "Picture", is what ShowDetailPicture searches for, so the two must change
    /// together. In the list's cell of 76, the picture's 44 and the gap of 2 leave 30 for the
    /// caption and the padding.
    /// </summary>
    static GameObject BuildDetailButton() =>
        Tile(
                Column(
                        2,
                        Box(44, 44, Icon(size: 44).Named("Picture")),
                        Label(Theme.Caption).OneLine().Also(label => label.Alignment = Anchor.Center)
                    )
                    .Centered()
            )
            .Padded((6, 4))
            .GameObject;

    /// <summary>
    /// Puts a detail's picture on a button made by BuildDetailButton. A button with no image named
    /// "Picture" is left as it was, without an error.
    /// </summary>
    static void ShowDetailPicture(Button button, TerrainDetailConfig detail)
    {
        // Inactive children are searched too, so the picture can be set while the button or its
        // panel is hidden. The name tells the icon from any other image under the button, which
        // keeps its own sprite.
        foreach (var image in button.GameObject.GetComponentsInChildren<Image>(includeInactive: true))
            if (image.GameObject.Name == "Picture")
                image.Sprite = ElementPictures.OfDetail(detail);
    }
}
