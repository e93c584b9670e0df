using Emberwick.Avatar;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.UI;

namespace Emberwick.Online;

// Where a visitor's name stands: over its head, unless that lies across someone.
public sealed partial class AstralProjection
{
    const float NameOverHead = Height + 0.1f;

    /// <summary>How far over the avatar's head, in shares of her height, the room reaches that only her own words take.</summary>
    const float OverHerHead = 0.5f;

    /// <summary>Under the feet, where a name goes when its place over the head lies across someone.</summary>
    const float NameUnderFeet = -0.4f;

    /// <summary>How far clear of a panel's edge a name that steps out from under it stands, in pixels.</summary>
    const float ClearOfPanels = 6;

    /// <summary>The point that the name hangs from, in a frame that faces the camera.</summary>
    public Transform nameAnchor = null!;

    /// <summary>Shows the name or leaves it out, apart from the fading that the name's own look does.</summary>
    public CanvasGroup nameShown = null!;

    static readonly List<(AstralProjection? Who, Rect Body)> bodies = [];
    static readonly List<Rect> panels = [];

    /// <summary>The conversation window and its parts, which hide whoever stands behind them.</summary>
    static readonly List<Rect> conversation = [];

    /// <summary>
    /// How far down a figure's box, in shares of its height, the point lies that counts as its head: a figure with
    /// that point behind the conversation window is hidden, whatever of its hat or hair shows over the top.
    /// </summary>
    const float HeadDown = 0.35f;
    static readonly List<Rect> prompts = [];

    /// <summary>
    /// Stands each shown name over its visitor's head or, where that would lie across the avatar, a spirit, Tallow,
    /// another visitor or the words of the prompt, under its feet, unless someone stands there too: a name across
    /// somebody hides them and reads as theirs. Where both lie across someone and the avatar is one of them, over the
    /// head, the name is left out.
    /// It keeps off the words of a tip as it does off a panel, and goes with its visitor when the conversation window
    /// hides his head: alone over the window's edge it named nobody in view.
    /// </summary>
    internal static void PlaceNames()
    {
        if (standing.Count == 0 || !Main.HasInstance || Main.Instance.cameraController is not { } camera)
            return;

        bodies.Clear();
        panels.Clear();
        conversation.Clear();
        if (GameUI.HasInstance)
        {
            GameUI.Instance.CollectStandingPanels(panels);
            // A thing's card beside the backpack cut a name at its edge to "ris".
            GameUI.Instance.AddShownCards(panels);
            // Across the speaker's name plate a visitor's name read as one with it, and across the words as one of them.
            GameUI.Instance.GetDialog().CollectShown(conversation);
            panels.AddRange(conversation);
        }
        // The words of a tip are there to be read, and a name half under them reads as a word cut short.
        Tutorializer.CollectShownMessages(panels);
        avatarsBody = null;
        if (Main.Instance.avatarController is { skeletonAnimation: { IsVisible: true } avatar })
        {
            // And the room over her head: a name just over it read as hers, the visitor behind her all but hidden.
            var her = Main.Instance.cameraController.ScreenBoxOf(avatar.Bounds);
            avatarsBody = her = new Rect(her.x, her.y, her.width, her.height * (1 + OverHerHead));
            bodies.Add((null, her));
        }
        // Across a spirit's robe, a visitor's name just below her reads as hers.
        foreach (var spirit in Characters.Spirit.activeSpirits.Values)
            if (
                spirit != null
                && spirit.visuals is { isVisible: true } looks
                && looks.currentVisuals.meshRenderer is { IsVisible: true } robe
            )
                bodies.Add((null, Main.Instance.cameraController.ScreenBoxOf(robe.Bounds)));
        foreach (var visitor in standing)
            if (visitor.skeletonAnimation is { IsVisible: true } figure)
                bodies.Add((visitor, Main.Instance.cameraController.ScreenBoxOf(figure.Bounds)));
        // Just south of the fire a visitor's head comes up to the stones: her name there lay on them, at the foot of
        // his flame, and read as Tallow's.
        if (World.HasInstance && World.Instance.fire?.FigureOnScreen() is { } tallow)
            bodies.Add((null, tallow));
        // The words that name the button for the thing in reach: a rock just behind a visitor, with him on one side of
        // it and the avatar on the other, has them over its top, on his name, where either hid the other ("Tobi[E]").
        prompts.Clear();
        GamepadInteractPrompt.CollectShown(prompts);
        foreach (var words in prompts)
            bodies.Add((null, words));

        foreach (var visitor in standing)
            visitor.PlaceName(camera);
    }

    /// <summary>
    /// The names are placed with the rest of the words over the island, which the bubbles and the tips lay out as a
    /// frame ends; with none of them on show, as in a conversation that puts the bubbles away, the names stood where
    /// the last of them had left them, on the speaker's name plate.
    /// </summary>
    protected override void OnLateFrame() => SpeechBubble.LayOutOverTheIsland();

    void PlaceName(CameraController camera)
    {
        if (nameAnchor == null || !nameText.GameObject.ActiveInHierarchy || string.IsNullOrEmpty(nameText.Text))
            return;

        var frame = nameAnchor.Parent!;
        var box = nameText.RectTransform.ScreenRect;
        Vector2 now = camera.WorldToScreenPoint(nameAnchor.Position);
        var over = box.Shifted((Vector2)camera.WorldToScreenPoint(frame.TransformPoint(Up(NameOverHead))) - now);
        var under = box.Shifted((Vector2)camera.WorldToScreenPoint(frame.TransformPoint(Up(NameUnderFeet))) - now);
        bool overTaken = LiesAcrossSomeone(over);
        bool goesUnder = overTaken && !LiesAcrossSomeone(under);
        // The avatar walked into a visitor and stands in front of him: his name on her curls read as hers. With his
        // feet behind her too, it is left out until she steps off.
        bool onHer = overTaken && !goesUnder && OnTheAvatar(over);

        // Half under a piece of the HUD the name would read as another word, or as the piece's own label ("[F]niper"
        // under the slots), so it steps out beside the piece while it still stands over its visitor. Where it cannot
        // over the head it stands under the feet if that place is free, and is left out while neither is.
        var feet = (Vector2)camera.WorldToScreenPoint(frame.Position);
        float aside = AsideOfPanels(goesUnder ? under : over, feet.x);
        if (float.IsNaN(aside) && !goesUnder && !LiesAcrossSomeone(under))
        {
            float belowAside = AsideOfPanels(under, feet.x);
            if (!float.IsNaN(belowAside))
                (goesUnder, aside) = (true, belowAside);
        }
        bool shows = !float.IsNaN(aside) && !onHer && !BehindTheConversation(camera);
        var place = Up(goesUnder ? NameUnderFeet : NameOverHead);
        if (shows && aside != 0)
        {
            float pixelsPerUnit =
                camera.WorldToScreenPoint(frame.TransformPoint(place + Vector3.Right)).x
                - camera.WorldToScreenPoint(frame.TransformPoint(place)).x;
            place.x = aside / pixelsPerUnit;
        }
        if (nameAnchor.LocalPosition != place)
            nameAnchor.LocalPosition = place;
        nameShown.Alpha = shows ? 1 : 0;

        static Vector3 Up(float height) => new(0, height, 0);
    }

    /// <summary>
    /// How far across a name must move to lie clear of the panels standing over the island, in pixels: 0 when it
    /// lies clear, and NaN when no move keeps it both clear and over the visitor's middle. Panels that characters
    /// show through count as well: a faded name under them still reads as one of their labels.
    /// </summary>
    static float AsideOfPanels(Rect name, float middle)
    {
        float aside = 0;
        foreach (var panel in panels)
        {
            if (!panel.Overlaps(name))
                continue;
            aside =
                middle >= panel.Center.x
                    ? panel.XMax + ClearOfPanels - name.XMin
                    : panel.XMin - ClearOfPanels - name.XMax;
            break;
        }
        if (aside == 0)
            return 0;

        var moved = name.Shifted(new Vector2(aside, 0));
        if (middle < moved.XMin || middle > moved.XMax)
            return float.NaN;
        foreach (var panel in panels)
            if (panel.Overlaps(moved))
                return float.NaN;
        return aside;
    }

    bool BehindTheConversation(CameraController camera)
    {
        if (conversation.Count == 0 || skeletonAnimation is not { IsVisible: true } drawn)
            return false;
        var body = camera.ScreenBoxOf(drawn.Bounds);
        var head = new Vector2(body.Center.x, body.YMax - body.height * HeadDown);
        foreach (var part in conversation)
            if (part.Contains(head))
                return true;
        return false;
    }

    /// <summary>The avatar's figure on the screen and the room over her head, among <see cref="bodies"/>, while she is drawn.</summary>
    static Rect? avatarsBody;

    static bool OnTheAvatar(Rect name) => avatarsBody is { } her && name.Overlaps(her);

    bool LiesAcrossSomeone(Rect name)
    {
        foreach (var (who, body) in bodies)
            if (who != this && name.Overlaps(body))
                return true;
        return false;
    }
}
