/*
 * Plays a hug on the avatar and the spirit together: an opening clip, a loop until EndHug is
 * called, and a closing clip. LetGo serves both the normal end and Cancel, and isHugging keeps it
 * to one run per embrace. If the spirit vanishes during the hug, the avatar lets go alone.
 */
using System.Collections;
using Emberwick.Characters;
using Emberwick.Presentation;

namespace Emberwick.Avatar;

/// <summary>Hugs a spirit until told to let go.</summary>
public sealed class AvatarActionHug(AvatarController avatarController, Spirit bear) : AvatarAction
{
    const float ShortestSqueeze = 0.5f;
    const float LongestLettingGo = 5;

    bool clickEndedHug;
    bool isHugging;

    public override bool CountsAsModalUI => true;

    AnimationController Figure => avatarController.animationController;

    public void EndHug() => clickEndedHug = true;

    public override IEnumerator Steps()
    {
        // EndHug may be called before the steps begin, and then no hug starts.
        if (clickEndedHug || bear == null)
            yield break;

        // With an opening clip of 1.2 seconds the hug lasts at least 1.7. An earlier request is
        // remembered and obeyed then.
        var earliestEnd = Time.Now + bear.visuals.GetAnimationDuration(AvatarClips.HugStart) + ShortestSqueeze;
        Embrace();
        while (bear != null && (!clickEndedHug || Time.Now < earliestEnd))
            yield return null;

        LetGo();
        var deadline = Time.Now + LongestLettingGo;
        // The deadline keeps a closing clip that never reports its end from holding up the action.
        while (Figure.isPlayingSpecialAnimation && Time.Now < deadline)
            yield return null;
    }

    public override void Cancel() => LetGo();

    void Embrace()
    {
        isHugging = true;
        bear.visuals.PlaySpecialAnimation(AvatarClips.HugStart, null, null, false, false);
        Figure.Perform(AvatarClips.HugStart);
        Duckling.JoinHug(bear);
        bear.visuals.QueueSpecialAnimation(AvatarClips.HugLoop, null, null, true, false);
        Figure.QueueSpecialAnimation(AvatarClips.HugLoop, loop: true);
    }

    void LetGo()
    {
        if (!OneShot.Take(ref isHugging))
            return;

        // A cancel during the opening clip finds the loop still queued, so the queue is emptied
        // before the closing clip.
        Figure.StopAndClearQueuedSpecialAnimation();
        Figure.Perform(AvatarClips.HugEnd);
        if (bear == null)
            return;

        bear.visuals.StopAndClearQueuedSpecialAnimation();
        bear.visuals.PlaySpecialAnimation(AvatarClips.HugEnd, null, null, false, false);
        Duckling.EndHug(bear);
    }
}
