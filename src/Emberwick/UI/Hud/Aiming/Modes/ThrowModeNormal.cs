using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.State;

namespace Emberwick.UI;

/// <summary>A flowing row of orbs along the arc, and a mark where it ends. A skipping stone gets the meter instead of the mark.</summary>
public sealed class ThrowModeNormal : ThrowMode
{
    const int OrbCount = 10;
    const float OrbScale = 0.5f;

    /// <summary>Orbs fade over this many of their spacings.</summary>
    const float FadeSpacings = 1.5f;
    const float LeastForceToMark = 0.1f;

    static readonly Vector3 ShadowScale = new(0.125f, 0.25f, 0.125f);

    SpriteRenderer[] ArcIndicators = [];
    SpriteRenderer[] ArcIndicatorShadows = [];
    SpriteRenderer[] previousArcIndicators = [];
    SpriteRenderer landMark = null!;
    GameObject landIndicator => landMark.GameObject;

    static bool ShouldShowLandingPosition =>
        Main.HasInstance
        && (
            Main.Instance.overrideShowLandPosition
            || RunningGame.Avatar?.activeItem?.collectableItemConfig is { isSkippable: false }
        );

    public static ThrowModeNormal AddTo(GameObject control)
    {
        var parts = control.AddChild("Arc");
        return control.Add(
            new ThrowModeNormal
            {
                ArcIndicatorShadows = MakeRow("aim_orb_shadow", Quaternion.Identity, ShadowScale, order: 0),
                previousArcIndicators = MakeRow("aim_orb", Camera.Tilt, Vector3.One * OrbScale, order: 1),
                ArcIndicators = MakeRow("aim_orb", Camera.Tilt, Vector3.One * OrbScale, order: 2),
                landMark = parts.AddMarker("Landing", Sprites.Get("aim_landing"), SortingLayer.Default),
            }
        );

        SpriteRenderer[] MakeRow(string sprite, Quaternion rotation, Vector3 scale, int order)
        {
            var row = new SpriteRenderer[OrbCount];
            for (var i = 0; i < row.Length; i++)
            {
                row[i] = parts.AddMarker(sprite, Sprites.Get(sprite), SortingLayer.Default, order);
                (row[i].Transform.LocalRotation, row[i].Transform.LocalScale) = (rotation, scale);
            }
            return row;
        }
    }

    /// <summary>The row reaches further with the force. The orbs at the hand never fade right out.</summary>
    public static float OrbAlpha(float pathShare, float force, int orbCount)
    {
        var fadeIn = Maths.Clamp01(pathShare * (orbCount - 1) / FadeSpacings);
        var fadeOut = Maths.InverseLerp(force - FadeSpacings / orbCount, force, pathShare);
        return 1 - fadeIn * fadeOut;
    }

    public override bool ShouldShowMeter() => !ShouldShowLandingPosition;

    /// <summary>Where the mark of the landing stands on the screen, in pixels, while it shows.</summary>
    public Rect? Landing =>
        landIndicator.ActiveInHierarchy && Main.HasInstance && Main.Instance.cameraController is { } camera
            ? camera.ScreenBoxOf(landMark.Bounds)
            : null;

    public override void Hide()
    {
        HideAll(ArcIndicators);
        HideAll(ArcIndicatorShadows);
        HideAll(previousArcIndicators);
        landIndicator.SetActive(false);
    }

    public void SetArcColor(Color color)
    {
        foreach (var orb in ArcIndicators)
            orb.Color = color;
    }

    public override void UpdateVisuals(ThrowDragData data, bool shouldShowPreviousThrow)
    {
        herFace = HerFaceOnScreen();
        othersFaces.Clear();
        SpeechBubble.CollectFaces(othersFaces);
        ShowThrowIndicator(
            ArcIndicators,
            data.heldItem,
            Transform.Position,
            data.force,
            data.finalForce,
            data.dragTimer,
            opacity: 1
        );
        CastShadows();
        ShowLandingSpotIfNeeded(data);

        if (shouldShowPreviousThrow)
            ShowPreviousThrow(data);
        else
            HideAll(previousArcIndicators);
    }

    static void HideAll(SpriteRenderer[] row)
    {
        foreach (var sprite in row)
            sprite.GameObject.SetActive(false);
    }

    static void Put(SpriteRenderer sprite, Vector3 position, float alpha)
    {
        sprite.GameObject.SetActive(alpha > 0);
        (sprite.Transform.Position, sprite.Alpha) = (position, alpha);
    }

    /// <summary>The shares of her height, up from her feet, between which her face lies, chin to brow.</summary>
    const float FaceFrom = 0.45f;
    const float FaceTo = 0.85f;

    /// <summary>The share of her width about its middle that her face takes.</summary>
    const float FaceWidth = 0.5f;

    /// <summary>Where her face stands on the screen at this laying out of the row, if she is in sight.</summary>
    static Rect? herFace;

    /// <summary>How clearly each orb of the row stands along the arc, on her face or not, as its shadow does.</summary>
    static readonly float[] alongTheArc = new float[OrbCount];

    /// <summary>
    /// The row sets off from her hand, at the height of her face, and rises over her head: the first orbs stood on her
    /// face from the moment the aim was taken, and by the keys or the pad, with no pointer to stand for the pull, the
    /// row read as a pull drawn up across her face. The orbs come in where the row has risen clear of it.
    /// </summary>
    static Rect? HerFaceOnScreen()
    {
        if (
            !Main.HasInstance
            || Main.Instance.cameraController is not { } camera
            || Main.Instance.avatarController?.skeletonAnimation is not { IsVisible: true } figure
        )
            return null;
        var body = camera.ScreenBoxOf(figure.Bounds);
        float width = body.width * FaceWidth;
        return new Rect(
            body.Center.x - width / 2,
            body.y + body.height * FaceFrom,
            width,
            body.height * (FaceTo - FaceFrom)
        );
    }

    static bool OnHerFace(SpriteRenderer orb) =>
        herFace is { } face && Main.Instance.cameraController.ScreenBoxOf(orb.Bounds).Overlaps(face);

    /// <summary>The faces of the spirits, the visiting friends and Tallow in sight at this laying out of the row.</summary>
    static readonly List<Rect> othersFaces = [];

    /// <summary>How much of an orb shows where it crosses another's face.</summary>
    const float OrbOverAFace = 0.35f;

    /// <summary>
    /// Aimed past Mr Vur at his stall, the row ran right across his face. The row goes on there, its orbs see-through,
    /// as the held thing's bubble is over a face: gone, they would break the arc in the middle of its flight.
    /// </summary>
    static bool OnAnotherFace(SpriteRenderer orb)
    {
        if (othersFaces.Count == 0)
            return false;
        var box = Main.Instance.cameraController.ScreenBoxOf(orb.Bounds);
        foreach (var face in othersFaces)
            if (box.Overlaps(face))
                return true;
        return false;
    }

    static void ShowThrowIndicator(
        SpriteRenderer[] orbs,
        Item? item,
        Vector3 start,
        float force,
        Vector3 throwForce,
        float flowTime,
        float opacity
    )
    {
        if (orbs is not { Length: > 0 })
        {
            Log.Error("ThrowModeNormal.ShowThrowIndicator() called with no indicators");
            return;
        }

        var velocity = ThrownObject.CalcVelocity(item, throwForce);
        var flightTime = ArcTrajectory.CalcDurationToGround(start, velocity, ThrowUI.AimRadius);
        var revealed =
            ThrownObject.GetConfig(item).indicatorRevealPercent
            ?? ConfigData.throwConfig.defaultThrowIndicatorRevealPercent;

        // Each orb drifts on to the next one's place, and sooner the longer the flight.
        var period = Maths.Lerp(3, 0.5f, flightTime);
        var drift = flowTime % period / period;
        for (var i = 0; i < orbs.Length; i++)
        {
            if (orbs[i] == null)
            {
                Log.Error("ThrowModeNormal.ShowThrowIndicator() called with a null indicator");
                continue;
            }
            var share = (i + drift) / (orbs.Length - 1);
            var position = ArcTrajectory.PredictPositionPercentual(start, velocity, flightTime * revealed, share);
            Put(orbs[i], position, OrbAlpha(share, force, orbs.Length) * opacity);
            alongTheArc[i] = orbs[i].Alpha;
            // Its shadow still shows on the ground, where the row runs out towards where it lands.
            if (orbs[i].GameObject.ActiveSelf && OnHerFace(orbs[i]))
                Put(orbs[i], position, 0);
            else if (orbs[i].GameObject.ActiveSelf && OnAnotherFace(orbs[i]))
                Put(orbs[i], position, orbs[i].Alpha * OrbOverAFace);
        }
    }

    void ShowPreviousThrow(ThrowDragData data) =>
        ShowThrowIndicator(
            previousArcIndicators,
            data.previousThrownItem,
            data.previousThrowPos,
            data.previousForce,
            data.previousThrowForce,
            flowTime: 0,
            opacity: 0.5f
        );

    void CastShadows()
    {
        for (var i = 0; i < ArcIndicators.Length; i++)
        {
            var orb = ArcIndicators[i];
            if (orb == null)
                continue;
            if (i >= ArcIndicatorShadows.Length || ArcIndicatorShadows[i] is not { Sprite: not null })
            {
                Log.Error("ThrowModeNormal.ShowThrowIndicator() called with a null shadow");
                continue;
            }
            var below = CoordinateProjectionsAndConversions.ProjectWorldPointOnGroundPlane(
                orb.Transform.Position,
                -FaceTowardsCamera.Up
            );
            Put(ArcIndicatorShadows[i], below, alongTheArc[i]);
        }
    }

    void ShowLandingSpotIfNeeded(ThrowDragData data)
    {
        var flight = ThrownObject.GetConfig(data.heldItem);
        landIndicator.SetActive(data.force > LeastForceToMark && (flight.showLandingSpot || ShouldShowLandingPosition));
        landIndicator.Transform.Position = ArcTrajectory.PredictGroundPosition(
            Transform.Position,
            ThrownObject.CalcVelocity(data.heldItem, data.finalForce),
            flight.radius
        );
    }
}
