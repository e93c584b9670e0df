using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Presentation;
using static Emberwick.Story.NarrativeCommands;

namespace Emberwick.Story;

/// <summary>A command that names one of the animations which spirits may play in dialogue.</summary>
public abstract class SpeakerAnimationCommand(string keyword) : ShowCommand(keyword, skippable: true)
{
    const string AnimationSet = "bear_defaults";

    public override void ValidateText(Parsed parsed)
    {
        Require.That(
            ConfigData.animations.characterAnimations.TryGetValue(AnimationSet, out var set),
            $"unknown animation config: {AnimationSet}"
        );
        var valid = set.validNarrativeAnimations;
        Require.That(valid != null, $"undefined validNarrativeAnimations in {AnimationSet}");
        Require.That(
            valid.Contains(parsed.data),
            $"undefined animation in validNarrativeAnimations in {AnimationSet}: {parsed.data} . Valid animations are: {string.Join(", ", valid)}"
        );
    }

    protected sealed override void Show(Parsed parsed, DialogStage stage)
    {
        if (stage.Line.animationController is not { } speaker)
            return;

        if (!speaker.HasAnimation(parsed.data))
        {
            Jot.Error($"trying to play narrative animation {parsed.data} but the current character doesn't have it");
            return;
        }
        Animate(speaker, parsed.data, stage);
        stage.SetCurrentAnimationController?.Invoke(speaker);
    }

    protected abstract void Animate(AnimationController speaker, string animation, DialogStage stage);
}

/// <summary>The speaker plays an animation once.</summary>
public class NarrativeCommandAnim(string keyword = "anim=", bool loop = false) : SpeakerAnimationCommand(keyword)
{
    protected override void Animate(AnimationController speaker, string animation, DialogStage stage)
    {
        stage.StopNarrativeAnimation?.Invoke();

        // A quick reader reaches a gift or a change of form before the gesture is over.
        speaker.QueueSpecialAnimation(animation, loop: loop, ignoreInterruptedError: true);
    }
}

/// <summary>The speaker plays an animation until it is stopped.</summary>
public class NarrativeCommandAnimLoop() : NarrativeCommandAnim("animLoop=", loop: true);

/// <summary>The speaker idles with another animation for the rest of the conversation.</summary>
public class NarrativeCommandIdleAnim() : SpeakerAnimationCommand("idleAnim=")
{
    protected override void Animate(AnimationController speaker, string animation, DialogStage stage) =>
        speaker.SetIdleAnimationOverride(animation);
}

/// <summary>The speaker idles as usual again.</summary>
public class NarrativeCommandIdleReset() : ShowCommand("idleReset", skippable: true)
{
    protected override void Show(Parsed parsed, DialogStage stage) =>
        stage.Line.animationController?.ForceClearIdleAnimationOverride();
}

/// <summary>Ends the animation that an earlier line began.</summary>
public class NarrativeCommandStopAnim() : ShowCommand("stopAnim", skippable: true)
{
    protected override void Show(Parsed parsed, DialogStage stage) => stage.StopNarrativeAnimation?.Invoke();
}

/// <summary>The companion whose line it is plays one of its animations once.</summary>
public class NarrativeCommandCompanionAnimPlay(string keyword = "companionAnim=", bool loop = false)
    : ShowCommand(keyword, skippable: true)
{
    public override void ValidateText(Parsed parsed) =>
        Require.That(
            Enum.TryParse(parsed.data, out CompanionAnimation.Animation animation)
                && animation != CompanionAnimation.Animation.None,
            $"Invalid companion animation: {parsed.data}"
        );

    protected override void Show(Parsed parsed, DialogStage stage)
    {
        if (stage.Line.animationController is not { } controller)
            Jot.Error($"no animation controller when trying to play: {parsed.fullMatch}");
        else if (stage.Line.nonSpiritSource is not Companion companion)
            Jot.Error("Companion not found from dialog Info");
        else if (CompanionAnimation.GetAnimation(companion, parsed.data) is not { Length: > 0 } name)
            Jot.Error($"Cannot find animation: {parsed.data}");
        else if (!controller.HasAnimation(name))
            Jot.Error($"Trying to play narrative animation {name} but the current character doesn't have it");
        else
            Play(companion, controller, name, stage);
    }

    void Play(Companion companion, AnimationController controller, string name, DialogStage stage)
    {
        stage.StopNarrativeAnimation?.Invoke();
        controller.QueueSpecialAnimation(
            name,
            _ => companion.ChangeAnimationIfNeeded(CompanionAnimation.Animation.companionIdle),
            null,
            loop,
            true
        );
        stage.SetCurrentAnimationController?.Invoke(controller);
    }
}

/// <summary>The companion whose line it is plays one of its animations until it is stopped.</summary>
public class NarrativeCommandCompanionAnimLoopPlay()
    : NarrativeCommandCompanionAnimPlay("companionAnimLoop=", loop: true);
