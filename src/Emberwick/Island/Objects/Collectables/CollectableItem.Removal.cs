using Emberwick.Activities;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Presentation;
using Emberwick.Save;
using Emberwick.Sound;
using Emberwick.UI;

namespace Emberwick.Island;

public sealed partial class CollectableItem
{
    const float DecoyVanishSeconds = 0.5f;

    // By the time this object is destroyed, a new one may be showing the same item.
    bool hasLeftGround;

    /// <summary>Only those with professions listen for the day: the ground's thousands need not look for themselves.</summary>
    bool listensForTheDay;

    /// <summary>Removes the item for good, and announces it.</summary>
    public void Destroy()
    {
        // Its own card goes with it. One open beside something else stays: the fox digging up a mound across the
        // camp took away the card that the player was reading.
        if (GameUI.Instance.IsGroundInspectBeside(GameObject))
            GameUI.Instance.CloseGroundInspect();
        LeaveWorld();
        GameEvents.ItemDestroyed.Invoke(this);
        Discard();
    }

    /// <summary>Removes the item for good, quietly.</summary>
    public void RemoveItemForReal()
    {
        LeaveWorld();
        Discard();
    }

    public void DestroyDecoyItem(ParticleManager.OneShotEffect? particleEffect)
    {
        var saveBlock = SavePersistenceManager.Instance.BlockSaving(
            SaveBlockSource.DecoyItemDestroy,
            10 + DecoyVanishSeconds
        );
        if (particleEffect is { } effect)
            ParticleManager.SpawnOne(effect, Transform.Position);

        Utils.Delay(
            DecoyVanishSeconds,
            () =>
            {
                if (this != null)
                    RemoveItemForReal();
                SavePersistenceManager.Instance.UnBlockSaving(saveBlock);
            }
        );
    }

    public override void OnPickup()
    {
        base.OnPickup();
        foreach (var dirt in GetComponentsInChildren<DirtTracker>())
            dirt.MarkClean(true);
        Main.Instance.colorController.EndColoration(instanceID);
        RemoveFromGround();
    }

    /// <summary>Drops everything that is saved about the item lying here.</summary>
    public void RemoveFromGround()
    {
        if (!Main.IsInGame)
            return;

        hasLeftGround = true;
        if (HiddenObjects is { } hiddenObjects)
        {
            hiddenObjects.NoLongerAHiddenObject(instanceID, out var showEffect);
            if (showEffect)
                TriggerHiddenFoundFx();
        }
        WorldDecayController.RemoveDecay(instanceID);

        if (itemOnGround != null)
        {
            Ground.Remove(itemOnGround);
            if (World != null)
                World.RemoveCollectableItem(this);
            StopJumping(now: true);
            itemOnGround = null;
            Audio.Instance.PlayAudioEventName(config.audioDespawnSfx);
        }

        if (config is { isColorSource: true })
            Main.Instance.colorController.RemovePermanentColorSource(
                GetPermanentColorSourceInstanceIDForItem(instanceID)
            );
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (listensForTheDay)
            GameEvents.DayChangeStep2.RemoveListener(RefreshInventories);
        _professionsController?.OnOwnerDestroy();
        RadarController.DeregisterTargetable(this);
        TaggedObjects.Remove(this);
        ringed.Remove(this);

        // Leaving the island or the game destroys the objects, but the items go on lying there.
        if (!Main.IsQuitting && !Main.isSwitchingTerrain && !hasLeftGround && !isPreview)
            RemoveFromGround();

        if (offscreenMonitor is not null)
        {
            offscreenMonitor.OnBecomeVisible -= heardOnScreen;
            offscreenMonitor.OnBecomeInvisible -= heardOffScreen;
        }
        Tween.KillAll(Transform);
    }

    void LeaveWorld() => World.TryToRemoveFromWorld(GameObject, true, true);

    // The record goes now: were it left to the destruction, it would outlive one during a terrain switch.
    void Discard()
    {
        if (!hasLeftGround)
            RemoveFromGround();
        GameObject.DestroyProperly();
    }
}
