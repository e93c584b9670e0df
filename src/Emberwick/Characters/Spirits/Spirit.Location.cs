/*
 * Keeps the position of the spirit's site and brings the spirit there. UpdateLocation stores the
 * new tetherPosition, then jumps, vanishes or leaves the spirit to walk, and at last moves its
 * permanent colour source along. Vanishing runs in a single routine, Relocate, tracked by
 * relocation; callbacks from requests made meanwhile gather in afterRelocation and run together
 * once the spirit has faded.
 */
using System.Collections;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.Sound;
using Emberwick.State;

namespace Emberwick.Characters;

public partial class Spirit
{
    const float WalkOffSeconds = 1.5f;
    const float VanishSeconds = 1;
    const float FadeSeconds = 0.3f;

    /// <summary>The middle of the spirit's site, which it never strays far from.</summary>
    public Vector3 tetherPosition;

    Routine? relocation;
    Action? afterRelocation;

    public bool IsRelocating => relocation != null;

    SpiritMoveState? moveState => moveStateMachine?.currentState as SpiritMoveState;

    public float GetCurrentTetherRadius() =>
        state.isOverridingTetherRadius ? state.overrideTetherRadius : config.GetTetherRadius();

    /// <summary>
    /// Judges by distance alone: with a tether radius of 4, a spirit more than 6 units from its
    /// site counts as on its way.
    /// </summary>
    public bool IsProbablyWalkingToLocation() => DistanceToPosition(tetherPosition) > 1.5f * GetCurrentTetherRadius();

    public bool CanMoveImmediately() =>
        !IsAwaitingGivingRewards() && !IsAwaitingShowingProgress() && !IsColorationInProgress;

    public void UpdateLocation(SpiritLocation? location, SpiritLocationMovementMode mode)
    {
        if (!IsInitialized)
            return;
        if (location == null)
        {
            Jot.Error("Spirit trying to be moved to null location");
            return;
        }
        if (location.GetPositionOnCurrentTerrain(characterConfigID) is not { } position)
        {
            Jot.Error($"Spirit '{characterConfigID}' cannot move to invalid location");
            return;
        }
        // The distance is squared, so 0.001 stands for about 0.03 units; a repeated request for
        // the same site does not set off another vanishing.
        if ((tetherPosition - position).SqrMagnitude < 0.001f)
            return;

        // Must be set before any movement: JumpToTether reads the field when it runs, so an update
        // during a vanishing still lands at the newest site.
        tetherPosition = position;
        moveState?.GotoWait();
        if (SpiritController.IsScreenBlack)
            JumpToTether();
        else if (mode != SpiritLocationMovementMode.Walk || moveState is not { canMoveIgnoreTransient: true })
            VanishTo(JumpToTether);
        MoveTravellingColor();
    }

    /// <summary>Walks off and fades away in a shower of sparks. Asked again meanwhile, it still vanishes only once.</summary>
    public void DoRelocation(Action? onComplete)
    {
        afterRelocation += onComplete;
        relocation ??= StartRoutine(Relocate());
    }

    internal void VanishTo(Action onGone)
    {
        if (Audio.HasInstance)
            Audio.Instance.PlayAudioEventConfig(ConfigData.audio.sfxSpiritRelocation);
        DoRelocation(onGone);
    }

    void JumpToTether() => Transform.Position = tetherPosition;

    /// <summary>
    /// Only a spirit that already has a source on some terrain gets it moved. The old one is
    /// removed first, and a coloration radius of zero or less leaves none in its place.
    /// </summary>
    void MoveTravellingColor()
    {
        if (GameState.CurrentOrNull?.permanentColorSourceStates is not { } sources)
        {
            Jot.Error("Spirit does not have the necessary references to move coloration location");
            return;
        }
        if (!sources.TryGetValueOnAnyTerrain(instanceID, out _))
            return;

        var colors = Main.Instance.colorController;
        colors.RemovePermanentColorSource(instanceID);
        if (state.GetColorationRadius() is > 0 and var radius)
            colors.CreatePermanentColorSource(
                instanceID,
                tetherPosition,
                radius,
                TerrainManager.currentTerrainID,
                false
            );
    }

    /// <summary>
    /// The walk takes 1.5 seconds: 0.5 pass in the first wait and 1 in the loop. Clamping keeps the
    /// look at full strength until the last 0.3 seconds; with 0.15 left it is at half of baseFade.
    /// </summary>
    IEnumerator Relocate()
    {
        Material? look = GetSkeletonAnimation()?.Material;
        float baseFade = look?.Fade ?? 1;
        moveState?.GotoWait();
        Tween walk = WalkOff();
        yield return Yielders.Get(WalkOffSeconds - VanishSeconds);

        float endTime = Time.Now + VanishSeconds;
        GameObject? sparks = SpawnRelocationEffect();
        while (Time.Now < endTime)
        {
            if (sparks != null)
                sparks.Transform.Position = currentPosition;
            if (look != null)
                look.Fade = baseFade * Maths.Clamp01((endTime - Time.Now) / FadeSeconds);
            yield return null;
        }

        // The tween has to end before the callbacks run, or it could go on pulling the spirit away
        // from the place they put it.
        walk.Kill();
        visuals.StopSpecialAnimation();
        if (look != null)
            look.Fade = baseFade;
        // Both fields are cleared before the call, so a callback already sees IsRelocating as
        // false and may ask for a new relocation without its request being lost.
        Action? then = afterRelocation;
        (relocation, afterRelocation) = (null, null);
        then?.Invoke();
    }

    Tween WalkOff()
    {
        bool hovers = currentForm is SpiritForm.Ghost or SpiritForm.AltBearGhost;
        visuals.StopSpecialAnimation();
        if (visuals.isBearVisual)
            visuals.PlaySpecialAnimation(hovers ? SpiritClips.HoverMove : SpiritClips.Walk, loop: true);

        // The sign follows the facing, so a speed of 2 gives 3 units to the right or -3 to the
        // left.
        float distance = (visuals.isFacingRight ? 1 : -1) * ConfigData.general.spiritMoveSpeed * WalkOffSeconds;
        return Transform
            .TweenPosition(currentPosition + new Vector3(distance, 0, 0), WalkOffSeconds)
            .Eased(Ease.Linear);
    }

    GameObject? SpawnRelocationEffect() =>
        ParticleManager.SpawnOne(ParticleManager.OneShotEffect.BEAR_RELOCATION, currentPosition);
}
