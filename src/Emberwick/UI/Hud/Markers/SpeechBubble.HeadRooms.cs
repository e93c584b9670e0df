using Emberwick.Game;

namespace Emberwick.UI;

// The room kept over the avatar's head and over each spirit's and visitor's, for their own bubbles.
public sealed partial class SpeechBubble
{
    /// <summary>
    /// How far over her head the room that the avatar keeps for her own bubble reaches: another's bubble there reads
    /// as hers.
    /// </summary>
    const float OverHerHead = 64;

    static (Rect Body, Rect OverHerHead, Rect AboveHer) lastAvatarsRoom;

    /// <summary>
    /// The share of the avatar's width, about her middle, over which a bubble would point at her head: her figure's
    /// box is wider than she is drawn, and a bubble is nearly as wide as she is.
    /// </summary>
    const float OverHerHeadShare = 0.25f;

    /// <summary>
    /// The avatar on the screen from her feet to her head, and over the middle of her head a bubble's height more,
    /// measured on the faces' grid: a bubble of someone else's on her would hide her, as a chick's heart at her feet
    /// would, and one right over her head would read as her own. The mark of a thing beside her, over its owner and
    /// beside her head, stays where it is; but one that has to step aside keeps off the whole of her width over her
    /// head, which it would only step into to stand over her. Nothing when she is not drawn.
    /// </summary>
    static (Rect Body, Rect OverHerHead, Rect AboveHer) AvatarsRoom()
    {
        if (
            !Main.HasInstance
            || Main.Instance.cameraController == null
            || Main.Instance.avatarController is not { skeletonAnimation: { IsVisible: true } figure }
        )
            return default;
        var body = Main.Instance.cameraController.ScreenBoxOf(figure.Bounds);
        var x0 = OnFaceGridBelow(body.XMin);
        var x1 = OnFaceGridAbove(body.XMax);
        var y0 = OnFaceGridBelow(body.YMin);
        var y1 = OnFaceGridAbove(body.YMax);
        var y2 = OnFaceGridAbove(body.YMax + OverHerHead);
        var halfHead = body.width * OverHerHeadShare / 2;
        var h0 = OnFaceGridBelow(body.Center.x - halfHead);
        var h1 = OnFaceGridAbove(body.Center.x + halfHead);
        return (
            new Rect(x0, y0, x1 - x0, y1 - y0),
            new Rect(h0, y1, h1 - h0, y2 - y1),
            new Rect(x0, y1, x1 - x0, y2 - y1)
        );
    }

    static void KeepOffTheAvatar((Rect Body, Rect OverHerHead, Rect AboveHer) herRoom)
    {
        if (herRoom.Body.width <= 0)
            return;
        taken.Add(herRoom.Body);
        placing.Add(herRoom.Body);
        taken.Add(herRoom.OverHerHead);
        placing.Add(herRoom.OverHerHead);
        placing.SearchedOnly(herRoom.AboveHer);
    }

    /// <summary>
    /// The room over the head of each spirit and visiting friend in sight, two boxes for each, as
    /// <see cref="CollectHeadRooms"/> found it for this laying out and the last, and whose bubble each pair is kept for.
    /// </summary>
    static readonly List<Rect> headRooms = [],
        lastHeadRooms = [];
    static readonly List<SpeechBubble?> headOwners = [];

    /// <summary>The figures of the spirits and visitors in <see cref="headOwners"/>, on the screen.</summary>
    static readonly List<Rect> headFigures = [];

    /// <summary>
    /// How far over a spirit's head, in shares of her height, the room kept for her own bubble reaches: about a
    /// bubble's height, as the bubbles and the figures are drawn at one scale.
    /// </summary>
    const float OverTheirHeads = 0.5f;

    /// <summary>
    /// The room that each spirit and each visiting friend keeps for her own bubble: across her whole width, from the
    /// middle of her up past her face to a bubble's height over her head, or to the top of her bubble where it stands
    /// higher; and over her head, half her width further to each side. A bubble that has to step aside, off her face,
    /// out from under a button or off another, keeps out of it: beside her head, level with her own mark, the
    /// mailbox's "!" in front of her read as a second one of hers, two alike over one head. It stands beside its owner
    /// instead, below the top of her head, its stem turned to it. One whose place over its owner is free stays there:
    /// only the search minds this room, as it does the rows of buttons.
    /// </summary>
    static void CollectHeadRooms()
    {
        headRooms.Clear();
        headOwners.Clear();
        headFigures.Clear();
        if (!Main.HasInstance || Main.Instance.cameraController == null)
            return;
        foreach (var spirit in Characters.Spirit.activeSpirits.Values)
            if (spirit != null && spirit.visuals != null && spirit.visuals.isVisible)
                AddHeadRoom(spirit.visuals.currentVisuals.meshRenderer, spirit.madeSpeechBubble);
        var visitors = Online.AstralProjection.Standing;
        for (var i = 0; i < visitors.Count; i++)
            AddHeadRoom(visitors[i].skeletonAnimation, visitors[i].madeSpeechBubble);

        static void AddHeadRoom(Renderer? figure, SpeechBubble? own)
        {
            if (figure == null || !figure.IsVisible)
                return;
            var body = Main.Instance.cameraController.ScreenBoxOf(figure.Bounds);
            if (body.height <= 0 || body.width <= 0)
                return;
            float top = body.YMax + body.height * OverTheirHeads;
            if (own != null && own.lastShown && own.Step == Vector2.Zero)
                top = MathF.Max(top, own.lastHome.YMax);
            var x0 = OnFaceGridBelow(body.XMin);
            var x1 = OnFaceGridAbove(body.XMax);
            var y0 = OnFaceGridBelow(body.YMin + body.height * FaceFrom);
            var y1 = OnFaceGridAbove(top);
            var head = OnFaceGridBelow(body.YMax);
            var side = OnFaceGridAbove(body.width / 2);
            headRooms.Add(new Rect(x0, y0, x1 - x0, y1 - y0));
            headRooms.Add(new Rect(x0 - side, head, x1 - x0 + 2 * side, y1 - head));
            headOwners.Add(own);
            headFigures.Add(body);
        }
    }
}
