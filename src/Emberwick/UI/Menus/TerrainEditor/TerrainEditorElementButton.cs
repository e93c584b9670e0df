/*
 * Draws one row of the element browser and reports presses on it. The browser instantiates the
 * template, subscribes to ButtonPressedCallback and sets id and art through SetButtonText; later
 * it changes only the position and the selected state. Both setters end in UpdateColors, which
 * derives the background from those two states.
 */
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>An entry of the element browser: the id, its picture, and where it stands if it is on the map.</summary>
public sealed class TerrainEditorElementButton : Behaviour
{
    public const string TemplatePath = "UI/TerrainEditorElementButton";

    public Button terrrainElementButton = null!;
    public Image picture = null!;
    public Label landmarkNameText = null!;
    public Label cellLocationText = null!;
    /// <summary>
    /// The three colours are read only when UpdateColors runs, so a change to one of them shows
    /// after the next call.
    /// </summary>
    public Color selectedColor = TerrainEditorUI.ActiveColor;
    public Color placedColor = Theme.Glow;
    public Color restingColor = TerrainEditorUI.InactiveColor;

    public string elementID { get; private set; } = "";
    public string landmarkName { get; private set; } = "";
    public Vector2Int? cellPosition { get; private set; }
    public bool isPlaced => cellPosition.HasValue;
    public bool isSelected { get; private set; }

    /// <summary>
    /// Passes the entry itself, so one handler can serve the whole list and read elementID from it.
    /// </summary>
    public event Action<TerrainEditorElementButton>? ButtonPressedCallback;

    protected override void OnCreate() => terrrainElementButton.Clicked.AddListener(LandmarkButtonPressed);

    public void LandmarkButtonPressed() => ButtonPressedCallback?.Invoke(this);

    /// <summary>
    /// The name serves as both id and caption. Without art the image is disabled, so no empty
    /// picture is drawn.
    /// </summary>
    public void SetButtonText(string name, Vector2Int? cell, Sprite? art = null)
    {
        elementID = landmarkName = name;
        landmarkNameText.Text = name;
        (picture.Sprite, picture.Enabled) = (art, art != null);
        SetCellPos(cell);
    }

    /// <summary>
    /// Null means that the element is not on the map: the location text goes blank and isPlaced
    /// turns false.
    /// </summary>
    public void SetCellPos(Vector2Int? cell)
    {
        cellPosition = cell;
        cellLocationText.Text = cell is { } at ? $"({at.x}, {at.y})" : "";
        UpdateColors();
    }

    /// <summary>
    /// Affects this entry alone; the browser has to deselect the previous one.
    /// </summary>
    public void SetSelected(bool selected)
    {
        isSelected = selected;
        UpdateColors();
    }

    public void UpdateColors()
    {
        // Without a button or a target graphic there is nothing to tint, but the state set before
        // the call is kept.
        if (terrrainElementButton == null || terrrainElementButton.TargetGraphic is not { } image)
            return;
        // Selection wins over placement: a selected entry that is also on the map shows
        // selectedColor, and returns to placedColor once deselected.
        image.Color =
            isSelected ? selectedColor
            : isPlaced ? placedColor
            : restingColor;
    }

    [Template(TemplatePath)]
    static GameObject Build()
    {
        var entry = new TerrainEditorElementButton();
        return (
            entry.terrrainElementButton = Tile(
                Box(44, 44, entry.picture = Icon(size: 44)),
                Column(
                        2,
                        entry.landmarkNameText = Label(Theme.Body).OneLine(),
                        entry.cellLocationText = Label(Theme.Caption).OneLine()
                    )
                    .Grow()
            )
        )
            .Padded((10, 4))
            .With(entry)
            .GameObject;
    }
}
