using Emberwick.Possessions;

namespace Emberwick.Island;

/// <summary>An index from things to where they come from, worked out from the documents for validation.</summary>
public abstract class LootGettable(string kind)
{
    static readonly Stack<bool> previousDebugUnlockValue = [];

    protected readonly Dictionary<string, LootInverseData> entries = [];

    public static (AllLootDataByTableID byTable, AllLootDataByItemID byItem) GetAllData() =>
        WithEverythingUnlocked(() =>
        {
            var byTable = new AllLootDataByTableID();
            return (byTable, new AllLootDataByItemID(byTable));
        });

    public static void EnableDebugUnlocks()
    {
        previousDebugUnlockValue.Push(UnlockController.DebugUnlockAll);
        UnlockController.DebugUnlockAll = true;
    }

    public static void DisableDebugUnlocks() => UnlockController.DebugUnlockAll = previousDebugUnlockValue.Pop();

    /// <summary>A missing id gets an entry, or else a record of the error that is not kept.</summary>
    public LootInverseData Get(string? id, bool errorOnMissing = false)
    {
        if (id != null && entries.TryGetValue(id, out var known))
            return known;
        if (errorOnMissing || string.IsNullOrEmpty(id))
            return new LootInverseData
            {
                errors = $"Could not find {kind} id {id}. If it's in the configs, try reloading them?\n",
            };
        return entries[id] = new LootInverseData();
    }

    internal static T WithEverythingUnlocked<T>(Func<T> query)
    {
        EnableDebugUnlocks();
        try
        {
            return query();
        }
        finally
        {
            DisableDebugUnlocks();
        }
    }
}
