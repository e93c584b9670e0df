using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.State;

namespace Emberwick.DevTools;

// Pets: made, given away, run wild, removed, and pushed along.
public static partial class Cheats
{
    static CompanionController Companions => Main.Instance.companionController;

    [ConsoleMethod("spawn_companion", "spawns a companion near you")]
    public static void SpawnCompanion(string companionID)
    {
        // Its toy and its house come with the pet: where none came, a second of the kind, there are none to give.
        if (!IsCompanion(companionID) || Companions.DebugSpawnPlayerCompanion(new ConfigID(companionID)) == null)
            return;
        CheatGiveItemDirect(ItemOrTagged(CompanionToy(companionID)));
        CheatGiveItemDirect("companion_house_" + companionID);
    }

    [ConsoleMethod("spawn_spirit_companion", "spawns a companion near spirit")]
    public static void SpawnCompanionForSpirit(string companionID, string spiritID)
    {
        if (IsCompanion(companionID))
            Companions.DebugSpawnSpiritCompanion(new ConfigID(companionID), new ConfigID(spiritID));
    }

    [ConsoleMethod("spawn_wild_companion", "spawns a wild companion near you")]
    public static void SpawnWildCompanion(string companionID)
    {
        if (!IsCompanion(companionID))
            return;
        Companions.DebugSpawnWildCompanion(new ConfigID(companionID));
        CheatGiveItemDirectCount(ItemOrTagged("companion_food"), 20);
    }

    [ConsoleMethod("remove_companion", "removes this companion")]
    public static void RemoveCompanion(string companionID) => Companions.DeleteCompanion(new ConfigID(companionID));

    [ConsoleMethod("reset_companion_day", "Reset the companion day")]
    public static void ResetCompanionDay() => Companions.DebugResetDay();

    [ConsoleMethod("companion_complete_quest; ccq", "Companion complete quest")]
    public static void CompanionQuestComplete() => Companions.DebugCompleteQuest();

    [ConsoleMethod("companion_set_level; csl", "Set closest Companion's level")]
    public static void CompanionSetLevel(int level) => Companions.DebugSetLevel(level);

    [ConsoleMethod("companion_give_experience; cge", "Give closest companion experience")]
    public static void CompanionGiveExperience(int experienceToGive) =>
        Companions.DebugGiveExperience(experienceToGive);

    static bool IsCompanion(string companionID)
    {
        if (ConfigData.companionConfig.ContainsKey(companionID))
            return true;
        Log.Error("No companion is called '" + companionID + "'");
        return false;
    }

    /// <summary>The item of that id; where no item has it but items carry it as a tag, any one of those.</summary>
    public static string ItemOrTagged(string id) =>
        ConfigData.collectableItems.ContainsKey(id) || !ConfigData.tags.IsValidTag(id) ? id : $"randomWithTags[{id}]";

    /// <summary>The toy that comes with a new pet of that kind.</summary>
    public static string CompanionToy(string companionID) =>
        companionID switch
        {
            "companion_dog" => "companion_toy_dog",
            "companion_snail" => "companion_toy_snail",
            _ => "companion_toy",
        };
}
