namespace Emberwick.Engine;

/// <summary>The look laid over the whole world, but not over the interface: the hour, the season, the vignette.</summary>
/// <remarks>Light falls after the tables, so lamps stay warm under a cold night.</remarks>
public static class Grading
{
    static readonly Color DefaultVignette = Color.Rgb(0x33283f, 0f);

    /// <summary>Grading follows a table's overall trend: swaps and the bends of a ramp are smoothed away.</summary>
    public static ColorTable? Table { get; set; }
    public static ColorTable? TableTo { get; set; }

    /// <summary>From 0, all <see cref="Table"/>, to 1, all <see cref="TableTo"/>.</summary>
    public static float Blend { get; set; }

    /// <summary>0 switches the tables off.</summary>
    public static float Weight { get; set; } = 1f;

    /// <summary>Recolours, exactly, whatever lies in a ground layer and has no table of its own.</summary>
    public static ColorTable? GroundTable { get; set; }

    /// <summary>The colour that the screen's corners sink into; its alpha is its strength.</summary>
    public static Color Vignette { get; set; } = DefaultVignette;

    internal static Matrix4x4 Matrix =>
        ColorMatrix.Lerp(Matrix4x4.Identity, ColorMatrix.Lerp(MatrixOf(Table), MatrixOf(TableTo), Blend), Weight);

    internal static void Reset() =>
        (Table, TableTo, GroundTable, Blend, Weight, Vignette) = (null, null, null, 0f, 1f, DefaultVignette);

    static Matrix4x4 MatrixOf(ColorTable? table) => table?.NearestMatrix ?? Matrix4x4.Identity;
}
