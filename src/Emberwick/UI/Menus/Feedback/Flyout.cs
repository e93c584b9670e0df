using Emberwick.Game;
using Emberwick.Presentation;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>A small bubble that rises from something in the world, lingers and fades.</summary>
public static class Flyout
{
    const string TemplateName = "SpeechBubbleFlyout";
    const float RiseSeconds = 1.2f;
    const float RevealSeconds = 0.7f;

    /// <summary>The notices rising or lingering just now.</summary>
    static readonly List<SpeechBubble> shown = [];

    /// <summary>Whether a notice rises from this thing, or lingers over it, just now.</summary>
    public static bool IsRisingFrom(GameObject? parent)
    {
        if (parent == null)
            return false;
        shown.RemoveAll(bubble => bubble == null || !bubble.GameObject.ActiveInHierarchy);
        foreach (var bubble in shown)
            if (bubble.Transform.Parent == parent.Transform)
                return true;
        return false;
    }

    /// <param name="yOffset">How far above the top of the parent's picture it starts.</param>
    /// <param name="fadeWhileMoving">Keeps it rising for as long as it is there.</param>
    public static SpeechBubble ShowTemporarily(
        GameObject parent,
        string? text,
        SpriteInfo spriteInfo,
        float yOffset,
        Action<SpeechBubble>? onReveal = null,
        Action<SpeechBubble>? onComplete = null,
        float flyupDist = 1.25f,
        float sustainDuration = 3.5f,
        bool fadeWhileMoving = false,
        bool animateIconIntoBag = false
    )
    {
        var start = GetVisualTop(parent) + FaceTowardsCamera.Up * yOffset;
        var up = FaceTowardsCamera.Up * flyupDist;

        var bubble = Templates.Get(TemplateName).Instantiate<SpeechBubble>(parent.Transform);
        UndoParentScale(bubble.Transform);
        bubble.ShowStem(false);
        bubble.Show(text ?? "", spriteInfo, -1);
        bubble.Transform.Position = start;
        start += AsideOfTheInterface(bubble, start, up);
        bubble.Transform.Position = start;
        var end = parent.Transform.InverseTransformPoint(start + up);

        shown.Add(bubble);
        var group = bubble.RequireComponent<CanvasGroup>();
        var rise = bubble.Transform.TweenLocalPosition(end, RiseSeconds + (fadeWhileMoving ? sustainDuration : 0));

        // At an even pace, a run of them keep their distance instead of piling up at the top.
        if (fadeWhileMoving)
            rise.Eased(Ease.Linear);
        var flight = Tween
            .Sequence()
            .Append(rise)
            .Insert(0.05f, group.TweenAlpha(1, 0.4f).From(0))
            .InsertCallback(RevealSeconds, () => onReveal?.Invoke(bubble));
        if (animateIconIntoBag)
            flight.AppendCallback(() => SendToBackpack(bubble.bubbleImage));
        if (!fadeWhileMoving)
            flight.AppendInterval(sustainDuration);
        flight
            .Append(group.TweenAlpha(0, 0.2f))
            .BoundTo(bubble.GameObject, TweenLink.CompleteOnDeactivate)
            .OnComplete(() =>
            {
                shown.Remove(bubble);
                bubble.GameObject.DestroyProperly();
                onComplete?.Invoke(bubble);
            });
        return bubble;
    }

    static readonly List<Rect> inTheWay = [];

    /// <summary>
    /// How far, in the world, a notice that would rise under the buttons, the slots or an open menu, over a spirit's
    /// hearts or across the window's edge, is to rise beside them instead, along the nearest way that it can be read
    /// from start to end.
    /// </summary>
    static Vector3 AsideOfTheInterface(SpeechBubble bubble, Vector3 start, Vector3 up)
    {
        if (!GameUI.HasInstance || !Main.HasInstance || Main.Instance.cameraController is not { } camera)
            return Vector3.Zero;

        // The canvas is the notice's full size, while the notice itself still grows into it. It is not yet turned to
        // face the camera, which foreshortens its height: drawn, it stands upright, as tall for its width as it is.
        var holder = bubble.GameObject.RectTransform!;
        holder.RebuildLayout();
        var box = holder.ScreenRect;
        if (holder.Rect.width > 0)
            box.height = holder.Rect.height * box.width / holder.Rect.width;
        var risen = (Vector2)camera.WorldToScreenPoint(start + up) - (Vector2)camera.WorldToScreenPoint(start);
        var path = box.Union(new Rect(box.x + risen.x, box.y + risen.y, box.width, box.height));

        GameUI.Instance.CollectPanelsEvenHidden(inTheWay);
        // A spirit's news rises from over her head, where her hearts and her chapter's name come up with it.
        SpeechBubble.CollectAffectionBars(inTheWay, evenFadingIn: true);
        for (int i = 0; i < inTheWay.Count; i++)
            inTheWay[i] = inTheWay[i].Inflated(SpeechBubble.ClearOfWords);
        var room = Screen.SafeArea.Inflated(-SpeechBubble.EdgeMargin);
        var step = SpeechBubble.FreeStep(path, room, inTheWay, path.Center);
        if (step == Vector2.Zero)
            return Vector3.Zero;
        var from = box.Center;
        return holder.TransformPoint(holder.ScreenToLocal(from + step))
            - holder.TransformPoint(holder.ScreenToLocal(from));
    }

    public static Vector3 GetVisualTop(GameObject target)
    {
        var box = GameUI.GetObjectBounds(target);
        return new(box.center.x, box.Max.y, box.Min.z);
    }

    /// <summary>One art pixel to a unit of the bubble, and never mirrored.</summary>
    static void UndoParentScale(Transform bubble)
    {
        float width = bubble.WorldScale.x;
        if (width == 0)
            return;

        var scale = bubble.LocalScale / (MathF.Abs(width) * Sprite.PixelsPerUnit);
        bubble.LocalScale = new Vector3(scale.x * MathF.Sign(width), scale.y, scale.z);
    }

    static void SendToBackpack(Image icon)
    {
        if (!GameUI.HasInstance || !GameUI.Instance.AreHUDElementsVisible(GameUI.HideableHUDElements.BackpackInventory))
            return;

        GameUI.Instance.inventory.RequireComponent<AddItemAnimations>().AnimateImmediateCopy(icon.GameObject);
        icon.Alpha = 0;
    }

    [Template("UI/" + TemplateName)]
    static GameObject Build()
    {
        var bubble = new SpeechBubble { followsItsOwnPath = true };
        bubble.speechBubble = Card(
                (12, 6),
                Row(
                    8,
                    bubble.bubbleImage = Icon(size: 36),
                    (bubble.bubbleText = Label(Theme.Strong)).As(out bubble.textWrapper)
                ),
                Icon("continue", 24, Theme.Paper).Straddling(Anchor.Bottom).As(out bubble.stemObject)
            )
            .MaxWidth(320)
            .With(out bubble.panelImage);
        return WorldCanvas(TemplateName, 20, bubble.speechBubble).Untouchable().With(bubble);
    }
}
