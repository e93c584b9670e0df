using Emberwick.Config;
using Emberwick.Island;
using Emberwick.Rules;

namespace Emberwick.Possessions;

/// <summary>Sets and clears unlock values, and may mail letters. Timers, items and dialogue all run these.</summary>
public class UnlockActionConfig
{
    /// <summary>Every value that any action names. Conditions may ask for no others.</summary>
    static readonly HashSet<string> allUnlockValues = [];

    public string[]? unlocks;
    public string[]? locks;
    public ConfigFlexibleValue<LootRewardLetter, GenericConditional[]>? letters;

    /// <summary>An extra storage whose size is to be brought up to date.</summary>
    public string? updateSpecificStorage;

    public static UnlockActionConfig FromDoc(UnlockActionConfig? existing, DocNode doc)
    {
        UnlockActionConfig action = DocBinder.Fill(existing ?? new UnlockActionConfig(), doc);
        action.FastFormatLoaderPostPro();
        return action;
    }

    public static void AddUnlockValue(string unlockValue) => allUnlockValues.Add(unlockValue);

    public static bool ValidateUnlockValue(string unlockValue) => allUnlockValues.Contains(unlockValue);

    /// <summary>Makes this action's values known, however it was read.</summary>
    public void FastFormatLoaderPostPro() => allUnlockValues.UnionWith([.. unlocks ?? [], .. locks ?? []]);

    public void Validate(string unlockID)
    {
        if (unlocks is null or [] && locks is null or [] && letters == null)
            throw new ConfigException($"Must have at least one lock/unlock/letters action in {unlockID}");

        letters?.IterateAll(letter => letter.Validate());

        if (
            updateSpecificStorage != null
            && ConfigData.general.SpecificStorages?.ContainsKey(updateSpecificStorage) != true
        )
            throw new ConfigException($"Unknown id in updateSpecificStorage: {updateSpecificStorage}");
    }
}
