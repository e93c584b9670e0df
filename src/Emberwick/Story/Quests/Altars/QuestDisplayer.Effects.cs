/*
 * Handles an altar's entrance, its light and the timing of its animations. PopAllAltarsForQuest
 * starts a routine on each altar of a quest, which waits in proportion to the altar's place in the
 * list, then adds the light and plays the intro. PlayWithCue is the way into the animations here:
 * it ties an action to a named animation event, with a fallback for when that event never comes.
 * The spawnedLightSource flag links adding the light to removing it.
 */
using System.Collections;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Sound;
using Emberwick.State;

namespace Emberwick.Story;

public partial class QuestDisplayer
{
    const float altarColorationRadius = 5;

    /// <summary>The wait between one altar's intro and the next is drawn from these.</summary>
    const float ShortestStagger = 0.25f;
    const float LongestStagger = 0.5f;

    /// <summary>
    /// Keeps a repeated reveal from creating the light twice, and tells OnDestroy whether there is
    /// one to remove.
    /// </summary>
    bool spawnedLightSource;

    InstanceID LightID => new(data.lightID);

    /// <summary>Has the altars of a quest on the shown terrain appear, one after another.</summary>
    public static void PopAllAltarsForQuest(int questID)
    {
        foreach (var altarID in AltarsOf(questID))
            GetDisplayerByInstanceID(altarID)?.StaggerSpawn();
    }

    public void StaggerSpawn() => StartRoutine(PlayIntroAfterDelay());

    public void TriggerRevealAnimation()
    {
        AddLightSource();
        Play(animationController?.config.altarIntro);
    }

    /// <summary>
    /// Covers the current terrain only. The same order serves to start the altars and to work out
    /// their delays.
    /// </summary>
    static List<InstanceID> AltarsOf(int questID)
    {
        Jot.Msg(LogTag, $"Checking for a match across {Records.current.Count} displayers");
        return [.. Records.current.Where(entry => entry.Value.questInstanceId == questID).Select(entry => entry.Key)];
    }

    IEnumerator PlayIntroAfterDelay()
    {
        // The first altar, at index 0, starts without delay; the one at index 2 waits between 0.5
        // and 1 second. Each altar draws its own factor.
        yield return WaitFor.Seconds(Dice.Range(ShortestStagger, LongestStagger) * GetIndexOfDisplayerInQuest());
        TriggerRevealAnimation();
    }

    int GetIndexOfDisplayerInQuest()
    {
        var altars = AltarsOf(data.questInstanceId);
        if (altars.IndexOf(InstanceID) is >= 0 and var index)
            return index;

        Jot.Error("GetIndexOfDisplayerInQuest did not find a matching displayer");
        // One past the last index, so an altar missing from the list waits longer than its place
        // in it could have asked for.
        return altars.Count;
    }

    void AddLightSource()
    {
        if (spawnedLightSource)
            return;

        Jot.Msg(LogTag, "Adding a light source to an arrival displayerr");
        spawnedLightSource = true;
        Main.Instance.colorController.CreatePermanentColorSource(
            LightID,
            Transform.Position,
            altarColorationRadius,
            TerrainManager.currentTerrainID,
            false
        );
    }

    void RemoveLightSource()
    {
        spawnedLightSource = false;
        Jot.Msg(LogTag, "Removing the light source related to an arrival displayer");
        // Main is reached only while it exists and the game is not quitting, since this also runs
        // when the altar is destroyed. The flag above is cleared in either case.
        if (LightID.IsValid && !Main.IsQuitting && Main.HasInstance)
            Main.Instance.colorController.RemovePermanentColorSource(LightID);
    }

    void ShowSuccess()
    {
        if (successVFX != null)
            successVFX.SetActive(true);
    }

    void PlayTransitionEffects()
    {
        AudioEvents.PlayWhispToGhostTransition(Transform.Position);
        // Inactive children have to be included, as the loop itself switches them on before
        // playing.
        foreach (var emitter in GetComponentsInChildren<ParticleEmitter>(includeInactive: true))
        {
            emitter.GameObject.SetActive(true);
            emitter.Play();
        }
    }

    /// <summary>
    /// Gives 0 without an animation or a controller, so routines that wait on it carry on instead
    /// of failing.
    /// </summary>
    float DurationOf(string? animation) =>
        animation == null ? 0 : animationController?.GetAnimationDuration(animation) ?? 0;

    void Play(string? animation) => PlayWithCue(animation, null, null);

    /// <summary>The cue is acted on exactly once, even if the altar has no such animation or it is cut short.</summary>
    void PlayWithCue(string? animation, string? cue, Action? onCue)
    {
        // With nothing to play, the action runs at once; callers depend on it to finish their
        // work.
        if (animationController == null || animation == null)
            CueIf(true);
        else
            animationController.PlaySpecialAnimation(
                animation,
                _ => CueIf(this != null),
                (_, name) => CueIf(name == cue),
                false,
                true
            );

        // Reached from both callbacks, whichever comes first. The named event acts only if it
        // matches the cue; the other callback acts whatever the cue was, provided the altar still
        // exists.
        void CueIf(bool isTime)
        {
            if (!isTime || onCue is not { } act)
                return;

            // Emptied before the call, so a later event finds nothing to do. If the spit event has
            // run the action, the end of the animation does not run it again.
            onCue = null;
            act();
        }
    }
}
