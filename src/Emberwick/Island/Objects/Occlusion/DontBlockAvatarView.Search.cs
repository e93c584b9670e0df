using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.State;

namespace Emberwick.Island;

public sealed partial class DontBlockAvatarView
{
    static readonly Vector2Int HiddenObjectReach = new(3, 5);
    static readonly HashSet<Renderer> needsOcclusion = [];
    static readonly HashSet<DontBlockAvatarView> unprocessedDBAV = [];
    static readonly Dictionary<Vector2Int, HashSet<DontBlockAvatarView>> spacePartitionedDBAV = [];

    /// <summary>What a tip or a waiting pattern asks the player to find and is on screen in this frame.</summary>
    static readonly List<Transform> placedInView = [];
    static int placedFrame = -1;

    HashSet<DontBlockAvatarView>? gridCell;

    /// <summary>Keeps the view of a character clear, as the avatar's is.</summary>
    public static void RegisterObjectNeedingOcclusion(Renderer renderer) => needsOcclusion.Add(renderer);

    public static void UnRegisterObjectNeedingOcclusion(Renderer renderer) => needsOcclusion.Remove(renderer);

    public static void ClearObjectsNeedingOcclusion() => needsOcclusion.Clear();

    /// <summary>The drawings of the characters whose view is kept clear, for those in sight.</summary>
    public static void CollectCharacterFigures(List<Renderer> into)
    {
        into.Clear();
        foreach (var character in needsOcclusion)
            if (character != null && character.IsVisible)
                into.Add(character);
    }

    /// <summary>Where the bodies of the characters whose view is kept clear stand, for those in sight.</summary>
    public static void CollectCharacterBodies(List<Vector2> into)
    {
        into.Clear();
        var offset = ConfigData.general.occludingObjectSpiritOffset;
        foreach (var character in needsOcclusion)
            if (character != null && character.IsVisible)
                into.Add((Vector2)character.Transform.Position + offset);
    }

    /// <summary>
    /// Keeps something that a tip shows, or the gap of a waiting pattern, in sight: whatever stands in front of it turns
    /// see-through, as for a character. Call it in every frame in which the thing is on screen. What the player has put
    /// down is not kept so: a tree in front of it fades only while she stands behind it herself.
    /// </summary>
    public static void KeepPlacedThingInView(Transform placed)
    {
        if (placedFrame != Time.Frame)
        {
            placedFrame = Time.Frame;
            placedInView.Clear();
        }
        placedInView.Add(placed);
    }

    /// <summary>
    /// The things that stand up out of the ground, the trees, the tent and the lamp posts, that may be drawn over some
    /// of this stretch of the ground: those whose feet lie on it, or beside it or below it by as far as a character's
    /// view is kept clear, since only what stands lower on the screen is drawn in front.
    /// </summary>
    public static void CollectStandingOver(Rect ground, List<DontBlockAvatarView> into)
    {
        FileNewOccluders();
        var reach = new Vector2Int(
            General.dontBlockAvatarView_NPCNumHorizontalCellsToCheck,
            General.dontBlockAvatarView_NPCNumVerticalCellsToCheck
        );
        var from = GetPartitionedPos(new Vector2(ground.XMin, ground.YMin)) - reach;
        var to = GetPartitionedPos(new Vector2(ground.XMax, ground.YMax)) + new Vector2Int(reach.x, 0);
        for (int x = from.x; x <= to.x; x++)
        for (int y = from.y; y <= to.y; y++)
        {
            if (!spacePartitionedDBAV.TryGetValue(new Vector2Int(x, y), out var occluders))
                continue;
            foreach (var occluder in occluders)
                if (occluder != null && occluder.GameObject.ActiveInHierarchy)
                    into.Add(occluder);
        }
    }

    public static Vector2Int GetPartitionedPos(Vector2 position) =>
        new(
            (int)(position.x / Math.Max(General.dontBlockAvatarView_GridCellWidth, 1)),
            (int)(position.y / Math.Max(General.dontBlockAvatarView_GridCellHeight, 1))
        );

    /// <summary>Marks whatever stands in front of the avatar or a registered character. Call it every frame.</summary>
    public static void MarkOccluding(Vector3 avatarPosition)
    {
        var general = General;
        FileNewOccluders();
        if (general.usePhysicsForDontBlockAvatarView)
            MarkTouching(avatarPosition, general.occludingObjectAvatarOffset, general.occludingObjectAvatarRadius);
        else
            MarkInGrid(
                avatarPosition,
                new(
                    general.dontBlockAvatarView_AvatarNumHorizontalCellsToCheck,
                    general.dontBlockAvatarView_AvatarNumVerticalCellsToCheck
                ),
                revealHiddenObjects: true
            );

        foreach (var character in needsOcclusion)
        {
            if (character == null)
                Jot.Error(
                    "Renderer is null when trying to mark occlusion. Skipping so we don't crash. Try to figure out the repro and report this."
                );
            else if (!character.IsVisible)
                continue;
            else if (general.usePhysicsForDontBlockAvatarView)
                MarkTouching(
                    character.Transform.Position,
                    general.occludingObjectSpiritOffset,
                    general.occludingObjectSpiritRadius
                );
            else
                MarkInGrid(
                    character.Transform.Position,
                    new(
                        general.dontBlockAvatarView_NPCNumHorizontalCellsToCheck,
                        general.dontBlockAvatarView_NPCNumVerticalCellsToCheck
                    ),
                    revealHiddenObjects: false
                );
        }
        needsOcclusion.RemoveWhere(static character => character == null);
        SeeThroughFiguresInFront(avatarPosition);

        if (placedFrame != Time.Frame)
            return;
        foreach (var placed in placedInView)
        {
            if (placed == null)
                continue;
            if (general.usePhysicsForDontBlockAvatarView)
                MarkTouching(placed.Position, Vector2.Zero, general.occludingObjectAvatarRadius);
            else
                MarkInGrid(
                    placed.Position,
                    new(
                        general.dontBlockAvatarView_NPCNumHorizontalCellsToCheck,
                        general.dontBlockAvatarView_NPCNumVerticalCellsToCheck
                    ),
                    revealHiddenObjects: false
                );
        }
        placedInView.Clear();
    }

    protected override void OnCreate() => unprocessedDBAV.Add(this);

    protected override void OnDestroy()
    {
        unprocessedDBAV.Remove(this);
        gridCell?.Remove(this);
    }

    // Filed a moment after they are made, when they have been put in their places.
    static void FileNewOccluders()
    {
        foreach (var occluder in unprocessedDBAV)
        {
            var cell = GetPartitionedPos(occluder.Transform.Position);
            if (!spacePartitionedDBAV.TryGetValue(cell, out var members))
                spacePartitionedDBAV[cell] = members = [];

            occluder.gridCell?.Remove(occluder);
            occluder.gridCell = members;
            members.Add(occluder);
        }
        unprocessedDBAV.Clear();
    }

    static void MarkInGrid(Vector2 basePosition, Vector2Int reach, bool revealHiddenObjects)
    {
        var center = GetPartitionedPos(basePosition);
        for (var dx = -reach.x; dx <= reach.x; dx++)
        {
            // Only what is lower on the screen is drawn in front.
            for (var dy = -reach.y; dy <= 0; dy++)
            {
                if (!spacePartitionedDBAV.TryGetValue(center + new Vector2Int(dx, dy), out var occluders))
                    continue;

                foreach (var occluder in occluders)
                {
                    if (!occluder.Covers(basePosition))
                        continue;

                    Occlude(occluder);
                    if (revealHiddenObjects)
                        RevealHiddenObjectsNear(basePosition, occluder.Transform.Position);
                }
            }
        }
    }

    static void RevealHiddenObjectsNear(Vector2 avatar, Vector2 occluder)
    {
        var general = General;
        foreach (var hidden in GameState.Current.hiddenObjects)
        {
            if (
                hidden.terrainID != TerrainManager.currentTerrainID
                || hidden.mode is not (HiddenObjectMode.ON_GROUND or HiddenObjectMode.INSIDE_HOLDER)
            )
                continue;
            if (
                Main.Instance.world.GetCollectableItem(hidden.itemInstanceID).OrNull()
                is not { GameObject.ActiveInHierarchy: true } item
            )
                continue;

            Vector2 spot = item.Transform.Position;
            if (
                IsWithin(
                    spot - avatar,
                    general.dontBlockAvatarView_HO_Reveal_Avatar_Horizontal_Dist,
                    general.dontBlockAvatarView_HO_Reveal_Avatar_Vertical_Dist
                )
                || IsWithin(
                    spot - occluder,
                    general.dontBlockAvatarView_HO_Reveal_Object_Horizontal_Dist,
                    general.dontBlockAvatarView_HO_Reveal_Object_Vertical_Dist
                )
            )
                MarkInGrid(spot, HiddenObjectReach, revealHiddenObjects: false);
        }

        static bool IsWithin(Vector2 offset, float across, float along) =>
            MathF.Abs(offset.x) <= across && MathF.Abs(offset.y) <= along;
    }

    static void MarkTouching(Vector2 basePosition, Vector2 collisionOffset, float radius)
    {
        var colliders = HighFrequencyVars.collider2DArray.Get();
        var count = Physics.OverlapCircle(basePosition + collisionOffset, radius, colliders, LayerMasks.Occlusion);
        if (count == colliders.Length)
            Jot.Error("DontBlockAvatarView.MarkOccludingInternal() Hit buffer cap!");

        foreach (var collider in colliders.AsSpan(0, count))
        {
            if (collider.Transform.Position.y >= basePosition.y)
                continue;

            for (var part = collider.Transform; part != null; part = part.Parent)
            {
                if (part.TryGetComponent<DontBlockAvatarView>(out var occluder))
                    Occlude(occluder);
            }
        }
        HighFrequencyVars.collider2DArray.Return(colliders, count);
    }

    bool Covers(Vector2 point)
    {
        if (Transform.Position.y >= point.y || !GameObject.ActiveInHierarchy)
            return false;

        var pictures = GetCachedMeshBounds();
        foreach (var area in pictures)
        {
            if (point.y <= area.Max.y && MathF.Abs(point.x - area.center.x) <= area.extents.x)
                return true;
        }
        return pictures.Count == 0;
    }
}
