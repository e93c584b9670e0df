using Emberwick.Core;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>The banner that greets a new day with its number.</summary>
public sealed class NewDayPopupUI : Behaviour
{
    const float StartY = -450;

    /// <summary>
    /// How far above the bottom edge the card's middle rests. The morning finds the avatar by the campfire, in the
    /// middle of the screen with the fire, the mailbox and the tent just above her: the card rises from below into the
    /// open ground in front of her and stands clear of them all, and above the strip of pad hints along the bottom.
    /// </summary>
    const float RestAboveBottom = 155;

    public Label titleText = null!;
    public Label dayDisplay = null!;
    public CanvasGroup canvasGroup = null!;
    public Transform popUpContainer = null!;
    public Curve bounceCurve = Curve.Smooth((0, 0), (0.55f, 1.08f), (0.8f, 0.97f), (1, 1));
    public float waitToStartTimeSec = 0.1f;
    public float moveAnimTimeSec = 1;
    public float fadeInTimeSec = 0.5f;
    public float holdTimeSec = 3;
    public float fadeOutTimeSec = 0.5f;

    /// <summary>The sun that sits on the card's top edge, half above it.</summary>
    Image sun = null!;

    public static NewDayPopupUI Build()
    {
        var popup = new NewDayPopupUI();
        var card = Card(
                new Padding(56, 50, 56, 14),
                popup.titleText = Label(Theme.Heading),
                popup.dayDisplay = Label(Theme.Title with { Size = 64, Color = Theme.Ember }),
                popup.sun = Icon("sun", 84).Straddling(Anchor.Top)
            )
            .Spaced(0)
            .Centered();
        popup.popUpContainer = card.Transform;
        ScreenCanvas("NewDay", MenuLayers.NewDay, Box(0, 0, card).At(Anchor.Bottom, RestAboveBottom))
            .Untouchable()
            .With(out popup.canvasGroup)
            .With(popup)
            .Hidden();
        return popup;
    }

    public void Show(string dayText)
    {
        Tr.Set(titleText, Tr._("UI/Notification/NewDayStartedFromSave"));
        dayDisplay.Text = dayText;
        GameObject.SetActive(true);

        Tween.KillAll(this);
        canvasGroup.Alpha = 0;
        Tween
            .Sequence()
            .AppendInterval(waitToStartTimeSec)
            .Append(canvasGroup.TweenAlpha(1, fadeInTimeSec).Eased(Ease.InExpo))
            .AppendInterval(holdTimeSec)
            .Append(canvasGroup.TweenAlpha(0, fadeOutTimeSec).Eased(Ease.OutExpo))
            .AppendCallback(() => GameObject.SetActive(false))
            .WithId(this)
            .BoundTo(GameObject);
        popUpContainer.TweenLocalY(0, moveAnimTimeSec).From(StartY).Eased(bounceCurve).Delayed(waitToStartTimeSec);
    }

    public void TestAnim() => Show("12");

    /// <summary>
    /// The box on the screen where the card stands once it has risen, its sun included, while it shows: the bubbles
    /// and tips over the island keep off it from the first frame, and do not move again as it rises.
    /// </summary>
    public void CollectShown(List<Rect> into)
    {
        if (
            !GameObject.ActiveInHierarchy
            || popUpContainer is not RectTransform { Parent: RectTransform rest } container
        )
            return;
        var card = container.ScreenRect;
        var middle = rest.ScreenRect.Center;
        float above = sun.RectTransform.ScreenRect.height / 2;
        into.Add(new Rect(middle.x - card.width / 2, middle.y - card.height / 2, card.width, card.height + above));
    }
}
