namespace Emberwick.Presentation;

/// <summary>What is pooled, and how much of it is kept.</summary>
public static class PrefabPoolsConf
{
    /// <summary>Spare instances kept of each template; any more are destroyed.</summary>
    public const int MAX_SPARES = 48;

    public static readonly bool USE_STABLE_POOLING = true;
    public static readonly bool DECOMPOSE_NON_MANAGED_OBJECTS_ON_DESTROY = true;

    public static bool IS_NAVMESHCUT_POOLED => USE_STABLE_POOLING;
    public static bool IS_INTERACTION_MARKER_POOLED => USE_STABLE_POOLING;
    public static bool IS_PARTICLE_POOLED => USE_STABLE_POOLING;
}
