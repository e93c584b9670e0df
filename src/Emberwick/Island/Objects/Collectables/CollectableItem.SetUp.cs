/*
 * Readies an item's scene object. OnCreate runs Init unless dontCallInitOnAwake is set or an item
 * is already assigned; then the caller has to run it. Init finds the item, records its scale,
 * dresses it, ties it to a ground record and adds the components its kind asks for. A preview
 * takes the same path, but makes no new record and does not join the world.
 */
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Sound;
using Emberwick.State;

namespace Emberwick.Island;

public sealed partial class CollectableItem
{
    public void Init(bool forPreview)
    {
        // An object that was placed by hand is named after its item.
        item ??= Item.NewCollectable(new ConfigID(GameObject.Name.Replace("(Clone)", "")));
        // Leaves before anything is registered, so an item whose kind is gone gets no look, record
        // or behaviours here.
        if (ConfigIDWasRemoved(item))
        {
            Jot.Error($"can't find collectable item config id: {item.configID}, from path: {Transform.Path}");
            return;
        }

        isPreview = forPreview;
        // Has to precede the ground record: restoring a saved facing scales from
        // initialLocalScale. Left at its default of one, an object of scale 2 would come out at 1.
        PostInitScaleIsValid();
        // Added before the record is looked up, because PostInitPositionIsValid updates the
        // Happiness it finds on the object.
        if (config.happiness != null)
            GameObject.GetOrAddComponent<Happiness>().Init(instanceID, config.happiness, this);
        InitLUT();
        InitSkin(GameState.Current.GameplayRNG);

        // Comes before the world takes the item in, so that a saved item already stands at its
        // saved place.
        FindOrCreateGroundRecord();
        if (!forPreview)
            World.AddCollectableItem(this);

        if (config.hasDummyAsset)
            GameObject.GetOrAddComponent<DummyAsset>();
        // Either setting adds the component, but only dontBlockAvatarView includes the children,
        // and it decides when both are set.
        if (config.dontBlockAvatarView || config.dontBlockAvatarViewNoChildren)
            GameObject.GetOrAddComponent<DontBlockAvatarView>().SetIncludeChilds(config.dontBlockAvatarView);
        TaggedObjects.Add(this);

        // Appliances and shops subscribe to the monitor as they are added, so it comes first.
        offscreenMonitor = GameObject.GetOrAddComponent<OffScreenMonitor>();
        offscreenMonitor.OnBecomeVisible += heardOnScreen ??= OnBecomeOnScreen;
        offscreenMonitor.OnBecomeInvisible += heardOffScreen ??= OnBecomeOffScreen;
        AddCollectableItemTypeBehaviours();

        if (config.professions != null)
        {
            GameEvents.DayChangeStep2.AddListener(RefreshInventories);
            listensForTheDay = true;
        }
    }

    /// <summary>
    /// Each type is tested by itself, so one kind can gain several behaviours. GetOrAddComponent
    /// keeps a repeated call from doubling them.
    /// </summary>
    public void AddCollectableItemTypeBehaviours()
    {
        Add<DestroyableItem>(CollectableItemType.destroyable);
        Add<HarvestableItem>(CollectableItemType.harvestable);
        Add<ItemContainerItem>(CollectableItemType.itemContainer);
        Add<Mannequin>(CollectableItemType.mannequin);
        Add<Displayer>(CollectableItemType.displayer);
        Add<CompanionHouse>(CollectableItemType.companionHouse);
        Add<BasicAnimationItem>(CollectableItemType.basicAnimation);
        Add<Appliance>(CollectableItemType.appliance);
        Add<Shop>(CollectableItemType.shop);

        // Assigned, not multiplied, so setting up further items of the kind does not make the
        // radius grow each time.
        if (config.isAppliance || config.IsTypeMatch(CollectableItemType.shop))
            config.avatarNearbyRadiusModifier = General.applianceNearbyRadiusMultiplier;

        void Add<T>(CollectableItemType type)
            where T : Component, new()
        {
            if (config.IsTypeMatch(type))
                GameObject.GetOrAddComponent<T>();
        }
    }

    protected override void OnCreate()
    {
        if (!dontCallInitOnAwake && item == null)
            Init(forPreview: false);
    }

    /// <summary>
    /// A saved record wins over where the object stands. Without one, a preview keeps itemOnGround
    /// null, so placing it writes no record and claims no cells.
    /// </summary>
    void FindOrCreateGroundRecord()
    {
        if (Ground.GetDefault(instanceID) is { } saved)
        {
            itemOnGround = saved;
            Transform.Position = saved.position;
            PostInitPositionIsValid(saved.position, saved.flipped, skipAnimation: true);
        }
        else if (!isPreview)
        {
            // A new record claims no cells here; that happens when PostInitPositionIsValid runs,
            // as it does from OnPutDown.
            var here = Transform.Position;
            itemOnGround = new ItemOnGround
            {
                item = item,
                position = here,
                tether = here,
                timestampOfDrop = TimeController.Timestamp,
            };
            Ground.Add(itemOnGround);
            ScheduleDecay(itemOnGround.timestampOfDrop);
            Audio.Instance.PlayAudioEventName(config.audioSpawnSfx);
        }
    }

    /// <summary>
    /// Called for new records only, so a loaded item is not scheduled a second time. Both the kind
    /// and the terrain have to allow decay.
    /// </summary>
    void ScheduleDecay(double droppedAt)
    {
        var terrainID = TerrainManager.currentTerrainID;
        if (!config.decaysOnGround || !ConfigData.terrainsConfig.terrainIDs[terrainID].decaysItems)
            return;

        // A negative lifetime means the general one, while zero counts as a real value. Dropped at
        // 1000 with 60 seconds, an item is due at 1060; with -1, at 1000 plus the general time.
        var lifetime =
            config.secondsToDecayOnGround >= 0 ? config.secondsToDecayOnGround : General.itemDecayOnGroundTimeInSec;
        WorldDecayController.AddDecayInfo(new DecayInfoCollectableItem(droppedAt + lifetime, terrainID, instanceID));
    }
}
