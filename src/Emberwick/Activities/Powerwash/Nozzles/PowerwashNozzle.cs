/*
 * Hits whatever the water lands on with a strength that grows with the frame time, and plays a
 * looping sound meanwhile. HitCheck stores the targets, the place and the size of the hit;
 * NozzleUpdate passes them on and empties the list, so a check counts for one update. The sound
 * event is made at the first hit, then moved, stopped and restarted until CancelNozzle disposes of
 * it.
 */
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Sound;

namespace Emberwick.Activities;

/// <summary>Cleans whatever minds the water where it lands, a little every frame.</summary>
public sealed class PowerwashNozzle(AvatarActionHose hoseAction) : Nozzle(hoseAction)
{
    const float RAINBOW_MIN = 0f;
    const float RAINBOW_MAX = 1.5f;
    const string RainbowProperty = "_Rainbow_Bottom_Strength";

    readonly List<INozzleHit> trackersToClean = [];
    Vector3 positionToClean;
    float hitSize;
    Audio.AudioEvent? itemHitLoopingAudioEvent;

    public override void HitCheck(Vector3 hitPosition, float currentHitSize)
    {
        trackersToClean.Clear();
        positionToClean = hitPosition;
        hitSize = currentHitSize;
        var hits = NozzleTargets.Around(hitPosition, currentHitSize);
        if (hits.Count == 0)
        {
            UpdateHitSound(isHitting: false);
            return;
        }
        trackersToClean.AddRange(hits);
    }

    public override void NozzleUpdate(float deltaTime)
    {
        UpdateHitSound(trackersToClean.Count > 0);
        for (var i = trackersToClean.Count - 1; i >= 0; i--)
        {
            // The pattern has ruled out a null reference, so the second test can be true only
            // through Component's own equality; such a target is skipped.
            if (trackersToClean[i] is Component { } part && part == null)
                continue;
            trackersToClean[i]
                .NozzleHit(NozzleType.Powerwash, config.removalPerSecond * deltaTime, hitSize, positionToClean);
        }
        trackersToClean.Clear();
    }

    void UpdateHitSound(bool isHitting)
    {
        if (!isHitting)
        {
            if (itemHitLoopingAudioEvent is { IsPlaying: true })
                itemHitLoopingAudioEvent.Stop();
            return;
        }

        // Loop is given the place of the hit, so there is nothing to move until the next call.
        if (itemHitLoopingAudioEvent == null)
        {
            var sound = ConfigData.audio?.sfxPowerwashItemHit;
            itemHitLoopingAudioEvent = PowerwashSounds.Loop(sound, positionToClean);
            if (itemHitLoopingAudioEvent == null)
                Jot.Error($"No audio event for {sound?.name}");
            return;
        }

        if (itemHitLoopingAudioEvent.IsPlaying)
            itemHitLoopingAudioEvent.SetPosition(positionToClean with { z = 0 });
        else
            itemHitLoopingAudioEvent.Start();
    }

    public override void UpdateLineVisuals(LineRenderer lineRenderer)
    {
        var span = config.maxHitSize - config.minHitSize;
        // Equal sizes would divide by zero, so they give 0. With sizes 0.25 to 0.75, a hit of 0.5
        // gives t = 0.5 and a strength of 0.75.
        var t = span == 0f ? 0f : Math.Clamp((hitSize - config.minHitSize) / span, 0f, 1f);
        lineRenderer.Material.SetFloat(RainbowProperty, RAINBOW_MIN + t * (RAINBOW_MAX - RAINBOW_MIN));
    }

    public override void CancelNozzle()
    {
        itemHitLoopingAudioEvent?.Dispose();
        itemHitLoopingAudioEvent = null;
    }
}
