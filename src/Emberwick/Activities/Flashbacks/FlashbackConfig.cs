using Emberwick.State;

namespace Emberwick.Activities;

/// <summary>The memories that are played out in the campfire's smoke.</summary>
/// <remarks>A new object holds the usual camera offsets and zooms; a document must still give every key.</remarks>
[DocRequired]
public sealed partial class FlashbackConfig
{
    public List<FlashbackSettingsConfig> flashbackSettings = null!;
    public string smokebearPrefabPath = null!;
    public float campfireStartYOffset = 15f;
    public float campfireDefaultYOffset = 1f;
    public float smokeBearYOffset = 3f;
    public float smokeBearSpeakingYOffset = 5f;
    public float defaultZoomFactor = 0.8f;
    public float campfireZoomStart = 0.4f;
    public float smokeBearZoomFactor = 1f;
    public float smokeBearSpeakingZoomFactor = 0.9f;
    public List<FlashbackSmokeBearData> smokeBearData = [];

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
