using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.Save;
using Emberwick.State;

namespace Emberwick.Island;

/// <summary>Pops items out of a point onto free cells round it, and goes once the last has landed.</summary>
public sealed partial class LootFountain : Behaviour
{
    const float GoldenRatio = 1.618034f;
    const int maxRejects = 100;
    const float SaveBlockSeconds = 10;

    // Each item starts a hair nearer than the last, which settles their draw order.
    static readonly Vector3 startOffset = new(0, -0.016444342f, 0);

    /// <summary>Whether what lands hovers, to be drawn in by the avatar.</summary>
    public bool makeAllAddedItemsDoobers = true;

    int numElements;
    int numRejects;
    int numBatched;

    public static LootFountain GetLootFountainPrefabFromPool(string fountainSuffix) =>
        new GameObject($"{Magic.LOOT_FOUNTAIN_NAME}_{fountainSuffix}").AddComponent<LootFountain>();

    /// <summary>A spot on a golden-angle spiral, which fills a disc evenly from the middle out.</summary>
    public static Vector3 GetRadialPosition(Vector3 center, int index, float spacing)
    {
        var (sin, cos) = MathF.SinCos(index * MathF.Tau / (GoldenRatio * GoldenRatio));
        var distance = MathF.Sqrt(index) * spacing;
        return new Vector3(center.x + distance * cos, center.y + distance * sin, 0);
    }

    /// <summary>Rolls a table and pops out what it gives.</summary>
    public static List<LootReward>? SpawnAndStart(
        Vector3 center,
        string lootTable,
        bool alwaysDoober = true,
        Vector3? targetOffset = null
    )
    {
        var rewards = Main.Instance.lootSystem.GetRewards(lootTable);
        if (rewards != null)
            SpawnAndStart(center, rewards, alwaysDoober, targetOffset);
        else
            Jot.Error($"No rewards found fo loot table: {lootTable}");
        return rewards;
    }

    public static void SpawnAndStart(
        Vector3 center,
        List<LootReward>? rewards,
        bool alwaysDoober = true,
        Vector3? targetOffset = null
    )
    {
        if (rewards is not { Count: > 0 })
        {
            Jot.Warn($"No rewards to spawn at {center}");
            return;
        }

        var fountain = GetLootFountainPrefabFromPool("SpawnAndStart");
        fountain.makeAllAddedItemsDoobers = alwaysDoober;
        fountain.Transform.Position = center;
        fountain.StartFountain(rewards, targetOffset);
    }

    public static void SpawnCollectableAsFountain(CollectableItem item, Vector3 origin)
    {
        var fountain = GetLootFountainPrefabFromPool("CollectableAsFountain");
        fountain.makeAllAddedItemsDoobers = false;
        fountain.Add(item, origin, item.config.lootFountainHeight);
    }

    /// <summary>For development: pops a new item out of the avatar.</summary>
    public static void SpawnTestCollectable(string collectableIDname)
    {
        if (
            CollectableItem.InstantiateCollectableItem(Item.NewCollectable(new ConfigID(collectableIDname))) is
            { } collectable
        )
            SpawnCollectableAsFountain(collectable, Main.Instance.avatarController.Avatar.Transform.Position);
    }

    public void StartFountain(List<LootReward> rewards, Vector3? targetOffset = null)
    {
        foreach (var loot in Main.Instance.lootSystem.CreateRewardObjects(rewards))
            Add(loot, Transform.Position, targetOffset: targetOffset);
        DestroyIfIdle();
    }

    /// <summary>Flies an item out and puts it down. Saving waits until it has landed.</summary>
    public void Add(
        CollectableItem collectable,
        Vector3 spawnCenter,
        float spawnHeight = 0,
        float radius = 1,
        Action? onDone = null,
        Vector3? targetOffset = null,
        bool skipLandingAnimation = false
    )
    {
        // A thing that lies on the ground is saved where it will land, so closing the window in mid-flight keeps it.
        var saveBlock = SavePersistenceManager.Instance.BlockSaving(
            SaveBlockSource.LootFountain,
            SaveBlockSeconds,
            endNow: collectable.itemOnGround != null ? static () => { } : null
        );
        AddNext(
            collectable,
            spawnCenter,
            targetOffset ?? Vector3.Zero,
            spawnHeight,
            radius,
            () =>
            {
                onDone?.Invoke();
                if (collectable != null && makeAllAddedItemsDoobers)
                    collectable.MakeDooberIfNeeded(collectable.Transform.Position, forceToBeDoober: true);
                if (collectable != null)
                    collectable.OnPutDown(skipLandingAnimation: skipLandingAnimation);
                SavePersistenceManager.Instance.UnBlockSaving(saveBlock);
            }
        );
    }

    public void AddNext(
        CollectableItem collectable,
        Vector3 spawnCenter,
        Vector3 targetOffset,
        float spawnHeight,
        float radius,
        Action? onDone
    )
    {
        var grids = Main.Instance.occupationGrids;
        var freeSpot = FindFreeSpot(spawnCenter + targetOffset, radius);
        if (freeSpot is { } reserved)
            grids.TryAddToCurrent(
                collectable,
                Main.Instance.world.Grid.GetGridRectForPositionAndFootprint(reserved, Vector2Int.One, true)
            );

        var index = numElements++;
        var start = spawnCenter + startOffset * index;
        var landing = freeSpot ?? spawnCenter + targetOffset;
        collectable.Transform.Position = start;
        collectable.GameObject.SetActive(false);

        // If the terrain is left in mid-flight, the item is found where it would have landed.
        if (collectable.itemOnGround is { } record)
            record.position = record.tether = landing;

        var shadow = RoundShadow.Create();
        shadow.Init(collectable.GameObject);
        collectable.isFlyingOut = true;
        StartRoutine(
            StartLoot(
                collectable,
                index,
                start,
                spawnHeight,
                landing,
                () =>
                {
                    collectable.isFlyingOut = false;
                    if (grids.IsGameObjectOccuppyingCurrentTerrain(collectable))
                        grids.RemoveFromCurrent(collectable);
                    onDone?.Invoke();
                    shadow.Remove();
                }
            )
        );
    }

    /// <summary>Flies an object to a spot of the caller's choosing, with no shadow or sound.</summary>
    public void AddFromBatch(
        InteractableObject interactable,
        Vector3 spawnCenter,
        float spawnHeight,
        Vector3 landingPosition
    )
    {
        numBatched++;
        interactable.Transform.Position = spawnCenter;
        if (interactable is CollectableItem collectable)
            collectable.isFlyingOut = true;
        StartRoutine(StartBatchedLoot(interactable, spawnCenter, spawnHeight, landingPosition));
    }

    Vector3? FindFreeSpot(Vector3 center, float spacing)
    {
        var grid = Main.Instance.world.Grid;
        for (; numRejects < maxRejects; numRejects++)
        {
            var cell = grid.GetItemGridCellForPosition(
                GetRadialPosition(center, numElements + numRejects + 1, spacing)
            );
            if (!grid.IsCellOccupied(cell))
                return grid.CenterOfItemCell(cell);
        }
        return null;
    }

    void DestroyIfIdle()
    {
        if (numElements <= 0 && numBatched <= 0)
            GameObject.DestroyProperly();
    }
}
