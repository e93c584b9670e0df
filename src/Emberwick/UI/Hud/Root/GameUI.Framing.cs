using Emberwick.Characters;
using Emberwick.Game;

namespace Emberwick.UI;

// The item menus open beside the world: the camera slides so that the avatar, and the spirit it is dealing with, stand
// in a gap between the panels rather than under one.
public sealed partial class GameUI
{
    /// <summary>World units: a spirit this close to the avatar is the one that the menu is about.</summary>
    const float PartnerReach = 4;

    /// <summary>World units kept clear round a figure, and the height of one.</summary>
    const float FigureHalfWidth = 0.7f;
    const float AvatarHeight = 1.6f;
    const float SpiritHeight = 2.3f;

    /// <summary>World units: a shell pattern's gap this close to the avatar is where the backpack's shell will go, so
    /// it is kept clear of the panel along with her; its ring stands about this high.</summary>
    const float PatternReach = 6;
    const float GapHeight = 0.6f;

    const float FramingSeconds = 0.35f;

    /// <summary>Pixels: a smaller slide is not worth the camera's move.</summary>
    const float FramingSlack = 4;

    readonly List<(float from, float to)> framingBlocked = [];
    readonly List<Rect> framingHud = [];
    bool isFraming;
    (Vector3 offset, bool kept) framingBefore;

    bool WantsFraming => inventory.IsOpen || questTurnInUI.IsOpen || OpenSideGrid != null || IsShelfFramed;

    /// <summary>A workshop's or a stall's shelves; those that frame whoever tries things on see to it themselves.</summary>
    bool IsShelfFramed => shopUI.IsOpen && !shopUI.FramesTheWearer;

    void KeepActionInView()
    {
        if (!Main.IsReadyAndRunning || Main.Instance.cameraController is not { } camera || camera.mainCamera is null)
            return;

        if (!WantsFraming)
        {
            if (isFraming)
                LetGoOfFraming(camera);
            return;
        }
        if (camera.isAdjusting || camera.isPanning)
            return;

        var (from, to, low, high) = FiguresOnScreen(camera.mainCamera);
        framingBlocked.Clear();
        if (inventory.IsOpen)
            Block(inventory.PanelRect, low, high);
        if (questTurnInUI.IsOpen)
            Block(questTurnInUI.RectTransform, low, high);
        if (OpenSideGrid is { } side)
            Block(side.RectTransform, low, high);
        if (IsShelfFramed)
            Block(shopUI.ShelfRect, low, high);
        Block(infoPanel.PanelDisplayer.GetContentsRect(), low, high);
        Block(questList.questInfoPanel.PanelDisplayer.GetContentsRect(), low, high);
        Block(TurnInSidePanel.PanelDisplayer.GetContentsRect(), low, high);
        // The HUD that stays up beside the menus hides her as well as a panel does, however see-through it turns.
        CollectShownHudPieces(framingHud);
        foreach (var piece in framingHud)
            Block(piece, low, high);

        float shift = FreeSpan.Shift(from, to, Screen.Width, framingBlocked);
        if (MathF.Abs(shift) < FramingSlack)
            return;

        if (!isFraming)
            (isFraming, framingBefore) = (true, camera.HeldFraming);
        float pixelsPerUnit = PixelsPerUnit(camera.mainCamera);
        camera.HoldShifted(-shift / pixelsPerUnit, FramingSeconds);
    }

    /// <summary>Gives the camera back the framing it had, unless someone has given it another meanwhile.</summary>
    void LetGoOfFraming(Avatar.CameraController camera)
    {
        isFraming = false;
        if (camera.keepCameraOffset)
            camera.HoldOffset(framingBefore.offset, framingBefore.kept, FramingSeconds);
    }

    (float from, float to, float low, float high) FiguresOnScreen(Camera view)
    {
        var avatar = avatarPosition;
        float from = float.MaxValue,
            to = float.MinValue,
            low = float.MaxValue,
            high = float.MinValue;
        Include(avatar, AvatarHeight);
        if (Spirit.FindClosestToAvatar() is { } spirit && spirit.DistanceToPlayer() <= PartnerReach)
            Include(spirit.currentPosition, SpiritHeight);
        if (
            inventory.IsOpen
            && Activities.CompleteThePattern.NearestOngoing(avatar) is { } puzzle
            && Vector2.Distance(puzzle.additiveKeyLocation, avatar) <= PatternReach
        )
            Include(puzzle.additiveKeyLocation, GapHeight);
        return (from, to, low, high);

        void Include(Vector3 feet, float height)
        {
            var left = view.WorldToScreenPoint(feet - new Vector3(FigureHalfWidth, 0, 0));
            var right = view.WorldToScreenPoint(feet + new Vector3(FigureHalfWidth, height, 0));
            (from, to) = (MathF.Min(from, left.x), MathF.Max(to, right.x));
            (low, high) = (MathF.Min(low, MathF.Min(left.y, right.y)), MathF.Max(high, MathF.Max(left.y, right.y)));
        }
    }

    static float PixelsPerUnit(Camera view) =>
        MathF.Max(1, view.WorldToScreenPoint(Vector3.Right).x - view.WorldToScreenPoint(Vector3.Zero).x);

    /// <summary>The screen boxes of the menus that stand at the side of the screen just now: a shop's or a workshop's
    /// shelves, the open backpack and the storage beside it.</summary>
    public void CollectOpenSidePanels(List<Rect> into)
    {
        into.Clear();
        AddOpenSidePanels(into);
    }

    /// <summary>The menus open beside the world and the card open over it: what is read there is not to be hidden.</summary>
    public void CollectOpenPanels(List<Rect> into)
    {
        AddOpenSidePanels(into);
        if (infoPanel.PanelDisplayer is { } card && card.IsDisplayOn())
            into.Add(card.GetContentsRect().ScreenRect);
    }

    void AddOpenSidePanels(List<Rect> into)
    {
        if (shopUI.IsOpen && shopUI.ShelfRect.GameObject.ActiveInHierarchy)
            into.Add(shopUI.ShelfRect.ScreenRect);
        if (inventory.IsOpen && inventory.PanelRect.GameObject.ActiveInHierarchy)
            into.Add(inventory.PanelRect.ScreenRect);
        if (OpenSideGrid is { } side && side.GameObject.ActiveInHierarchy)
            into.Add(side.RectTransform.ScreenRect);
    }

    void Block(RectTransform panel, float low, float high)
    {
        if (panel.GameObject.ActiveInHierarchy)
            Block(panel.ScreenRect, low, high);
    }

    void Block(Rect rect, float low, float high)
    {
        if (rect.YMax > low && rect.YMin < high && rect.XMax > 0 && rect.XMin < Screen.Width)
            framingBlocked.Add((rect.XMin, rect.XMax));
    }
}
