/*
 * Finishes a tracker's wash and runs the life of its weak spots. MarkClean empties the mask and
 * reports through OnCleanCallback, either at once or when the CleanFlash routine ends.
 * TryCreateCritTarget places a weak spot on ground that is still dirty, and CriticalHit sprays the
 * surroundings of a burst one, which can lead back into this tracker's NozzleHit and on to
 * MarkClean. The mask, the hit bounds and the table of weak spots are shared with the washing
 * code.
 */
using System.Collections;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Presentation;
using Emberwick.State;
using static Emberwick.Activities.PowerwashConst;

namespace Emberwick.Activities;

public sealed partial class DirtTracker
{
    /// <summary>Wipes the mask, counts the clean-up and, unless told to be quick, flashes white first.</summary>
    public void MarkClean(bool skipCleanSequence)
    {
        // Keeps the clean-up from being counted and reported twice when nested hits get here
        // again.
        if (isClean)
            return;

        isClean = true;
        dirtSnappingPositions.Clear();
        if (dirtAlphaTexture != null)
        {
            dirtAlphaTexture.Data.Clear();
            dirtAlphaTexture.Apply();
        }
        GameState.CurrentOrNull?.EventJournal.TrackEvent("dirt_cleaned");
        RemoveAllCritTargets();

        // An inactive tracker also takes the quick way, so its callback does not depend on a
        // routine running.
        if (skipCleanSequence || !IsActiveAndEnabled)
        {
            OnCleanCallback?.Invoke(this);
            return;
        }

        PowerwashSounds.PlayAt(ConfigData.audio?.sfxPowerwashItemClean, Transform.Position);
        if (!string.IsNullOrEmpty(cleanedVFXPath) && ResourcesManager.LoadPrefab(cleanedVFXPath) is { } sparkle)
            PrefabPoolManager.CreateInstance(sparkle, Transform, Transform.Position);
        cleanSequence = StartRoutine(CleanFlash());
    }

    /// <summary>
    /// Fades the flash from 1 to 0 over CLEAN_FLASH_TIME, one step a frame. The renderer is checked
    /// at each step because it may disappear between frames.
    /// </summary>
    IEnumerator CleanFlash()
    {
        if (sprRnd != null)
            sprRnd.Flash = 1f;
        for (var t = 0f; t < 1f; t += Time.Delta * FlashSpeed)
        {
            if (sprRnd != null)
                sprRnd.Flash = 1f - Math.Clamp(t, 0f, 1f);
            yield return null;
        }
        if (sprRnd != null)
            sprRnd.Flash = 0f;
        cleanSequence = null;
        OnCleanCallback?.Invoke(this);
    }

    /// <summary>Dirty again, for an activity that takes over an object with a tracker already on it.</summary>
    public void ReDirty()
    {
        // Refills only a mask that has lost more than a tenth of its starting dirt; with 950 of
        // 1000 left, the share is 0.95 and the mask stays as it is.
        if (
            CalculatePercentDirty(startingDirtyTotalAmount) < 0.9f
            && dirtAlphaTexture != null
            && sprRnd?.asset is { } art
        )
            PowerwashUtilities.FillAlphaTexture(dirtAlphaTexture, art.FillTexOnDemand);
        isClean = false;
    }

    /// <summary>Sets a weak spot somewhere still dirty and not too close to another; false after 30 misses.</summary>
    public bool TryCreateCritTarget()
    {
        if (isClean || sprRnd == null)
            return false;
        // A size of zero means that nothing has measured the bounds yet.
        if (hitBounds.Size == Vector3.Zero)
            hitBounds = CoordinateProjectionsAndConversions.ProjectBoundsOnGroundPlane(sprRnd.Bounds);

        var ground = new Bounds(hitBounds.center with { z = 0f }, hitBounds.Size with { z = 0f });
        for (var attempt = 0; attempt < CRIT_SPAWN_TRIES; attempt++)
        {
            // Each try draws from the gameplay generator, so misses advance its sequence too.
            var point = ground.RandomPoint(currentRNG) with { z = 0f };
            if (GetPixelAlphaAtPosition(point) < CRIT_ALPHA_CUTOFF || IsNearTarget(point))
                continue;
            CreateCritTarget(point);
            return true;
        }
        return false;
    }

    bool IsNearTarget(Vector3 point)
    {
        foreach (var target in critTargetObjects.Keys)
        {
            if (target == null)
                continue;
            var at = target.Transform.Position;
            // Compares squares to avoid a root: with a minimum distance of 2, a spot 3 away gives
            // 9 against 4 and is far enough.
            if ((new Vector2(at.x, at.y) - new Vector2(point.x, point.y)).SqrMagnitude <= critMinDist * critMinDist)
                return true;
        }
        return false;
    }

    void CreateCritTarget(Vector3 point)
    {
        PowerwashSounds.PlayAt(ConfigData.audio?.sfxPowerwashCritSpawn, Transform.Position);
        if (ResourcesManager.LoadPrefab(targetPath) is not { } template)
            return;
        var target = PrefabPoolManager.CreateInstance(template, Transform, point);
        // OnFrame reads this birth time to remove the spot after critSpawnTime.
        critTargetObjects[target] = Time.Now;
    }

    /// <summary>A burst weak spot: one strong hit on everything around it, trackers and barnacles alike.</summary>
    public void CriticalHit(Vector3 position)
    {
        // This tracker may be among the targets; BurstTargetsNear has already dropped the spot
        // from the table, so the same one does not burst again.
        foreach (var hit in NozzleTargets.Around(position, critHitSize))
            hit.NozzleHit(Nozzle.NozzleType.Powerwash, CRIT_AMOUNT, critHitSize, position);

        PowerwashSounds.PlayAt(ConfigData.audio?.sfxPowerwashCritHit, Transform.Position);
        if (ResourcesManager.LoadPrefab(critVFXPath) is { } burst)
            PrefabPoolManager.CreateInstance(burst, Transform, position);
    }
}
