/*
 * Ends a solved arrival altar and puts a piece of decoration in its place. TransitionToDecor is a
 * coroutine that frees the site, holds the avatar, plays the swallowing and then the outro, fills
 * the site partway through, releases the avatar and at last deletes the altar. The site is taken
 * at the start and passed on to SpawnDecorReplacement, which picks the content from the matching
 * cell of the next setpiece. The avatar hold is a field because OnDestroy must be able to end it
 * as well.
 */
using System.Collections;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Sound;

namespace Emberwick.Story;

public partial class QuestDisplayer
{
    /// <summary>The shaking stops this long before the altar has finished swallowing.</summary>
    const float CalmSeconds = 0.1f;

    /// <summary>How far into the altar's going the decoration comes.</summary>
    const float ReplacementShare = 0.25f;

    /// <summary>
    /// Set only while the transition holds the avatar; LetAvatarGo ends the hold and empties the
    /// field.
    /// </summary>
    AvatarActionModal? avatarHold;

    /// <summary>The altar swallows its offering and gives way to a piece of the spirit's home.</summary>
    IEnumerator TransitionToDecor(SetpieceID decorSetpieceID)
    {
        Jot.Msg(LogTag, "Searching for site attached to id:", InstanceID);
        // The site has to be cleared before new content can fill it. If none is found, only the
        // replacement is skipped; the animations and the deletion still run.
        var site = ReleaseSite();
        if (site == null)
            Jot.Error("SpawnDecorReplacement could not find the site");
        avatarHold = Main.Instance.avatarController.StartModalAction(hideMainUI: false);

        yield return Swallow();

        var outro = animationController?.config.altarOuttro;
        Play(outro);
        // For an outro of 4 seconds, the decoration appears after 1 second. The full 4 seconds are
        // then waited again, so the altar is deleted 5 seconds after the outro began.
        yield return WaitFor.Seconds(DurationOf(outro) * ReplacementShare);

        if (site != null)
            SpawnDecorReplacement(site, decorSetpieceID);
        Audio.Instance.PlayAudioEventConfig(ConfigData.audio.sfxAltarReplacement, new(Transform.Position));
        // Released before the last wait, so the player can move while the altar finishes its
        // outro.
        LetAvatarGo();
        yield return WaitFor.Seconds(DurationOf(outro));

        DeleteDisplayerBeforeQuestIsOver();
    }

    IEnumerator Swallow()
    {
        var camera = Main.Instance.cameraController;
        var success = animationController?.config.altarSuccess;
        var isSwallowing = true;
        PlayWithCue(success, animationController?.config.altarCrunchEvent, Crunch);
        // A success animation of 2 seconds gives waits of 1.9 and 0.1. One shorter than
        // CalmSeconds, or none, gives 0 for the first, never a negative wait.
        yield return WaitFor.Seconds(Math.Max(0, DurationOf(success) - CalmSeconds));

        // Cleared before the rumble ends: a crunch cue that comes later still shows the success,
        // but must not start a rumble that nothing would stop.
        isSwallowing = false;
        camera.EndRumble();
        yield return WaitFor.Seconds(CalmSeconds);

        void Crunch()
        {
            ShowSuccess();
            if (isSwallowing)
                camera.BeginRumble(new RumbleConfig());
            if (ConfigData.general.gamepadRumbleDisplayerCrunch is { } rumble)
                GameEvents.GamepadRumbleRequest.Invoke(rumble);
            ClearDisplayedItem();
        }
    }

    void LetAvatarGo()
    {
        // Harmless to call again: once the field is empty nothing happens, so OnDestroy can call
        // it after a normal finish.
        avatarHold?.Complete();
        avatarHold = null;
    }

    /// <summary>Fills the site with whatever the next setpiece has in the same cell.</summary>
    static void SpawnDecorReplacement(SiteState site, SetpieceID nextSetpieceID)
    {
        // The cell is the link between the two setpieces: the decoration is whatever the next one
        // has at the position this site has in its parent.
        var at = site.GetCellRelativeToParent();
        if (ConfigData.setpieceDataConfig.GetConfig(nextSetpieceID)?.TryGetCellData(at) is not { } cell)
        {
            Jot.Error($"GetDecorID did not find a matching object to spawn at {at} in {nextSetpieceID}");
            return;
        }

        Jot.Msg(LogTag, $"GetDecorID found a matching object at {at} in {nextSetpieceID}");
        Jot.Msg(LogTag, $"SpawnDecorReplacement thing {cell.id} replacing site {site.siteConfigID}");
        var arrival = new SetpieceAnimation(site) { fillAnimation = SetpieceFillAnimation.UndissolveWithParticles };
        // A site cell fills the site by that cell's site config, a paperdoll cell by the paperdoll
        // itself. Any other type is logged and spawns nothing.
        if (cell.type == SetpieceObjectType.Site)
            site.TrySpawnContent(false, null, ConfigData.siteConfig[cell.id], arrival, true);
        else if (cell.type == SetpieceObjectType.Paperdoll)
            site.SpawnPaperdoll(cell.id, cell.flipped, 1, null, arrival);
        else
            Jot.Error(
                "Unsupported decor replacement. Does the next setpiece have a paperdoll in the same site cell as this displayer?"
            );
    }

    void DeleteDisplayerBeforeQuestIsOver()
    {
        Jot.Msg(LogTag, "Deleting displayer while quest active to make room for decor");
        RemoveLightSource();
        Main.Instance.hiddenObjectGameController.RemoveCollectableItem(InstanceID, false, null);
    }
}
