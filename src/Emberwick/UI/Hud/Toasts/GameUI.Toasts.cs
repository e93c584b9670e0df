using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.Sound;

namespace Emberwick.UI;

public sealed partial class GameUI
{
    /// <summary>Each name is a key of the general document's toast table.</summary>
    public enum BottomTextType
    {
        NEUTRAL,
        POSITIVE,
        NEGATIVE,
        SILENT,
        SILENT_LONG,
        INVENTORY_FULL,
    }

    const int AnyText = -1;

    public readonly BottomTextWithSlots bottomTextWithSlots = new();

    readonly Queue<BottomText> queuedBottomTexts = [];
    float textEnd;
    BottomButtonHintText? gamepadButtonHint;
    int showingTextID;

    /// <summary>Queues a toast. The more of them wait, the shorter each one stays.</summary>
    public void ShowText(
        string? text,
        List<InventoryState.Slot>? slots = null,
        Action? onShow = null,
        BottomTextType textType = BottomTextType.NEUTRAL
    )
    {
        float share = 2f / (queuedBottomTexts.Count + 2 + (bottomTextWithSlots.IsShowing() ? 1 : 0));
        queuedBottomTexts.Enqueue(new BottomText(text, slots, onShow, textType));
        foreach (var waiting in queuedBottomTexts)
            waiting.durationMultiplier = MathF.Min(waiting.durationMultiplier, share);
        ShowNextQueuedText();
    }

    public void ShowTextNoQueue(
        string? text,
        List<InventoryState.Slot>? slots = null,
        Action? onShow = null,
        BottomTextType textType = BottomTextType.NEUTRAL
    )
    {
        queuedBottomTexts.Clear();
        Show(new BottomText(text, slots, onShow, textType));
    }

    public void HideText()
    {
        queuedBottomTexts.Clear();
        bottomTextWithSlots.Hide();
    }

    public void OnBottomTextClicked() => textEnd = Time.Now;

    /// <returns>An id with which to hide this hint, but not a later one.</returns>
    public int ShowButtonHintText(string txt)
    {
        HideButtonHintText(immediate: true);
        if (gamepadButtonHint == null)
            gamepadButtonHint = Templates
                .Get(BottomButtonHintText.Template)
                .Instantiate<BottomButtonHintText>(Transform);
        gamepadButtonHint.GameObject.SetActive(true);
        gamepadButtonHint.Show(txt, fade: true);
        return ++showingTextID;
    }

    /// <summary>Where the line of hints stands on the screen, while it shows.</summary>
    public bool TryGetButtonHintScreenRect(out Rect strip)
    {
        strip = default;
        if (!IsShowingButtonHintText() || gamepadButtonHint!.container is not { ActiveInHierarchy: true } line)
            return false;
        strip = line.RectTransform!.ScreenRect;
        return true;
    }

    /// <summary>Whether the line of hints shows anything, whoever's text it is.</summary>
    public bool IsShowingButtonHintText() => gamepadButtonHint != null && gamepadButtonHint.isShowing;

    public void HideButtonHintText(bool immediate = false, int onlyForTextID = AnyText)
    {
        if (gamepadButtonHint != null && (onlyForTextID == AnyText || onlyForTextID == showingTextID))
            gamepadButtonHint.Hide(immediate);
    }

    /// <summary>The menus beside the world and the cards, looked at while a notice shows.</summary>
    readonly List<Rect> besideTheNotice = [];
    readonly List<(float from, float to)> underTheNotice = [];

    /// <summary>
    /// The faces of the island in sight, Tallow's among them, looked at while a notice shows: sent from the mailbox,
    /// "Old Spoon is on its way to Tolvane." with the spoon's slot stood on his face and stones.
    /// </summary>
    readonly List<Rect> facesOnTheScreen = [];

    /// <summary>Those of the faces that lie under where the notice stands in the middle.</summary>
    readonly List<Rect> facesUnderTheNotice = [];

    /// <summary>Those of the faces that lie along the foot of the screen, where the notice may stand aside.</summary>
    readonly List<Rect> facesAlongTheFoot = [];

    /// <summary>Pixels kept between a notice and a menu that it steps aside from.</summary>
    const float NoticeClearOfMenus = 16;

    /// <summary>
    /// Pixels kept between a notice that steps aside and the window's edge: pushed to the end of the room beside the
    /// post's panel, "Your backpack is full. What did not fit waits here." stood flush on the left edge, its rounded
    /// end cut off.
    /// </summary>
    const float NoticeClearOfTheEdge = 16;

    /// <summary>The notice's widest, in the HUD's own units, where the foot of the screen is free.</summary>
    public const float NoticeWidth = 620;

    /// <summary>
    /// Its narrowest, where a menu or a card leaves less room beside it: pinned from the workshop's card at 1280x720,
    /// "Iron Ingot is pinned to your quests, with all that it takes." stood on one line wider than the room right of
    /// the card, its first word under the card's edge. It takes that room on more lines instead.
    /// </summary>
    const float NarrowestNotice = 280;

    /// <summary>The spans that the menus and the screen's edges leave the notice, looked at while it shows.</summary>
    readonly List<(float from, float to)> roomBesideTheMenus = [];

    /// <summary>Pixels that the notice stands to the right of the screen's middle (left, when less than 0).</summary>
    float noticeAside;

    /// <summary>Pixels that the notice stands above its place at the foot of the screen.</summary>
    float noticeLift;

    /// <summary>The talk's box, its name plates and its answers, looked at while a notice shows.</summary>
    readonly List<Rect> talkUnderTheNotice = [];

    /// <summary>
    /// A notice stands in the middle of the foot of the screen. Where a menu beside the world or a card reaches down
    /// under it, as the kitchen's panel does at 1280x720, whose bottom line lost its end under the pin's word, or a
    /// face of the island lies under its place, it slides along the bottom, as little as will do, into the room that
    /// they leave, and back to the middle after.
    /// A talk that opens while a notice still shows has its box where the notice stands: "The fire has grown to level
    /// 2!" lay across the first line of Zivuva's words as the fire's scene gave way to her talk. The notice stands
    /// just above the box and its name plate until the talk is over or the notice has gone.
    /// </summary>
    void KeepTheNoticeBesideTheMenus()
    {
        if (hideableHUDElements[IndexOf(HideableHUDElements.BottomText)].RectTransform is not { } holder)
            return;
        float wanted = 0,
            lift = 0,
            width = NoticeWidth,
            scale = holder.Canvas?.ScaleFactor ?? 1;
        if (bottomTextWithSlots.IsShowing() && bottomTextWithSlots.root.RectTransform is { } notice)
        {
            var box = notice.ScreenRect;
            // Where it would stand with no lift: the talk's box is looked for there, so that it does not bob.
            var atFoot = Rect.FromMinMax(
                new Vector2(box.XMin - noticeAside, box.YMin - noticeLift),
                new Vector2(box.XMax - noticeAside, box.YMax - noticeLift)
            );
            talkUnderTheNotice.Clear();
            dialogPopup.CollectShown(talkUnderTheNotice);
            foreach (var part in talkUnderTheNotice)
                if (
                    part.XMin < atFoot.XMax
                    && part.XMax > atFoot.XMin
                    && part.YMin < atFoot.YMax + NoticeClearOfMenus
                    && part.YMax > atFoot.YMin - NoticeClearOfMenus
                )
                    lift = MathF.Max(lift, part.YMax + NoticeClearOfMenus - atFoot.YMin);

            CollectMenusBesideTheWorld(besideTheNotice);
            AddShownCards(besideTheNotice);
            underTheNotice.Clear();
            foreach (var menu in besideTheNotice)
                if (
                    menu.YMin < atFoot.YMax + lift + NoticeClearOfMenus
                    && menu.YMax > atFoot.YMin + lift - NoticeClearOfMenus
                )
                    underTheNotice.Add((menu.XMin - NoticeClearOfMenus, menu.XMax + NoticeClearOfMenus));
            if (underTheNotice.Count > 0)
            {
                roomBesideTheMenus.Clear();
                roomBesideTheMenus.AddRange(underTheNotice);
                roomBesideTheMenus.Add((0, NoticeClearOfTheEdge));
                roomBesideTheMenus.Add((Screen.Width - NoticeClearOfTheEdge, Screen.Width));
                width = Math.Clamp(FreeSpan.Widest(Screen.Width, roomBesideTheMenus) / scale, NarrowestNotice, width);
            }
            // A face under its place in the middle: it stands beside the face, and stays where it stood while that
            // is clear, so that it does not hop from side to side as the view follows her past the face. Tallow's face
            // swells and sways as his flame burns, so once aside the notice keeps there until the face is clear of the
            // middle by the room kept from menus, and where it stands it gives way only to the face itself.
            // The other faces along the foot are kept off too, wherever it stands aside: stepped off Tallow's face,
            // the notice stood on Zivuva's beside his.
            facesOnTheScreen.Clear();
            SpeechBubble.CollectFaces(facesOnTheScreen);
            facesUnderTheNotice.Clear();
            facesAlongTheFoot.Clear();
            var margin = noticeAside != 0 ? NoticeClearOfMenus : 0;
            foreach (var face in facesOnTheScreen)
                if (face.YMin < atFoot.YMax + lift + margin && face.YMax > atFoot.YMin + lift - margin)
                {
                    facesAlongTheFoot.Add(face);
                    if (face.XMin < atFoot.XMax + margin && face.XMax > atFoot.XMin - margin)
                        facesUnderTheNotice.Add(face);
                }
            var (from, to) = (atFoot.XMin + noticeAside, atFoot.XMax + noticeAside);
            if (facesUnderTheNotice.Count > 0 && IsClear(from, to) && !AnyFaceAcross(from, to))
                wanted = noticeAside;
            else
            {
                if (underTheNotice.Count > 0 || facesUnderTheNotice.Count > 0)
                    foreach (var face in facesAlongTheFoot)
                        underTheNotice.Add((face.XMin - NoticeClearOfMenus, face.XMax + NoticeClearOfMenus));
                // With no room clear of them all, it stands in the widest but whole on the screen: centred there, a
                // long notice beside the post's card and Tallow's face had its first word off the left edge.
                if (underTheNotice.Count > 0)
                {
                    underTheNotice.Add((0, NoticeClearOfTheEdge));
                    underTheNotice.Add((Screen.Width - NoticeClearOfTheEdge, Screen.Width));
                    wanted = Math.Clamp(
                        FreeSpan.Shift(atFoot.XMin, atFoot.XMax, Screen.Width, underTheNotice),
                        MathF.Min(0, NoticeClearOfTheEdge - atFoot.XMin),
                        MathF.Max(0, Screen.Width - NoticeClearOfTheEdge - atFoot.XMax)
                    );
                }
            }
        }
        if (
            bottomTextWithSlots.root.GetComponent<LayoutElement>() is { } limit
            && MathF.Abs((limit.MaxWidth ?? width) - width) >= 0.5f
        )
            limit.MaxWidth = width;
        if (MathF.Abs(wanted - noticeAside) < 0.5f && MathF.Abs(lift - noticeLift) < 0.5f)
            return;
        holder.AnchoredPosition += new Vector2((wanted - noticeAside) / scale, (lift - noticeLift) / scale);
        (noticeAside, noticeLift) = (wanted, lift);
    }

    bool AnyFaceAcross(float from, float to)
    {
        foreach (var face in facesAlongTheFoot)
            if (face.XMin < to && face.XMax > from)
                return true;
        return false;
    }

    /// <summary>
    /// Whether a notice spanning so much of the foot lies on the screen, clear of its edges and of what it steps aside
    /// from.
    /// </summary>
    bool IsClear(float from, float to)
    {
        if (from < NoticeClearOfTheEdge || to > Screen.Width - NoticeClearOfTheEdge)
            return false;
        foreach (var (blockedFrom, blockedTo) in underTheNotice)
            if (from < blockedTo && to > blockedFrom)
                return false;
        return true;
    }

    void ShowNextQueuedText()
    {
        if (queuedBottomTexts.Count > 0 && !bottomTextWithSlots.IsShowing() && !dialogPopup.InDialog())
            Show(queuedBottomTexts.Dequeue());
    }

    void Show(BottomText request)
    {
        if (!ConfigData.general.toastConfigs.TryGetValue(request.textType.ToString(), out var config))
        {
            Log.Error($"Unknown toast type {request.textType}");
            return;
        }

        if (config.sound != null)
            Audio.Instance.PlayAudioEventConfig(config.sound);
        if (config.cameraRumble is { } rumble)
            Main.Instance.cameraController.StartRoutine(
                Main.Instance.cameraController.Rumble(rumble.durationInSeconds, rumble)
            );

        bottomTextWithSlots.Show(request, config);
        textEnd = Time.Now + config.durationInSeconds * request.durationMultiplier;
        request.onShow?.Invoke();
    }

    /// <summary>A toast that waits its turn.</summary>
    public sealed record BottomText(
        string? text,
        List<InventoryState.Slot>? slots,
        Action? onShow,
        BottomTextType textType = BottomTextType.NEUTRAL
    )
    {
        public float durationMultiplier = 1;
    }
}
