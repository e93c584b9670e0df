using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Save;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Avatar;

/// <summary>An item in flight. Saving waits for it, as it is in neither the backpack nor the world.</summary>
public sealed partial class ThrownObject : Behaviour
{
    public const string TemplatePath = "Prefabs/ThrownObject";
    public static readonly ConfigID BobberID = new("bobber");

    const float SaveBlockSeconds = 5;
    const float SkippingSaveBlockSeconds = 15;

    /// <summary>An item that lands this near its cell is put down without a hop.</summary>
    public float minBounceDistance = 0.2f * Magic.LEGACY_PPU_WORLDSPACE_UPSCALE;
    public float zSafetyLimit = 50;

    /// <summary>Hears, once, whether something took the item or was hit by it, and where.</summary>
    public Action<bool, Vector3>? OnFinished;

    /// <summary>
    /// Where set, the one thing that may take the item: a log fed to the fire is for the fire, and whoever stands in
    /// the way of the throw lets it by.
    /// </summary>
    public InteractableObject? onlyTaker;

    ThrownBody rb = null!;
    SphereCollider3D sphereCollider = null!;
    HeldItemIcon icon = null!;

    AvatarController? avatarController;
    ThrownObjectConfig config = defaultThrownObjectConfig;
    Vector3 throwStartPosition;
    Vector3 throwEndPosition;
    Vector3 initialUnitForce;
    Vector3 initialVelocity;
    bool bounceToDestination;
    bool isFlying;
    bool isReturning;
    SaveBlockToken? saveBlockToken;
    string? loadedCameraBounds;

    public Item item { get; private set; } = null!;
    public bool wasThrownByAvatar { get; private set; } = true;
    public int timesSkipped { get; set; }

    bool IsSkippable => item.collectableItemConfig is { isSkippable: true };

    public void ThrowWithForce(
        Vector3 force,
        AvatarController controller,
        bool thrownByAvatar,
        Item item,
        Vector3? throwStartPos,
        bool bounceToDestination = true
    )
    {
        initialUnitForce = force;
        ThrowWithVelocity(
            CalcVelocity(item, force),
            controller,
            thrownByAvatar,
            item,
            throwStartPos,
            bounceToDestination
        );
    }

    public void ThrowWithVelocity(
        Vector3 initialVelocity,
        AvatarController controller,
        bool thrownByAvatar,
        Item item,
        Vector3? throwStartPos = null,
        bool bounceToDestination = true
    )
    {
        (avatarController, wasThrownByAvatar, this.item) = (controller, thrownByAvatar, item);
        (this.initialVelocity, this.bounceToDestination) = (initialVelocity, bounceToDestination);
        config = GetConfig(item);
        Transform.Position = throwStartPosition = throwStartPos ?? Transform.Position;
        throwEndPosition = ArcTrajectory.PredictGroundPosition(throwStartPosition, initialVelocity, config.radius);

        icon.SetSprite(item);
        RoundShadow.Create().Init(GameObject);
        Launch();

        var willSkip = IsSkippable && Main.Instance.fishManager.IsWaterAtPosition(throwEndPosition, 1);
        if (willSkip)
            TakeCameraAlong(controller);
        saveBlockToken = SavePersistenceManager.Instance.BlockSaving(
            SaveBlockSource.Throw,
            willSkip ? SkippingSaveBlockSeconds : SaveBlockSeconds,
            // Closing the window in mid-flight puts the thing back where it came from.
            endNow: GiveBackToThrower
        );
    }

    /// <summary>The avatar is calling the item back, and will destroy this object when it arrives.</summary>
    internal void EndFlightToReturn()
    {
        isReturning = true;
        Finish(wasTaken: false, destroy: false);
    }

    protected override void OnCreate()
    {
        rb.ContactBegan += OnContactBegan;
        rb.ContactStayed += OnContactStayed;
    }

    protected override void OnFrame()
    {
        if (!isFlying || Transform.Position.z <= zSafetyLimit)
            return;

        Jot.Error("thrown object fell through the ground", GameObject.Name);
        GiveBackToThrower();
        Finish(wasTaken: false, destroy: true);
    }

    /// <summary>The player's things go back in the backpack; what others throw, and the bobber, are nobody's.</summary>
    void GiveBackToThrower()
    {
        if (wasThrownByAvatar && item.configID != BobberID)
            GameState.Current.Player.AddToInventoryAndHandleOverflowProperly(item, 1);
    }

    protected override void OnDestroy()
    {
        if (loadedCameraBounds != null && Main.IsInGame)
            Main.Instance.cameraController.CleanUpLoadedTiles([loadedCameraBounds], delay: 1);
    }

    [Template(TemplatePath)]
    static GameObject Build()
    {
        var root = new GameObject("Thrown object");
        var picture = ResourcesManager.DecorationsProxy.Instantiate(root.AddUpright("Upright").Transform);
        root.Add(
            new ThrownObject
            {
                sphereCollider = root.Add(new SphereCollider3D { IsTrigger = true }),
                rb = root.Add(new ThrownBody { IsKinematic = true }),
                icon = picture.GetComponentInChildren<HeldItemIcon>(includeInactive: true)!,
            }
        );
        return root;
    }

    void Launch()
    {
        isFlying = true;
        sphereCollider.Radius = config.radius;
        rb.IsKinematic = false;
        rb.Mass = config.mass;
        rb.Drag = ConfigData.throwConfig.throwUseDrag ? config.drag : 0;
        rb.Velocity = initialVelocity;
    }

    void StopFlying()
    {
        isFlying = false;
        rb.IsKinematic = true;
        sphereCollider.Enabled = false;
    }

    /// <summary>The ground round the avatar stays loaded, for when the camera comes back.</summary>
    void TakeCameraAlong(AvatarController thrower)
    {
        var camera = Main.Instance.cameraController;
        camera.centerTarget = Transform;
        loadedCameraBounds = camera.LoadTilesAround(thrower.Transform.Position);
        icon.SetSpriteSorting(SortingLayer.FloorObjects.Name, 100);
    }

    void Finish(bool wasTaken, bool destroy)
    {
        StopFlying();
        var listener = OnFinished;
        OnFinished = null;
        listener?.Invoke(wasTaken, Transform.Position);

        if (saveBlockToken is { } token)
            SavePersistenceManager.Instance.UnBlockSaving(token);
        saveBlockToken = null;

        if (!destroy || isReturning)
            return;
        PlayLandVFX(Transform.Position);
        GameObject.DestroyProperly();
    }

    void PlayLandVFX(Vector3 position)
    {
        if (config.landVFX == ParticleManager.SpineOneshotEffect.INVALID)
            ParticleManager.SpawnOne(ParticleManager.OneShotEffect.LAND_COLLISION, position);
        else
            ParticleManager.SpawnOne(config.landVFX, position, config.landVFXAnim ?? "");

        if (config.landVFX == ParticleManager.SpineOneshotEffect.VFX_SNOW_SPLAT)
            AudioEvents.PlaySnowballMiss(position);
    }
}
