/*
 * Lets the fire respond to water, to something burning in it, to food carried near and to the
 * totems running out. The responses draw their clips from the current animation phase, and water,
 * food and dozing off stand back while the fire is busy. Water works by a time stamp: NozzleHit
 * renews it, and RecoverFromWater ends the reaction once it is old enough.
 */
using System.Collections;
using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Presentation;
using Emberwick.Sound;
using Emberwick.State;

namespace Emberwick.Characters;

public sealed partial class Fire
{
    const float NOZZLE_HIT_RECOVERY_TIME = 0.85f;
    static readonly ConfigID TotemID = new(CollectableItemConfig.ITEM_TOTEM);

    bool isBurning;
    bool isNozzleHit;
    float lastNozzleHitTime;
    /// <summary>
    /// At infinity no moment is late enough, so PerkUpAtFood does nothing until a finite time is
    /// set here.
    /// </summary>
    float nextPotentialTimeToPlayExcited = float.PositiveInfinity;

    /// <summary>The moments after which the number of totems to be had may have changed.</summary>
    static GameEvent[] SleepyOccasions =>
        [GameEvents.MainInitialized, GameEvents.CurrentTerrainHasExpanded, GameEvents.DayChangeStep2];

    public void NozzleHit(NozzleType nozzleType, float hitStrength, float hitRadius, Vector3 worldPos)
    {
        if (IsBusy)
            return;

        // Only the first hit starts the clips; later ones just renew the time below, so a steady
        // jet does not restart them.
        if (!isNozzleHit)
        {
            PlayOnce(curAnimPhase.waterHitStart);
            PlayLoop(curAnimPhase.waterHitLoop);
            isNozzleHit = true;
        }
        lastNozzleHitTime = Time.Now;
    }

    public void BurningStart()
    {
        isBurning = true;
        UpdateAttentionLevel(doImmediately: true);
        UpdateSleepyAnimation(curAnimPhase, sleepy: false);
        BeginConcentrating();
        Audio.Instance.PlayAudioEventName(ConfigData.progression.sfxBurningStart);
    }

    /// <summary>
    /// Ends the concentrating only; isBurning stays set until BurningFinish has counted the totems.
    /// </summary>
    public void BurningStop() => StopConcentrating();

    public IEnumerator BurningFinish()
    {
        Audio.Instance.PlayAudioEventName(ConfigData.progression.sfxBurningFinish);
        yield return CountTotemsAndDoze(curAnimPhase);
        isBurning = false;
        UpdateAttentionLevel(doImmediately: true);
    }

    /// <summary>
    /// After a last hit at 10.0 seconds nothing happens at 10.8, and at 10.9 the fire recovers.
    /// </summary>
    void RecoverFromWater()
    {
        if (!isNozzleHit || Time.Now - lastNozzleHitTime <= NOZZLE_HIT_RECOVERY_TIME)
            return;

        PlayOnce(curAnimPhase.waterHitEnd);
        PlayLoop(curAnimPhase.loop);
        isNozzleHit = false;
    }

    void PerkUpAtFood()
    {
        float reach = Animations.excitedDistance;
        if (reach <= 0 || IsBusy || Time.Now < nextPotentialTimeToPlayExcited)
            return;
        // Squared lengths save a root: a reach of 3 is compared as 9. A negative reach would pass
        // as positive here, hence the check above.
        if ((Spirit.AvatarPosition - Transform.Position).SqrMagnitude > reach * reach)
            return;
        if (!GameState.Current.Player.Inventory.HasItem(TotemID))
            return;

        PlayExcitedAnimation();
        nextPotentialTimeToPlayExcited = Time.Now + Animations.excitedTimeout;
    }

    void DozeOffIfNothingIsLeft()
    {
        if (!IsBusy)
            UpdateSleepyAnimation(curAnimPhase, SyncGetTotemInfo().IsEmpty);
    }

    /// <summary>
    /// The phase is the one handed in, even if the current phase changes before the count arrives.
    /// </summary>
    IEnumerator CountTotemsAndDoze(FirePhaseAnimationConfig phase) =>
        AsyncGetTotemInfo(totems => UpdateSleepyAnimation(phase, totems.IsEmpty));
}
