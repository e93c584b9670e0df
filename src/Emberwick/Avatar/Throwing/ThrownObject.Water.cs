using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.Sound;
using Emberwick.UI;

namespace Emberwick.Avatar;

// On water a thing skips, sinks, is handed back, or starts a cast.
public sealed partial class ThrownObject
{
    /// <summary>A skip starts this many radii above the water.</summary>
    const float skipRadiuMultiplier = 1.5f;

    /// <summary>Early skips make the biggest rings.</summary>
    internal static string RippleFor(float shareOfSkipsDone) =>
        shareOfSkipsDone switch
        {
            > 0.5f => "ripple_small",
            > 0.3f => "ripple_medium",
            _ => "ripple_large",
        };

    static bool IsWaterCell(Vector3 point)
    {
        var terrain = TerrainManager.currentTerrain!;
        var cell = World.Grid.terrain.WorldToCell(point);
        var type = World.Grid.GetTerrainType(cell, terrain.styleConfig.automaticallyAddWater);
        return type.IsTypeWaterOrSunken()
            || (!type.IsTypeLand() && TerrainManager.IsOnExpansionTease((Vector2Int)cell));
    }

    static ItemStorage? StorageOf(Collider2D? water) =>
        water != null && water.TryGetComponent(out ItemStorage? storage) ? storage : World.seaItemStorage.OrNull();

    void TouchWater(Collider2D? water, AvatarController avatar)
    {
        var expectedSkips = IsSkippable ? ExpectedSkips(initialUnitForce, item) : 0;
        if (!IsSkippable)
            Splash();

        if (timesSkipped < expectedSkips)
            Skip(expectedSkips);
        else if (ConfigData.throwConfig.GetsReturnedFromWater(item))
            avatar.ChasePickupObject(item, Transform, removeFromWorld: false);
        else
            Sink(water);
    }

    void Skip(int expectedSkips)
    {
        (Transform.Position, rb.Velocity) = SkipFrom(Transform.Position, initialVelocity, timesSkipped, config);
        var shareDone = (float)timesSkipped++ / expectedSkips;
        AudioEvents.PlaySkippingStoneSkip(Transform.Position with { z = 0 }, 1 - shareDone);
        Ripple(RippleFor(shareDone));
    }

    void Sink(Collider2D? water)
    {
        StorageOf(water)?.AddItem(item);
        AudioEvents.PlayCollisionWithWater(Transform.Position);
        if (IsSkippable)
            Ripple("rock skip fail");

        // The splash stands in for the puff of a landing.
        Finish(wasTaken: false, destroy: false);
        GameObject.DestroyProperly();
    }

    void Splash() => ParticleManager.SpawnOne(ParticleManager.OneShotEffect.WATER_COLLISION, Transform.Position);

    void Ripple(string clip) =>
        ParticleManager.SpawnOne(
            ParticleManager.SpineOneshotEffect.STONE_SKIPPING_VFX,
            Transform.Position with
            {
                z = 0,
            },
            clip
        );

    /// <summary>Whether a float that comes down on the ground here floats: on a pond, or on the sea where no island
    /// rises above it.</summary>
    public static bool FloatsAt(Vector3 point) =>
        WaterUnder(point, "FloatsAt()") != null || Main.Instance.fishManager.IsWaterAtPosition(point, 1);

    static Collider2D? WaterUnder(Vector3 point, string caller)
    {
        var isOverIsland = Physics.FindAt(point, LayerMasks.IslandAboveWater) != null;
        return FindAt(point, LayerMasks.Water, caller, under => IsPond(under) || !isOverIsland);
    }

    void CheckBobberCollision(Vector3 point, bool isGround, AvatarController avatar)
    {
        var water = isGround ? WaterUnder(point, "CheckBobberCollision():3") : null;
        if (water != null || Main.Instance.fishManager.IsWaterAtPosition(point, 1))
        {
            StartFishing(point, water, avatar);
            return;
        }

        Finish(wasTaken: false, destroy: true);
        if (GameUI.HasInstance)
            GameUI.Instance.HideToolModeVignette();
        // A short first cast is common: she says why nothing came of it.
        avatar.speechBubble?.Show(Tr._("UI/Fishing/LandedOnGround"), default, AvatarActionFishing.MissWordsSeconds);
    }

    static bool IsPond(Collider2D? water) => water != null && water.GameObject.Layer == Layer.NotSeaWater;

    /// <summary>The object stays, as the bobber's picture, and is the fishing action's from here on.</summary>
    void StartFishing(Vector3 point, Collider2D? water, AvatarController avatar)
    {
        Splash();
        AudioEvents.PlayCollisionWithWater(Transform.Position);
        avatar.StartFishing(GameObject, point, StorageOf(water), isSea: !IsPond(water));
        Finish(wasTaken: false, destroy: false);
        Objects.Destroy(rb);
        Objects.Destroy(this);
    }
}
