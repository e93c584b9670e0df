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
    /// one: a long, low or tall body takes taps on its nose, tail and ears too.
    /// </summary>
    public static Rect TapAreaOf(SkeletonRenderer figure, Rect atLeast)
    {
        const float units = 1 / Sprite.PixelsPerUnit;
        var drawn = figure.Skeleton.MeasureBounds();
        if (drawn.width <= 0)
            return atLeast;

        var halfWidth = MathF.Max(MathF.Max(-drawn.XMin, drawn.XMax) * units, atLeast.width / 2);
        var top = MathF.Max(drawn.YMax * units, atLeast.YMax);
        return new Rect(-halfWidth, atLeast.YMin, 2 * halfWidth, top - atLeast.YMin);
    }

    /// <summary>Catches what is thrown this way.</summary>
    public static void AddThrowTarget(GameObject root, float width, float height)
    {
        GameObject target = AddOverhead(root, "Throw target", height / 2).GameObject;
        target.Layer = Layer.UI;
        target.Add(new BoxCollider3D { Size = new Vector3(width, height, width), IsTrigger = true });
    }
}
