using System.Collections;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;

namespace Emberwick.Avatar;

/// <summary>Starts a quiet moment with a spirit at its shrine. The spirit keeps its pose until it has finished speaking.</summary>
public sealed class AvatarActionReflect(AvatarController avatarController, Spirit bear) : AvatarAction
{
    public AvatarController avatarController { get; } = avatarController;

    public override bool CanShowHeldObject => true;
    public override bool CanShowLantern => true;
    public override bool CountsAsModalUI => true;

    public void EndReflect() => bear.visuals.PlaySpecialAnimation("idle", null, null, true, false);

    public override IEnumerator Steps()
    {
        Main.Instance.cameraController.SetDesiredCameraSettings(ConfigData.general.camera.veduvaConversationSettings);
        bear.visuals.PlaySpecialAnimation("shrine/hug_loop", null, null, true, false);
        yield return null;
    }
}
