/*
 * Holds the ids that tie a menu entry to its journal record and to the check on authored option
 * names. ProfessionsConfig reads the public static fields here by reflection and casts their
 * values to string, so a new constant becomes a valid option at once, and a public static field of
 * another type would break that check. ProfessionData builds its journal event name from the id
 * and the owner, so a changed value would lose count of earlier uses.
 */
namespace Emberwick.Professions;

/// <summary>The ids of menu entries. Journal events and dialogue commands name them, so they never change.</summary>
public static class ProfessionOptionIDs
{
    public const string body_customization_open = "body_customization_open";
    public const string memento_open = "memento_open";
    public const string collection_donate = "collection_donate";
    public const string collection_open = "collection_open";
    public const string baker_open = "baker_open";
    public const string crafter_open = "crafter_open";
    public const string dyer_open = "dyer_open";
    public const string upgradable_open = "upgradable_open";
    public const string duster_open = "duster_open";
    public const string hairstylist_open = "hairstylist_open";
    public const string inbox_open = "inbox_open";
    public const string friends_open = "friends_open";
    public const string friends_search_open = "friends_search_open";
    public const string merchant_buy = "merchant_buy";
    public const string merchant_sell = "merchant_sell";
    public const string merchant_buy_clothes = "merchant_buy_clothes";
    public const string repairer_repair = "repairer_repair";
    public const string hiddenObjectHint_buy = "hiddenObjectHint_buy";
    /// <summary>
    /// Matching goes by the value, not the constant's name: "firefeed_try" is found, "fireFeed_try"
    /// is not.
    /// </summary>
    public const string fireFeed_try = "firefeed_try";
    public const string fireHelp_get = "fireHelp_get";
    public const string dancepartystarter = "danceParty_start";
    public const string toolFinder_find = "toolfinder_find";
    public const string storage_open = "storage_open";
    public const string homebaseUpgrader_upgrade = "homebaseUpgrader_upgrade";
    public const string specialSpeech_do = "specialSpeech_do";
    public const string give_quest = "give_quest";
    public const string companion_house = "companion_house";
    public const string companion_skills = "companion_skills";
    public const string benchmark_dialogue = "benchmark_dialogue";
    public const string edit_player_profile = "edit_player_profile";
}
