/*
 * Performs one tune, from choosing the plants to cleaning up afterwards. The constructor picks the
 * audience and shows the ring; Steps may wait for a button, checks the tool, begins the
 * performance, plays the show and finishes the harvest, and it ends in Cancel whichever way it
 * went. Button and click methods only set flags, which the coroutines poll frame by frame. Two
 * states matter: IsPlayingAccordion on the avatar says that some tune is playing, while saveBlock
 * says that this very action is the one performing.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Save;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Avatar;

/// <summary>Plays a tune to which the ripe plants nearby dance, and give up their harvest all at once.</summary>
public sealed partial class AvatarActionAccordion : AvatarAction, IInputReceiver, IGamepadHint
{
    const string InputMode = "accordion";
    const float SaveBlockSeconds = 20;
    const string genericAppearEvent = "appear";
    const string longMusicStartEvent = "longMusic_start";
    const string shortMusicStartEvent = "shortMusic_start";

    readonly AvatarController avatarController;
    readonly Item? tool;
    readonly List<HarvestableItem> audience;
    readonly float harvestRadius;
    readonly int chargesToConsume;
    readonly bool playShortVersion;
    readonly bool playDirectly;

    /// <summary>Held for exactly as long as the performance lasts.</summary>
    SaveBlockToken? saveBlock;
    /// <summary>
    /// Set by a click or by losing focus, and handed to the animations through TryToConsumeClick.
    /// </summary>
    bool clicked;
    bool playPressed;
    bool cancelPressed;
    bool showGamepadHints;
    bool forceTipUpdate;

    /// <summary>
    /// Takes the tags, audience limit and radius from the tune's configuration, and sets the cost
    /// at one charge.
    /// </summary>
    public AvatarActionAccordion(
        AvatarController avatarController,
        Item? tool,
        AccordionActionConfig tune,
        bool playShortVersion,
        bool playDirectly
    )
        : this(
            avatarController,
            tool,
            tune.audienceTags,
            tune.harvestMaxAudience,
            tune.harvestRadius,
            1,
            playShortVersion,
            playDirectly
        ) { }

    public AvatarActionAccordion(
        AvatarController avatarController,
        Item? tool,
        TagSet? audienceTags,
        int maxAudience,
        float harvestRadius,
        int chargesToConsume,
        bool playShortVersion,
        bool playDirectly
    )
    {
        this.avatarController = avatarController;
        this.tool = tool;
        this.harvestRadius = harvestRadius;
        this.chargesToConsume = chargesToConsume;
        this.playShortVersion = playShortVersion;
        this.playDirectly = playDirectly;
        // Uses harvestRadius, so the fields must be set first. While another tune is playing the
        // audience stays empty, and null tags count as an empty set.
        audience = avatarController.IsPlayingAccordion ? [] : GetAudience(audienceTags ?? TagSet.Empty, maxAudience);
        SpawnDisc();
    }

    public override bool CountsAsModalUI => avatarController.IsPlayingAccordion;
    /// <summary>
    /// Starting over is possible until BeginPerformance takes the save block, and again once
    /// EndPerformance has given it up.
    /// </summary>
    public override bool CanStartOver => saveBlock == null;

    public bool ForceTipUpdate => OneShot.Take(ref forceTipUpdate);

    static InputActionsController Input => Main.Instance.inputActionsController;

    public void ModalPlay() => playPressed = true;

    public void ModalCancel() => cancelPressed = true;

    public void OnClick() => clicked = true;

    /// <summary>
    /// Losing focus counts as a click, so an animation waiting for one isn't left hanging.
    /// </summary>
    public void OnLoseFocus() => clicked = true;

    public void OnGainFocus() { }

    public bool TryToConsumeClick() => OneShot.Take(ref clicked);

    public bool TryGetGamepadHints([NotNullWhen(true)] out List<string>? hints)
    {
        hints = null;
        if (!Main.HasInstance || !showGamepadHints)
            return false;

        var buttons = PadHint.Controls.Accordion;
        hints = [PadHint.For("UI/GamepadHints/Accordion", "PlayButton", buttons.Play), PadHint.Cancel(buttons.Cancel)];
        return true;
    }

    public override IEnumerator Steps()
    {
        SpawnDisc();
        // Only a player on buttons is asked, and only if the tune wasn't told to play directly;
        // otherwise it goes straight on.
        if (!playDirectly && Input.IsUsingButtons)
            yield return AskForConfirmation();

        // The cancel flag is tested first, because IsAbleToPlay can close windows or show a
        // remark, which a cancelled tune shouldn't do.
        if (!cancelPressed && IsAbleToPlay())
        {
            BeginPerformance();
            // The audience count comes first so that Wear is skipped for an empty audience: such a
            // tune costs no charges and can't break the tool. BeginPerformance must already have
            // run, as it drops plants that have nothing left to give.
            yield return Play(breaksTool: audience.Count > 0 && Tools.Wear(tool, chargesToConsume));
            FinishHarvest();
        }
        Cancel();
    }

    /// <summary>
    /// Undoes whatever has been set up so far. It ends every run of Steps and also serves a cancel
    /// from outside, so it can't assume that the performance ever began.
    /// </summary>
    public override void Cancel()
    {
        Input.PopMode(InputMode);
        ThrowUI.Dismiss();
        EndPerformance();
        DestroyDisc();
    }

    List<HarvestableItem> GetAudience(TagSet tags, int maxAudience)
    {
        // The radius is handed over squared, so a radius of 3 goes in as 9.
        var inRange = HarvestableItem.AllHarvestablesInRange(tags, harvestRadius * harvestRadius).ToList();
        if (inRange.Count <= maxAudience)
            return inRange;

        var stage = avatarController.Transform.Position;
        // Keeps the nearest plants: with 12 in range and a maximum of 8, the farthest 4 are left
        // out. Squared distances sort in the same order as real ones and need no square root.
        return [.. inRange.OrderBy(plant => (plant.Transform.Position - stage).SqrMagnitude).Take(maxAudience)];
    }

    IEnumerator AskForConfirmation()
    {
        Input.PopMode("throw");
        // Pushed under InputMode, the same name that Cancel uses to pop it.
        Input.PushMode(InputActionsController.ControlMapMode.Accordion, InputMode);
        // The tip update is forced here and again after the wait, so that the hints are refreshed
        // both when they appear and when they go.
        showGamepadHints = forceTipUpdate = true;
        while (!playPressed && !cancelPressed)
            yield return null;
        (showGamepadHints, forceTipUpdate) = (false, true);
    }

    bool IsAbleToPlay()
    {
        // Refuses while a tune is playing, and says so only by closing the windows; a missing or
        // broken tool gets a spoken remark instead.
        if (avatarController.IsPlayingAccordion)
        {
            GameUI.Instance.CloseAll();
            return false;
        }

        var hasCharges = tool != null && !Tools.IsBroken(tool);
        if (!hasCharges)
            Remark(Tools.BrokenToolText(tool));
        return hasCharges;
    }

    void BeginPerformance()
    {
        // The audience was chosen when this was queued; an earlier tune may have stripped it since.
        audience.RemoveAll(plant => plant == null || !plant.harvestableState.hasLoot);
        // An empty audience doesn't stop the tune. The avatar remarks on it and plays all the
        // same, without wear on the tool.
        if (audience.Count == 0)
            Remark(Tr._("UI/Notification/AccordionNoAudience") ?? "");

        avatarController.IsPlayingAccordion = true;
        // From here on EndPerformance has something to undo.
        saveBlock = SavePersistenceManager.Instance.BlockSaving(SaveBlockSource.Accordion, SaveBlockSeconds);
        CoreInput.Instance.AddOverrideInputReceiver(this);
        foreach (var dancer in audience)
            dancer.GettingHarvestedBegin();

        avatarController.ToggleOverheadSprite(false);
        GameUI.Instance.CloseAll();
        Audio.Instance.ToggleAccordion(true);
    }

    void EndPerformance()
    {
        // Without a block this action never began performing, or has already ended. Returning here
        // keeps a refused tune from clearing IsPlayingAccordion and the music of the one that is
        // still playing.
        if (saveBlock is not { } block)
            return;

        // Cleared before the rest is undone, so a second call stops at the check above.
        saveBlock = null;
        avatarController.IsPlayingAccordion = false;
        avatarController.SetHeldObjectSprite(avatarController.activeItem);
        Audio.Instance.ToggleAccordion(false);
        SavePersistenceManager.Instance.UnBlockSaving(block);
        CoreInput.Instance.RemoveOverrideInputReceiver(this);
    }

    IEnumerator Play(bool breaksTool)
    {
        // The cheat skips the animations: loot, broken-tool loot and the bare look of the plants
        // all come within one frame.
        if (Cheats.executingHarvestingCheat)
        {
            SpawnBatchedLoot();
            Tools.SpawnBreakLoot(tool);
            audience.ForEach(AvatarActionHarvest.ShowBare);
            yield break;
        }

        // The loot is passed as callbacks, so the animations decide when it appears; this
        // coroutine only starts them and waits for the end.
        var show = new AccordionAnimationsController(
            avatarController,
            audience,
            breaksTool,
            ChooseClips(breaksTool),
            SpawnBatchedLoot,
            () => Tools.SpawnBreakLoot(tool)
        );
        show.Start();
        while (!show.IsFinished)
            yield return null;
    }

    /// <summary>A tune that breaks the instrument is always the long one.</summary>
    AccordionAnimationsController.AnimInfo ChooseClips(bool breaksTool)
    {
        // With playShortVersion set and a tool that breaks, isShort is false: the avatar gets the
        // breaking clip, while the plants and the music take their long versions.
        var isShort = playShortVersion && !breaksTool;
        return new()
        {
            avatarAnimationAccordionStart = AvatarClips.AccordionStart,
            avatarAnimationAccordionPlay =
                breaksTool ? AvatarClips.AccordionBreaking
                : isShort ? AvatarClips.AccordionShort
                : AvatarClips.AccordionLong,
            avatarAnimationAccordionAfterPlay = breaksTool ? AvatarClips.AccordionBroken : AvatarClips.AccordionPutAway,
            avatarAnimationAccordionCelebrate = AvatarClips.Celebrate,
            callbackTryToConsumeClick = TryToConsumeClick,
            avatarTool = tool?.configID,
            harvestAnimationDance = isShort ? "auto_harvest_dance_3sec" : "auto_harvest_dance_7sec",
            harvestAnimationAppearEvent = genericAppearEvent,
            musicStartEvent = isShort ? shortMusicStartEvent : longMusicStartEvent,
        };
    }

    /// <summary>
    /// Shows the same text twice, as a notice and as a flyout rising above the avatar's head.
    /// </summary>
    void Remark(string text)
    {
        RunningGame.ShowNotice(text, GameUI.BottomTextType.NEUTRAL);
        Flyout.ShowTemporarily(
            avatarController.aboveHeadContainer,
            text,
            null,
            yOffset: 0.5f,
            flyupDist: 3,
            sustainDuration: 3,
            fadeWhileMoving: true,
            animateIconIntoBag: false
        );
    }
}
