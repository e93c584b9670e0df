using Emberwick.Rules;

namespace Emberwick.Config;

/// <summary>The picture on the radar's pointer.</summary>
public enum RadarIcon
{
    Attention,
    Hint,
    Shell,
    HarvestableRock,
    Mail,
}

/// <summary>How the radar treats one kind of target.</summary>
public sealed class RadarTargetConfig
{
    /// <summary>The higher wins.</summary>
    [DocRequired]
    public ConfigFlexibleValue<float, GenericConditional[]> priority = null!;

    /// <summary>In world units; 0 for any distance.</summary>
    public float maxRange;
    public Vector3 positionOffset;

    /// <summary>Goes on pointing once the target is in view.</summary>
    public bool showOnScreen;
    public bool fancyShowAnimation;
    public float? minDistTop;
    public float? minDistBottom;
    public RadarIcon icon;
    public Color? color;

    /// <summary>Checks the conditions of every priority that the target can take.</summary>
    public void Validate() => priority.IterateAll(_ => { });
}
