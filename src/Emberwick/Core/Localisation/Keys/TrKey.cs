/*
 * Lists, as compile-time constants, the "UI/" terms that code asks Tr to translate, from dialog
 * buttons to quest hints and notifications. LocalizationUtils passes the duration terms, and
 * ScriptLocalization wraps many others as properties and methods that supply named parameters. A
 * misspelt constant name fails to build, but a changed value still builds and asks for another
 * term, so value and translation data have to change together. Constants are copied into the code
 * that uses them at compile time, so a separately built assembly must be rebuilt after a value
 * changes.
 */
namespace Emberwick.Core;

/// <summary>The terms that code names directly, each spelt with "_" for "/". <see cref="Tr.Validate"/> checks them all.</summary>
public static partial class TrKey
{
    /// <summary>
    /// This term sits directly under "UI/", while those below have at least one area in between.
    /// </summary>
    public const string UI_ExcludedTag = "UI/ExcludedTag";

    /// <summary>
    /// The tiers run from 0 to 5, which makes six terms. A further tier needs a constant here as
    /// well as its text, and code that picks a tier by number has to stay inside that range.
    /// </summary>
    public const string UI_Affection_Tier0 = "UI/Affection/Tier0";
    public const string UI_Affection_Tier1 = "UI/Affection/Tier1";
    public const string UI_Affection_Tier2 = "UI/Affection/Tier2";
    public const string UI_Affection_Tier3 = "UI/Affection/Tier3";
    public const string UI_Affection_Tier4 = "UI/Affection/Tier4";
    public const string UI_Affection_Tier5 = "UI/Affection/Tier5";

    public const string UI_Animals_UpgradeFlyout = "UI/Animals/UpgradeFlyout";

    /// <summary>
    /// ScriptLocalization.UI_ItemActions.Crank reads this term, so the label is offered among the
    /// item actions although its area is "Appliance".
    /// </summary>
    public const string UI_Appliance_Crank = "UI/Appliance/Crank";

    public const string UI_Chest_ContentsInfoPanelPreview = "UI/Chest/ContentsInfoPanelPreview";
    public const string UI_Chest_SlotsInfoPanelPreview = "UI/Chest/SlotsInfoPanelPreview";

    /// <summary>
    /// Read by ScriptLocalization.UI_ItemActions.AllClothes. The term is outside the item action
    /// area, so look for uses of the constant and not for the area's name.
    /// </summary>
    public const string UI_ClothingStorage_AllClothes = "UI/ClothingStorage/AllClothes";

    public const string UI_ColorSource_PlacedOnBoundary = "UI/ColorSource/PlacedOnBoundary";
    public const string UI_ColorSource_PlacedOutside = "UI/ColorSource/PlacedOutside";

    public const string UI_Companion_SkillsLabel = "UI/Companion/SkillsLabel";

    public const string UI_Crafter_CraftInfoPanelEntry = "UI/Crafter/CraftInfoPanelEntry";
    public const string UI_Crafter_NoIngredients = "UI/Crafter/NoIngredients";
    /// <summary>
    /// The mailbox and the cooking, crafting and dyeing stations each have a whole term instead of
    /// a parameter for the place, so a new destination needs a new constant.
    /// </summary>
    public const string UI_Crafter_PurchasedDeliveredMailbox = "UI/Crafter/PurchasedDeliveredMailbox";
    public const string UI_Crafter_PurchasedDeliveredCookingStation = "UI/Crafter/PurchasedDeliveredCookingStation";
    public const string UI_Crafter_PurchasedDeliveredCraftingStation = "UI/Crafter/PurchasedDeliveredCraftingStation";
    public const string UI_Crafter_PurchasedDeliveredDyingStation = "UI/Crafter/PurchasedDeliveredDyingStation";
    public const string UI_Crafter_PurchasedInstant = "UI/Crafter/PurchasedInstant";
    public const string UI_Crafter_RecipeInfoPanelEntry = "UI/Crafter/RecipeInfoPanelEntry";

    public const string UI_CritterCatching_Success = "UI/CritterCatching/Success";

    public const string UI_DancePartyStarter_Start = "UI/DancePartyStarter/Start";

    public const string UI_Delivery_Instant = "UI/Delivery/Instant";
    public const string UI_Delivery_DeliverInMinutes = "UI/Delivery/DeliverInMinutes";
    /// <summary>
    /// One hour and several hours are separate terms, while minutes have a single one. The choice
    /// by count falls to the code that names the term, much as
    /// ScriptLocalization.UI_Quests.NumDaysLeft chooses for days.
    /// </summary>
    public const string UI_Delivery_DeliverInHour = "UI/Delivery/DeliverInHour";
    public const string UI_Delivery_DeliverInHours = "UI/Delivery/DeliverInHours";

    /// <summary>
    /// "Default" is a level of its own in the path, so "UI/DialogPanel/MainText" would be another
    /// term.
    /// </summary>
    public const string UI_DialogPanel_Default_MainText = "UI/DialogPanel/Default/MainText";
    public const string UI_DialogPanel_Default_No = "UI/DialogPanel/Default/No";
    public const string UI_DialogPanel_Default_Yes = "UI/DialogPanel/Default/Yes";
    public const string UI_DialogPanel_Default_MoreOptions = "UI/DialogPanel/Default/MoreOptions";

    /// <summary>
    /// LocalizationUtils.ToLocalizedDuration picks among these four by DurationFormat. The larger
    /// unit is passed as a whole number and the smaller as two digits: 3725 seconds in this format
    /// gives hours 1 and minutes "02".
    /// </summary>
    public const string UI_Durations_HoursMinutes = "UI/Durations/HoursMinutes";
    public const string UI_Durations_MinutesSeconds = "UI/Durations/MinutesSeconds";
    /// <summary>
    /// Also used for a value that is no defined DurationFormat, after an error is logged, so the
    /// text has to suit any length. The parameter is the total: 90 seconds arrive as 90.
    /// </summary>
    public const string UI_Durations_SecondsOnly = "UI/Durations/SecondsOnly";
    public const string UI_Durations_DaysHours = "UI/Durations/DaysHours";

    public const string UI_FireFeed_WantsToFeed = "UI/FireFeed/WantsToFeed";

    public const string UI_FireHelp_WantsHelp = "UI/FireHelp/WantsHelp";

    public const string UI_Fishing_RodError = "UI/Fishing/RodError";
    public const string UI_Fishing_Success = "UI/Fishing/Success";

    public const string UI_General_Cancel = "UI/General/Cancel";
    public const string UI_General_Delete = "UI/General/Delete";
    public const string UI_General_Save = "UI/General/Save";
    public const string UI_General_ViewInStore = "UI/General/ViewInStore";
    /// <summary>
    /// Filled with a parameter named "tags", as are ItemWithoutTags and ItemThatMeetsOneTag.
    /// ScriptLocalization sends these three through Tr._f.
    /// </summary>
    public const string UI_General_ItemThatMeetsAllTags = "UI/General/ItemThatMeetsAllTags";
    public const string UI_General_ItemWithoutTags = "UI/General/ItemWithoutTags";
    public const string UI_General_ItemThatMeetsOneTag = "UI/General/ItemThatMeetsOneTag";
    /// <summary>
    /// The general answers are separate from "UI/DialogPanel/Default/No" and
    /// "UI/DialogPanel/Default/Yes", so a new wording here leaves the dialog panel's own terms as
    /// they are.
    /// </summary>
    public const string UI_General_No = "UI/General/No";
    public const string UI_General_PoliteNo = "UI/General/PoliteNo";
    /// <summary>
    /// Filled from two parameters named "x" and "y", so in 3 of 10 the numbers are told apart by
    /// name and not by position.
    /// </summary>
    public const string UI_General_XofY = "UI/General/XofY";
    public const string UI_General_Yes = "UI/General/Yes";
    public const string UI_General_Ok = "UI/General/Ok";
    public const string UI_General_Accept = "UI/General/Accept";
    public const string UI_General_Reject = "UI/General/Reject";
    public const string UI_General_Hold = "UI/General/Hold";
    public const string UI_General_ItemHandIn = "UI/General/ItemHandIn";

    /// <summary>
    /// The prompt's terms sit one level deeper than their neighbours, so each name has three "_"
    /// for three "/".
    /// </summary>
    public const string UI_General_RatingPrompt_Title = "UI/General/RatingPrompt/Title";
    public const string UI_General_RatingPrompt_Description = "UI/General/RatingPrompt/Description";
    public const string UI_General_RatingPrompt_RateYesOption = "UI/General/RatingPrompt/RateYesOption";
    public const string UI_General_RatingPrompt_RateNoOption = "UI/General/RatingPrompt/RateNoOption";

    /// <summary>
    /// ScriptLocalization.UIHelpText reads the terms of this area without parameters. A text that
    /// needs a value filled in would need a method there in place of the property.
    /// </summary>
    public const string UI_HelpText_DestroyInteractTool = "UI/HelpText/DestroyInteractTool";
    public const string UI_HelpText_HarvestInteractTool = "UI/HelpText/HarvestInteractTool";
    public const string UI_HelpText_HarvestNotReady = "UI/HelpText/HarvestNotReady";
    public const string UI_HelpText_HarvestRequiresColor = "UI/HelpText/HarvestRequiresColor";

    /// <summary>
    /// "UI/HiddenObjectHints/" is a different area from "hiddenObjectHints/", which holds terms
    /// such as the cost, so a term must be named with the right prefix and capitals.
    /// </summary>
    public const string UI_HiddenObjectHints_WantToBuy = "UI/HiddenObjectHints/WantToBuy";

    public const string UI_HomebaseUpgrader_WantsToUpgrade = "UI/HomebaseUpgrader/WantsToUpgrade";

    public const string UI_InfoPanel_ColorationDesc = "UI/InfoPanel/ColorationDesc";
    public const string UI_InfoPanel_CanBeDonated = "UI/InfoPanel/CanBeDonated";
    public const string UI_InfoPanel_Dislikes = "UI/InfoPanel/Dislikes";
    /// <summary>
    /// ScriptLocalization.UI_InfoPanel.Free reads this term without parameters.
    /// </summary>
    public const string UI_InfoPanel_Free = "UI/InfoPanel/Free";
    public const string UI_InfoPanel_HappinessGeneric = "UI/InfoPanel/HappinessGeneric";
    public const string UI_InfoPanel_CatHappiness = "UI/InfoPanel/CatHappiness";
    public const string UI_InfoPanel_HarvestCanBeDonated = "UI/InfoPanel/HarvestCanBeDonated";
    public const string UI_InfoPanel_Likes = "UI/InfoPanel/Likes";
    public const string UI_InfoPanel_OwnedAmount = "UI/InfoPanel/OwnedAmount";
    public const string UI_InfoPanel_PlacedAmount = "UI/InfoPanel/PlacedAmount";
    public const string UI_InfoPanel_SpiritDesc = "UI/InfoPanel/SpiritDesc";
    public const string UI_InfoPanel_HarvestMax = "UI/InfoPanel/HarvestMax";

    /// <summary>
    /// Broken and unbroken tools have separate terms, so a display that follows a tool has to
    /// choose the term again when that state changes.
    /// </summary>
    public const string UI_InfoPanel_Tool_DurabilityBroken = "UI/InfoPanel/Tool/DurabilityBroken";
    public const string UI_InfoPanel_Tool_DurabilityUnbroken = "UI/InfoPanel/Tool/DurabilityUnbroken";

    public const string UI_Inventory_Sort = "UI/Inventory/Sort";
    public const string UI_Inventory_Filter = "UI/Inventory/Filter";
    /// <summary>
    /// "Takeall" has one capital in the term, and the constant's name copies it. "TakeAll" would be
    /// a different string.
    /// </summary>
    public const string UI_Inventory_Takeall = "UI/Inventory/Takeall";
    public const string UI_Inventory_Title = "UI/Inventory/Title";

    public const string UI_Merchant_AcceptOffer = "UI/Merchant/AcceptOffer";
    public const string UI_Merchant_CanNotAfford = "UI/Merchant/CanNotAfford";
    public const string UI_Merchant_CanNotSell = "UI/Merchant/CanNotSell";
    public const string UI_Merchant_DeliverDuration = "UI/Merchant/DeliverDuration";
    /// <summary>
    /// Shares its last part with "UI/Delivery/DeliverInMinutes" but is a separate term, so a change
    /// of wording has to be made in both if they are to agree.
    /// </summary>
    public const string UI_Merchant_DeliverInMinutes = "UI/Merchant/DeliverInMinutes";
    public const string UI_Merchant_InstantDeliver = "UI/Merchant/InstantDeliver";
    public const string UI_Merchant_InventoryFull = "UI/Merchant/InventoryFull";
    /// <summary>
    /// Multiple and single offers are separate terms, so the count has to be known before the term
    /// is chosen. SelectSellMany and SelectSellOne form the same kind of pair.
    /// </summary>
    public const string UI_Merchant_OfferMultiple = "UI/Merchant/OfferMultiple";
    public const string UI_Merchant_OfferSingle = "UI/Merchant/OfferSingle";
    public const string UI_Merchant_ProfessionBuy = "UI/Merchant/ProfessionBuy";
    public const string UI_Merchant_ProfessionBuyClothes = "UI/Merchant/ProfessionBuyClothes";
    public const string UI_Merchant_ProfessionSell = "UI/Merchant/ProfessionSell";
    public const string UI_Merchant_PurchasedDelivered = "UI/Merchant/PurchasedDelivered";
    public const string UI_Merchant_PurchasedInstant = "UI/Merchant/PurchasedInstant";
    public const string UI_Merchant_PurchasedClothes = "UI/Merchant/PurchasedClothes";
    public const string UI_Merchant_RefuseOffer = "UI/Merchant/RefuseOffer";
    public const string UI_Merchant_SelectSellInfo = "UI/Merchant/SelectSellInfo";
    public const string UI_Merchant_SelectSellMany = "UI/Merchant/SelectSellMany";
    public const string UI_Merchant_SelectSellOne = "UI/Merchant/SelectSellOne";
    public const string UI_Merchant_SellCostInfoPanelPreview = "UI/Merchant/SellCostInfoPanelPreview";
    public const string UI_Merchant_TapAgainToBuyFor = "UI/Merchant/TapAgainToBuyFor";
    public const string UI_Merchant_WearNewClothesNow = "UI/Merchant/WearNewClothesNow";

    public const string UI_Notification_NewDayStartedFromSave = "UI/Notification/NewDayStartedFromSave";
    public const string UI_Notification_AttemptToUseBrokenTool = "UI/Notification/AttemptToUseBrokenTool";
    public const string UI_Notification_CarryingTooManyItems = "UI/Notification/CarryingTooManyItems";
    /// <summary>
    /// The Stack form is a whole term of its own.
    /// ScriptLocalization.UI_Notification.CarryingTooManyItems reads only the one without it.
    /// </summary>
    public const string UI_Notification_CarryingTooManyItemsStack = "UI/Notification/CarryingTooManyItemsStack";
    /// <summary>
    /// Filled with a parameter named "description", which ScriptLocalization takes ready-made from
    /// its caller.
    /// </summary>
    public const string UI_Notification_CurrencyOrItemGained = "UI/Notification/CurrencyOrItemGained";
    public const string UI_Notification_FullStorage = "UI/Notification/FullStorage";
    public const string UI_Notification_LetterArrived = "UI/Notification/LetterArrived";
    public const string UI_Notification_CookingArrived = "UI/Notification/CookingArrived";
    public const string UI_Notification_CraftingArrived = "UI/Notification/CraftingArrived";
    public const string UI_Notification_DyingArrived = "UI/Notification/DyingArrived";
    public const string UI_Notification_LetterIn = "UI/Notification/LetterIn";
    public const string UI_Notification_ObjectPlacementBlocked = "UI/Notification/ObjectPlacementBlocked";
    /// <summary>
    /// The ViaMail terms cover products, crafting and cooking, while the Arrived terms cover
    /// letters, cooking, crafting and dyeing. The two sets do not match name for name, so one
    /// cannot be derived from the other.
    /// </summary>
    public const string UI_Notification_ProductViaMail = "UI/Notification/ProductViaMail";
    public const string UI_Notification_CraftingViaMail = "UI/Notification/CraftingViaMail";
    public const string UI_Notification_CookingViaMail = "UI/Notification/CookingViaMail";
    public const string UI_Notification_AccordionNoAudience = "UI/Notification/AccordionNoAudience";
    public const string UI_Notification_ToolBroken = "UI/Notification/ToolBroken";
    public const string UI_Notification_ToolRepaired = "UI/Notification/ToolRepaired";

    /// <summary>
    /// "UI/Notifications/", "UI/Notification/" and "UI/Notify/" are three distinct areas. A new
    /// constant must use the one under which its text is stored.
    /// </summary>
    public const string UI_Notifications_DestroyedTool = "UI/Notifications/DestroyedTool";

    public const string UI_Notify_BadgeEarned = "UI/Notify/BadgeEarned";
    public const string UI_Notify_FireLevelUp = "UI/Notify/FireLevelUp";
    public const string UI_Notify_HomebaseUpgrade = "UI/Notify/HomebaseUpgrade";
    public const string UI_Notify_SpiritFound = "UI/Notify/SpiritFound";

    public const string UI_Quest_DefaultGenericConditionalHint = "UI/Quest/DefaultGenericConditionalHint";
    public const string UI_Quest_DefaultDoPuzzleHint = "UI/Quest/DefaultDoPuzzleHint";
    /// <summary>
    /// Name and term share this spelling, and the value must match the term in the translation data
    /// letter for letter. ScriptLocalization offers it as DefaultPuzzleSuccess.
    /// </summary>
    public const string UI_Quest_DefaultPuzzleSucess = "UI/Quest/DefaultPuzzleSucess";
    public const string UI_Quest_DefaultDisplayerHint = "UI/Quest/DefaultDisplayerHint";
    public const string UI_Quest_DefaultDisplayerSuccess = "UI/Quest/DefaultDisplayerSuccess";
    /// <summary>
    /// Filled with "objectName", whereas PlaceAltarItem is asked for without parameters, so only
    /// this one can name the item.
    /// </summary>
    public const string UI_Quest_PlaceItem = "UI/Quest/PlaceItem";
    public const string UI_Quest_PlaceAltarItem = "UI/Quest/PlaceAltarItem";
    /// <summary>
    /// Asked for without parameters, while the Object form below receives "objectName".
    /// DefaultGetHint and DefaultGetObjectHint divide the work in the same way.
    /// </summary>
    public const string UI_Quest_DefaultPowerwashHint = "UI/Quest/DefaultPowerwashHint";
    public const string UI_Quest_DefaultPowerwashHintObject = "UI/Quest/DefaultPowerwashHintObject";
    public const string UI_Quest_DefaultCompanionRoundupHint = "UI/Quest/DefaultCompanionRoundupHint";
    /// <summary>
    /// The parameter here and in DefaultChatComplete is named "spirit", not "objectName" as in the
    /// hints about objects.
    /// </summary>
    public const string UI_Quest_DefaultChatHint = "UI/Quest/DefaultChatHint";
    public const string UI_Quest_DefaultChatComplete = "UI/Quest/DefaultChatComplete";
    public const string UI_Quest_DefaultGetHint = "UI/Quest/DefaultGetHint";
    public const string UI_Quest_DefaultGetObjectHint = "UI/Quest/DefaultGetObjectHint";
    public const string UI_Quest_DefaultProgressionHint = "UI/Quest/DefaultProgressionHint";
    public const string UI_Quest_DefaultBadgesHint = "UI/Quest/DefaultBadgesHint";
    public const string UI_Quest_ExpiresIn = "UI/Quest/ExpiresIn";
    /// <summary>
    /// NumDaysLeft in ScriptLocalization uses this for each count other than 1, with a parameter
    /// named "days". The text therefore has to read well for 0 as well as for 2 or more.
    /// </summary>
    public const string UI_Quest_MultipleDaysLeft = "UI/Quest/MultipleDaysLeft";
    public const string UI_Quest_OneDayLeft = "UI/Quest/OneDayLeft";

    public const string UI_Quest_GeneralProgression_DescriptionIntro = "UI/Quest/GeneralProgression/DescriptionIntro";

    /// <summary>
    /// "UI/Quests/" is a different area from "UI/Quest/" above. The class
    /// ScriptLocalization.UI_Quests reads the singular area despite its name, so go by the constant
    /// it passes.
    /// </summary>
    public const string UI_Quests_CheckQuestLog = "UI/Quests/CheckQuestLog";
    public const string UI_Quests_CraftingRecipePin = "UI/Quests/CraftingRecipePin";
    public const string UI_Quests_SpiritNeeds = "UI/Quests/SpiritNeeds";
    public const string UI_Quests_SpiritSaid = "UI/Quests/SpiritSaid";
    public const string UI_Quests_TurnIn = "UI/Quests/TurnIn";
    public const string UI_Quests_TurnInChoose = "UI/Quests/TurnInChoose";

    public const string UI_QuickEquip_Title = "UI/QuickEquip/Title";

    public const string UI_Repairer_SelectRepairInfo = "UI/Repairer/SelectRepairInfo";
    public const string UI_Repairer_SelectRepairMany = "UI/Repairer/SelectRepairMany";
    public const string UI_Repairer_SelectRepairOne = "UI/Repairer/SelectRepairOne";
    public const string UI_Repairer_RepairCostInfoPanelPreview = "UI/Repairer/RepairCostInfoPanelPreview";

    public const string UI_Selection_MultipleSelected = "UI/Selection/MultipleSelected";

    public const string UI_Storage_Title = "UI/Storage/Title";
    public const string UI_Storage_Store = "UI/Storage/Store";
    public const string UI_Storage_StoreAll = "UI/Storage/StoreAll";
    public const string UI_Storage_Pack = "UI/Storage/Pack";
    public const string UI_Storage_PackAll = "UI/Storage/PackAll";
    public const string UI_Storage_WantsToOpen = "UI/Storage/WantsToOpen";

    /// <summary>
    /// The last "_" belongs to the term. Turning each "_" into "/" would give
    /// "UI/Teleport/Location/Prompt", which is a different string.
    /// </summary>
    public const string UI_Teleport_Location_Prompt = "UI/Teleport/Location_Prompt";

    public const string UI_ToolFinder_Title = "UI/ToolFinder/Title";
    /// <summary>
    /// A chest in a container, at coordinates or near an object has its own term, so the code has
    /// to settle which case applies before it asks for the text.
    /// </summary>
    public const string UI_ToolFinder_ChestInContainer = "UI/ToolFinder/ChestInContainer";
    public const string UI_ToolFinder_ChestAtCoordinates = "UI/ToolFinder/ChestAtCoordinates";
    public const string UI_ToolFinder_ChestNearObject = "UI/ToolFinder/ChestNearObject";
    public const string UI_ToolFinder_Tent = "UI/ToolFinder/Tent";
    public const string UI_ToolFinder_OtherStorage = "UI/ToolFinder/OtherStorage";
    public const string UI_ToolFinder_NoToolsFound = "UI/ToolFinder/NoToolsFound";
}
