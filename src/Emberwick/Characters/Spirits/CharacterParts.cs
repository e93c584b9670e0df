using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Presentation;

namespace Emberwick.Characters;

/// <summary>Pieces that the templates of the spirits and the campfire share. Offsets are as they look on screen.</summary>
static class CharacterParts
{
    public static Transform AddMarker(GameObject root, string name, float x, float y)
    {
        Transform marker = root.AddChild(name).Transform;
        marker.LocalPosition = new Vector3(x, y, 0);
        return marker;
    }

    /// <summary>Where the avatar stands to talk.</summary>
    public static Transform AddMeetingPoint(GameObject root, float x, float y) =>
        AddMarker(root, "Meeting point", x, y).GameObject.AddComponent<InteractionPosition>().Transform;

    /// <summary>
    /// To the character or its meeting point, so that whoever stands there gets it and not a pebble. The ground is
    /// seen at a slant, so a step towards the camera looks half as long as a step aside: the distance is taken as it
    /// looks, or an avatar whose head stands over the campfire's stones would still be out of its reach.
    /// </summary>
    public static float SqrDistanceToMeet(Component character, Vector3 from)
    {
        float toBody = AsSeen(character.Transform.Position - from);
        var mark = character.GetComponentInChildren<InteractionPosition>();
        return mark == null ? toBody : MathF.Min(toBody, AsSeen(mark.Transform.Position - from));

        static float AsSeen(Vector3 offset) => new Vector2(offset.x, offset.y / Magic.PERSPECTIVE_SCALE).SqrMagnitude;
    }

    /// <summary>A point in the air, in a frame that faces the camera.</summary>
    public static Transform AddOverhead(GameObject root, string name, float height) =>
        AddMarker(root.AddChild<FaceTowardsCamera>(name).GameObject, "Anchor", 0, height);

    /// <summary>
    /// The area round the foot that a figure's drawn body covers, facing either way, and never less than the given
    /// one: a long, low or tall body takes taps on its nose, tail and ears too. Its top is the highest that the figure
    /// reaches through the clips that it plays as it stands about and walks, which lift a head, its ears and its
    /// antlers above the pose that it rests in; its sides are those of the body at rest, so that an arm swung out for
    /// a moment takes no taps from what stands beside it.
    /// </summary>
    public static Rect TapAreaOf(SkeletonRenderer figure, Rect atLeast, params IEnumerable<string> clips)
    {
        const float units = 1 / Sprite.PixelsPerUnit;
        var drawn = figure.Skeleton.MeasureBounds();
        if (drawn.width <= 0)
            return atLeast;

        var halfWidth = MathF.Max(MathF.Max(-drawn.XMin, drawn.XMax) * units, atLeast.width / 2);
        var top = MathF.Max(DrawnThrough(figure, clips).YMax * units, atLeast.YMax);
        return new Rect(-halfWidth, atLeast.YMin, 2 * halfWidth, top - atLeast.YMin);
    }

    /// <summary>
    /// The box round a figure as it shows now and at even steps through each of the clips that its rig has, in art
    /// pixels. The clips are played on a twin in the same skin, so the figure itself keeps its pose and its tracks.
    /// </summary>
    public static Rect DrawnThrough(SkeletonRenderer figure, IEnumerable<string> clips)
    {
        const int StepsPerClip = 24;
        var box = figure.Skeleton.MeasureBounds();
        Skeleton? twin = null;
        foreach (var name in clips)
        {
            if (figure.Rig.FindClip(name) is not { } clip)
                continue;
            if (twin == null)
            {
                twin = new Skeleton(figure.Rig);
                twin.SetSkin(figure.Skeleton.Skin);
            }
            for (var step = 0; step < StepsPerClip; step++)
            {
                twin.Tracks.Clear(0);
                twin.Tracks.Play(0, name, loop: true).Time = clip.Duration * step / StepsPerClip;
                box = Union(box, twin.MeasureBounds());
            }
        }
        return box;

        static Rect Union(Rect a, Rect b) =>
            a.width <= 0 ? b
            : b.width <= 0 ? a
            : Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));
    }

    /// <summary>Catches what is thrown this way.</summary>
    public static void AddThrowTarget(GameObject root, float width, float height)
    {
        GameObject target = AddOverhead(root, "Throw target", height / 2).GameObject;
        target.Layer = Layer.UI;
        target.Add(new BoxCollider3D { Size = new Vector3(width, height, width), IsTrigger = true });
    }
}
