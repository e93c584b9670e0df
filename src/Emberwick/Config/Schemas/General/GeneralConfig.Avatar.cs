namespace Emberwick.Config;

public sealed partial class GeneralConfig
{
    /// <summary>Walking, in units a second.</summary>
    public float avatarMovementSpeed;

    /// <summary>In units a second squared; visiting friends share it.</summary>
    public float avatarAcceleration;

    /// <summary>Also widens the range at which creatures notice a running avatar.</summary>
    public float avatarMovementSpeedRunningMultiplier;
    public bool avatarMovementDebugDraw;
    public bool showMoveMarker;
    public bool showMoveDirectionMarker;

    /// <summary>Dragging for this long breaks into a run.</summary>
    public float avatarDragMoveTime;

    /// <summary>A new drag within this time is still a run.</summary>
    public float avatarDragMoveTimeReset;
    public float avatarTeleportColliderRadius = 0.8222172f;
    public float avatarTeleportScanRadius = 8.222172f;
    public int avatarTeleportScanAttempts = 10;

    /// <summary>How far the avatar looks for things to interact with.</summary>
    public float avatarScanRadius;
    public float objectNearbyRadiusMultiplier;

    /// <summary>For the campfire and the spirits.</summary>
    public float storyItemsNearbyRadiusMultiplier;
    public float applianceNearbyRadiusMultiplier;

    /// <summary>Adds the island area's colliders to the navigation graph.</summary>
    public bool navUseIslandArea;

    /// <summary>After a flinch the avatar does not flinch again for this long.</summary>
    public float flinchInvulnerabilityTime;
    public int countUntilFastHarvest;
    public float fastHarvestSpeed;

    /// <summary>Finds what hides the avatar by physics queries instead of the grid below.</summary>
    public bool usePhysicsForDontBlockAvatarView;
    public int dontBlockAvatarView_GridCellWidth;
    public int dontBlockAvatarView_GridCellHeight;
    public int dontBlockAvatarView_AvatarNumHorizontalCellsToCheck;
    public int dontBlockAvatarView_AvatarNumVerticalCellsToCheck;
    public int dontBlockAvatarView_NPCNumHorizontalCellsToCheck;
    public int dontBlockAvatarView_NPCNumVerticalCellsToCheck;

    /// <summary>Something this near a hidden object fades once the avatar is near too.</summary>
    public float dontBlockAvatarView_HO_Reveal_Object_Horizontal_Dist;
    public float dontBlockAvatarView_HO_Reveal_Object_Vertical_Dist;
    public float dontBlockAvatarView_HO_Reveal_Avatar_Horizontal_Dist;
    public float dontBlockAvatarView_HO_Reveal_Avatar_Vertical_Dist;

    /// <summary>From 0 to 1, for whatever stands in front of the avatar.</summary>
    public float occludingObjectOpacity;
    public float occludingObjectOpacityDuringDialog;

    /// <summary>Change of opacity a second.</summary>
    public float occludingObjectOpacitySpeed;
    public float occludingObjectAvatarRadius;
    public Vector2 occludingObjectAvatarOffset;
    public float occludingObjectSpiritRadius;
    public Vector2 occludingObjectSpiritOffset;
}
