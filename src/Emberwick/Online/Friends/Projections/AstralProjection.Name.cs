using Emberwick.Avatar;
using Emberwick.Game;
using Emberwick.UI;

namespace Emberwick.Online;

// Where a visitor's name stands: over its head, unless that lies across someone.
public sealed partial class AstralProjection
{
    const float NameOverHead = Height + 0.1f;

    /// <summary>Under the feet, where a name goes when its place over the head lies across someone.</summary>
    const float NameUnderFeet = -0.4f;

    /// <summary>The point that the name hangs from, in a frame that faces the camera.</summary>
    public Transform nameAnchor = null!;

    static readonly List<(AstralProjection? Who, Rect Body)> bodies = [];

    /// <summary>
    /// Stands each shown name over its visitor's head or, where that would lie across the avatar or another visitor,
    /// under its feet, unless someone stands there too: a name across somebody hides them and reads as theirs.
    /// </summary>
    internal static void PlaceNames()
    {
        if (standing.Count == 0 || !Main.HasInstance || Main.Instance.cameraController is not { } camera)
            return;

        bodies.Clear();
        if (Main.Instance.avatarController is { skeletonAnimation: { IsVisible: true } avatar })
            bodies.Add((null, SpeechBubble.ScreenBoxOf(avatar.Bounds)));
        foreach (var visitor in standing)
            if (visitor.skeletonAnimation is { IsVisible: true } figure)
                bodies.Add((visitor, SpeechBubble.ScreenBoxOf(figure.Bounds)));

        foreach (var visitor in standing)
            visitor.PlaceName(camera);
    }

    void PlaceName(CameraController camera)
    {
        if (nameAnchor == null || !nameText.GameObject.ActiveInHierarchy || string.IsNullOrEmpty(nameText.Text))
            return;

        var frame = nameAnchor.Parent!;
        var box = nameText.RectTransform.ScreenRect;
        Vector2 now = camera.WorldToScreenPoint(nameAnchor.Position);
        var over = Shifted(box, (Vector2)camera.WorldToScreenPoint(frame.TransformPoint(Up(NameOverHead))) - now);
        var under = Shifted(box, (Vector2)camera.WorldToScreenPoint(frame.TransformPoint(Up(NameUnderFeet))) - now);
        var place = Up(LiesAcrossSomeone(over) && !LiesAcrossSomeone(under) ? NameUnderFeet : NameOverHead);
        if (nameAnchor.LocalPosition != place)
            nameAnchor.LocalPosition = place;

        static Vector3 Up(float height) => new(0, height, 0);
    }

    bool LiesAcrossSomeone(Rect name)
    {
        foreach (var (who, body) in bodies)
            if (who != this && name.Overlaps(body))
                return true;
        return false;
    }

    static Rect Shifted(Rect rect, Vector2 by) => new(rect.x + by.x, rect.y + by.y, rect.width, rect.height);
}
