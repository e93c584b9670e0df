using System.Runtime.InteropServices;
using Emberwick.Game;
using Emberwick.Island;

namespace Emberwick.UI;

// The faces, hearts and held things over the island that the bubbles keep off.
public sealed partial class SpeechBubble
{
    /// <summary>The spirits' hearts and the names of their chapters shown at this laying out, as drawn.</summary>
    static readonly List<Rect> hearts = [];

    /// <summary>
    /// Whether a small thing's mark, where it stands over the thing, lies under a spirit's hearts or the name over
    /// them. They show for a few seconds and fade, and the mark waits there unseen meanwhile: stepped aside, beside
    /// a spirit crowded with her own mark and hearts, it stood over the barrel by the mailbox or at her hem, and read
    /// as theirs.
    /// </summary>
    bool UnderTheHearts(Rect at)
    {
        if (!goesWithItsOwner)
            return false;
        foreach (ref readonly var box in CollectionsMarshal.AsSpan(hearts))
            if (Overlap(at, box))
                return true;
        return false;
    }

    /// <summary>The hearts over a spirit and the name of her chapter over them, which her own bubble keeps off too.</summary>
    internal static void CollectAffectionBars(List<Rect> into, bool evenFadingIn = false)
    {
        foreach (var spirit in Characters.Spirit.activeSpirits.Values)
            if (spirit != null && spirit.segmentedProgressBar != null)
                spirit.segmentedProgressBar.CollectShown(into, evenFadingIn);
    }

    /// <summary>
    /// The fish that the avatar holds up over her head to show what she caught: her words about it step off it, else
    /// they stand right over the catch that they name.
    /// </summary>
    static void CollectTheCatchHeldUp(List<Rect> into)
    {
        if (
            Main.HasInstance
            && Main.Instance.avatarController?.actionsController.GetCurrent()
                is Avatar.AvatarActionFishing { CatchHeldUp: { } fish }
            && GameUI.FigureOf(fish) is { IsVisible: true } figure
        )
            into.Add(Main.Instance.cameraController.ScreenBoxOf(figure.Bounds));
    }

    /// <summary>
    /// The bubble of the thing that the avatar holds, over her head: her own words there lay over it, the rod peeking
    /// out at their side, and they stand clear of it, as every other bubble does.
    /// </summary>
    static void CollectTheHeldThing(List<Rect> into)
    {
        if (Main.HasInstance && Main.Instance.avatarController?.HeldBubbleOnScreen() is { } held)
            into.Add(held);
    }

    /// <summary>The share of a figure's height, up from its feet, between which its face lies.</summary>
    const float FaceFrom = 0.45f;
    const float FaceTo = 0.8f;

    /// <summary>The share of a figure's width that its face takes, about its middle.</summary>
    const float FaceWidth = 0.5f;

    /// <summary>
    /// Faces are measured on a grid of this many pixels, outwards, so that a figure breathing where it stands does not
    /// count as moving.
    /// </summary>
    const float FaceGrid = 4;

    static float OnFaceGridBelow(float value) => MathF.Floor(value / FaceGrid) * FaceGrid;

    static float OnFaceGridAbove(float value) => MathF.Ceiling(value / FaceGrid) * FaceGrid;

    /// <summary>
    /// The room that the bubbles keep off round Tallow's face, while it shows: as a marked figure's, it reaches
    /// <see cref="MarkedThingSlack"/> pixels round the face, and is taken again only when the face as drawn reaches
    /// past it or has shrunk well inside it. His flame's body swells and sways as it burns, and each of its frames
    /// moved the box kept off by a step of the grid, which set every mark round the fire looking for its place again.
    /// </summary>
    static Rect? keptRoundTheFlame;

    static Rect RoomRoundTheFlame(Rect face)
    {
        if (
            keptRoundTheFlame is not { } kept
            || !Contains(kept, face)
            || !Contains(face.Inflated(2 * MarkedThingSlack), kept)
        )
        {
            keptRoundTheFlame = kept = face.Inflated(MarkedThingSlack);
            keptRoundTheTip = null;
        }
        return kept;
    }

    /// <summary>
    /// The room that the bubbles keep off round the tip of his flame, which licks up over his face by a third of its
    /// height and falls back as he burns: a mark kept off the face alone stood on the tip. It grows to hold the tip as
    /// drawn and does not shrink back with it, so that the marks round the fire find their places once; it is taken
    /// afresh with the room round his face.
    /// </summary>
    static Rect? keptRoundTheTip;

    static Rect RoomRoundTheTip(Rect tip)
    {
        var room = tip.Inflated(MarkedThingSlack);
        if (keptRoundTheTip is not { } kept)
            keptRoundTheTip = kept = room;
        else if (!Contains(kept, tip))
            keptRoundTheTip = kept = Rect.FromMinMax(Vector2.Min(kept.Min, room.Min), Vector2.Max(kept.Max, room.Max));
        return kept;
    }

    /// <summary>
    /// The faces of the spirits in sight, which no bubble is to hide: a spirit's own bubble that the top edge or the
    /// clock pushes down steps beside her head, and a hen's that would sit on a spirit's face steps off it. A face
    /// reaches up to its own bubble's stem at most, where the bubble stands over it. Over the avatar's face a bubble
    /// turns see-through instead; the words of a tip keep off it too.
    /// </summary>
    /// <param name="roomRoundTheFlame">
    /// Whether Tallow's face is kept off with the room kept round it (<see cref="RoomRoundTheFlame"/>), and the tip of
    /// his flame with its own (<see cref="RoomRoundTheTip"/>), as the bubbles keep them off, rather than his face alone
    /// as drawn at this moment.
    /// </param>
    internal static void CollectFaces(List<Rect> into, bool withTheAvatars = false, bool roomRoundTheFlame = false)
    {
        if (!Main.HasInstance || Main.Instance.cameraController is not { } camera)
            return;
        foreach (var spirit in Characters.Spirit.activeSpirits.Values)
            if (spirit != null && spirit.visuals != null && spirit.visuals.isVisible)
                AddFace(spirit.visuals.currentVisuals.meshRenderer, spirit.madeSpeechBubble);
        // By place: a walk of the list through its interface would box its enumerator, in every frame.
        var visitors = Online.AstralProjection.Standing;
        for (var i = 0; i < visitors.Count; i++)
            AddFace(visitors[i].skeletonAnimation, visitors[i].madeSpeechBubble);
        if (withTheAvatars && Main.Instance.avatarController is { } avatar && avatar.skeletonAnimation != null)
            AddFace(avatar.skeletonAnimation, null);
        // Tallow's face is the flame itself, low in a figure mostly of glow and stones: a duckling's "!" or a tip
        // stood on his eyes, as no spirit's face would be hidden.
        if (World.HasInstance && World.Instance.fire is { } fire && fire.FaceOnScreen() is { } drawn)
        {
            float below = float.MaxValue;
            if (fire.madeSpeechBubble is { lastShown: true } own)
                below = own.lastHome.YMin - 2 * Spacing;
            var flame = roomRoundTheFlame ? RoomRoundTheFlame(drawn) : drawn;
            AddUpTo(flame, below);
            if (roomRoundTheFlame && fire.TipOnScreen() is { } tip)
                AddUpTo(RoomRoundTheTip(tip), below);
        }
        else if (roomRoundTheFlame)
            (keptRoundTheFlame, keptRoundTheTip) = (null, null);

        void AddFace(Renderer? figure, SpeechBubble? own)
        {
            if (figure == null || !figure.IsVisible)
                return;
            var bounds = figure.Bounds;
            var top = camera.WorldToScreenPoint(new Vector3(bounds.center.x, bounds.Max.y, bounds.Min.z));
            var feet = camera.WorldToScreenPoint(new Vector3(bounds.center.x, bounds.Min.y, bounds.Max.z));
            var left = camera.WorldToScreenPoint(new Vector3(bounds.Min.x, bounds.center.y, bounds.center.z));
            var right = camera.WorldToScreenPoint(new Vector3(bounds.Max.x, bounds.center.y, bounds.center.z));
            float height = top.y - feet.y;
            if (height <= 0)
                return;
            float halfWidth = (right.x - left.x) * FaceWidth / 2;
            float low = feet.y + height * FaceFrom;
            float high = feet.y + height * FaceTo;
            if (own != null && own.lastShown)
                high = MathF.Min(high, own.lastHome.YMin - 2 * Spacing);
            if (high <= low)
                return;
            AddBox(top.x - halfWidth, top.x + halfWidth, low, high);
        }

        // Up to his own bubble at most, where it stands over him.
        void AddUpTo(Rect part, float below)
        {
            float top = MathF.Min(part.YMax, below);
            if (top > part.YMin)
                AddBox(part.XMin, part.XMax, part.YMin, top);
        }

        void AddBox(float left, float right, float low, float high)
        {
            var x0 = OnFaceGridBelow(left);
            var x1 = OnFaceGridAbove(right);
            var y0 = OnFaceGridBelow(low);
            var y1 = OnFaceGridBelow(high);
            if (y1 > y0)
                into.Add(new Rect(x0, y0, x1 - x0, y1 - y0).Inflated(Spacing));
        }
    }
}
