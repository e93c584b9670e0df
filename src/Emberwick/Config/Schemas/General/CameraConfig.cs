namespace Emberwick.Config;

/// <summary>How the camera follows, pans, zooms and frames. Distances are in world units.</summary>
[DocRequired]
public sealed class CameraConfig
{
    /// <summary>Framings for characters of an unusual size.</summary>
    public enum BearConversationCameraOverride
    {
        Vur,
        Zidiroza,
        Veduva,
    }

    const string LogTag = "camera";

    /// <summary>Added to the target's y, so that the view centres on a figure and not on its feet.</summary>
    public float verticalOffset;
    public bool recenterWhenNotMoving;
    public float secondsBeforeRecentering;
    public float recenteringAnimationSeconds;
    public float deadZoneMaxHorizontalDistance;
    public float deadZoneMaxVerticalDistance;
    public float secondsToInterpolatePositionWhileWalkingTowardsInteraction;

    /// <summary>For pans that bring no time of their own.</summary>
    public float secondsToPanToAnotherPlace;
    public float secondsToResetToDefaultSettings;

    /// <summary>In a dialogue the camera moves to a new speaker only when they are further away than this.</summary>
    public float dialogueRecenterDistance;

    public CameraOverrideSettings merchantConversationSettings = null!;
    public CameraOverrideSettings npcConversationSettings = null!;
    public CameraOverrideSettings bigbearConversationSettings = null!;
    public CameraOverrideSettings veduvaConversationSettings = null!;

    /// <summary>Also frames the inbox and the profile editor.</summary>
    public CameraOverrideSettings clothesShopCameraSettings = null!;
    public CameraOverrideSettings collectionsCameraSettings = null!;
    public CameraOverrideSettings mannequinCameraSettings = null!;
    public CameraOverrideSettings inventoryOpenSettings = null!;
    public CameraOverrideSettings animalPettingCameraSettings = null!;
    public CameraOverrideSettings fireConversationSettings = null!;
    public CameraOverrideSettings introConversationSettings = null!;

    public float minScrollwheelZoomFactor;
    public float maxScrollwheelZoomFactor;
    public int loadThisManyScreensAheadOfPan;
    public bool loadTargetTilesAheadOfPan;
    public bool loadTilesAheadOfPan;
    public bool drawDebugAhead;

    /// <summary>Framings that the story's camera command picks by name.</summary>
    [DocOptional]
    public Dictionary<string, CameraOverrideSettings> cameraOverrides = [];

    public float defaultZoom => ConfigData.platformSpecific.cameraDefaultZoom;

    public CameraOverrideSettings GetBearSpecificSettings(BearConversationCameraOverride? framing)
    {
        var specific = framing switch
        {
            BearConversationCameraOverride.Vur or BearConversationCameraOverride.Zidiroza =>
                bigbearConversationSettings,
            BearConversationCameraOverride.Veduva => veduvaConversationSettings,
            _ => null,
        };

        if (specific != null)
            Jot.Msg(LogTag, $"Applying cameraOverrideSettings for {framing}");
        else if (framing == null)
            Jot.Msg(LogTag, "GetBearSpecificSettings was passed null settings so is using the default");
        else
            Jot.Msg(LogTag, $"GetBearSpecificSettings was passed an odd value {framing} so is using the default");

        return specific ?? npcConversationSettings;
    }

    /// <summary>Any framing is allowed, so there is no rule to break.</summary>
    public void Validate() { }
}
