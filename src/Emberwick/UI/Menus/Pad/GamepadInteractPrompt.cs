using Emberwick.Game;
using Emberwick.Presentation;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>Names the pad button that uses the thing in front of the avatar, and follows that thing on screen.</summary>
public sealed class GamepadInteractPrompt : Behaviour
{
    const float FadeSeconds = 0.35f;

    public Label messageText = null!;
    public CanvasGroup canvas = null!;

    GameObject? followTarget;

    public void Show(string msg, GameObject? followObject)
    {
        if (TryGetComponent<FaceTowardsCamera>(out var billboard))
        {
            billboard.AddToWorld();
            billboard.SetRotation(false, 0);
        }
        followTarget = followObject;
        messageText.Text = msg;
        canvas.Alpha = 0;
        canvas.TweenAlpha(1, FadeSeconds);
    }

    public void DestroyAfterAnimate() => canvas.TweenAlpha(0, FadeSeconds).OnComplete(Remove);

    protected override void OnFrame()
    {
        if (followTarget != null)
            Transform.Position = Main.Instance.cameraController.WorldToScreenPoint(followTarget.Transform.Position);
    }

    void Remove()
    {
        if (TryGetComponent<FaceTowardsCamera>(out var billboard))
            billboard.RemoveFromWorld();
        else
            GameObject.DestroyProperly();
    }

    [Template("UI/GamepadInteractPrompt")]
    static GameObject Build()
    {
        var prompt = new GamepadInteractPrompt();
        return Box(0, 0, Plate(Theme.Paper, prompt.messageText = Label(Theme.Heading)).Outside(Anchor.Bottom, 14))
            .Untouchable()
            .With(out prompt.canvas)
            .With(prompt);
    }
}
