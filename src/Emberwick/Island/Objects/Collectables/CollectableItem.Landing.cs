/*
 * Settles an item where it comes to rest. OnPutDown ends any hop, takes the scale as the one to
 * return to, commits the place, may let the item hover as a doober, and then squashes it and
 * perhaps sets it hopping. Set-up calls the two PostInit methods by themselves, without the
 * landing effects. Occupy and Squash also serve TryRotate.
 */
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Presentation;
using Emberwick.UI;

namespace Emberwick.Island;

public sealed partial class CollectableItem
{
    const float SquashScale = 0.8f;
    const float SquashSeconds = 0.3f;
    const float PauseBeforeHops = 0.2f;

    /// <summary>While set, nothing turns into a doober.</summary>
    public static bool ignoreDoobers;

    Tween? squash;

    public bool isDooberActive => config.isDoober && itemOnGround is { isDooberActive: true };

    public override void OnPutDown(
        Vector3? position = null,
        bool isPlayerAction = false,
        bool skipLandingAnimation = false
    )
    {
        // A destroyed object compares equal to null, so a call that comes too late ends here.
        if (this == null)
            return;

        // Read before the hop is stopped and written back after it, so that the item rests at this
        // spot whatever stopping does to the transform.
        var spot = position ?? Transform.Position;
        StopJumping(now: true);
        Transform.Position = spot;
        PostInitScaleIsValid();
        base.OnPutDown(spot, isPlayerAction, skipLandingAnimation);

        // The preview's flip outlives the preview, and speaks only for what the player places.
        PostInitPositionIsValid(
            spot,
            isPlayerAction ? WorldObjectPreviewer.isFlipped : IsFlipped(),
            skipAnimation: false
        );
        // What the player sets down stays put unless its kind is isAlwaysDoober.
        // MakeDooberIfNeeded still asks for config.isDoober, so isAlwaysDoober is not enough by
        // itself.
        if (!isPlayerAction || config.isAlwaysDoober)
            MakeDooberIfNeeded(spot);

        Squash(withDust: !skipLandingAnimation);
        if (CanJump() && !skipLandingAnimation && !(isPlayerAction && config.isDecoration))
        {
            var (time, height) = isPlayerAction
                ? (1, 1)
                : (General.rewardHopTimeMultiplier, General.rewardHopHeightMultiplier);
            // The hops wait 0.3 + 0.2 = 0.5 seconds, so the squash is over before the first one.
            Tween
                .After(SquashSeconds + PauseBeforeHops, () => StartJumping(Endlessly, time, height))
                .BoundTo(GameObject);
        }
    }

    public void PostInitScaleIsValid()
    {
        // Finishing the squash brings the scale back to rest. Read halfway, at 0.8 of its size for
        // example, it would be recorded as the normal scale and the item would stay shrunk.
        squash?.Complete();
        initialLocalScale = Transform.LocalScale;
    }

    /// <summary>Commits the place: to the record, the occupation grid, the colour and the object's happiness.</summary>
    public void PostInitPositionIsValid(Vector3 position, bool flipped, bool skipAnimation)
    {
        if (itemOnGround != null)
        {
            // rectFootprint reads both values back from the record, so they are written before the
            // cells are claimed.
            itemOnGround.position = position;
            itemOnGround.flipped = flipped;
            Occupy(rectFootprint);
        }

        InitColorationComponents(position, skipAnimation);
        if (TryGetComponent<Happiness>(out var happiness))
        {
            // The happiness bar refuses to place itself until this is set, so it comes before the
            // update.
            happiness.postInitPositionIsValid = true;
            happiness.UpdateHappiness(skipAnimation);
        }
        SetFacingDirection(flipped);

        OffScreenMonitor.NotifyPositionChange(GameObject);
        if (General.disableRenderingOffscreenCollectableItems)
            GameObject.GetOrAddComponent<OffScreenDisableRendering>();
    }

    /// <summary>Lets the item hover about a point until the avatar comes near enough to draw it in.</summary>
    public void MakeDooberIfNeeded(Vector3 position, bool forceToBeDoober = false)
    {
        // The last pattern fails both for a missing record and for one already hovering, so a
        // second call adds no second Doober. Forcing overrides the kind only, not ignoreDoobers.
        if (
            !(forceToBeDoober || config.isDoober)
            || ignoreDoobers
            || this == null
            || itemOnGround is not { isDooberActive: false }
        )
            return;

        StopJumping(now: true);
        DisableNavmeshCutsAndOccluders();
        GameObject.AddComponent<Doober>().Init(item, position, RoundShadow.Create(), itemOnGround);
        itemOnGround.isDooberActive = true;
        Transform.Position = position;
    }

    void Occupy(RectInt cells)
    {
        // The old cells are given up first, or an item that moved or turned would go on holding
        // them.
        var grids = Main.Instance.occupationGrids;
        if (grids.IsGameObjectOccuppyingCurrentTerrain(this))
            grids.RemoveFromCurrent(this);
        grids.TryAddToCurrent(this, cells);
    }

    void Squash(bool withDust)
    {
        if (withDust && Main.IsInGame)
            ParticleManager.SpawnOne(ParticleManager.OneShotEffect.LAND_COLLISION, Transform.Position);

        // The resting scale keeps its sign: a flipped item with x at -1 starts from -0.8 and
        // returns to -1. An earlier squash must be finished by now, which SetFacingDirection sees
        // to for both callers.
        var resting = Transform.LocalScale;
        squash = Transform
            .TweenScale(resting, SquashSeconds)
            .From(resting * SquashScale)
            .Eased(Ease.OutBack)
            .BoundTo(GameObject);
    }
}
