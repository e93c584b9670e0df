namespace Emberwick.UI;

public sealed partial class OptionsUI
{
    const float SliderStep = 0.1f;
    const float CreditsLengthsPerSecond = 0.8f;

    /// <summary>Canvas units that one press of up or down moves the credits: a few lines, enough to see it move.</summary>
    const float CreditsStep = 90;

    readonly List<OptionsSelectableRow> backgroundSelectables = [];

    /// <summary>The entry that holds the selection, which after a click may be on a part of it.</summary>
    GameObject? SelectedEntry =>
        EventSystem.Selected is { } selected
            ? Array.Find(navOrder, entry => selected.Transform.IsChildOf(entry.Transform))
            : null;

    public void OnCancelPressed() => ClosePanel(forceCloseAllOptions: false);

    public void OnSubmitPressed()
    {
        if (creditsPanel.ActiveSelf)
            creditsPanel.SetActive(false);
        else if (SelectedEntry is { } entry)
            entry.GetComponent<ISubmitHandler>()?.OnSubmit();
    }

    public void OnGamepadNavigate(Vector2 direction)
    {
        if (IsCovered)
            return;

        if (creditsPanel.ActiveSelf)
        {
            StepCredits(Math.Sign(direction.y));
            return;
        }

        var current = SelectedEntry ?? creditsButton.GameObject;
        int across = MathF.Abs(direction.x) > MathF.Abs(direction.y) ? Math.Sign(direction.x) : 0;
        if (across == 0)
            current = Neighbour(current, -Math.Sign(direction.y));
        else if (current.TryGetComponent<Slider>(out var slider))
            slider.NormalizedValue = Maths.Clamp01(slider.NormalizedValue + across * SliderStep);
        else if (current.GetComponentInChildren<GamepadDropdown>() is { } picker)
            picker.OnRight(across);
        else if (Neighbour(current, across) is var beside && beside.Transform.Parent == current.Transform.Parent)
            current = beside;
        SelectEntry(current);
    }

    /// <summary>The nearest entry on show that way; at either end, the same one.</summary>
    GameObject Neighbour(GameObject entry, int step)
    {
        for (int i = Array.IndexOf(navOrder, entry) + step; step != 0 && i >= 0 && i < navOrder.Length; i += step)
        {
            if (navOrder[i].ActiveInHierarchy)
                return navOrder[i];
        }
        return entry;
    }

    void SelectEntry(GameObject? entry)
    {
        EventSystem.Select(entry);
        LightChosenRow();
    }

    /// <summary>The control the rows were last lit for.</summary>
    GameObject? litFor;

    /// <summary>
    /// Lights the row of the chosen control, and only that one, however it was chosen: a click chooses a control as
    /// the arrows do, and the row the arrows left must not stay lit beside it.
    /// </summary>
    void LightChosenRow()
    {
        var chosen = EventSystem.Selected;
        if (chosen == litFor)
            return;

        litFor = chosen;
        foreach (var row in backgroundSelectables)
            row.SetChildIsSelected(chosen != null && chosen.Transform.IsChildOf(row.Transform));
    }

    void StepCredits(int step)
    {
        float overflow = creditsScroll.Content.Height - creditsScroll.Viewport.Height;
        if (step != 0 && overflow > 0)
            creditsScroll.VerticalPosition = Maths.Clamp01(
                creditsScroll.VerticalPosition + step * CreditsStep / overflow
            );
    }

    void ScrollCredits()
    {
        float push = MenuInput.Controller.OrNull()?.UINavigate.y ?? 0;
        if (push != 0)
            creditsScroll.VerticalPosition = Maths.Clamp01(
                creditsScroll.VerticalPosition + push * CreditsLengthsPerSecond * Time.Delta
            );
    }
}
