namespace Emberwick.Engine;

/// <summary>A control that is on or off.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    bool isOn;

    /// <summary>Raised on every change, also by code.</summary>
    public UIEvent<bool> ValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
                return;
            SetWithoutNotify(value);
            ValueChanged.Invoke(value);
        }
    }

    /// <summary>Active while the toggle is on.</summary>
    public GameObject? Checkmark
    {
        get;
        set => (field = value)?.SetActive(isOn);
    }

    public void SetWithoutNotify(bool on)
    {
        isOn = on;
        Checkmark?.SetActive(on);
    }

    public virtual void OnPointerClick(PointerEvent pointer) => Flip();

    public virtual void OnSubmit() => Flip();

    void Flip() => IsOn ^= IsInteractable;
}
