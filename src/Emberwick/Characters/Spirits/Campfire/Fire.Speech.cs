/*
 * Holds the keys of the fire's texts and the ways to say them. Speech passes through the Speak
 * overload with substitutions, which hands the keys to the narrative controller and reports
 * whether anything was said. SpeakFirst builds on that result to try keys in order, and callers
 * use it to decide whether EndOfConversation is worth waiting for.
 */
using Emberwick.Game;

namespace Emberwick.Characters;

public sealed partial class Fire
{
    public const string TEXT_INFO_TOTEMS_GROUND = "fire/info/remainingTotems/ground";
    public const string TEXT_INFO_TOTEMS_GROUND_LOOT = "fire/info/remainingTotems/groundLoot";
    public const string TEXT_INFO_TOTEMS_PLAYER_INVENTORY = "fire/info/remainingTotems/player/inventory";
    public const string TEXT_INFO_TOTEMS_PLAYER_STORAGE = "fire/info/remainingTotems/player/storage";
    public const string TEXT_INFO_TOTEMS_MERCHANT_SHOP = "fire/info/remainingTotems/merchant/shop";
    public const string TEXT_INFO_TOTEMS_MERCHANT_CRAFT = "fire/info/remainingTotems/merchant/craft";
    public const string TEXT_INFO_TOTEMS_MINIGAME_COMPLETE_THE_PATTERN =
        "fire/info/remainingTotems/minigame/completeThePattern";
    public const string TEXT_INFO_TOTEMS_MINIGAME_IMPS = "fire/info/remainingTotems/minigame/imps";
    public const string TEXT_INFO_TOTEMS_MINIGAME_FISHING = "fire/info/remainingTotems/minigame/fishing";
    public const string TEXT_INFO_TOTEMS_QUESTS = "fire/info/remainingTotems/quests";
    public const string TEXT_INFO_TOTEMS_LONG_QUESTS = "fire/info/remainingTotems/multiDay";
    public const string TEXT_INFO_TOTEMS_TOTAL = "fire/info/remainingTotems/total";
    public const string TEXT_INFO_TOTEMS_NONE = "fire/info/remainingTotems/none";
    public const string TEXT_FEED = "fire/feed";
    public const string TEXT_FEED_REMAINING_XP_SINGULAR = "fire/feed/remainingXp/singular";
    public const string TEXT_FEED_REMAINING_XP_PLURAL = "fire/feed/remainingXp/plural";
    /// <summary>
    /// Serves both as a key and as the stem of the keys for single levels, which add a slash and
    /// the level.
    /// </summary>
    public const string TEXT_LEVEL_UP = "fire/levelUp";
    /// <summary>
    /// Said when a thrown item has no actions configured for the fire; the item is then put down
    /// nearby.
    /// </summary>
    public const string TEXT_REJECT = "fire/reject";
    public const string TEXT_HOMEBASE_UPGRADE_PRE = "fire/homebaseUpgrade/pre";
    public const string TEXT_HOMEBASE_UPGRADE_POST = "fire/homebaseUpgrade/post";

    /// <summary>
    /// Kept by hand: a key added above must be added here too, or whoever goes through this list
    /// will miss it. The level up keys for single levels are built at run time and are not in it.
    /// </summary>
    public static readonly string[] TEXT_IDS =
    [
        TEXT_INFO_TOTEMS_GROUND,
        TEXT_INFO_TOTEMS_GROUND_LOOT,
        TEXT_INFO_TOTEMS_PLAYER_INVENTORY,
        TEXT_INFO_TOTEMS_PLAYER_STORAGE,
        TEXT_INFO_TOTEMS_MERCHANT_SHOP,
        TEXT_INFO_TOTEMS_MERCHANT_CRAFT,
        TEXT_INFO_TOTEMS_MINIGAME_COMPLETE_THE_PATTERN,
        TEXT_INFO_TOTEMS_MINIGAME_IMPS,
        TEXT_INFO_TOTEMS_MINIGAME_FISHING,
        TEXT_INFO_TOTEMS_QUESTS,
        TEXT_INFO_TOTEMS_LONG_QUESTS,
        TEXT_INFO_TOTEMS_TOTAL,
        TEXT_INFO_TOTEMS_NONE,
        TEXT_FEED,
        TEXT_FEED_REMAINING_XP_SINGULAR,
        TEXT_FEED_REMAINING_XP_PLURAL,
        TEXT_LEVEL_UP,
        TEXT_REJECT,
        TEXT_HOMEBASE_UPGRADE_PRE,
        TEXT_HOMEBASE_UPGRADE_POST,
    ];

    /// <summary>Says the texts of all the keys as one conversation; false when there was nothing to say.</summary>
    public bool Speak(params string[] keys) => Speak(null, keys);

    /// <summary>
    /// Substitutions may be null for texts with nothing to fill in. The narrative spirit must be
    /// set before the first call, since the mark after it only quiets the compiler and checks
    /// nothing.
    /// </summary>
    public bool Speak(Dictionary<string, string>? substitutions, params string[] keys) =>
        Main.Instance.narrativeController.PlayFromKeys(narrativeSpirit!, substitutions, null, keys);

    /// <summary>Says the first of the keys that has something to say.</summary>
    public bool SpeakFirst(params string[] keys) => keys.Any(key => Speak(key));

    /// <summary>
    /// The dictionary goes in empty and is passed on with the chosen key, so the values picked
    /// along with a key reach its text. With no key the fire stays silent.
    /// </summary>
    public void SayInfoMessage()
    {
        Dictionary<string, string> substitutions = [];
        if (GetRandomInfoMessageKey(substitutions) is { } key)
            Speak(substitutions, key);
    }

    /// <summary>
    /// Waits on the screen's dialog as such, not on the fire's own words, so it ends at once if
    /// none is open.
    /// </summary>
    static WaitFor EndOfConversation() => WaitFor.While(Hud.InDialog);
}
