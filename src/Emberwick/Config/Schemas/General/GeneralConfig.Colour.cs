namespace Emberwick.Config;

public sealed partial class GeneralConfig
{
    /// <summary>Lets items, not only the fire and the spirits, give colour.</summary>
    public bool enableObjectColorSources;
    public bool enableColorSourcesDebug;
    public bool enableColorSourcesDebugNeighbours;
    public bool enableColorSourcesDebugRoots;
    public bool enableColorSourcesDebugQuery;

    /// <summary>How long colour takes to spread.</summary>
    public float ColorEffectTweenTime;

    /// <summary>Added to that for each unit of radius.</summary>
    public float ColorEffectTweenTimeRadiusMultiplier;
    public float ColorEffectFrontierParticleDensity;
    public float ColorEffectFrontierSpinRate;
    public float spiritColorationDelay;

    /// <summary>The margin round the screen within which a colour source counts as in view.</summary>
    public float colorSourceClippingInScreenSpace;

    /// <summary>A spirit this near a place that it colours is at home.</summary>
    public float spiritColorationHomeLocationDistance;
}
