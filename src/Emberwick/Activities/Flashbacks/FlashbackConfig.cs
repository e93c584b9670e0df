using Emberwick.State;

namespace Emberwick.Activities;

/// <summary>The memories that are played out in the campfire's smoke.</summary>
[DocRequired]
public sealed partial class FlashbackConfig
{
    public List<FlashbackSettingsConfig> flashbackSettings = null!;
    public string smokebearPrefabPath = null!;
    public float campfireStartYOffset;
    public float campfireDefaultYOffset;
    public float smokeBearYOffset;
    public float smokeBearSpeakingYOffset;
    public float defaultZoomFactor;
    public float campfireZoomStart;
    public float smokeBearZoomFactor;
    public float smokeBearSpeakingZoomFactor;
    public List<FlashbackSmokeBearData> smokeBearData = null!;

    public sealed class FlashbackSettingsConfig
    {
        [DocRequired]
        public ConfigID configID;

        [DocRequired]
        public string flashbackPrefabPath = null!;
        public bool doNotCountJournalEvent;
    }

    /// <summary>Someone who appears in a memory.</summary>
    public sealed partial class FlashbackSmokeBearData
    {
        [DocRequired]
        public ConfigID configID;

        [DocRequired]
        public string namePath = null!;
        public string? skin;
        public string? characterConfigID;
        public string? validationPrefabOverridePath;
    }
}
