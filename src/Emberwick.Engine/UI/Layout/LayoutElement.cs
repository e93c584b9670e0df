namespace Emberwick.Engine;

/// <summary>Overrules what an object would ask of a layout by itself. A value left unset changes nothing.</summary>
public sealed class LayoutElement : UIBehaviour
{
    /// <summary>Takes the object out of its parent's row, column or grid, to be placed by its own anchors.</summary>
    public bool IgnoreLayout
    {
        get;
        set => Relayout(ref field, value);
    }
    public float? MinWidth
    {
        get;
        set => Relayout(ref field, value);
    }
    public float? MinHeight
    {
        get;
        set => Relayout(ref field, value);
    }
    public float? PreferredWidth
    {
        get;
        set => Relayout(ref field, value);
    }
    public float? PreferredHeight
    {
        get;
        set => Relayout(ref field, value);
    }
    public float? MaxWidth
    {
        get;
        set => Relayout(ref field, value);
    }
    public float? MaxHeight
    {
        get;
        set => Relayout(ref field, value);
    }
    public float? FlexibleWidth
    {
        get;
        set => Relayout(ref field, value);
    }
    public float? FlexibleHeight
    {
        get;
        set => Relayout(ref field, value);
    }

    internal LayoutSize Adjust(LayoutAxis axis, LayoutSize own)
    {
        var (min, preferred, max, flexible) =
            axis == LayoutAxis.Horizontal
                ? (MinWidth, PreferredWidth, MaxWidth, FlexibleWidth)
                : (MinHeight, PreferredHeight, MaxHeight, FlexibleHeight);

        // Asking for a size, or to grow, frees an object that was fixed.
        bool freed = preferred != null || flexible > 0;
        float most = max ?? (freed ? float.PositiveInfinity : MathF.Max(own.Max, min ?? 0));
        float least = MathF.Min(min ?? MathF.Min(own.Min, preferred ?? own.Min), most);
        return new LayoutSize(
            least,
            Math.Clamp(preferred ?? own.Preferred, least, most),
            most,
            flexible ?? own.Flexible
        );
    }
}
