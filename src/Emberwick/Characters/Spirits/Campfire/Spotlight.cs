/*
 * Lifts a subject onto the sorting layer of the black screen and tweens a white flash over its
 * sprites. The constructor notes the layer and state of the subject's sorting group before
 * changing them, and End must be called to put them back. Both flashes go through Flash, which
 * tags its tween with this object so that the next flash or End can stop it.
 */
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Presentation;

namespace Emberwick.Characters;

/// <summary>Keeps something in view over the black screen while it is upgraded, and flashes it white.</summary>
public sealed class Spotlight
{
    readonly SortingGroup group;
    readonly string usualLayer;
    /// <summary>
    /// False too when the group was added here, so End leaves that one switched off.
    /// </summary>
    readonly bool isUsuallyGrouped;

    public Spotlight(GameObject subject)
    {
        group = subject.GetOrAddComponent<SortingGroup>(out bool wasAlreadyThere);
        (usualLayer, isUsuallyGrouped) = (group.SortingLayerName, wasAlreadyThere && group.Enabled);
        group.SortingLayerName = Main.Instance.cameraController.fadeToBlackSortingLayer;
        group.Enabled = true;
    }

    public void FlashUp(float seconds, Curve curve) => Flash(0, 1, seconds, curve);

    public void FlashDown(float seconds, Curve curve)
    {
        // Loaded before Flash gathers the sprites, so that what streams in can fade from white
        // with the rest.
        foreach (IStreamer streamer in group.GetComponentsInChildren<IStreamer>())
            Main.Instance.chunkManager.LoadStreamerImmediately(streamer, onlyIfVisible: true);
        Flash(1, 0, seconds, curve);
    }

    /// <summary>Puts the subject back as it was.</summary>
    public void End()
    {
        Tween.KillAll(this);
        if (group == null)
            return;

        // Includes sprites hidden since the flash began, which would otherwise keep their white.
        SetFlash(group.GetComponentsInChildren<SpriteRenderer>(includeInactive: true), 0);
        group.SortingLayerName = usualLayer;
        group.Enabled = isUsuallyGrouped;
    }

    void Flash(float from, float to, float seconds, Curve curve)
    {
        List<SpriteRenderer> sprites = group.GetComponentsInChildren<SpriteRenderer>();
        Tween.KillAll(this);
        SetFlash(sprites, from);
        Tween
            .Between(from, to, seconds, flash => SetFlash(sprites, flash))
            .Eased(curve)
            .WithId(this)
            .BoundTo(group.GameObject);
    }

    static void SetFlash(List<SpriteRenderer> sprites, float flash)
    {
        foreach (SpriteRenderer sprite in sprites)
            sprite.Material.Flash = flash;
    }
}
