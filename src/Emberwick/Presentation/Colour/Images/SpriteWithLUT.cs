namespace Emberwick.Presentation;

/// <summary>Feeds a look-up texture to its image's shader: by a material for each texture, or by one for them all.</summary>
public sealed class SpriteWithLUT : Behaviour
{
    static readonly Dictionary<Texture, Material> singleMatCache = [];

    public MultiLUT MultiLut = null!;
    public Texture Lut = null!;
    public bool UseMulti;
    public Material MatMulti = null!;
    public Material MatSingle = null!;

    public void Refresh()
    {
        if (!TryGetComponent<Image>(out var image))
            return;

        image.Material = UseMulti ? MatMulti : SingleMaterial();
        if (!UseMulti)
            return;

        MatMulti.SetTexture("_MultiLUT", MultiLut.MulitLUT);
        MatMulti.SetFloat("_MultiLUTBorder", MultiLut.Border);

        // The material is shared, so the row has to travel in the image's own colour.
        image.Color = new Color(MultiLut.RowOf(Lut), 0, 0, 1);
    }

    protected override void OnFrame() => Refresh();

    Material SingleMaterial()
    {
        if (singleMatCache.TryGetValue(Lut, out var material))
            return material;

        material = singleMatCache[Lut] = MatSingle.Clone();
        material.SetTexture("_BaseLUTZero", Lut);
        material.SetFloat("_BaseLUTBlend", 0);
        return material;
    }
}
