using Emberwick.Presentation;

namespace Emberwick.Activities;

/// <summary>The numbers and names that every part of a cleanup shares.</summary>
public static class PowerwashConst
{
    public const string JOT_GROUP = "dirt-trackers";
    public const string PWR_WASH_INSTANCE_PREFIX = "pwrwash";
    public const int INSTANTIATION_TRY_COUNT = 10;
    public const float REWARD_OFFSET = 3f;
    public const string IMP_PREFAB_PATH = "Prefabs/Imps/imp";
    public const string IMP_ANIMATION = "celebrate";
    public const ParticleManager.OneShotEffect REWARD_PARTICLES = ParticleManager.OneShotEffect.LAND_COLLISION;
    public const float MIN_REWARD_DIST = 15f;
    public const float CLEAN_FLASH_TIME = 2f;
    public const string DIRT_SPLAT_VFX_PATH = "HoseSplash_Dirt";
    public const float DIRT_SPLAT_EMIT_BASE = 5f;
    public const float DIRT_PPU = 8f;
    public const float STARTING_DIRTY_TOTAL_AMOUNT_MIN = 0.3f;
    public const float BASE_ALPHA_CUTOFF = 0.35f;
    public const int MIN_ALPHA_SIZE = 9;
    public const float HOSE_FALLOFF = 2f;
    public const float CRIT_AMOUNT = 100f;
    public const float CRIT_ALPHA_CUTOFF = 0.125f;
    public const int CRIT_SPAWN_TRIES = 30;

    /// <summary>The mask of a dirty sprite's material.</summary>
    public const string DirtAlpha = "_DirtAlpha";

    /// <summary>The texture that a dirty sprite's material draws through its mask.</summary>
    public const string DirtTex = "_DirtTex";
}
