namespace Emberwick.Presentation;

/// <summary>Many colour look-up textures stacked in one, so that a single material can serve them all.</summary>
public sealed class MultiLUT
{
    public Texture MulitLUT = null!;

    /// <summary>The single textures, from the top row down.</summary>
    public List<Texture> LUTs = [];
    public float Border;

    /// <summary>How far up the stack a texture's row lies, from 0 to 1.</summary>
    public float RowOf(Texture lut) => (Border + (LUTs.Count - 1 - LUTs.IndexOf(lut))) / LUTs.Count;
}
