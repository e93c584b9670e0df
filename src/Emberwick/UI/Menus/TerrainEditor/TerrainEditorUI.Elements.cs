/*
 * A category press tints its button, clears the editor's placeable element, rebuilds the entries
 * from the config and filters them by name and tags. Pressing an entry hands its id to
 * terrainEditor, and pressing it again moves the camera there. ChooseNextEntry steps through the
 * visible entries by the same press methods, and does so for the detail palette too when that mode
 * is active. The entry list, the chosen entry and the two search texts are the state these methods
 * share.
 */
using Emberwick.Config;
using Emberwick.Island;

namespace Emberwick.UI;

/// <summary>The element browser: what the placement mode puts down, listed by category and filtered by name and tags.</summary>
public sealed partial class TerrainEditorUI
{
    /// <summary>
    /// The order matters: NextElementCategory walks it. A category added here also needs an arm in
    /// CategoryButton and in ElementIds.
    /// </summary>
    public static readonly Terrain.ElementType[] ElementCategories =
    [
        Terrain.ElementType.RepeatableSetPiece,
        Terrain.ElementType.UniqueSetPiece,
        Terrain.ElementType.Site,
        Terrain.ElementType.Bridges,
        Terrain.ElementType.Teleporter,
    ];

    /// <summary>
    /// Made on the first category press and kept from then on.
    /// </summary>
    public Dictionary<Terrain.ElementType, Button>? categoryButtons { get; private set; }
    public Terrain.ElementType currentElementCategory { get; private set; } = Terrain.ElementType.RepeatableSetPiece;
    public readonly List<TerrainEditorElementButton> currentElementButtonsList = [];
    public TerrainEditorElementButton? currentTerrainElementButton { get; private set; }

    /// <summary>True finds elements with any of the searched tags, false those with all of them.</summary>
    public bool tagAny { get; private set; } = true;
    public string currentFileNameSearchString { get; private set; } = "";
    public string currentTagSearchString { get; private set; } = "";

    /// <summary>
    /// Each field stores its new value before it filters again, because UpdateElementSearch reads
    /// the stored values and not the controls.
    /// </summary>
    void InitializeElementSection()
    {
        foreach (var category in ElementCategories)
            CategoryButton(category).Clicked.AddListener(() => TerrainElementCategoryButtonPressed(category));
        elementSearchField.ValueChanged.AddListener(text =>
        {
            currentFileNameSearchString = text;
            UpdateElementSearch();
        });
        tagsElementSearchField.ValueChanged.AddListener(text =>
        {
            currentTagSearchString = text;
            UpdateElementSearch();
        });
        tagAnyAllToggle.ValueChanged.AddListener(isOn =>
        {
            tagAny = isOn;
            toggleText.Text = isOn ? "ANY" : "ALL";
            UpdateElementSearch();
        });
    }

    /// <summary>
    /// The last arm takes whatever is not named above it, so a new category without its own arm
    /// would share the teleporters' button.
    /// </summary>
    Button CategoryButton(Terrain.ElementType category) =>
        category switch
        {
            Terrain.ElementType.RepeatableSetPiece => setPiecesCategoryButton,
            Terrain.ElementType.UniqueSetPiece => uniqueSetPiecesCategoryButton,
            Terrain.ElementType.Site => sitesCategoryButton,
            Terrain.ElementType.Bridges => bridgesCategoryButton,
            _ => teleportersCategoryButton,
        };

    public void TerrainElementCategoryButtonPressed(Terrain.ElementType category)
    {
        categoryButtons ??= ElementCategories.ToDictionary(type => type, CategoryButton);
        foreach (var (type, button) in categoryButtons)
            Tint(button, type == category ? ActiveColor : InactiveColor);

        // Has to be set before the rebuild, which reads it to decide what to list. The filter
        // comes last because it works on the entries just made.
        currentElementCategory = category;
        terrainEditor!.ClearPlaceableElement();
        InitalizeTerrainElements();
        UpdateElementSearch();
    }

    public void InitalizeTerrainElements()
    {
        // Without a style nothing is rebuilt: the error is logged and the previous entries stay.
        if (terrainEditor!.terrainStyleConfig is not { } style)
        {
            Log.Error("No terrain style config set");
            return;
        }

        foreach (var button in currentElementButtonsList)
            Objects.Destroy(button.GameObject);
        currentElementButtonsList.Clear();

        // Copied to a local so that these entries keep reporting the category they were built for,
        // even after currentElementCategory has changed.
        var category = currentElementCategory;
        void Pressed(TerrainEditorElementButton button) => ElementButtonPressed(button, category);
        foreach (var id in ElementIds(category, style))
        {
            var button = terrainElementButtonPrefab.Instantiate<TerrainEditorElementButton>(
                terrainElementButtonParent.Transform
            );
            button.ButtonPressedCallback += Pressed;
            // The position is left null here; RegenerateElementList fills it in for the whole list
            // after the loop.
            button.SetButtonText(id, null, ElementPictures.Of(category, id, style));
            currentElementButtonsList.Add(button);
        }
        RegenerateElementList();
    }

    /// <summary>The ids that a category offers, in the order of their documents.</summary>
    public static IEnumerable<string> ElementIds(Terrain.ElementType category, TerrainStyleConfig style) =>
        category switch
        {
            Terrain.ElementType.RepeatableSetPiece => SetpieceIds(unique: false),
            Terrain.ElementType.UniqueSetPiece => SetpieceIds(unique: true),
            Terrain.ElementType.Site => ConfigData.siteConfig?.Keys ?? Enumerable.Empty<string>(),
            Terrain.ElementType.Bridges => style.bridges ?? [],
            Terrain.ElementType.Teleporter => style.teleporters ?? [],
            _ => [],
        };

    static IEnumerable<string> SetpieceIds(bool unique)
    {
        // Runs lazily, while the caller loops over the result, so the config must not be changed
        // during that loop.
        foreach (var (id, setpiece) in ConfigData.setpieceDataConfig)
            if (setpiece.unique == unique)
                yield return id;
    }

    /// <summary>Shows on each entry where its element stands, if it is on the map.</summary>
    public void RegenerateElementList()
    {
        // Looks each id up in the edited terrain. With no terrain open, or no such element on it,
        // the position becomes null and the entry loses its placed colour. Call it again after
        // elements are placed, moved or removed.
        foreach (var button in currentElementButtonsList)
            button.SetCellPos(
                editedTerrain is { } terrain && terrain.TryGetElementByID(button.elementID, out _, out var cell)
                    ? cell
                    : null
            );
    }

    public void UpdateElementSearch()
    {
        // A comma still being typed names no tag.
        var names = currentTagSearchString.Split(
            ',',
            StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries
        );
        // Null stands for "no tag filter". "tree, ,rock" gives the two names "tree" and "rock",
        // while " , " gives none and so null.
        var tags = names.Length == 0 ? null : TagSet.CreateL(names);
        foreach (var button in currentElementButtonsList)
            button.GameObject.SetActive(PassesSearch(button.elementID, tags));
    }

    bool PassesSearch(string id, TagSet? tags)
    {
        // Name and tags must both pass; an empty name search lets every id through.
        if (currentFileNameSearchString.Length > 0 && !id.MatchesFuzzy(currentFileNameSearchString))
            return false;
        // Only setpieces have tags: anything else is found by its name alone.
        if (tags is null || !ConfigData.setpieceDataConfig.TryGetValue(new SetpieceID(id), out var setpiece))
            return true;
        if (setpiece.tags is not { } own)
            return true;
        // For a setpiece tagged tree and rock, a search for "tree, water" succeeds with ANY and
        // fails with ALL.
        return tagAny ? own.HasAny(tags) : own.HasAll(tags);
    }

    /// <summary>A first press chooses the element to place; a second looks at where it stands.</summary>
    public void ElementButtonPressed(TerrainEditorElementButton button, Terrain.ElementType category)
    {
        if (button == currentTerrainElementButton)
        {
            // Returns before the selection is touched, so the entry stays chosen and the editor is
            // not given the same element again.
            terrainEditor!.SetCameraElementFocus(button.elementID);
            return;
        }
        // The old entry is deselected while the field still points to it; once the field is
        // replaced, nothing here would clear its colour.
        currentTerrainElementButton?.SetSelected(false);
        currentTerrainElementButton = button;
        button.SetSelected(true);
        terrainEditor!.SetPlaceableElement(button.elementID, category, true);
    }

    /// <summary>Chooses the entry after (or before) the chosen one, among those that the filters show.</summary>
    public void ChooseNextEntry(int step)
    {
        // In edit modes other than these two, stepping does nothing.
        switch (terrainEditor!.editMode)
        {
            case TerrainEditor.EditMode.Terrain_Element_Placement:
                // Only visible entries count. If the chosen one is filtered out, or there is none,
                // IndexOf gives -1 and Step starts from an end of the list.
                var elements = currentElementButtonsList.Where(button => button.GameObject.ActiveSelf).ToList();
                // Step wraps round both ends. With 5 entries, one back from index 0 is -1 % 5 =
                // -1, then (-1 + 5) % 5 = 4; count is added because the remainder of a negative
                // number is negative in C#. With a single visible entry that is already chosen,
                // the step lands on it again, which counts as a second press and moves the camera.
                if (Step(elements.IndexOf(currentTerrainElementButton!), elements.Count, step) is { } next)
                {
                    ElementButtonPressed(elements[next], currentElementCategory);
                    Reveal(elements[next].terrrainElementButton);
                }
                break;
            case TerrainEditor.EditMode.Terrain_Detail:
                var details = currentTerrainDetailButtonList
                    .Where(entry => entry.Value.GameObject.ActiveSelf)
                    .Select(entry => entry.Key)
                    .ToList();
                // selectedElementID may belong to another kind of element, so it counts as the
                // chosen detail only while the placement type is TerrainDetail.
                var chosen =
                    terrainEditor.currentPlacementType == Terrain.ElementType.TerrainDetail
                        ? details.IndexOf(terrainEditor.selectedElementID)
                        : -1;
                if (Step(chosen, details.Count, step) is { } detail)
                {
                    TerrainDetailSelectionPressed(details[detail]);
                    // The palette can be longer than its view, so the new choice is scrolled into
                    // sight.
                    Reveal(currentTerrainDetailButtonList[details[detail]]);
                }
                break;
        }

        // With nothing chosen yet, the first step forward takes the first entry, and one back the last.
        static int? Step(int chosen, int count, int step) =>
            count == 0 ? null
            : chosen < 0 ? (step > 0 ? 0 : count - 1)
            : ((chosen + step) % count + count) % count;
    }

    /// <summary>Scrolls the list that holds the entry until the entry shows.</summary>
    static void Reveal(Button entry) => entry.GetComponentInParent<ScrollView>()?.Reveal(entry.RectTransform);

    /// <summary>
    /// Wraps from the last category to the first: (4 + 1) % 5 = 0. It goes through the normal
    /// press, so the list is rebuilt and filtered as well.
    /// </summary>
    public void NextElementCategory() =>
        TerrainElementCategoryButtonPressed(
            ElementCategories[(Array.IndexOf(ElementCategories, currentElementCategory) + 1) % ElementCategories.Length]
        );

    /// <summary>
    /// Clears the browser's own mark and does not inform the editor. The next press on the same
    /// entry then counts as a first press and chooses it anew.
    /// </summary>
    public void DeselectElement()
    {
        currentTerrainElementButton?.SetSelected(false);
        currentTerrainElementButton = null;
    }
}
