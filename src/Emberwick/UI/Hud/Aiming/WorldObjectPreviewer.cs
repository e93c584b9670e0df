using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Online;
using Emberwick.Possessions;
using Emberwick.State;

namespace Emberwick.UI;

/// <summary>Shows on the ground where an item would go, and keeps which way round it is to stand.</summary>
/// <remarks>It is turned to lie along the item grid, so that one local unit is one cell.</remarks>
public sealed partial class WorldObjectPreviewer : Behaviour
{
    public const string TemplatePath = "Prefabs/WorldObjectPreviewer";

    const float GhostOpacity = 0.8f;

    /// <summary>Fainter where the thing cannot go, as a red tint is lost on a thing that is red or lit itself.</summary>
    const float RefusedGhostOpacity = 0.4f;

    static readonly Color groundPlaneColor = Color.White.WithAlpha(0.95f);
    static readonly Color invalidgroundPlaneColor = Color.Rgb(0xff8c8c, 0.95f);
    static readonly Color insideColorSourceColor = new(0.95f, 1, 0.95f, 0.9f);
    static readonly Color outsideColorSourceColor = new(1, 0.55f, 0.55f, 0.9f);

    SpriteRenderer groundPlane = null!;
    internal SpriteRenderer shadow = null!;
    SpriteRenderer beams = null!;
    internal SpriteRenderer ghost = null!;
    Item? ghostOf;
    float ghostSize = 1;

    /// <summary>What stands on a stand being moved, carried on the ghost where it stands on the stand itself.</summary>
    internal SpriteRenderer carried = null!;
    Transform lightColumns = null!;
    Label textDisplay = null!;
    Transform textPlace = null!;
    InputAction? rotateInputAction;

    /// <summary>Which way round the avatar's item is. It outlasts the preview, for whatever lands afterwards.</summary>
    public static bool isFlipped => RunningGame.Avatar?.worldObjectPreviewer is { flipped: true };

    public bool showing { get; private set; }

    /// <summary>The thing whose picture stands on the ground just now, if any.</summary>
    public Item? ShownGhost => showing && ghost.Enabled ? ghostOf : null;
    public bool flipped { get; private set; }

    static TerrainGrid ItemGrid => Main.Instance.world.Grid;

    public void SetFlipped(bool flipped) => this.flipped = flipped;

    public void ToggleFlipped() => flipped = !flipped;

    public void BeginPreview(string? hint)
    {
        StopListeningForRotate();
        flipped = false;
        SetWords(hint);
    }

    /// <summary>The words under the ghost, or none.</summary>
    public void SetWords(string? hint)
    {
        Tr.Set(textDisplay, hint ?? "");
        textDisplay.Enabled = hint != null;
    }

    public void BeginPreviewForObjectThatCanBeRotated()
    {
        var input = Main.Instance.inputActionsController;
        if (!FeatureFlags.IsFlagEnabled("rotate_while_placing") || input.IsUsingTouch || input.IsUsingPen)
        {
            BeginPreview(null);
            return;
        }

        var rotate = input.IsUsingGamepad ? input.controls.Throwing.Rotate : input.controls.GameplayAndUI.RotateHotKey;
        var button = input.IsUsingGamepad
            ? input.GetTMPDisplayForGamepadAction(rotate)
            : input.GetTMPDisplayForKeyboard(rotate);
        BeginPreview(Tr._("UI/GamepadHints/HUD/Rotate", Tr.P("RotateButton", button)));
        rotateInputAction = rotate;
        rotate.Performed += RotateInputActionPerformed;
    }

    public void EndPreview()
    {
        StopListeningForRotate();
        Hide();
    }

    /// <summary>Draws one frame of the preview, at the nearest place where the item fits. False if there is none.</summary>
    /// <param name="showInvalid">Whether to draw the footprint in the wrong place too, for items that show one.</param>
    public bool TryInitPreview(Item item, Vector3 worldPosition, bool showInvalid)
    {
        var turned = flipped;
        var isValid = ItemGrid.QueryNearestValidItemPosition(
            worldPosition,
            item,
            ref turned,
            out var spot,
            out var footprint
        );
        var showsFootprint = item.Config.showPlacementUI && (isValid || showInvalid);
        if (isValid || showsFootprint)
            Transform.Position = (isValid ? spot : ItemGrid.SnapToGrid(worldPosition)) with { z = 0 };

        var isOnLand = showsFootprint && IsLand(Transform.Position);
        groundPlane.Enabled = isOnLand;
        groundPlane.Color = isValid ? groundPlaneColor : invalidgroundPlaneColor * 0.8f;
        textDisplay.GameObject.SetActive(isOnLand);
        if (isOnLand)
            KeepWordsOffTheHintLine();
        shadow.Enabled = isValid && !showsFootprint;
        lightColumns.GameObject.SetActive(isValid);
        // Over the water too, the player sees what would go where, faint where it cannot.
        ghost.Enabled = carried.Enabled = showsFootprint;
        if (showsFootprint)
            DrawGhost(item, turned, isValid);

        var givesColor =
            showsFootprint
            && item.Config.colorRadius > 0
            && (ConfigData.general.enableObjectColorSources || item.isAnimal);
        if (givesColor)
            DrawColorPreview(item.Config.colorRadius);
        else
            HideColorPreview();

        gridPreview.GameObject.SetActive(showsFootprint);
        if (showsFootprint)
            AdjustGrid(
                new GridLayout(Transform.Position, footprint, givesColor ? gridLinesLamp : gridLines, isValid),
                item
            );
        return isValid;
    }

    public void Show()
    {
        if (showing)
            return;

        showing = true;
        GameObject.SetActive(true);
        lightColumns.TweenScale(Vector3.One, 1.4f).From(new Vector3(1, 1, 2)).Eased(Ease.InOutQuad).Looping(yoyo: true);
    }

    /// <summary>Where the words stand, in the level's units: under the footprint, or over the ghost's picture.</summary>
    const float WordsBelow = -2.6f;
    const float WordsAbove = 3.2f;

    /// <summary>How near the line of hints the words may come, in pixels, before they go over the ghost instead.</summary>
    const float ClearOfTheHintLine = 8;

    /// <summary>The gap, in pixels, between the ghost's picture and the words that stand beside it.</summary>
    const float GapBesideTheGhost = 12;

    /// <summary>
    /// Low in the view the words under the footprint would run under the line of hints at the foot of the screen, which
    /// hides all but their first letters, or under the Cancel button over it: there they stand over the ghost instead.
    /// Where they would lie across a visiting friend's name, her figure or a face, or stand right by the name, they
    /// stand on the other side of the ghost if that side is free of all of them: under a jar set down behind the fire
    /// they lay across Tallow's face, and under a jar aimed at a traveller's hat, across his chest. Where both are
    /// taken, as over a visitor who stands just south of the fire, with Tallow's face over the ghost, they stand beside
    /// the ghost, the nearer side first, where that side is free of the avatar as well.
    /// </summary>
    void KeepWordsOffTheHintLine()
    {
        var below = new Vector2(0, WordsBelow);
        var place = below;
        if (textDisplay.Enabled && Main.HasInstance && GameUI.HasInstance)
        {
            var hud = GameUI.Instance;
            var half = textDisplay.RectTransform.ScreenRect.Size / 2;
            bool hasLine = hud.TryGetButtonHintScreenRect(out var line);
            bool hasButton = hud.TryGetPlacementCancelScreenRect(out var button);
            names.Clear();
            AstralProjection.CollectShownNames(names);
            faces.Clear();
            SpeechBubble.CollectFaces(faces);
            CollectVisitorsFigures(faces);
            // With less than a line and a bit between, the words read as one with the name.
            float room = 2.5f * half.y;

            bool IsHidden(Rect words) =>
                (
                    hasLine
                    && words.YMin < line.YMax + ClearOfTheHintLine
                    && words.XMax > line.XMin
                    && words.XMin < line.XMax
                )
                || (hasButton && words.Overlaps(button.Inflated(ClearOfTheHintLine)))
                || words.XMin < 0
                || words.YMin < 0
                || words.XMax > Screen.Width
                || words.YMax > Screen.Height;
            bool IsFree(Vector2 at) =>
                WordsAt(at, half) is var words && !IsHidden(words) && !MeetsANameOrAFace(words, room);

            var above = new Vector2(0, WordsAbove);
            if (IsFree(below))
                place = below;
            else if (IsFree(above))
                place = above;
            else
            {
                // Beside the ghost they would come onto whoever stands beside it, and the avatar mostly does: led up a
                // visitor between her and the fire, they stood on her hair.
                CollectTheAvatar(faces);
                // The nearer side first: past her, on the far side of the avatar, they are the ghost's no longer.
                var (right, left) = BesideTheGhost(half, room);
                var (nearer, further) = MathF.Abs(right.x) <= MathF.Abs(left.x) ? (right, left) : (left, right);
                if (IsFree(nearer))
                    place = nearer;
                else if (IsFree(further))
                    place = further;
                // Nowhere free: where they are read best, over the ghost when the foot of the screen would hide them.
                else if (IsHidden(WordsAt(below, half)))
                    place = above;
            }
        }
        textPlace.LocalPosition = place;
    }

    /// <summary>
    /// The places beside the ghost's picture, right and left, half way up it, in the level's units: each past the
    /// ghost and past whatever face, visitor or name stands in the way on that side, a few deep at most.
    /// </summary>
    (Vector2 Right, Vector2 Left) BesideTheGhost(Vector2 half, float room)
    {
        var origin = WordsAt(Vector2.Zero, half).Center;
        var perUnit = WordsAt(Vector2.One, half).Center - origin;
        var box = ghost.IsVisible
            ? Main.Instance.cameraController.ScreenBoxOf(ghost.Bounds)
            : new Rect(origin, Vector2.Zero);
        float middle = box.Center.y;
        float right = box.XMax + GapBesideTheGhost + half.x;
        float left = box.XMin - GapBesideTheGhost - half.x;
        for (var step = 0; step < 4; step++)
        {
            if (InTheWay(new Rect(new Vector2(right, middle) - half, half * 2), room) is { } onTheRight)
                right = onTheRight.XMax + GapBesideTheGhost + half.x;
            if (InTheWay(new Rect(new Vector2(left, middle) - half, half * 2), room) is { } onTheLeft)
                left = onTheLeft.XMin - GapBesideTheGhost - half.x;
        }
        return (
            new Vector2((right - origin.x) / perUnit.x, (middle - origin.y) / perUnit.y),
            new Vector2((left - origin.x) / perUnit.x, (middle - origin.y) / perUnit.y)
        );
    }

    /// <summary>The first name, face or visitor that words there would meet, a name with its room about it.</summary>
    static Rect? InTheWay(Rect words, float room)
    {
        foreach (var name in names)
            if (name.Inflated(room).Overlaps(words))
                return name.Inflated(room);
        foreach (var face in faces)
            if (face.Overlaps(words))
                return face;
        return null;
    }

    static void CollectTheAvatar(List<Rect> into)
    {
        if (Main.Instance.avatarController is { skeletonAnimation: { IsVisible: true } figure })
            into.Add(Main.Instance.cameraController.ScreenBoxOf(figure.Bounds));
    }

    /// <summary>Visiting friends' figures: words across one read as hers, as "[R] Turn" over a traveller's chest.</summary>
    static void CollectVisitorsFigures(List<Rect> into)
    {
        var visitors = AstralProjection.Standing;
        for (var i = 0; i < visitors.Count; i++)
            if (visitors[i].skeletonAnimation is { IsVisible: true } figure)
                into.Add(Main.Instance.cameraController.ScreenBoxOf(figure.Bounds));
    }

    /// <summary>The visitors' names and the faces and visitors in sight, which the words keep off.</summary>
    static readonly List<Rect> names = [];
    static readonly List<Rect> faces = [];

    /// <summary>
    /// Whether the words lie across a face, a visitor or a name, or so close by a name, a line above or below, that
    /// they read as one with it.
    /// </summary>
    static bool MeetsANameOrAFace(Rect words, float room) => InTheWay(words, room) != null;

    /// <summary>The screen box that the words would take at this place, which is the middle of their foot.</summary>
    Rect WordsAt(Vector2 place, Vector2 half)
    {
        var foot = (Vector2)Main.Instance.cameraController.WorldToScreenPoint(textPlace.Parent!.TransformPoint(place));
        return new Rect(foot - new Vector2(half.x, 0), half * 2);
    }

    /// <summary>The words under the ghost of what is being set down, as "Turn", where they show: bubbles keep off them.</summary>
    public static void CollectShownWords(List<Rect> into)
    {
        if (
            RunningGame.Avatar?.worldObjectPreviewer is { showing: true, textDisplay: { Enabled: true } words }
            && words.GameObject.ActiveInHierarchy
            && words.Text.Length > 0
        )
            into.Add(words.RectTransform.ScreenRect);
    }

    /// <summary>The ghost of what is being set down, where it shows: the way-pointer and the bubbles keep off it.</summary>
    public static void CollectShownGhost(List<Rect> into)
    {
        if (
            RunningGame.Avatar?.worldObjectPreviewer is { ShownGhost: not null } previewer
            && previewer.ghost.IsVisible
            && Main.Instance.cameraController is { } camera
        )
            into.Add(camera.ScreenBoxOf(previewer.ghost.Bounds));
    }

    /// <summary>
    /// The ghost of what is being set down and the lit tile it would stand on, where they show: the bubbles keep off
    /// both, for a heart over the tile hid where the thing would go as much as one over the ghost.
    /// </summary>
    public static void CollectShownPiece(List<Rect> into)
    {
        CollectShownGhost(into);
        if (
            RunningGame.Avatar?.worldObjectPreviewer is { showing: true, groundPlane: { IsVisible: true } tile }
            && tile.Sprite is { } sprite
            && Main.Instance.cameraController is { } camera
        )
        {
            // The tile lies slanted on the ground: its corners, in bands, take none of the bare ground round it.
            var (local, matrix) = (sprite.LocalBounds, tile.Transform.LocalToWorld);
            Span<Vector2> corners =
            [
                OnScreen(new Vector3(local.XMin, local.YMin)),
                OnScreen(new Vector3(local.XMax, local.YMin)),
                OnScreen(new Vector3(local.XMax, local.YMax)),
                OnScreen(new Vector3(local.XMin, local.YMax)),
            ];
            AddInBands(into, corners);

            Vector2 OnScreen(Vector3 corner) => (Vector2)camera.WorldToScreenPoint(matrix.MultiplyPoint(corner));
        }
    }

    /// <summary>
    /// All that shows of what is being set down: the ghost, the band of cells round its footprint and the ring of its
    /// colour's reach, in bands across the screen that follow their slant, or the shadow and beams where a thing with
    /// no footprint to show would go down. The way-pointer keeps off all of it: on the band by keys it hid the very cells
    /// that tell where the thing may go.
    /// </summary>
    public static void CollectShownPlacing(List<Rect> into)
    {
        CollectShownGhost(into);
        if (
            RunningGame.Avatar?.worldObjectPreviewer is not { showing: true } previewer
            || Main.Instance.cameraController is not { } camera
        )
            return;

        // A thing with no footprint to show goes down on a shadow under the light's beams, with no band round it: the
        // pointer kept off the band alone, and stood on the spot where a pebble drawn out of the backpack would go.
        if (previewer.shadow.IsVisible)
            into.Add(camera.ScreenBoxOf(previewer.shadow.Bounds));
        if (previewer.beams.IsVisible)
            into.Add(camera.ScreenBoxOf(previewer.beams.Bounds));

        Span<Vector2> outline = stackalloc Vector2[RingSides];
        if (previewer.gridPreview.GameObject.ActiveSelf && previewer.drawnGrid.Margin > 0)
        {
            // The cells stand on whole places of the band, each a cell wide.
            var band = previewer.drawnGrid.OwnCells.Inflated(previewer.drawnGrid.Margin);
            var grid = previewer.gridPreview;
            var (low, high) = (
                new Vector2(band.XMin, band.YMin) - Vector2.One / 2,
                new Vector2(band.XMax, band.YMax) - Vector2.One / 2
            );
            outline[0] = OnScreen(grid.TransformPoint(new Vector3(low.x, low.y)));
            outline[1] = OnScreen(grid.TransformPoint(new Vector3(high.x, low.y)));
            outline[2] = OnScreen(grid.TransformPoint(new Vector3(high.x, high.y)));
            outline[3] = OnScreen(grid.TransformPoint(new Vector3(low.x, high.y)));
            AddInBands(into, outline[..4]);
        }
        if (previewer.ringShadow.Enabled)
        {
            var reach = previewer.ringShadow.Radius + previewer.ringShadow.Thickness / 2;
            var ring = previewer.ringShadow.Transform;
            for (var i = 0; i < RingSides; i++)
            {
                var turn = MathF.Tau * i / RingSides;
                outline[i] = OnScreen(ring.TransformPoint(new Vector3(MathF.Cos(turn), MathF.Sin(turn)) * reach));
            }
            AddInBands(into, outline);
        }

        Vector2 OnScreen(Vector3 world) => (Vector2)camera.WorldToScreenPoint(world);
    }

    /// <summary>How many sides the ring's outline is taken with, and how many bands the band and the ring are kept in.</summary>
    const int RingSides = 16;
    const int BandsAcross = 4;

    /// <summary>
    /// A slanting outline, which must bulge nowhere inwards, as boxes one above another, each as wide as the outline
    /// is at its height: a single box round the band, turned on the ground, would take as much again of bare ground
    /// at its corners.
    /// </summary>
    static void AddInBands(List<Rect> into, ReadOnlySpan<Vector2> outline)
    {
        float bottom = float.MaxValue,
            top = float.MinValue;
        foreach (var point in outline)
            (bottom, top) = (MathF.Min(bottom, point.y), MathF.Max(top, point.y));
        if (!(top > bottom))
            return;
        for (var b = 0; b < BandsAcross; b++)
        {
            float from = bottom + (top - bottom) * b / BandsAcross,
                to = bottom + (top - bottom) * (b + 1) / BandsAcross;
            float left = float.MaxValue,
                right = float.MinValue;
            for (var i = 0; i < outline.Length; i++)
            {
                var (p, q) = (outline[i], outline[(i + 1) % outline.Length]);
                if (p.y > q.y)
                    (p, q) = (q, p);
                if (q.y < from || p.y > to)
                    continue;
                // The part of this side that lies in the band, end to end.
                float rise = q.y - p.y;
                var (start, end) =
                    rise > 0
                        ? (
                            Vector2.Lerp(p, q, MathF.Max(0, (from - p.y) / rise)),
                            Vector2.Lerp(p, q, MathF.Min(1, (to - p.y) / rise))
                        )
                        : (p, q);
                left = MathF.Min(left, MathF.Min(start.x, end.x));
                right = MathF.Max(right, MathF.Max(start.x, end.x));
            }
            if (right > left)
                into.Add(new Rect(left, from, right - left, to - from));
        }
    }

    public void Hide()
    {
        showing = false;
        GameObject.SetActive(false);
        Tween.KillAll(lightColumns);
        HideColorPreview();
        drawnGrid = default;
        ghostOf = null;
    }

    protected override void OnDestroy()
    {
        StopListeningForRotate();
        LendColor(null);
    }

    [Template(TemplatePath)]
    static GameObject Build()
    {
        var root = new GameObject("Placement preview");
        root.Transform.LocalRotation = Magic.GridRotationToWorldRotation;
        var level = root.AddChild("Level");
        level.Transform.LocalRotation = Magic.GridRotationToWorldRotation.Inverse;

        var previewer = root.Add(
            new WorldObjectPreviewer
            {
                groundPlane = root.AddMarker(
                    "Footprint",
                    Sprites.Get("preview_footprint"),
                    SortingLayer.Markers,
                    order: 5
                ),
                shadow = root.AddMarker("Shadow", Sprites.Glow, SortingLayer.Markers, order: 5),
                ghost = level.AddUpright("Ghost").AddMarker("Picture", Sprites.Glow, SortingLayer.Default, order: 1),
                gridPreview = root.AddChild("Grid").Transform,
                lightColumns = level.AddChild("Light columns").Transform,
                ringShadow = AddRing(root, order: 2),
                ring = AddRing(root, order: 3),
                textDisplay = Kit.Label(Theme.Floating).OneLine(),
            }
        );
        previewer.shadow.Color = Theme.Ink.WithAlpha(0.5f);
        previewer.carried = previewer.ghost.Transform.Parent!.GameObject.AddMarker(
            "Carried",
            Sprites.Glow,
            SortingLayer.Default,
            order: 2
        );
        previewer.carried.Enabled = false;
        previewer.beams = previewer
            .lightColumns.GameObject.AddUpright("Upright")
            .AddMarker("Beams", Sprites.Get("preview_beams"), SortingLayer.Default);
        previewer.textPlace = level.AddChild("Words", new Vector3(0, WordsBelow)).Transform;
        Kit.WorldCanvas("Hint", 0, previewer.textDisplay)
            .Transform.SetParent(previewer.textPlace, keepWorldPlacement: false);
        return root;
    }

    static bool IsLand(Vector3 position) => ItemGrid.IsCellLand(ItemGrid.GetItemGridCellForPosition(position));

    /// <summary>
    /// A see-through picture of the item, the way round that it would stand and at the size that its template draws
    /// it: a den's is drawn larger than its picture.
    /// </summary>
    void DrawGhost(Item item, bool turned, bool isValid)
    {
        if (item != ghostOf)
            (ghostOf, ghost.Sprite, ghostSize) = (item, item.GetEffectiveSpriteInfo().sprite, DrawnSize(item));
        ghost.Transform.LocalScale = new Vector3(turned ? -ghostSize : ghostSize, ghostSize, 1);
        ghost.Color = isValid
            ? groundPlaneColor.WithAlpha(GhostOpacity)
            : invalidgroundPlaneColor.WithAlpha(RefusedGhostOpacity);
        DrawCarried(item);
    }

    static float DrawnSize(Item item) =>
        item.collectableItemConfig is { } config
        && PropTemplates.Rows.TryGetValue(config.GetEffectivePrefabName(), out var row)
            ? row.scale
            : 1;

    /// <summary>
    /// A stand moved with something on it goes with that thing, and so does its ghost: at the stand's own height for
    /// what it shows, the way round that the stand is.
    /// </summary>
    void DrawCarried(Item stand)
    {
        var shown = ShownOn(stand);
        carried.Enabled = shown != null;
        if (shown == null)
            return;

        carried.Sprite = shown.GetEffectiveSpriteInfo().sprite;
        float share = PropTemplates.Rows.GetValueOrDefault(stand.configID.Value)?.stage ?? 0;
        carried.Transform.LocalPosition = Vector3.Up * (ghost.Sprite?.LocalBounds.YMax ?? 0) * ghostSize * share;
        carried.Transform.LocalScale = ghost.Transform.LocalScale;
        carried.Color = ghost.Color;
    }

    static Item? ShownOn(Item stand) =>
        stand.Config.isDisplayer
        && GameState.Current.Player.ContainedItemsByContainerID.TryGetValue(stand.instanceID, out var contents)
        && contents.slots is [var first, ..]
            ? first.item
            : null;

    void RotateInputActionPerformed(InputContext context) => ToggleFlipped();

    void StopListeningForRotate()
    {
        rotateInputAction?.Performed -= RotateInputActionPerformed;
        rotateInputAction = null;
    }
}
