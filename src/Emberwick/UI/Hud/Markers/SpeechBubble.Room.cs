using Emberwick.Game;

namespace Emberwick.UI;

/// <summary>
/// Where the bubbles stand on the screen. Each is drawn over its owner, but one that would lie under the clock, the
/// coins, the buttons, the quest strip or the slots, over the words of a tip, over another bubble or across the
/// window's edge steps to the nearest free place instead: a bubble is there to be read.
/// </summary>
public sealed partial class SpeechBubble
{
    const float EdgeMargin = 8;
    const float Spacing = 4;

    /// <summary>The share of the way to its new place that a bubble goes in a second, so that it glides there.</summary>
    const float GlideRate = 14;

    /// <summary>Moving towards its owner hides the owner, so such a step counts as this much longer.</summary>
    const float TowardsOwnerCost = 1.6f;

    static int laidOutInFrame = -1;
    static readonly List<Rect> taken = [];
    static readonly List<SpeechBubble> inOrder = [];

    /// <summary>Where the bubble stands over its owner, in its owner's space.</summary>
    Vector3 homePosition;
    bool homeKnown;
    bool wasPlaced;

    /// <summary>How far the bubble has stepped from its place over its owner, in screen pixels.</summary>
    public Vector2 Step { get; private set; }

    /// <summary>How far the stem hangs below the bubble, which another bubble must not hide either.</summary>
    const float StemReach = 12;

    /// <summary>
    /// The box that the bubble takes on the screen where it stands now, at its full size and with its stem: the
    /// canvas fits the bubble, and only the bubble inside it grows in and shrinks away.
    /// </summary>
    public Rect ShownScreenRect
    {
        get
        {
            var box = GameObject.RectTransform!.ScreenRect;
            return stemObject.ActiveSelf ? new Rect(box.x, box.y - StemReach, box.width, box.height + StemReach) : box;
        }
    }

    protected override void OnLateFrame()
    {
        if (laidOutInFrame == Time.Frame)
            return;
        laidOutInFrame = Time.Frame;
        LayOutShown();
    }

    /// <summary>Places every bubble that shows, the avatar's first, then in the order the bubbles were made.</summary>
    static void LayOutShown()
    {
        taken.Clear();
        if (GameUI.HasInstance)
            GameUI.Instance.CollectShownCornerPanels(taken);
        Tutorializer.CollectShownMessages(taken);
        for (int i = 0; i < taken.Count; i++)
            taken[i] = taken[i].Inflated(Spacing);

        inOrder.Clear();
        var avatar = Main.HasInstance ? Main.Instance.avatarController?.speechBubble : null;
        if (avatar != null && all.Contains(avatar))
            inOrder.Add(avatar);
        foreach (var bubble in all)
            if (bubble != avatar)
                inOrder.Add(bubble);

        var room = Screen.SafeArea.Inflated(-EdgeMargin);
        foreach (var bubble in inOrder)
            bubble.Place(room);
    }

    void Place(Rect room)
    {
        if (!homeKnown)
            (homePosition, homeKnown) = (Transform.LocalPosition, true);
        if (!isShown || !speechBubble.ActiveInHierarchy)
        {
            wasPlaced = false;
            if (Step != Vector2.Zero)
                MoveBy(Vector2.Zero);
            return;
        }

        var home = Shifted(ShownScreenRect, -Step);
        var owner = new Vector2(home.Center.x, home.YMin);
        // A bubble whose owner is out of sight stays with them. The owner stands a little below the stem, so one
        // just below the top edge has its bubble pushed off the screen, and brought back.
        if (!Screen.SafeArea.Inflated(home.height).Contains(owner))
        {
            wasPlaced = false;
            MoveBy(Vector2.Zero);
            return;
        }

        var wanted = FreeStep(home, room, taken, owner);
        var step = wasPlaced ? Vector2.Lerp(Step, wanted, Maths.Clamp01(GlideRate * Time.Delta)) : wanted;
        if ((step - wanted).SqrMagnitude < 0.25f)
            step = wanted;
        wasPlaced = true;
        MoveBy(step);
        taken.Add(Shifted(home, wanted).Inflated(Spacing));
    }

    /// <summary>Stands the bubble this many pixels from its place over its owner.</summary>
    void MoveBy(Vector2 step)
    {
        if (step == Vector2.Zero && Step == Vector2.Zero)
            return;
        Step = step;
        Transform.LocalPosition = homePosition;
        if (step == Vector2.Zero)
            return;
        var holder = GameObject.RectTransform!;
        var at = holder.ScreenRect.Center;
        Transform.Position +=
            holder.TransformPoint(holder.ScreenToLocal(at + step)) - holder.TransformPoint(holder.ScreenToLocal(at));
    }

    /// <summary>
    /// The shortest step that takes a box into the room and off every box already taken, trying to step past each box
    /// in its way, and past the next one in the way after that. With no such step the box only comes into the room.
    /// </summary>
    internal static Vector2 FreeStep(Rect box, Rect room, IReadOnlyList<Rect> taken, Vector2 owner)
    {
        var intoRoom = IntoRoom(box, room);
        if (Fits(Shifted(box, intoRoom)))
            return intoRoom;

        Span<Vector2> firsts = stackalloc Vector2[32];
        Span<Vector2> seconds = stackalloc Vector2[32];
        int count = StepsPast(Shifted(box, intoRoom), intoRoom, firsts);
        var best = intoRoom;
        float bestCost = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            Consider(firsts[i]);
            int more = StepsPast(Shifted(box, firsts[i]), firsts[i], seconds);
            for (int j = 0; j < more; j++)
                Consider(seconds[j]);
        }
        return best;

        void Consider(Vector2 step)
        {
            if (!Fits(Shifted(box, step)))
                return;
            var towardsOwner = Vector2.Dot(step, owner - box.Center) > 0;
            float cost = step.Magnitude * (towardsOwner ? TowardsOwnerCost : 1);
            if (cost < bestCost)
                (best, bestCost) = (step, cost);
        }

        // Each way round each box in the way, from where the box now stands.
        int StepsPast(Rect at, Vector2 already, Span<Vector2> into)
        {
            int n = 0;
            foreach (var other in taken)
            {
                if (!Overlap(at, other) || n + 4 > into.Length)
                    continue;
                into[n++] = already + new Vector2(0, other.YMax - at.YMin);
                into[n++] = already + new Vector2(0, other.YMin - at.YMax);
                into[n++] = already + new Vector2(other.XMax - at.XMin, 0);
                into[n++] = already + new Vector2(other.XMin - at.XMax, 0);
            }
            return n;
        }

        bool Fits(Rect moved)
        {
            if (moved.XMin < room.XMin || moved.XMax > room.XMax || moved.YMin < room.YMin || moved.YMax > room.YMax)
                return false;
            foreach (var other in taken)
                if (Overlap(moved, other))
                    return false;
            return true;
        }
    }

    static Vector2 IntoRoom(Rect box, Rect room) =>
        new(
            box.XMin < room.XMin ? room.XMin - box.XMin
                : box.XMax > room.XMax ? room.XMax - box.XMax
                : 0,
            box.YMin < room.YMin ? room.YMin - box.YMin
                : box.YMax > room.YMax ? room.YMax - box.YMax
                : 0
        );

    static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    static Rect Shifted(Rect rect, Vector2 by) => new(rect.x + by.x, rect.y + by.y, rect.width, rect.height);
}
