namespace Emberwick.Config;

public sealed partial class FishingConfig
{
    /// <summary>One kind of fish, and how it takes a lure. Angles are in degrees.</summary>
    [DocRequired]
    public sealed class FishTypeConfig
    {
        public SpineLUTAssetConfig spineAsset = null!;
        public float lureAttractionDistance;
        public float lureAttractionAngleDelta;
        public ConfigAmount struggleTime = null!;
        public ConfigAmount struggleSplashTimeout = null!;

        /// <summary>A lure that lands this near scares it off.</summary>
        public ConfigAmount scareRadius = null!;

        /// <summary>Nibbles before a bite.</summary>
        public ConfigAmount nibbleCount = null!;
        public ConfigAmount escapeTime = null!;
        public ConfigAmount rotateToFaceTime = null!;
        public ConfigAmount nibbleInLerpTime = null!;
        public ConfigAmount nibbleOutLerpTime = null!;

        /// <summary>The sideways share of its drift back from a nibble.</summary>
        public ConfigAmount nibbleOutDriftTangentFactor = null!;
        public ConfigAmount nibbleOutLerpDistance = null!;
        public ConfigAmount nibbleOutAngleRange = null!;
        public ConfigAmount nibbleSpacing = null!;
        public ConfigAmount meanderingTime = null!;

        /// <summary>How long the player has to strike.</summary>
        public ConfigAmount biteTime = null!;
        public float chanceToWanderInsteadOfDrifting;
        public ConfigAmount nibbleTime = null!;
        public ConfigAmount idleEscapeTime = null!;

        /// <summary>The settings that end in 0 are for swimming with the drift, and those in 1 for swimming against it.</summary>
        public ConfigAmount goWithTheDriftRandomAngle0 = null!;
        public ConfigAmount goWithTheDriftDuration0 = null!;
        public int goWithTheDriftScanRadius;
        public ConfigAmount goWithTheDriftSpeed0 = null!;
        public ConfigAmount goWithTheDriftRandomAngle1 = null!;
        public ConfigAmount goWithTheDriftDuration1 = null!;
        public ConfigAmount goWithTheDriftSpeed1 = null!;
        public ConfigAmount fishScale = null!;

        /// <summary>Nibbles before it loses interest.</summary>
        public ConfigAmount totalNibblesPerLure = null!;
        public ConfigAmount ignoreLureTimeAfterLoseInterest = null!;
        public string lootTable = null!;

        public void Validate(string id) => spineAsset.Validate(id);
    }
}
