namespace Emberwick.Config;

/// <summary>Game-wide tuning that belongs to no one feature. Distances are in world units and times in seconds, unless noted.</summary>
[DocRequired]
public sealed partial class GeneralConfig
{
    public CameraConfig camera = null!;

    /// <summary>The hour of the device's clock at which a game day begins.</summary>
    public int dayStartHour;
    public bool dayCyclesAffectsLighting;

    /// <summary>With night lighting off, the time of day that lights the scene is scaled by the multiplier and moved by this.</summary>
    public float nightLightingDisabledOffset;
    public float nightLightingDisabledMultiplier;

    /// <summary>The light left when the story darkens the scene, from 0 to 1.</summary>
    public float totalDarknessLightFactor;

    public Dictionary<string, int> startingWallet = null!;

    /// <summary>Counts by item key.</summary>
    public Dictionary<string, int> startingInventory = null!;

    /// <summary>Each must also be in <see cref="startingInventory"/>.</summary>
    public List<string> startWearingClothes = null!;

    /// <summary>Stands in for an item that a save or a gift names but the game no longer has.</summary>
    public string defaultReplacementItem = null!;
    public string defaultReplacementHair = null!;
    public string defaultReplacementAnimal = null!;

    public int maxNumberOfDeletedInboxMessages = 100;

    /// <summary>In minutes.</summary>
    public Dictionary<DeliveryTimeType, int> deliveryTimes = null!;
    public string lostAndFoundLetterId = null!;

    /// <summary>Time between checks of the unlock timers.</summary>
    public float unlockUpdateTick;
    public int sameDayQuestTransitionDelay;
    public string questItemToHintDelimiter = null!;
    public bool enableQuestTurnInMenu;

    /// <summary>Gathering quests never ask for items with these tags.</summary>
    public TagSet grindQuestExcludedTags = null!;

    public HashSet<int> importantSpawnPriorities = null!;
    public bool isPoolingStableActive;
    public bool isPoolingExperimentalActive;

    /// <summary>Runs end-of-frame tasks to their end at once, instead of within the frame's budget.</summary>
    public bool isBlocking;
    public int throttledUpdatePerFrame = 1;

    /// <summary>The squared distance from the camera beyond which anything counts as off screen.</summary>
    public float definitelyOffscreenSqrMag = 2000;
    public bool optimizeTerrain;
    public bool debugDrawGridOccupancy;
    public bool disableRenderingOffscreenCollectableItems;
    public bool disableRenderingOffscreenTerrain;
    public bool isOffscreenMonitorSystemActive;
    public bool enableiCloudPhotos;
}
