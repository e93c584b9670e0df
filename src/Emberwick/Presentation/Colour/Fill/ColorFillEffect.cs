namespace Emberwick.Presentation;

/// <summary>
/// How the renderer on this object, or the first below it, takes colour. Set the fields, then <see cref="Refresh"/>.
/// While it is disabled the grey leaves the object alone.
/// </summary>
public class ColorFillEffect : Behaviour
{
    public ColorTable? BaseLUTZero;
    public ColorTable? BaseLUTOne;

    /// <summary>From 0, all <see cref="BaseLUTZero"/>, to 1, all <see cref="BaseLUTOne"/>.</summary>
    public float BaseLUTBlend;

    /// <summary>The look outside the colour, in place of the usual grey.</summary>
    public ColorTable? BlackAndWhiteLUT;
    public bool AffectedByColorBlending = true;

    /// <summary>The least colour that it has, wherever it stands.</summary>
    public float colorationOverride;
    public float Fade = 1f;
    public float Flash;

    Renderer? target;

    public static void ApplyOverrideColorSources(Renderer renderer, float amount) =>
        renderer.Material.ColorOverride = amount;

    public void SetOverrideColor(float amount)
    {
        colorationOverride = amount;
        Refresh();
    }

    public void Refresh()
    {
        if (target == null)
            target = GetComponentInChildren<Renderer>(includeInactive: true);
        if (target == null)
            return;

        // At either end of the blend one table does, which is much cheaper to draw.
        var look = target.Material;
        var isBlending = BaseLUTBlend is > 0f and < 1f;
        look.Table = BaseLUTBlend >= 1f ? BaseLUTOne : BaseLUTZero;
        look.TableTo = isBlending ? BaseLUTOne ?? ColorTable.Neutral : null;
        look.TableBlend = isBlending ? BaseLUTBlend : 0f;
        look.GreyTable = BlackAndWhiteLUT;
        look.ColorOverride = Enabled && AffectedByColorBlending ? colorationOverride : 1f;
        (look.Fade, look.Flash) = (Fade, Flash);
    }

    protected override void OnCreate() => Refresh();

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => Refresh();
}
