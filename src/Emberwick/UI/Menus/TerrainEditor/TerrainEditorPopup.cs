using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>A box of the editor that asks before it does something: a new map, or which map to open.</summary>
public sealed class TerrainEditorPopup : Behaviour
{
    public Label? displayText;
    public Button confirmButton = null!;
    public Button cancelButton = null!;

    Action? confirmCallback;
    Action? cancelCallback;

    protected override void OnCreate()
    {
        confirmButton.Clicked.AddListener(ConfirmPressed);
        cancelButton.Clicked.AddListener(CancelPressed);
    }

    public void OpenPopupPanel(string text, Action? confirm, Action? cancel)
    {
        if (displayText != null)
            displayText.Text = text;
        (confirmCallback, cancelCallback) = (confirm, cancel);
        GameObject.SetActive(true);
    }

    public void ConfirmPressed()
    {
        confirmCallback?.Invoke();
        GameObject.SetActive(false);
    }

    public void CancelPressed()
    {
        cancelCallback?.Invoke();
        GameObject.SetActive(false);
    }

    /// <summary>
    /// A modal card with a title, what goes in it, and the two answers; a box that only shows has one. A third
    /// answer, wired by the caller, may stand between them.
    /// </summary>
    public static TerrainEditorPopup Build(
        string title,
        string confirm,
        SceneObject? body,
        bool asks = true,
        Button? between = null
    )
    {
        var popup = new TerrainEditorPopup();
        Modal(
                Card(
                        Label(Theme.Heading, title),
                        popup.displayText = Label(Theme.Body).MaxWidth(420),
                        body,
                        Row(
                                popup.cancelButton = PillButton("Cancel", Theme.Secondary)
                                    .Also(cancel => cancel.GameObject.SetActive(asks)),
                                between,
                                popup.confirmButton = PillButton(confirm)
                            )
                            .Centered()
                    )
                    .Spaced(14)
                    .Width(460)
                    .Centered()
            )
            .Named(title)
            .With(popup)
            .Hidden();
        return popup;
    }
}
