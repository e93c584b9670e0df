namespace Emberwick.Engine;

/// <summary>A component of the interface, on an object that has a <see cref="Engine.RectTransform"/>.</summary>
public abstract class UIBehaviour : Behaviour
{
    public RectTransform RectTransform => (RectTransform)Transform;

    protected override void OnEnable() => RectTransform.InvalidateLayout();

    protected override void OnDisable() => RectTransform.InvalidateLayout();

    /// <summary>Stores a setting that bears on layout; returns whether it changed.</summary>
    protected bool Relayout<T>(ref T setting, T value)
    {
        if (EqualityComparer<T>.Default.Equals(setting, value))
            return false;

        setting = value;
        // An object initialiser runs before there is an object.
        GameObject?.RectTransform.InvalidateLayout();
        return true;
    }
}
