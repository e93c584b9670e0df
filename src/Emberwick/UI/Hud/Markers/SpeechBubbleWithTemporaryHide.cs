/*
 * Lets a speech bubble step aside without losing what callers ask of it meanwhile. Show,
 * ChangeInfo, ShowAttention and Hide pass through Run, which records the command and carries it
 * out unless a temporary hide is on. RestoreState ends that hide and replays the record.
 */
using Emberwick.Presentation;

namespace Emberwick.UI;

/// <summary>A bubble that can step aside for a while, and then carry out whatever it was last told.</summary>
public sealed class SpeechBubbleWithTemporaryHide(SpeechBubble speechBubble)
{
    const float Clearance = 0.32888687f;

    Action? lastCommand;
    bool isHiddenTemporary;

    public SpeechBubbleWithTemporaryHide(Transform parentForBounds, Transform? speechBubbleTransform)
        : this(Create(parentForBounds, speechBubbleTransform)) { }

    public bool isShown => speechBubble.isShown;

    public bool isShowingAttention => speechBubble.isShowingAttention;

    public void Show(string? newText, SpriteInfo newSprite, float durationSeconds) =>
        Run(() => speechBubble.Show(newText, newSprite, durationSeconds));

    public void ChangeInfo(string? newText, SpriteInfo newSprite) =>
        Run(() => speechBubble.ChangeInfo(newText, newSprite));

    public void ShowAttention() => Run(speechBubble.ShowAttention);

    public void Hide() => Run(speechBubble.Hide);

    public void ChangeShape(SpeechBubbleShape shape) => speechBubble.ChangeShape(shape);

    public void HideTemporary()
    {
        if (isHiddenTemporary)
            return;

        isHiddenTemporary = true;
        // Called directly rather than through Run: once recorded, this Hide would be what
        // RestoreState replays, leaving the bubble closed.
        speechBubble.Hide();
    }

    public void RestoreState()
    {
        if (!isHiddenTemporary)
            return;

        isHiddenTemporary = false;
        // Earlier commands are not replayed: Show then Hide during the break leaves the bubble
        // hidden.
        lastCommand?.Invoke();
    }

    static SpeechBubble Create(Transform owner, Transform? anchor)
    {
        var bubble = Templates
            .Get(SpeechBubble.CentredTemplate)
            .Instantiate<SpeechBubble>(anchor != null ? anchor : owner);
        // With no anchor, the bubble stands half the sprite's height plus Clearance above the
        // owner: extents.y of 0.5 gives about 0.83.
        if (anchor == null && owner.GetComponentInChildren<SpriteRenderer>() is { } picture)
            bubble.Transform.LocalPosition = new Vector3(0, picture.Bounds.extents.y + Clearance, 0);
        return bubble;
    }

    void Run(Action command)
    {
        lastCommand = command;
        if (!isHiddenTemporary)
            command();
    }
}
