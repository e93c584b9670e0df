/*
 * Sorts an item by its config into a permanent colour source, a lamp or a plain powerable thing,
 * and adds the components for that role. InitColorationComponents does the sorting and hooks
 * OnPoweredOn to the powerable; that callback later writes to the item's state, and the
 * permanent-lit mark it leaves there is read when the item is next initialised.
 */
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Presentation;
using Emberwick.Sound;
using Emberwick.State;

namespace Emberwick.Island;

public sealed partial class CollectableItem
{
    static SceneColorController Colours => Main.Instance.colorController;

    /// <summary>
    /// Item "a1" gives "a1-permanent_color_source", so the source can be found from the item's ID
    /// alone and does not collide with that ID, which the broadcaster uses.
    /// </summary>
    public static InstanceID GetPermanentColorSourceInstanceIDForItem(InstanceID instanceID) =>
        new($"{instanceID.Value}-permanent_color_source");

    /// <summary>Makes the item a source of colour, a lamp that passes colour on, or a thing that needs it.</summary>
    public void InitColorationComponents(Vector3 position, bool skipAnimation)
    {
        // With object colour sources switched off each radius becomes 0, as a negative one does,
        // so the item is neither source nor lamp.
        var radius = General.enableObjectColorSources ? MathF.Max(config.colorRadius, 0) : 0;
        var isLamp = radius > 0 && !config.isColorSource;
        if (radius > 0 && config.isColorSource)
            Colours.CreatePermanentColorSource(
                GetPermanentColorSourceInstanceIDForItem(instanceID),
                position,
                radius,
                TerrainManager.currentTerrainID,
                skipAnimation
            );

        // A lamp is powerable whatever its loot setting; anything else only if it has no loot for
        // being uncoloured.
        var powerable = isLamp || !config.hasLootIfNotColored ? GameObject.GetOrAddComponent<ColorPowerable>() : null;
        var broadcaster = isLamp ? GameObject.GetOrAddComponent<ColorBroadcaster>() : null;
        if (broadcaster != null && config.isMajorLamp)
            GameObject.GetOrAddComponent<MajorLampTracker>().Init(config.id, broadcaster);

        if (powerable != null)
        {
            // Set before Init, so that a power-on raised during Init would still reach it.
            powerable.OnPoweredOn = OnPoweredOn;
            powerable.Init(position);
        }
        if (broadcaster != null)
        {
            broadcaster.Init(instanceID, position, radius, config.stayLit);
            if (!skipAnimation)
                JudgePlacement(broadcaster, position, radius);
        }

        if (item.state is { isPermanentLit: true })
            Colours.QueueColorSourceForTerrainLoad(instanceID, position, radius);
    }

    static void JudgePlacement(ColorBroadcaster lamp, Vector3 position, float radius)
    {
        // The boundary is tested first. A lamp well inside the colour matches neither test and
        // gets no message.
        if (Colours.QueryIsOnBoundary(position, radius))
        {
            lamp.ShowFlyout(Tr._f("UI/ColorSource/PlacedOnBoundary"), "imp_happy_icon");
            AudioEvents.PlayPlacementColorExtendSuccess();
        }
        else if (!Colours.QueryIsColored(position, 0))
        {
            lamp.ShowFlyout(Tr._f("UI/ColorSource/PlacedOutside"), "imp_sad_icon");
            AudioEvents.PlayPlacementColorExtendFailure();
        }
    }

    void OnPoweredOn(bool isExpanding)
    {
        if (config.spawnLootOnFirstPowered && item.state is not { hasSpawnedLootOnFirstPowered: true })
        {
            // This has to come before EnsureState: it does nothing once a state exists, so the
            // other order would leave the starting charges unset. The flag is raised before the
            // loot is spawned, and powering on again gives none.
            EnsureInitialItemState(item);
            item.EnsureState().hasSpawnedLootOnFirstPowered = true;
            SpawnFirstPoweredLoot();
        }
        if (config.stayLit)
            item.EnsureState().isPermanentLit = true;
    }
}
