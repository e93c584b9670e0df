/*
 * Queues hugs and shrine reflections on the avatar's actions controller and ties their end to the
 * spirit's speech. A hug is queued between two walks and is ended by EndHug, which comes from the
 * texts' callback, from HugEndWhileTalking or from the holder of the returned action. TryToHug and
 * TryToReflect return whether they took up the interaction, so false leaves it open for something
 * else.
 */
using Emberwick.Avatar;
using Emberwick.Story;

namespace Emberwick.Characters;

public partial class Spirit
{
    const float HugWalkTolerance = 0.05f;

    public bool IsHuggingAppropriate() => !state.HasStoryStep() && state.IsDoneTalking();

    /// <summary>
    /// Missing hugConditionals yield null, and null != false holds, so a spirit without conditions
    /// is in the mood whenever canBeHugged is set.
    /// </summary>
    public bool IsBearInMoodForHug() => config.canBeHugged && config.hugConditionals?.IsTrue(null) != false;

    public AvatarActionHug ExecuteHug(bool isDanceParty)
    {
        AvatarActionHug hug = QueueHugActions();
        // If no text plays, nothing would use the callback, so the hug ends here. At a dance party
        // neither happens, and the caller must end the returned hug.
        if (!isDanceParty && !PlayRandomTexts(config.hugSpeech ?? "doneHugging", hug.EndHug))
            hug.EndHug();
        Jot.Out("ExecuteHug() complete!");
        return hug;
    }

    public AvatarActionHug HugWhileTalking()
    {
        AvatarActionHug hug = QueueHugActions();
        Jot.Msg(QuestLog, "HugWhileTalking complete");
        return hug;
    }

    public void HugEndWhileTalking()
    {
        // The hug may already run or still wait behind its walk, so the current action is tried
        // before the queue.
        var actions = Avatar.actionsController;
        (actions.GetCurrent() as AvatarActionHug ?? actions.GetQueued<AvatarActionHug>())?.EndHug();
        Jot.Msg(QuestLog, "HugEndWhileTalking complete");
    }

    public AvatarActionReflect ExecuteReflect()
    {
        var reflection = new AvatarActionReflect(Avatar, this);
        Avatar.actionsController.Add(reflection);
        if (!PlayRandomTexts(ShrineReflectionSpeech, reflection.EndReflect))
            reflection.EndReflect();
        return reflection;
    }

    /// <summary>Her own words at her shrine, or the words that every spirit has there.</summary>
    string ShrineReflectionSpeech => config.shrineReflectionSpeech is { Length: > 0 } own ? own : "shrineReflection";

    bool TryToReflect()
    {
        if (currentForm != SpiritForm.Shrine)
            return false;

        ExecuteReflect();
        return true;
    }

    /// <summary>
    /// A polite refusal also counts as handled; false means only that the spirit is not done
    /// talking.
    /// </summary>
    bool TryToHug()
    {
        if (!state.IsDoneTalking())
            return false;

        if (IsBearInMoodForHug())
            ExecuteHug(isDanceParty: false);
        else
            SayTerm("UI/General/PoliteNo");
        return true;
    }

    void SayTerm(string term) => ForceNarrativeSay(new NarrativeTextSay { singleText = term });

    AvatarActionHug QueueHugActions()
    {
        var hug = new AvatarActionHug(Avatar, this);
        WalkAvatarTo(hugPositionComponent.Position);
        Avatar.actionsController.Add(hug);
        WalkAvatarTo(Avatar.FindInteractionPositionWithFallback(this));
        return hug;
    }

    static void WalkAvatarTo(Vector3 position) =>
        Avatar.actionsController.Add(new AvatarActionWalk(Avatar, position, false, HugWalkTolerance, false));
}
