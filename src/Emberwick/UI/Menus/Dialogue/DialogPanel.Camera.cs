/*
 * Points the camera at whoever speaks and gives it back to the avatar when the conversation ends.
 * ShowVignette and HideVignetteIfNeeded share usingVignette to keep the panel's claim on the
 * vignette to one, and ReleaseCamera picks one of four endings: a shop, no cleanup, a delayed pan
 * or a direct return.
 */
using System.Collections;
using Emberwick.Avatar;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;

namespace Emberwick.UI;

public sealed partial class DialogPanel
{
    const float PanBackSeconds = 1;

    /// <summary>Seconds for which the camera lingers once the conversation is over.</summary>
    public float cameraRecenterDelay;
    public bool EndConversationCameraVignetteCleanup = true;

    /// <summary>The conversation gives way to a shop, which keeps the vignette.</summary>
    public bool inMerchantdialog;

    bool usingVignette;

    static CameraController View => Main.Instance.cameraController;

    static void LookAt(Spirit? spirit)
    {
        // A pan or a kept offset has the camera already, and a new target would pull against it.
        if (View.isPanning || View.keepCameraOffset)
            return;

        Jot.Msg("camera", "ShowDialog wants to SetTargetIfFar, which will compete with other CameraOverrides");
        View.SetTargetIfFar(spirit != null ? spirit.Transform : null);
    }

    static void ReturnToAvatar()
    {
        View.SetTargetOnAvatar();
        View.PanDismiss(false);
    }

    // The vignette counts its users, and the panel lets go of it only once, however many lines asked for it.
    void ShowVignette(CameraOverrideSettings? cameraSettings)
    {
        // Lets go of an earlier claim first, so a second line's vignette replaces the first and
        // the count stays even.
        HideVignetteIfNeeded();
        GameUI.Instance.vignette.Show(cameraSettings);
        usingVignette = true;
    }

    void HideVignetteIfNeeded()
    {
        if (!usingVignette)
            return;

        usingVignette = false;
        GameUI.Instance.vignette.Hide();
        background.GameObject.SetActive(false);
    }

    void ReleaseCamera()
    {
        // Asked before the other cases, so a shop wins over a delay. The vignette stays claimed,
        // and the flag is cleared so that it serves one conversation only.
        if (inMerchantdialog)
        {
            Jot.Msg("merchant", "EndConversation was called in a merchant scenario");
            inMerchantdialog = false;
            View.SetTargetOnAvatar();
        }
        else if (!EndConversationCameraVignetteCleanup)
        {
            Jot.Msg("merchant", "EndConversation was called in a unexpected scenario");
        }
        else if (cameraRecenterDelay > 0)
        {
            Jot.Msg("merchant", "EndConversation was called in a delay scenario");
            // The modal action starts before the routine does, so the avatar is held for the whole
            // delay and pan: a delay of 2 holds it for 3 seconds.
            StartRoutine(PanBackAfter(cameraRecenterDelay, Main.Instance.avatarController.StartModalAction(false)));
        }
        else
        {
            Jot.Msg("merchant", "EndConversation was called in a direct scenario");
            ReturnToAvatar();
            HideVignetteIfNeeded();
        }
    }

    IEnumerator PanBackAfter(float delay, AvatarActionModal hold)
    {
        // Reset so that the next conversation does not inherit the delay; this routine has its own
        // copy.
        cameraRecenterDelay = 0;
        HideVignetteIfNeeded();
        yield return Yielders.Get(delay);

        View.PanToPosition(Main.Instance.avatarController.Transform.Position, PanBackSeconds, 1);
        yield return Yielders.Get(PanBackSeconds);

        hold.Complete(false);
        ReturnToAvatar();
    }
}
