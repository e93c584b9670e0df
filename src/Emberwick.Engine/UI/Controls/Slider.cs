/*
 * Holds a value between MinValue and MaxValue and shows it through the anchors of Fill and Handle.
 * Dragging sets NormalizedValue and stepping sets Value; both reach SetWithoutNotify, which
 * rounds, clamps and redraws, after which Value raises ValueChanged if the result differs.
 */
namespace Emberwick.Engine;

/// <summary>A value in a range, set by dragging along a track or by stepping left and right.</summary>
public class Slider : Selectable, IDragHandler
{
    const float StepsAcross = 10;

    float current;

    /// <summary>Raised on every change, also by code.</summary>
    public UIEvent<float> ValueChanged { get; } = new();

    public float MinValue
    {
        get;
        set
        {
            field = value;
            Value = current;
        }
    }

    public float MaxValue
    {
        get;
        set
        {
            field = value;
            // Setting the value again brings it inside the new bound: at 0.8, a MaxValue of 0.5
            // makes it 0.5 and raises ValueChanged.
            Value = current;
        }
    } = 1;

    public bool WholeNumbers { get; set; }

    public float Value
    {
        get => current;
        set
        {
            float before = current;
            SetWithoutNotify(value);
            if (current != before)
                ValueChanged.Invoke(current);
        }
    }

    public float NormalizedValue
    {
        get => Maths.InverseLerp(MinValue, MaxValue, current);
        set => Value = Maths.Lerp(MinValue, MaxValue, value);
    }

    /// <summary>Stretches from the left of its parent to the value.</summary>
    public RectTransform? Fill { get; set; }

    /// <summary>Travels the width of its parent, which is the track.</summary>
    public RectTransform? Handle { get; set; }

    public void SetWithoutNotify(float value)
    {
        // NaN leaves the old value standing. Rounding comes before clamping, so a bound that is
        // not whole can be the result: 2.8 with a maximum of 2.5 gives 2.5.
        if (!float.IsNaN(value))
            current = Maths.Clamp(WholeNumbers ? MathF.Round(value) : value, MinValue, MaxValue);
        ShowValue();
    }

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        OnDrag(pointer);
    }

    public virtual void OnDrag(PointerEvent pointer)
    {
        var track = Handle?.Parent as RectTransform ?? RectTransform;
        if (IsInteractable)
            NormalizedValue = Maths.InverseLerp(
                track.Rect.XMin,
                track.Rect.XMax,
                track.ScreenToLocal(pointer.Position).x
            );
    }

    public override void OnMove(Vector2 direction)
    {
        // Only a mostly sideways move steps the value, by 0.1 for a range of 0 to 1, or by 1 for
        // whole numbers; vertical and exactly diagonal moves go on to navigation.
        if (MathF.Abs(direction.x) <= MathF.Abs(direction.y))
            base.OnMove(direction);
        else if (IsInteractable)
            Value += MathF.Sign(direction.x) * (WholeNumbers ? 1 : (MaxValue - MinValue) / StepsAcross);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    void ShowValue()
    {
        float at = NormalizedValue;
        Fill?.SetAnchors(Vector2.Zero, new Vector2(at, 1));
        Handle?.SetAnchors(new Vector2(at, 0.5f), new Vector2(at, 0.5f));
    }
}
