/*
 * Gives callers ready text for fixed terms, so that they need to know neither the term nor the
 * names of its parameters. Each property or method hands a TrKey constant to Tr, together with
 * values that Tr.P pairs with names. The call goes one of two ways: through Plain, which turns a
 * null from Tr._ into an empty string, or straight to Tr._f, whose result is returned as it is. No
 * text is stored here, so each read asks Tr again, and a caller that keeps a string keeps it in
 * the language it was read in.
 */
namespace Emberwick.Core;

/// <summary>Fixed terms in the current language, by area. A missing one is empty.</summary>
public static class ScriptLocalization
{
    /// <summary>
    /// The terms come from the "merchant/" area. The "configs_" part belongs to the class name
    /// only.
    /// </summary>
    public static class configs_merchant
    {
        public static string player_accepts_offer => Plain(TrKey.merchant_player_accepts_offer);
        public static string player_declines_offer => Plain(TrKey.merchant_player_declines_offer);
        public static string sell_decline => Plain(TrKey.merchant_sell_decline);
        public static string temporary_closed => Plain(TrKey.merchant_temporary_closed);
    }

    public static class UI_ItemActions
    {
        public static string PickUp => Plain(TrKey.UI_ItemActions_PickUp);
        public static string SelectNext => Plain(TrKey.UI_ItemActions_SelectNext);
        public static string Drop => Plain(TrKey.UI_ItemActions_Drop);
        public static string Harvest => Plain(TrKey.UI_ItemActions_Harvest);
        public static string PlaceHere => Plain(TrKey.UI_ItemActions_PlaceHere);
        public static string Equip => Plain(TrKey.UI_ItemActions_Equip);
        public static string PutInBackpack => Plain(TrKey.UI_ItemActions_PutInBackpack);
        public static string PutInStorage => Plain(TrKey.UI_ItemActions_PutInStorage);
        public static string PutInCloset => Plain(TrKey.UI_ItemActions_PutInCloset);
        public static string Buy => Plain(TrKey.UI_ItemActions_Buy);
        public static string Craft => Plain(TrKey.UI_ItemActions_Craft);
        public static string Dye => Plain(TrKey.UI_ItemActions_Dye);
        public static string Use => Plain(TrKey.UI_ItemActions_Use);
        /// <summary>
        /// Takes its term from the appliance area, so a change to the item action terms does not
        /// reach it.
        /// </summary>
        public static string Crank => Plain(TrKey.UI_Appliance_Crank);
        public static string MarkRead => Plain(TrKey.UI_ItemActions_MarkRead);
        public static string UndoRead => Plain(TrKey.UI_ItemActions_UndoRead);
        public static string Delete => Plain(TrKey.UI_ItemActions_Delete);
        public static string GetPresent => Plain(TrKey.UI_ItemActions_GetPresent);
        public static string GetAllPresents => Plain(TrKey.UI_ItemActions_GetAllPresents);
        /// <summary>
        /// The constants for dishes and projects are spelt "Pickup", unlike UI_ItemActions_PickUp,
        /// so a case-sensitive search for the property's name does not find them.
        /// </summary>
        public static string PickUpDish => Plain(TrKey.UI_ItemActions_PickupDish);
        public static string PickUpAllDishes => Plain(TrKey.UI_ItemActions_PickupAllDishes);
        public static string PickUpProject => Plain(TrKey.UI_ItemActions_PickupProject);
        public static string PickUpAllProjects => Plain(TrKey.UI_ItemActions_PickupAllProjects);
        public static string Wear => Plain(TrKey.UI_ItemActions_Wear);
        public static string Change => Plain(TrKey.UI_ItemActions_Change);
        public static string TakeOff => Plain(TrKey.UI_ItemActions_TakeOff);
        public static string ViewMemories => Plain(TrKey.UI_ItemActions_ViewMemories);
        public static string ShowComic => Plain(TrKey.UI_ItemActions_ShowComic);
        public static string LearnRecipe => Plain(TrKey.UI_ItemActions_LearnRecipe);
        public static string ShowPhotoAlbum => Plain(TrKey.UI_ItemActions_ShowPhotoAlbum);
        public static string Pet => Plain(TrKey.UI_ItemActions_Pet);
        public static string Feed => Plain(TrKey.UI_ItemActions_Feed);
        public static string Rotate => Plain(TrKey.UI_ItemActions_Rotate);
        public static string Move => Plain(TrKey.UI_ItemActions_Move);
        public static string SplitOneToOtherStack => Plain(TrKey.UI_ItemActions_SplitOneToOtherStack);
        public static string OpenContainer => Plain(TrKey.UI_ItemActions_OpenContainer);
        public static string LureCat => Plain(TrKey.UI_ItemActions_LureCat);
        public static string SearchContainer => Plain(TrKey.UI_ItemActions_SearchContainer);
        public static string Display => Plain(TrKey.UI_ItemActions_Display);
        public static string Sacrifice => Plain(TrKey.UI_ItemActions_Sacrifice);
        public static string Decorate => Plain(TrKey.UI_ItemActions_Decorate);
        public static string SwapClothes => Plain(TrKey.UI_ItemActions_SwapClothes);
        /// <summary>
        /// Takes its term from the clothing storage area, unlike SwapClothes above it.
        /// </summary>
        public static string AllClothes => Plain(TrKey.UI_ClothingStorage_AllClothes);
        public static string LevelUp => Plain(TrKey.UI_ItemActions_LevelUp);
        public static string Follow => Plain(TrKey.UI_ItemActions_Follow);
        public static string GoSleep => Plain(TrKey.UI_ItemActions_GoSleep);
        public static string Teleport => Plain(TrKey.UI_ItemActions_Teleport);
    }

    /// <summary>
    /// Hints that show a name are methods and pass it through Tr._f, while the fixed hints are
    /// properties that use Plain. ArrivalDisplayerPlaceHint is the one property here that goes
    /// through Tr._f, and NumDaysLeft the one method that uses Plain.
    /// </summary>
    public static class UI_Quests
    {
        public static string DefaultGetHint => Plain(TrKey.UI_Quest_DefaultGetHint);
        public static string DefaultProgressionHint => Plain(TrKey.UI_Quest_DefaultProgressionHint);
        public static string DefaultGenericConditionalHint => Plain(TrKey.UI_Quest_DefaultGenericConditionalHint);
        /// <summary>
        /// The constant says "DoPuzzle" where the property says "Puzzle", so the two have to be
        /// matched by this line and not by name.
        /// </summary>
        public static string DefaultPuzzleHint => Plain(TrKey.UI_Quest_DefaultDoPuzzleHint);
        public static string DefaultPuzzleSuccess => Plain(TrKey.UI_Quest_DefaultPuzzleSucess);
        public static string DefaultDisplayerSuccess => Plain(TrKey.UI_Quest_DefaultDisplayerSuccess);
        public static string DefaultPowerwashHint => Plain(TrKey.UI_Quest_DefaultPowerwashHint);
        /// <summary>
        /// Asks for the altar term without parameters, so its text cannot name the item.
        /// DisplayerPlaceHint is the form that takes a name.
        /// </summary>
        public static string ArrivalDisplayerPlaceHint => Tr._f(TrKey.UI_Quest_PlaceAltarItem);

        /// <summary>
        /// A null name goes on to Tr.P unchanged, with no substitute put in here. DefaultGetHint is
        /// the form that needs no name.
        /// </summary>
        public static string DefaultGetObjectHint(string? itemName) =>
            Tr._f(TrKey.UI_Quest_DefaultGetObjectHint, Tr.P("objectName", itemName));

        public static string DefaultDisplayerHint(string? itemName) =>
            Tr._f(TrKey.UI_Quest_DefaultDisplayerHint, Tr.P("objectName", itemName));

        /// <summary>
        /// Differs from DefaultDisplayerHint only in the term, as both pass the name as
        /// "objectName".
        /// </summary>
        public static string DisplayerPlaceHint(string? itemName) =>
            Tr._f(TrKey.UI_Quest_PlaceItem, Tr.P("objectName", itemName));

        /// <summary>
        /// "Landmark" appears only in this method's name: the term ends in "Object" and the
        /// parameter is "objectName". DefaultPowerwashHint is the form without a name.
        /// </summary>
        public static string DefaultPowerwashHintLandmark(string? itemName) =>
            Tr._f(TrKey.UI_Quest_DefaultPowerwashHintObject, Tr.P("objectName", itemName));

        public static string DefaultCompanionRoundupHint(string? itemName) =>
            Tr._f(TrKey.UI_Quest_DefaultCompanionRoundupHint, Tr.P("objectName", itemName));

        /// <summary>
        /// The parameter is named "spirit" here and in DefaultChatCompleteHint. Keep that name in
        /// step with the translated texts when changing either method.
        /// </summary>
        public static string DefaultChatHint(string? spiritName) =>
            Tr._f(TrKey.UI_Quest_DefaultChatHint, Tr.P("spirit", spiritName));

        public static string DefaultChatCompleteHint(string? spiritName) =>
            Tr._f(TrKey.UI_Quest_DefaultChatComplete, Tr.P("spirit", spiritName));

        /// <summary>
        /// Exactly 1 takes the singular term, which gets no parameter. Every other count takes the
        /// plural with "days" filled in, so 5 passes 5, and 0 or a negative number is passed on as
        /// it stands.
        /// </summary>
        public static string NumDaysLeft(int numDays) =>
            numDays == 1
                ? Plain(TrKey.UI_Quest_OneDayLeft)
                : Plain(TrKey.UI_Quest_MultipleDaysLeft, Tr.P("days", numDays));
    }

    public static class UI_Notification
    {
        public static string CarryingTooManyItems => Plain(TrKey.UI_Notification_CarryingTooManyItems);
        public static string ObjectPlacementBlocked => Plain(TrKey.UI_Notification_ObjectPlacementBlocked);

        /// <summary>
        /// Only the sentence around the description is looked up here, so the caller must supply
        /// the description already in the player's language.
        /// </summary>
        public static string CurrencyOrItemGained(string? description) =>
            Plain(TrKey.UI_Notification_CurrencyOrItemGained, Tr.P("description", description));
    }

    public static class UI_Inbox
    {
        public static string ItemsReceivedPartially => Plain(TrKey.UI_Inbox_ItemsReceivedPartially);
        public static string ProfessionDialog => Plain(TrKey.UI_Inbox_ProfessionDialog);
        public static string ApplianceDialog => Plain(TrKey.UI_Inbox_ApplianceDialog);
        public static string Title => Plain(TrKey.UI_Inbox_Title);
    }

    public static class UIHelpText
    {
        public static string DestroyInteractTool => Plain(TrKey.UI_HelpText_DestroyInteractTool);
        public static string HarvestInteractTool => Plain(TrKey.UI_HelpText_HarvestInteractTool);
        public static string HarvestNotReady => Plain(TrKey.UI_HelpText_HarvestNotReady);
        public static string HarvestRequiresColor => Plain(TrKey.UI_HelpText_HarvestRequiresColor);
    }

    public static class Fishing
    {
        public static string RodError => Plain(TrKey.UI_Fishing_RodError);
    }

    /// <summary>
    /// The terms come from the "spirit/" area, and the names here differ from theirs: TalkNewQuest
    /// reads "spirit/new_quest" and TalkGossip reads "spirit/new_gossip".
    /// </summary>
    public static class Spirits
    {
        public static string DisregardButton => Plain(TrKey.spirit_disregard_button);
        public static string HugButton => Plain(TrKey.spirit_hug_button);
        public static string TalkButton => Plain(TrKey.spirit_talk_button);
        public static string ReflectButton => Plain(TrKey.spirit_reflect_button);
        public static string TalkQuestHint => Plain(TrKey.spirit_current_quest_hint);
        public static string TalkNewQuest => Plain(TrKey.spirit_new_quest);
        public static string TalkNewQuestFlashback => Plain(TrKey.spirit_new_quest_flashback);
        public static string TalkGossip => Plain(TrKey.spirit_new_gossip);
    }

    public static class UI_InfoPanel
    {
        public static string Free => Plain(TrKey.UI_InfoPanel_Free);
    }

    public static class UI_TitleScreen
    {
        public static string Start => Plain(TrKey.UI_TitleScreen_Start);
        public static string Continue => Plain(TrKey.UI_TitleScreen_Continue);
    }

    public static class UI_SaveSlot
    {
        public static string Empty => Plain(TrKey.UI_SaveSlot_Empty);
    }

    public static class UI_Badges
    {
        /// <summary>
        /// The rewards arrive as one finished text, so naming and joining several of them is up to
        /// the caller.
        /// </summary>
        public static string RewardCollected(string? rewards) =>
            Plain(TrKey.UI_Badges_Reward_Collected, Tr.P("rewards", rewards));

        /// <summary>
        /// The flag selects the term, and both terms receive the same "rewards" parameter, so
        /// either text can list the rewards. True gives DescriptionCollected and false gives
        /// DescriptionUncollected.
        /// </summary>
        public static string RewardDescription(string? rewards, bool collected) =>
            Plain(
                collected ? TrKey.UI_Badges_Reward_DescriptionCollected : TrKey.UI_Badges_Reward_DescriptionUncollected,
                Tr.P("rewards", rewards)
            );
    }

    /// <summary>
    /// Both numbers are passed as they are: XofY(3, 10) sends x as 3 and y as 10, and nothing here
    /// checks that x stays within y.
    /// </summary>
    public static string XofY(int x, int y) => Plain(TrKey.UI_General_XofY, Tr.P("x", x), Tr.P("y", y));

    /// <summary>
    /// The tags are text for display, such as the joined names that
    /// LocalizationUtils.GetFormattedTags returns. They are neither split nor translated here.
    /// </summary>
    public static string ItemThatMeetsAllTags(string? tags) =>
        Tr._f(TrKey.UI_General_ItemThatMeetsAllTags, Tr.P("tags", tags));

    public static string ItemWithoutTags(string? tags) => Tr._f(TrKey.UI_General_ItemWithoutTags, Tr.P("tags", tags));

    /// <summary>
    /// Passes the same "tags" parameter as ItemThatMeetsAllTags. Only the term tells one matching
    /// tag from all of them, so the caller must choose the method that fits its rule.
    /// </summary>
    public static string ItemThatMeetsOneTag(string? tags) =>
        Tr._f(TrKey.UI_General_ItemThatMeetsOneTag, Tr.P("tags", tags));

    /// <summary>
    /// Tr._ can return null, and the fallback keeps the promise of a non-null string that the
    /// members above make. A call without parameters passes an empty array, not null.
    /// </summary>
    static string Plain(string term, params LocParam[] parameters) => Tr._(term, parameters) ?? "";
}
