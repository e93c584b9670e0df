using System.Collections;
using Emberwick.Input;
using Emberwick.Island;
using Emberwick.Online;
using Emberwick.Possessions;
using Emberwick.Presentation;

namespace Emberwick.Avatar;

/// <summary>Works an object for its loot, by hand or with a tool, and takes the clicks while it does.</summary>
public abstract class AvatarActionWork(AvatarController avatarController, Item? tool, int chargesToConsume)
    : AvatarAction,
        IInputReceiver
{
    bool clicked;

    public override bool CanStartOver => false;

    protected AvatarController Avatar { get; } = avatarController;

    public void OnClick() => clicked = true;

    public void OnLoseFocus() => clicked = true;

    public void OnGainFocus() { }

    public bool TryToConsumeClick() => OneShot.Take(ref clicked);

    public override void Cancel() => GiveControlBack();

    /// <summary>Pops the loot out, and says how many pieces there were.</summary>
    protected abstract int SpawnLoot();

    protected void TakeControl() => CoreInput.Instance.AddOverrideInputReceiver(this);

    protected virtual void GiveControlBack() => CoreInput.Instance.RemoveOverrideInputReceiver(this);

    /// <summary>Does the work in no time, for the cheat that harvests everything.</summary>
    protected void WorkAtOnce()
    {
        Tools.Wear(tool, chargesToConsume);
        SpawnLoot();
        Tools.SpawnBreakLoot(tool);
    }

    protected IEnumerator Work(
        CollectableItem target,
        AnimationController? targetAnimation,
        HarvestingAnimationsController.AnimInfo clips
    )
    {
        var breaksTool = Tools.Wear(tool, chargesToConsume);
        AstralProjection.TryGiveAstralProjectionMessagesAndRewards(target);

        clips.avatarTool = tool?.configID;
        clips.callbackTryToConsumeClick = TryToConsumeClick;
        var show = new HarvestingAnimationsController(
            Avatar,
            targetAnimation,
            breaksTool,
            clips,
            () => target != null ? SpawnLoot() : 0,
            () => Tools.SpawnBreakLoot(tool)
        );
        show.Start();
        while (!show.IsFinished)
            yield return null;
    }
}
