using Emberwick.Config;
using Emberwick.Game;

namespace Emberwick.UI;

/// <summary>Turns a piece of the HUD translucent while the avatar is behind it.</summary>
public sealed class DontBlockAvatarViewUI : Behaviour
{
    public RectTransform boundsTransform = null!;
    public CanvasGroup canvasGroup = null!;

    /// <summary>
    /// The part of the screen that must be clear, where it is less than the whole of <see cref="boundsTransform"/>:
    /// in a column of places only those that show hide anything.
    /// </summary>
    public Func<Rect>? areaNow;

    Rect Area => areaNow?.Invoke() ?? boundsTransform.ScreenRect;

    /// <summary>Goes altogether before the rest dims, and comes back last.</summary>
    public CanvasGroup? canvasGroupFadeFirst;

    /// <summary>Places in the world that the panel also gives way to, such as where a hint points.</summary>
    public readonly List<Vector3> alsoKeepClear = [];

    /// <summary>
    /// While this answers no, the panel gives way to the avatar and the characters only, not to those places: one
    /// that has just come up to be read stays whole over them.
    /// </summary>
    public Func<bool>? keepsPlacesClearWhile;

    /// <summary>
    /// Whether the panel gives way to the ring of a tip out in the island, even where it stays whole over other places:
    /// the ring is round what the tip asks the player to do next, and the tip's words beside it speak of a thing that
    /// the panel would hide.
    /// </summary>
    public bool alsoForTipRings;

    static readonly List<Rect> tipRings = [];

    /// <summary>Whether the panel gives way to the spirits behind it as well, as a panel always on screen must.</summary>
    public bool alsoForCharacters;

    /// <summary>
    /// While this answers no, a panel that gives way to the spirits does so to the avatar alone: one that the player
    /// has asked for is there to be read, whoever stands behind it.
    /// </summary>
    public Func<bool>? forCharactersWhile;

    bool GivesWayToCharacters => alsoForCharacters && forCharactersWhile?.Invoke() != false;

    /// <summary>
    /// Whether clicks go through the panel to the world while it gives way, as they must for a panel that only tells:
    /// what shows through it can then be clicked.
    /// </summary>
    public bool letClicksThrough;

    /// <summary>
    /// Whether this, drawn in the world over a character, also gives way under a panel that characters show through,
    /// as a character's name must: left at full strength there, it reads as the panel's own label.
    /// </summary>
    public bool alsoUnderCharacterPanels;

    /// <summary>While this answers yes the panel stays at full strength whatever stands behind it: the player is at work in it.</summary>
    public Func<bool>? staysSolidWhile;

    /// <summary>
    /// How strongly the panel shows with nothing behind it, where that is not always full strength: a place kept for
    /// something yet to come draws nothing, and gives way from nothing. Nothing is faded to or from nothing.
    /// </summary>
    public Func<float>? clearAlpha;

    static readonly List<Vector2> characterBodies = [];
    static readonly List<Renderer> characterFigures = [];
    static readonly List<Rect> figureBoxes = [];
    static int figuresMeasuredIn = -1;

    // The panels that are up, for the names that lie under them.
    static readonly List<DontBlockAvatarViewUI> enabled = [];

    float destAlpha;

    /// <summary>It takes over the panel's group: whatever else fades the panel needs a group further up.</summary>
    public static DontBlockAvatarViewUI AddTo(GameObject panel, CanvasGroup? fadeFirst = null)
    {
        var avoider = new DontBlockAvatarViewUI
        {
            boundsTransform = panel.RectTransform,
            canvasGroupFadeFirst = fadeFirst,
        };
        panel.With(out avoider.canvasGroup).With(avoider);
        return avoider;
    }

    protected override void OnStart() => destAlpha = canvasGroup.Alpha;

    protected override void OnEnable() => enabled.Add(this);

    protected override void OnDisable() => enabled.Remove(this);

    protected override void OnLateFrame()
    {
        if (!Main.HasInstance || !Main.Instance.IsInitialized || Main.Instance.avatarController == null)
            return;

        bool covered = staysSolidWhile?.Invoke() != true && CoversAvatar();
        if (letClicksThrough)
            canvasGroup.BlocksRaycasts = !covered;
        float clear = clearAlpha?.Invoke() ?? 1;
        float alpha = covered ? clear * ConfigData.general.occludingObjectOpacity : clear;
        if (alpha == destAlpha)
            return;

        destAlpha = alpha;
        Tween.KillAll(this);
        if (clear == 0)
            canvasGroup.Alpha = 0;
        else
            Fade(covered, 1 / ConfigData.general.occludingObjectOpacitySpeed).WithId(this).BoundTo(GameObject);
    }

    bool CoversAvatar()
    {
        if (View is not { } camera)
            return false;

        var area = Area;
        if (area.width <= 0 || area.height <= 0)
            return false;
        if (CoversAvatarAt(camera, area))
            return true;
        if (alsoForTipRings && CoversATipsRing(area))
            return true;

        if (keepsPlacesClearWhile?.Invoke() != false)
        {
            foreach (var place in alsoKeepClear)
            {
                if (Covers(camera, place, area))
                    return true;
            }
        }
        if (GivesWayToCharacters)
        {
            Island.DontBlockAvatarView.CollectCharacterBodies(characterBodies);
            foreach (var body in characterBodies)
            {
                if (Covers(camera, body, area))
                    return true;
            }
            if (CoversACharactersFigure(camera, area))
                return true;
        }
        return alsoUnderCharacterPanels && UnderCharacterPanel(area);
    }

    /// <summary>
    /// A character who stands beside the panel, the body clear of it but an arm, a hat or a lantern drawn under its
    /// edge, is behind it as much as one whose body it covers: the quick bar up the side stood solid over half of a
    /// spirit beside it. The drawings are measured once a frame, for all the panels that ask.
    /// </summary>
    static bool CoversACharactersFigure(Avatar.CameraController camera, Rect area)
    {
        if (figuresMeasuredIn != Time.Frame)
        {
            figuresMeasuredIn = Time.Frame;
            Island.DontBlockAvatarView.CollectCharacterFigures(characterFigures);
            figureBoxes.Clear();
            foreach (var figure in characterFigures)
                figureBoxes.Add(
                    figure is SkeletonRenderer drawing
                        ? camera.ScreenBoxOfDrawing(drawing)
                        : camera.ScreenBoxOf(figure.Bounds)
                );
        }
        foreach (var drawn in figureBoxes)
        {
            if (drawn is { width: > 0, height: > 0 } && drawn.Overlaps(area))
                return true;
        }
        return false;
    }

    static bool CoversATipsRing(Rect area)
    {
        tipRings.Clear();
        Tutorializer.CollectShownRings(tipRings);
        foreach (var ring in tipRings)
        {
            if (ring.Overlaps(area))
                return true;
        }
        return false;
    }

    /// <summary>Whether part of this area of the screen lies under a panel that the characters behind it show through.</summary>
    public static bool UnderCharacterPanel(Rect area)
    {
        foreach (var panel in enabled)
        {
            if (panel.GivesWayToCharacters && panel.Area.Overlaps(area))
                return true;
        }
        return false;
    }

    /// <summary>Whether this part of the screen lies over the avatar, or close enough to hide some of it.</summary>
    public static bool CoversAvatar(Rect area) =>
        Main.HasInstance
        && Main.Instance.avatarController != null
        && View is { } camera
        && CoversAvatarAt(camera, area);

    /// <summary>
    /// Places in the world are put on the screen as the window shows them, in the pixels that the panels are measured
    /// in: where the world is drawn smaller than the window its own picture has fewer pixels than the screen, and a
    /// panel in one corner took the avatar for standing under another.
    /// </summary>
    static Avatar.CameraController? View =>
        Main.Instance.cameraController is { mainCamera: not null } view ? view : null;

    /// <summary>
    /// The avatar's place on the screen and how far round it a panel gives way, as last worked out, with what they
    /// were worked out from: some fifty bubbles ask in every frame, mostly while neither the view nor she moves.
    /// </summary>
    static (
        Avatar.CameraController? Camera,
        int View,
        Vector2 Scale,
        Vector2 Ground,
        int Height,
        float Radius,
        Vector2 Point,
        float Reach
    ) avatarSeen;

    static bool CoversAvatarAt(Avatar.CameraController camera, Rect area)
    {
        var ground = AvatarBody();
        var (view, scale, height, radius) = (
            camera.mainCamera.ViewChanges,
            camera.screenToRenderTargetScale,
            Screen.Height,
            ConfigData.general.occludingObjectAvatarRadius
        );
        var seen = avatarSeen;
        if (
            seen.Camera != camera
            || seen.View != view
            || seen.Scale != scale
            || seen.Ground != ground
            || seen.Height != height
            || seen.Radius != radius
        )
        {
            seen = (camera, view, scale, ground, height, radius, camera.WorldToScreenPoint(ground), Reach(camera));
            avatarSeen = seen;
        }
        return Within(seen.Point, seen.Reach, area);
    }

    static Vector2 AvatarBody() =>
        (Vector2)Main.Instance.avatarController.Transform.Position + ConfigData.general.occludingObjectAvatarOffset;

    static bool Covers(Avatar.CameraController camera, Vector2 ground, Rect area) =>
        Within(camera.WorldToScreenPoint(ground), Reach(camera), area);

    // The radius is in world units, and the panel in the screen's pixels.
    static float Reach(Avatar.CameraController camera) =>
        ConfigData.general.occludingObjectAvatarRadius * Screen.Height / (2 * camera.mainCamera.OrthographicSize);

    static bool Within(Vector2 point, float reach, Rect area) =>
        point.x >= area.XMin - reach
        && point.x < area.XMax + reach
        && point.y >= area.YMin - reach
        && point.y < area.YMax + reach;

    Tween Fade(bool covered, float seconds)
    {
        if (canvasGroupFadeFirst == null)
            return canvasGroup.TweenAlpha(destAlpha, seconds);

        var main = canvasGroup.TweenAlpha(destAlpha, seconds / 2);
        var extra = canvasGroupFadeFirst.TweenAlpha(covered ? 0 : 1, seconds / 2);
        return Tween.Sequence().Append(covered ? extra : main).Append(covered ? main : extra);
    }
}
