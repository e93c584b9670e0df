/*
 * Draws a stick and four face buttons and turns pointer events on them into pad events. Stick and
 * FaceButton sit on the drawn shapes and build the events, and both send them through Report,
 * which stamps the shared pad number before posting to the input system. The two halves can be
 * shown or hidden separately through their canvas groups, and destroying the controller reports
 * the pad as disconnected.
 */
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>A stick and four buttons on the screen, which the game hears as one more pad.</summary>
public sealed class VirtualController : Behaviour
{
    /// <summary>No real pad has this number.</summary>
    const int PadId = -1;
    /// <summary>
    /// Furthest the knob moves from the middle, and also the divisor that turns its offset into an
    /// axis value, so full travel along an axis reads as 1.
    /// </summary>
    const float Reach = 56;

    CanvasGroup stickCanvasGroup = null!;
    CanvasGroup buttonsCanvasGroup = null!;

    public void SetStickActive(bool isActive) => Switch(stickCanvasGroup, isActive);

    public void SetButtonsActive(bool isActive) => Switch(buttonsCanvasGroup, isActive);

    public void SetActive(bool isActive)
    {
        SetStickActive(isActive);
        SetButtonsActive(isActive);
    }

    protected override void OnDestroy() => Report(new HostEvent(HostEventKind.PadDisconnected));

    [Template("Prefabs/UI/VirtualController")]
    static GameObject Build()
    {
        // Made before the layout, because the out arguments below fill its canvas groups while the
        // boxes are being built; it joins the overlay last.
        var controller = new VirtualController();
        var knob = Shape(Theme.Paper).Size(64).Untouchable();
        return Overlay(
                Box(160, 160, Shape(Theme.Dusk).Fill(), knob)
                    .With(new Stick(knob.Transform))
                    .With(out controller.stickCanvasGroup)
                    .At(Anchor.BottomLeft, 130, 60),
                Box(
                        170,
                        170,
                        Face(PadButton.North, Theme.Amber, Anchor.Top),
                        Face(PadButton.West, Theme.Sea, Anchor.Left),
                        Face(PadButton.East, Theme.Rose, Anchor.Right),
                        Face(PadButton.South, Theme.Leaf, Anchor.Bottom)
                    )
                    .With(out controller.buttonsCanvasGroup)
                    .At(Anchor.BottomRight, 110, 90)
            )
            .With(controller);

        static Panel Face(PadButton button, Color color, Anchor place) =>
            Shape(color).Size(60).At(place).With(new FaceButton(button));
    }

    /// <summary>
    /// Hides by alpha and leaves the objects active, so interaction and raycasts must go off too,
    /// or the unseen controls would still take presses.
    /// </summary>
    static void Switch(CanvasGroup group, bool isActive)
    {
        group.Alpha = isActive ? 1 : 0;
        group.Interactable = group.BlocksRaycasts = isActive;
    }

    /// <summary>
    /// Replaces whatever Id the event came with, so buttons, stick and disconnection all belong to
    /// one pad.
    /// </summary>
    static void Report(HostEvent padEvent) => InputSystem.Post(padEvent with { Id = PadId });

    sealed class FaceButton(PadButton button) : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public void OnPointerDown(PointerEvent pointer) => Report(HostEvent.ForPad(button, isDown: true));

        public void OnPointerUp(PointerEvent pointer) => Report(HostEvent.ForPad(button, isDown: false));
    }

    sealed class Stick(Transform knob) : Behaviour, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Measures from the middle of the box, wherever its pivot lies. The clamp is on length,
        /// not on each axis: a full diagonal pull gives about 0.71 on both.
        /// </summary>
        public void OnDrag(PointerEvent pointer) =>
            Tilt(
                Vector2.ClampMagnitude(
                    ((RectTransform)Transform).ScreenToLocal(pointer.Position) - ((RectTransform)Transform).Rect.Center,
                    Reach
                )
            );

        /// <summary>
        /// Without this the last tilt would stand after release, as axes are reported only when the
        /// stick moves.
        /// </summary>
        public void OnEndDrag(PointerEvent pointer) => Tilt(Vector2.Zero);

        void Tilt(Vector2 offset)
        {
            ((RectTransform)knob).AnchoredPosition = offset;
            Report(HostEvent.ForPad(PadAxis.LeftX, offset.x / Reach));
            Report(HostEvent.ForPad(PadAxis.LeftY, offset.y / Reach));
        }
    }
}
