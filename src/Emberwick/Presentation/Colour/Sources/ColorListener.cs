using Emberwick.Game;

namespace Emberwick.Presentation;

/// <summary>A component that follows, from a fixed spot, whether the colour has reached its object.</summary>
public abstract class ColorListener : Behaviour, IColorSourceListener
{
    bool? announced;

    public Vector2 ListeningPosition { get; private set; }

    public bool IsPowered => announced ?? Colors?.FindPowerAt(ListeningPosition) != null;

    /// <summary>Null until it has been given a spot.</summary>
    protected SceneColorController? Colors { get; private set; }

    public void OnColorChecked(ColorSource? source)
    {
        if (announced == (source != null))
            return;

        announced = source != null;
        OnPowerChanged(source);
    }

    /// <summary>Starts over at a spot, of the running game unless another controller is given.</summary>
    protected void Listen(Vector2 position, SceneColorController? colors)
    {
        (ListeningPosition, announced) = (position, null);
        Colors = colors ?? (Main.HasInstance ? Main.Instance.colorController : null);
        if (IsActiveAndEnabled)
            Colors?.AddListener(this);
    }

    /// <summary>Also called once with how things stand at first. The source is null in the grey.</summary>
    protected abstract void OnPowerChanged(ColorSource? source);

    protected override void OnEnable() => Colors?.AddListener(this);

    protected override void OnDisable()
    {
        Colors?.RemoveListener(this);
        announced = null;
    }
}
