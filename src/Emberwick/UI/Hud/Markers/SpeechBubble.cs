using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;

namespace Emberwick.UI;

public enum SpeechBubbleShape
{
    Default,
    Thinking,
}

/// <summary>A few words or a picture above someone's head.</summary>
public sealed partial class SpeechBubble : Behaviour
{
    const string LogTag = "speechBubble";
    const float Never = -1;
    const float StemRoom = 0.3f;

    public float tempMessageDuration = 6;

    SpeechBubbleShape currentShape;
    float hideAtTime = Never;
    string? playThisAnimationNext;

    public bool isShown { get; private set; }

    public bool isShowingAttention { get; private set; }

    /// <summary>A new bubble at the anchor, or without one, on top of the owner.</summary>
    public static SpeechBubble Prepare(Transform transform, Transform? speechBubbleTransform = null)
    {
        if (speechBubbleTransform != null)
            return Templates.Get(RightAlignedTemplate).Instantiate<SpeechBubble>(speechBubbleTransform);

        return Finish(Templates.Get(CentredTemplate).Instantiate<SpeechBubble>(transform), transform);
    }

    /// <summary>
    /// A bubble to go on top of an owner, built now and woken only when <see cref="Prepare(Transform, ref Template.Ahead?)"/>
    /// puts it there: a creature builds its own as it is set up, since a crowd of new animals would otherwise build
    /// theirs in play, some 40 µs each, all within their first few seconds.
    /// </summary>
    public static Template.Ahead BuildAhead() => Templates.Get(CentredTemplate).BuildAhead();

    /// <summary>
    /// The bubble built ahead, if there is one, on top of the owner, just as <see cref="Prepare(Transform, Transform?)"/>
    /// makes one; else a new one.
    /// </summary>
    public static SpeechBubble Prepare(Transform transform, ref Template.Ahead? ahead)
    {
        if (ahead is not { } built)
            return Prepare(transform);
        ahead = null;
        return Finish(built.Instantiate<SpeechBubble>(transform), transform);
    }

    static SpeechBubble Finish(SpeechBubble bubble, Transform transform)
    {
        bubble.Transform.Position = Flyout.GetVisualTop(transform.GameObject) + FaceTowardsCamera.Up * StemRoom;
        bubble.goesWithItsOwner = true;
        return bubble;
    }

    /// <param name="durationSeconds">0 or less to stay until it is hidden.</param>
    public void Show(string? newText, SpriteInfo newSprite, float durationSeconds)
    {
        ChangeInfo(newText, newSprite);
        hideAtTime = durationSeconds > 0 ? Time.Now + durationSeconds : Never;
    }

    public void ShowTempMessage(string? newText, SpriteInfo newImage) => Show(newText, newImage, tempMessageDuration);

    public void ShowAttention()
    {
        Show("", new SpriteInfo(InlineSprites.Find(cautionSymbol)?.Sprite), Never);
        isShowingAttention = true;
        ToggleWatermark(false);
    }

    /// <summary>Leaves the timer alone. With nothing to show, the bubble keeps what it has.</summary>
    public void ChangeInfo(string? newText, SpriteInfo newSprite)
    {
        isShowingAttention = false;
        Jot.Msg(LogTag, "SpeechBubble.ChangeInfo newText: ", newText);
        bool hasText = !string.IsNullOrEmpty(newText);
        if (!hasText && !newSprite.IsValid)
            return;

        speechBubble.SetActive(true);
        if (!isShown)
            playThisAnimationNext = ShowState;
        isShown = true;

        bubbleText.Text = newText ?? "";
        textWrapper.SetActive(hasText);
        bubbleImage.SetFromSpriteInfo(newSprite);
        bubbleImage.GameObject.SetActive(bubbleImage.Sprite != null);
        if (hasText)
            Utils.RecursivelyRefreshContentSizeFitters(Transform);
    }

    public void Hide()
    {
        if (!isShown)
            return;

        isShown = isShowingAttention = false;
        ToggleWatermark(false);
        if (animator != null)
            playThisAnimationNext = HideState;
        else
            speechBubble.SetActive(false);
    }

    public void ChangeShape(SpeechBubbleShape shape)
    {
        if (shape == currentShape)
            return;

        currentShape = shape;
        bool isThought = shape == SpeechBubbleShape.Thinking;
        ShowStem(!isThought);
        panelImage.OverrideSprite = isThought ? SpriteDatabase.GetUISprite("ui_bubble_thought") : null;
        if (panelShadow != null)
            panelShadow.OverrideSprite = isThought ? SpriteDatabase.GetUISprite("ui_bubble_thought_shadow") : null;
    }

    public void ShowStem(bool isShown) => stemObject.SetActive(isShown);

    public void SetClockWatermark() => SetWatermark(clockSymbol);

    public void SetDoneWatermark() => SetWatermark(doneSymbol);

    public void ToggleWatermark(bool bOn)
    {
        if (watermarkImage != null && watermarkImage.Sprite != null)
            watermarkImage.GameObject.SetActive(bOn);
    }

    public void UpdateApplianceSpeechBubble(Inbox applianceInbox)
    {
        if (applianceInbox.QueuedMessages.Count == 0)
            Hide();
        else if (GetComponentInParent<Appliance>() is { } appliance)
            appliance.SetSpeechBubble(appliance.applianceStatus.longestItemId);
    }

    static readonly List<SpeechBubble> all = [];

    /// <summary>Whether this one is among <see cref="all"/>, which the laying out asks of the avatar's in every frame.</summary>
    bool isListed;

    /// <summary>Whether a bubble that shows just now lies over any of this part of the screen.</summary>
    public static bool AnyShownOver(Rect screenRect)
    {
        foreach (var bubble in all)
        {
            if (bubble.isShown && bubble.speechBubble.ActiveInHierarchy && !bubble.HiddenWithOwner)
            {
                var box = bubble.speechBubble.RectTransform.ScreenRect;
                if (box.XMin < screenRect.XMax && screenRect.XMin < box.XMax)
                    if (box.YMin < screenRect.YMax && screenRect.YMin < box.YMax)
                        return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The screen boxes of the bubbles that show just now over a thing, hanging from it or from a part of it, at their
    /// full size and with their stems.
    /// </summary>
    public static void CollectShownOf(Transform owner, List<Rect> into)
    {
        foreach (var bubble in all)
            if (
                bubble.isShown
                && bubble.speechBubble.ActiveInHierarchy
                && !bubble.HiddenWithOwner
                && bubble.Transform.IsChildOf(owner)
            )
                into.Add(bubble.ShownScreenRect);
    }

    /// <summary>
    /// Whether a bubble hanging from a thing is up but out of sight with it, under the interface or past the window's
    /// edge: held back for want of room near it does not count, for its owner is in sight.
    /// </summary>
    public static bool AnyOutOfSightWith(Transform owner)
    {
        foreach (var bubble in all)
            if (
                bubble.isShown
                && bubble.HiddenWithOwner
                && bubble.OutOfSightWithOwner
                && bubble.Transform.IsChildOf(owner)
            )
                return true;
        return false;
    }

    /// <summary>The screen boxes of the bubbles that show just now; with <paramref name="placedOnly"/>, of those that
    /// stand where the laying out placed them, not of the notices that rise along their own paths.</summary>
    public static void CollectShown(List<Rect> into, bool placedOnly = false)
    {
        foreach (var bubble in all)
            if (
                bubble.isShown
                && bubble.speechBubble.ActiveInHierarchy
                && !bubble.HiddenWithOwner
                && !(placedOnly && bubble.followsItsOwnPath)
            )
                into.Add(bubble.speechBubble.RectTransform.ScreenRect);
    }

    protected override void OnCreate()
    {
        all.Add(this);
        isListed = true;
        speechBubble.SetActive(isShown);
    }

    protected override void OnDestroy()
    {
        all.Remove(this);
        isListed = false;
    }

    protected override void OnFrame()
    {
        if (animator != null && playThisAnimationNext != null)
        {
            animator.Enabled = true;
            animator.Play(playThisAnimationNext);
            playThisAnimationNext = null;
        }

        if (hideAtTime > 0 && Time.Now >= hideAtTime)
        {
            Hide();
            hideAtTime = Never;
        }
    }

    void SetWatermark(string symbol)
    {
        Jot.Msg(LogTag, "SpeechBubble.SetWatermark ", symbol);
        if (watermarkImage != null)
            watermarkImage.Sprite = InlineSprites.Find(symbol)?.Sprite;
    }
}
