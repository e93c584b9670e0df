/*
 * Names, as compile-time constants, the translation terms for the lines, buttons and labels of the
 * merchant, the repairer, the spirits and other areas. The constants hold terms, not texts:
 * ScriptLocalization passes some of them to Tr, which returns the text in the player's language.
 * Where a term has a "/", only the first "_" of its name stands for it and the later ones belong
 * to the term itself. So a term cannot be worked out by replacing each "_" in a name.
 */
namespace Emberwick.Core;

public static partial class TrKey
{
    /// <summary>
    /// The second "_" stays in the term. Replacing both would give "baker/new/bake", which is a
    /// different string.
    /// </summary>
    public const string baker_new_bake = "baker/new_bake";
    public const string baker_open_button = "baker/open_button";

    /// <summary>
    /// The area is "collections" and the entry itself begins with "collection", so the doubled word
    /// is part of the term and cannot be shortened in the value alone.
    /// </summary>
    public const string collections_collection_bear_line_met = "collections/collection_bear_line_met";
    public const string collections_collection_bear_line_status = "collections/collection_bear_line_status";
    public const string collections_collection_bear_line_type = "collections/collection_bear_line_type";
    public const string collections_collection_type_progress = "collections/collection_type_progress";
    public const string collections_donate_decline = "collections/donate_decline";
    /// <summary>
    /// Item and mixed offers are separate terms, so the code that names the term picks the wording.
    /// The merchant area has the same pair for selling.
    /// </summary>
    public const string collections_donate_item_offer = "collections/donate_item_offer";
    public const string collections_donate_mixed_offer = "collections/donate_mixed_offer";
    public const string collections_donate_thanks = "collections/donate_thanks";
    public const string collections_encourage = "collections/encourage";
    public const string collections_items_title = "collections/items_title";
    public const string collections_memento_discovered = "collections/memento_discovered";
    public const string collections_memento_line_found_when = "collections/memento_line_found_when";
    public const string collections_memento_unseen_text = "collections/memento_unseen_text";
    public const string collections_memento_unseen_title = "collections/memento_unseen_title";
    public const string collections_mementos_title = "collections/mementos_title";
    public const string collections_new_rewards = "collections/new_rewards";
    public const string collections_nothing_to_donate = "collections/nothing_to_donate";
    /// <summary>
    /// The accept and decline lines exist under "merchant/" too. The area keeps the two pairs
    /// apart, so rewording one pair leaves the other as it is.
    /// </summary>
    public const string collections_player_accepts_offer = "collections/player_accepts_offer";
    public const string collections_player_declines_offer = "collections/player_declines_offer";
    public const string collections_profession_answer = "collections/profession_answer";
    public const string collections_profession_donate_answer = "collections/profession_donate_answer";
    public const string collections_profession_memento_answer = "collections/profession_memento_answer";
    public const string collections_benchmark_dialogue = "collections/benchmark_dialogue";
    public const string collections_select_donate_info = "collections/select_donate_info";
    public const string collections_select_donate_many = "collections/select_donate_many";
    public const string collections_select_donate_one = "collections/select_donate_one";
    public const string collections_text_quest_completed = "collections/text_quest_completed";
    public const string collections_text_quest_intro = "collections/text_quest_intro";
    public const string collections_text_speaker_other = "collections/text_speaker_other";
    public const string collections_text_speaker_self = "collections/text_speaker_self";

    public const string crafter_confirm_craft = "crafter/confirm_craft";
    public const string crafter_confirm_prompt = "crafter/confirm_prompt";
    public const string crafter_new_craft = "crafter/new_craft";
    public const string crafter_open_button = "crafter/open_button";

    /// <summary>
    /// The capitals are part of this term. String equality in C# is case-sensitive, so
    /// "dialogPopup/skipStory" would be another string.
    /// </summary>
    public const string DialogPopup_SkipStory = "DialogPopup/SkipStory";

    public const string dyer_open_button = "dyer/open_button";
    public const string dyer_dye_desc = "dyer/dye_desc";
    public const string dyer_dye_title = "dyer/dye_title";

    public const string hairstylist_open_button = "hairstylist/open_button";

    /// <summary>
    /// Words in this area are joined by capitals, so the single "_" in each name is the "/".
    /// </summary>
    public const string hiddenObjectHints_cost = "hiddenObjectHints/cost";
    public const string hiddenObjectHints_noHiddenObjects = "hiddenObjectHints/noHiddenObjects";
    public const string hiddenObjectHints_youAlreadyHaveAHint = "hiddenObjectHints/youAlreadyHaveAHint";

    public const string homebaseUpgrader_cost = "homebaseUpgrader/cost";

    /// <summary>
    /// Title and text come in pairs, and the "done" pair is separate, so code that moves from one
    /// to the other has to switch both terms. The gift pair ends in "desc" instead of "text".
    /// </summary>
    public const string letters_friend_request_title = "letters/friend_request_title";
    public const string letters_friend_request_text = "letters/friend_request_text";
    public const string letters_friend_request_done_title = "letters/friend_request_done_title";
    public const string letters_friend_request_done_text = "letters/friend_request_done_text";
    public const string letters_friend_gift_title = "letters/friend_gift_title";
    public const string letters_friend_gift_desc = "letters/friend_gift_desc";

    public const string merchant_cancel = "merchant/cancel";
    public const string merchant_craft_greet = "merchant/craft_greet";
    /// <summary>
    /// ScriptLocalization.configs_merchant reads this term along with player_declines_offer,
    /// sell_decline and temporary_closed, and gives an empty string when Tr returns null.
    /// </summary>
    public const string merchant_player_accepts_offer = "merchant/player_accepts_offer";
    public const string merchant_player_declines_offer = "merchant/player_declines_offer";
    public const string merchant_sell_decline = "merchant/sell_decline";
    public const string merchant_sell_item_offer = "merchant/sell_item_offer";
    public const string merchant_sell_mixed_offer = "merchant/sell_mixed_offer";
    public const string merchant_shop_expand = "merchant/shop_expand";
    public const string merchant_shop_greet = "merchant/shop_greet";
    public const string merchant_temporary_closed = "merchant/temporary_closed";

    public const string repairer_cant_repair = "repairer/cant_repair";
    /// <summary>
    /// The digit is part of the term and not a counter added at run time, so code has to name the
    /// variant it wants.
    /// </summary>
    public const string repairer_cant_repair2 = "repairer/cant_repair2";
    public const string repairer_confirm_prompt = "repairer/confirm_prompt";
    public const string repairer_confirm_repair = "repairer/confirm_repair";
    public const string repairer_decline_repair = "repairer/decline_repair";
    public const string repairer_name_not_found = "repairer/name_not_found";
    public const string repairer_new_repair = "repairer/new_repair";
    public const string repairer_open_button = "repairer/open_button";

    /// <summary>
    /// ScriptLocalization.Spirits reads the terms of this area under names of its own: this one is
    /// TalkQuestHint there, and new_gossip is TalkGossip.
    /// </summary>
    public const string spirit_current_quest_hint = "spirit/current_quest_hint";
    public const string spirit_disregard_button = "spirit/disregard_button";
    public const string spirit_new_gossip = "spirit/new_gossip";
    public const string spirit_new_quest = "spirit/new_quest";
    public const string spirit_new_quest_flashback = "spirit/new_quest_flashback";
    public const string spirit_hug_button = "spirit/hug_button";
    public const string spirit_talk_button = "spirit/talk_button";
    public const string spirit_reflect_button = "spirit/reflect_button";

    /// <summary>
    /// From here to the end the terms have no area, so name and value are identical and no "_"
    /// stands for "/".
    /// </summary>
    public const string generic_shop_prof = "generic_shop_prof";
    public const string tool_finder_interact_button_label = "tool_finder_interact_button_label";
    public const string container_catbox_name = "container_catbox_name";
    public const string mailbox_name = "mailbox_name";
    public const string cooking_station_name = "cooking_station_name";
    public const string crafter_workshop_name = "crafter_workshop_name";
    public const string dying_machine_name = "dying_machine_name";
}
