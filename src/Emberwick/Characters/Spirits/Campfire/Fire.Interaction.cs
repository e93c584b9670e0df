using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Professions;
using Emberwick.Rules;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.Characters;

public sealed partial class Fire
{
    /// <summary>How far clear of the stones the avatar stops when a walk would have left her before the flame.</summary>
    const float AsideGap = 0.15f;

    public override void Interact(AvatarController avatarController, Item? usingItem)
    {
        if (IsBusy)
            return;

        if (IsLit)
        {
            TriggerProfessionsDialog();
        }
        else if (ConfigData.progression.MeetsFireIgnitionConditionals())
        {
            ProfessionFireFeed.FeedFire(1);
            GameEvents.FTUEIntroSequenceStepComplete.Invoke(Main.FirstTimeIntroSequenceStep.InteractionWithDuzizaStart);
        }
    }

    /// <summary>
    /// Where a walk to a point of the ground should end so that the avatar, once there, leaves the fire in sight. The
    /// fire is low and she is tall: standing just before it she would cover the flame whole, or the stones with the
    /// flame on her head, so a walk that would end there ends beside the stones instead, on the nearer side where that
    /// is open ground.
    /// </summary>
    public Vector3 KeepInSight(Vector3 point, AvatarController avatar)
    {
        if (point.y >= Transform.Position.y || !skeletonAnimation.GameObject.ActiveInHierarchy)
            return point;

        var fire = Camera.ScreenBoxOfDrawing(skeletonAnimation);
        var figure = Camera.ScreenBoxOfDrawing(avatar.skeletonAnimation);
        var foot = Camera.WorldToScreenPoint(avatar.Transform.Position).XY();
        var there = Camera.WorldToScreenPoint(point).XY();
        // She may turn either way on arriving, so her figure is taken as wide on both sides as its wider side.
        var halfWidth = MathF.Max(foot.x - figure.XMin, figure.XMax - foot.x);
        var standing = new Rect(there.x - halfWidth, there.y + figure.YMin - foot.y, 2 * halfWidth, figure.height);
        if (fire.width <= 0 || !Covers(standing, fire))
            return point;

        var pixelsPerUnit = Camera.WorldToScreenPoint(point + Vector3.Right).x - there.x;
        var gap = AsideGap * pixelsPerUnit;
        var toRight = (fire.XMax + halfWidth + gap - there.x) / pixelsPerUnit;
        var toLeft = (fire.XMin - halfWidth - gap - there.x) / pixelsPerUnit;
        var (nearer, farther) = there.x >= fire.Center.x ? (toRight, toLeft) : (toLeft, toRight);
        foreach (var shift in (ReadOnlySpan<float>)[nearer, farther])
        {
            var aside = point + Vector3.Right * shift;
            if (World.Instance.IsPointOnNavmesh(aside))
                return aside;
        }
        return point;
    }

    /// <summary>
    /// Whether she, standing there, hides the fire: the flame's middle, or the stones with the flame sitting on top of
    /// her head like a hat. Only a low strip of the stones behind her hair is as good as in sight.
    /// </summary>
    static bool Covers(Rect standing, Rect fire) =>
        standing.Contains(fire.Center)
        || (
            standing.XMin < fire.Center.x
            && fire.Center.x < standing.XMax
            && standing.YMin < fire.Center.y
            && standing.YMax > fire.YMin + fire.height * StonesInSight
        );

    /// <summary>How much of the fire, from its foot, she may stand in front of and leave it in sight.</summary>
    const float StonesInSight = 0.15f;

    /// <summary>The flame's body, which his eyes and mouth are drawn on.</summary>
    SkeletonSlot? faceSlot;

    /// <summary>
    /// Tallow's face on the screen: the body of the flame that his eyes and mouth are drawn on, without its tongues,
    /// sparks and glow, which flicker round it, and without the stones. None while he has no flame or is not drawn.
    /// </summary>
    public Rect? FaceOnScreen()
    {
        if (!HasFlame || skeletonAnimation == null || !skeletonAnimation.IsVisible)
            return null;
        faceSlot ??= skeletonAnimation.Skeleton.FindSlot("flame");
        if (faceSlot == null)
            return null;
        var face = Camera.ScreenBoxOfDrawing(skeletonAnimation, skeletonAnimation.Skeleton.MeasureBounds(faceSlot));
        return face.width > 0 && face.height > 0 ? face : null;
    }

    /// <summary>The tip that licks up over the flame's body.</summary>
    SkeletonSlot? tipSlot;

    /// <summary>
    /// Tallow's flame on the screen as a figure behind it meets it: the body of the flame and the tip that licks up
    /// over it, without the tongues, sparks and glow round them, and without the stones. None while he has no flame or
    /// is not drawn.
    /// </summary>
    public Rect? FlameOnScreen()
    {
        if (!HasFlame || skeletonAnimation == null || !skeletonAnimation.IsVisible)
            return null;
        var skeleton = skeletonAnimation.Skeleton;
        var screen = Camera;
        var (look, placed, camera, scale) = (
            skeleton.LookChanges,
            skeletonAnimation.Transform.LocalToWorld,
            screen.mainCamera,
            screen.screenToRenderTargetScale
        );
        int view = camera.ViewChanges;
        if (
            flameMeasured is { } measured
            && measured.Skeleton == skeleton
            && measured.Look == look
            && measured.Placed == placed
            && measured.Camera == camera
            && measured.View == view
            && measured.Scale == scale
        )
            return measured.Flame;
        var flame = MeasureFlame();
        flameMeasured = (skeleton, look, placed, camera, view, scale, flame);
        return flame;
    }

    /// <summary>
    /// The flame on the screen as last measured, with what it was measured from: the figure's pose and look, where it
    /// stands and the view. Every duckling near the fire asks for it in every frame, and the flame moves only as the
    /// fire's clip plays on.
    /// </summary>
    (
        Skeleton Skeleton,
        int Look,
        Matrix4x4 Placed,
        Engine.Camera Camera,
        int View,
        Vector2 Scale,
        Rect? Flame
    )? flameMeasured;

    internal Rect? MeasureFlame()
    {
        if (FaceOnScreen() is not { } body)
            return null;
        return TipOnScreen() is { } tip
            ? Rect.FromMinMax(Vector2.Min(body.Min, tip.Min), Vector2.Max(body.Max, tip.Max))
            : body;
    }

    /// <summary>
    /// The tip of Tallow's flame on the screen, which licks up over the body of the flame as he burns. None while he
    /// has no flame or is not drawn.
    /// </summary>
    public Rect? TipOnScreen()
    {
        if (!HasFlame || skeletonAnimation == null || !skeletonAnimation.IsVisible)
            return null;
        tipSlot ??= skeletonAnimation.Skeleton.FindSlot("tip");
        if (tipSlot == null)
            return null;
        var tip = Camera.ScreenBoxOfDrawing(skeletonAnimation, skeletonAnimation.Skeleton.MeasureBounds(tipSlot));
        return tip is { width: > 0, height: > 0 } ? tip : null;
    }

    /// <summary>The ring of stones that the flame burns in.</summary>
    SkeletonSlot? stonesSlot;

    /// <summary>
    /// Tallow's figure on the screen: the body of his flame and the ring of stones round its foot, without the glow,
    /// tongues and sparks, which flicker far round them. None while he is not drawn.
    /// </summary>
    public Rect? FigureOnScreen()
    {
        if (skeletonAnimation == null || !skeletonAnimation.IsVisible)
            return null;
        stonesSlot ??= skeletonAnimation.Skeleton.FindSlot("stones");
        Rect? figure =
            stonesSlot == null
                ? null
                : Camera.ScreenBoxOfDrawing(skeletonAnimation, skeletonAnimation.Skeleton.MeasureBounds(stonesSlot));
        if (FaceOnScreen() is { } flame)
            figure = figure is { width: > 0 } stones
                ? Rect.FromMinMax(Vector2.Min(stones.Min, flame.Min), Vector2.Max(stones.Max, flame.Max))
                : flame;
        return figure is { width: > 0, height: > 0 } ? figure : null;
    }

    public void TriggerProfessionsDialog()
    {
        professionsController.GetProfessionsButtons(out var buttons, out var ids);
        if (Character.professionsSkipMenuForSingle && ids is [var onlyOption])
        {
            professionsController.ExecuteProfessionOption(onlyOption);
            return;
        }

        buttons.Add(ServiceMenu.DisregardButton());
        var menu = new DialogInfo(ServiceMenu.Title(Character), buttons, null)
        {
            speakerName = Character.GetWrittenName(),
            nonSpiritSource = this,
            soundLoopWhileTextAppears = Character.soundDefaultTalkingLoop,
        };
        Hud.ShowNewDialog(menu, null, true, camSettings);
        UpdateAttentionLevel(doImmediately: true);
    }

    public override ItemThrowInteractResult ThrowInteract(
        AvatarController avatarController,
        Item thrownItem,
        ThrownObject? thrownObject,
        Impact? collision
    )
    {
        if (!IsLit)
            return default;

        bool isFood = thrownItem.collectableItemConfig is { isTotem: true };
        if (isFood)
            Eat();
        else
            Consider(thrownItem);
        return new ItemThrowInteractResult { shouldDestroyCollectable = true, shouldDestroyItemState = isFood };
    }

    public override void OnDroppedObject(Item item) => Avatar.WalkAndUseObjectOn(this, item);

    static void Eat()
    {
        if (ConfigData.general.gamepadRumbleFireFed is { } rumble)
            GameEvents.GamepadRumbleRequest.Invoke(rumble);
        ProfessionFireFeed.FeedFire(1);
    }

    void Consider(Item thrownItem)
    {
        if (ConfigData.throwConfig.GetActions(thrownItem, CharacterName) is not { Count: > 0 } actions)
        {
            Speak(TEXT_REJECT);
            PlaceNearby(thrownItem);
            return;
        }

        var context = new GenericConditionalContext { item = thrownItem };
        foreach (ThrowActionEntry action in actions.Where(action => action.conditionals.IsTrue(context)))
            ReactToThrow(action, thrownItem);
    }

    void ReactToThrow(ThrowActionEntry action, Item thrownItem)
    {
        if (!string.IsNullOrEmpty(action.say))
        {
            var say = new NarrativeTextSay { singleText = action.say };
            Main.Instance.narrativeController.PlayFromSay(narrativeSpirit!, say, null);
        }
        if (!string.IsNullOrEmpty(action.lootTable))
        {
            string source = $"item_thrown_into_fire_{thrownItem.configID.GetItemName()}";
            LootPop.At(Transform.Position, action.lootTable, source, alwaysDoober: false);
        }
        if (action.returnToPlayer == true)
            PlaceNearby(thrownItem);
        if (!string.IsNullOrEmpty(action.animation))
        {
            PlayOnce(action.animation);
            PlayLoop(curAnimPhase.loop);
        }
    }

    void PlaceNearby(Item item)
    {
        TerrainGrid grid = World.Instance.Grid;
        Vector3Int cell = grid.GetNearestValidItemPosition(Transform.Position, out bool isFree);
        if (isFree)
            Avatar.DropObject(grid.CenterOfItemCell(cell), item, removeItemFromInventory: false);
        else
            LostAndFound.DeliverLostItemToPlayer(item, 1);
    }
}
