/*
 * Gives the translation keys of the menus as constants, so that code names a text by an identifier
 * the compiler can check. An identifier is its key with underscores for slashes, with one
 * exception at HelpURLMessagePad. Sections run alphabetically, whatever the case of their letters,
 * and a blank line marks a change of path. The values are const and so are compiled into the code
 * that uses them: after a change, that code must be built again.
 */
namespace Emberwick.Core;

public static partial class TrKey
{
    /// <summary>
    /// Renaming an identifier is checked by the compiler, but changing its value is not: a misspelt
    /// key still compiles.
    /// </summary>
    public const string UI_Badges_Earned = "UI/Badges/Earned";
    public const string UI_Badges_Title = "UI/Badges/Title";

    /// <summary>
    /// Action is a level of the path, so a further badge action belongs in this block and not
    /// beside UI/Badges/Title.
    /// </summary>
    public const string UI_Badges_Action_CollectReward = "UI/Badges/Action/CollectReward";

    public const string UI_Badges_Info_Progress = "UI/Badges/Info/Progress";
    public const string UI_Badges_Info_Undiscovered = "UI/Badges/Info/Undiscovered";
    public const string UI_Badges_Info_UnlockTime = "UI/Badges/Info/UnlockTime";

    public const string UI_Badges_Reward_Title = "UI/Badges/Reward/Title";
    /// <summary>
    /// The two descriptions below form a pair, collected and uncollected. This shorter key has no
    /// uncollected partner.
    /// </summary>
    public const string UI_Badges_Reward_Collected = "UI/Badges/Reward/Collected";
    public const string UI_Badges_Reward_DescriptionCollected = "UI/Badges/Reward/DescriptionCollected";
    public const string UI_Badges_Reward_DescriptionUncollected = "UI/Badges/Reward/DescriptionUncollected";

    /// <summary>
    /// Sits directly under UI/Friends and so stands apart from the Button, Gift, List and Search
    /// levels below.
    /// </summary>
    public const string UI_Friends_HitCap = "UI/Friends/HitCap";

    /// <summary>
    /// Gift keys are spread over this level, UI/Friends/Gift and UI/Friends/List/Desc/Gifts, so a
    /// change to gift wording has to look in all three.
    /// </summary>
    public const string UI_Friends_Button_ChooseGift = "UI/Friends/Button/ChooseGift";
    public const string UI_Friends_Button_SendGift = "UI/Friends/Button/SendGift";
    public const string UI_Friends_Button_Unfriend = "UI/Friends/Button/Unfriend";
    public const string UI_Friends_Button_Block = "UI/Friends/Button/Block";
    public const string UI_Friends_Button_Unwrap = "UI/Friends/Button/Unwrap";
    public const string UI_Friends_Button_ConfirmGift = "UI/Friends/Button/ConfirmGift";

    /// <summary>
    /// Gift is a level of the path here, while Gifts under List/Desc is the end of a key. The two
    /// are easily mixed up.
    /// </summary>
    public const string UI_Friends_Gift_SelectItemInfo = "UI/Friends/Gift/SelectItemInfo";
    public const string UI_Friends_Gift_NotGiftable = "UI/Friends/Gift/NotGiftable";
    public const string UI_Friends_Gift_WrappedBy = "UI/Friends/Gift/WrappedBy";
    public const string UI_Friends_Gift_SendingTo = "UI/Friends/Gift/SendingTo";
    public const string UI_Friends_Gift_Contains = "UI/Friends/Gift/Contains";
    public const string UI_Friends_Gift_Ready = "UI/Friends/Gift/Ready";

    public const string UI_Friends_List_Title = "UI/Friends/List/Title";
    /// <summary>
    /// Search and Profile have Profession keys of their own. The three are separate terms, and
    /// changing one leaves the others alone.
    /// </summary>
    public const string UI_Friends_List_Profession = "UI/Friends/List/Profession";

    /// <summary>
    /// Desc is one level deeper than the list's title. Active, Dormant and Inactive are three keys,
    /// so a plain yes or no cannot choose among them.
    /// </summary>
    public const string UI_Friends_List_Desc_Gifts = "UI/Friends/List/Desc/Gifts";
    public const string UI_Friends_List_Desc_Time = "UI/Friends/List/Desc/Time";
    public const string UI_Friends_List_Desc_Active = "UI/Friends/List/Desc/Active";
    public const string UI_Friends_List_Desc_Dormant = "UI/Friends/List/Desc/Dormant";
    public const string UI_Friends_List_Desc_Inactive = "UI/Friends/List/Desc/Inactive";

    /// <summary>
    /// Unfriend is a level here but the end of a key under UI/Friends/Button, so the two
    /// identifiers differ in more than their last word.
    /// </summary>
    public const string UI_Friends_List_Unfriend_Confirm = "UI/Friends/List/Unfriend/Confirm";

    public const string UI_Friends_Search_Placeholder = "UI/Friends/Search/Placeholder";
    public const string UI_Friends_Search_Desc = "UI/Friends/Search/Desc";
    public const string UI_Friends_Search_Taken = "UI/Friends/Search/Taken";
    /// <summary>
    /// Fail and NetworkFail are separate keys, as are Found and Success further down. Nothing here
    /// falls back from one to the other, so the caller must name the right one.
    /// </summary>
    public const string UI_Friends_Search_Fail = "UI/Friends/Search/Fail";
    public const string UI_Friends_Search_NetworkFail = "UI/Friends/Search/NetworkFail";
    public const string UI_Friends_Search_NoOp = "UI/Friends/Search/NoOp";
    public const string UI_Friends_Search_Self = "UI/Friends/Search/Self";
    public const string UI_Friends_Search_Found = "UI/Friends/Search/Found";
    public const string UI_Friends_Search_Success = "UI/Friends/Search/Success";
    public const string UI_Friends_Search_Profession = "UI/Friends/Search/Profession";
    public const string UI_Friends_Search_Unavailable = "UI/Friends/Search/Unavailable";

    /// <summary>
    /// The word Search comes twice, once as the level and once as the button: the key is
    /// UI/Friends/Search/Button/Search.
    /// </summary>
    public const string UI_Friends_Search_Button_Search = "UI/Friends/Search/Button/Search";
    public const string UI_Friends_Search_Button_Send = "UI/Friends/Search/Button/Send";
    public const string UI_Friends_Search_Button_Back = "UI/Friends/Search/Button/Back";

    public const string UI_Inbox_ItemsReceivedPartially = "UI/Inbox/ItemsReceivedPartially";
    public const string UI_Inbox_ProfessionDialog = "UI/Inbox/ProfessionDialog";
    public const string UI_Inbox_ApplianceDialog = "UI/Inbox/ApplianceDialog";
    public const string UI_Inbox_Title = "UI/Inbox/Title";
    /// <summary>
    /// The longer titles from here on are siblings of UI/Inbox/Title and not levels beneath it, so
    /// a search for keys that start with UI/Inbox/Title misses them.
    /// </summary>
    public const string UI_Inbox_ApplianceGenericTitle = "UI/Inbox/ApplianceGenericTitle";
    public const string UI_Inbox_CrafterTitle = "UI/Inbox/CrafterTitle";
    public const string UI_Inbox_CookingTitle = "UI/Inbox/CookingTitle";

    /// <summary>
    /// The section is written with a small l, and the identifiers keep it. The tips run from 1 to 7
    /// without a gap, and each has its own constant, so an eighth needs a new line here.
    /// </summary>
    public const string UI_loading_tip1 = "UI/loading/tip1";
    public const string UI_loading_tip2 = "UI/loading/tip2";
    public const string UI_loading_tip3 = "UI/loading/tip3";
    public const string UI_loading_tip4 = "UI/loading/tip4";
    public const string UI_loading_tip5 = "UI/loading/tip5";
    public const string UI_loading_tip6 = "UI/loading/tip6";
    public const string UI_loading_tip7 = "UI/loading/tip7";
    /// <summary>
    /// Has no number, so counting through the tips does not reach it.
    /// </summary>
    public const string UI_loading_generic = "UI/loading/generic";

    /// <summary>
    /// The switch for notifications in the options has its key under UI/Options, as
    /// EnableNotifications, and not in this section.
    /// </summary>
    public const string UI_LocalNotifications_Body = "UI/LocalNotifications/Body";
    public const string UI_LocalNotifications_Denied = "UI/LocalNotifications/Denied";
    public const string UI_LocalNotifications_Request = "UI/LocalNotifications/Request";
    public const string UI_LocalNotifications_Title = "UI/LocalNotifications/Title";

    /// <summary>
    /// The options have no deeper levels. Subtitles, labels and descriptions all lie side by side,
    /// and many show their kind only by how the name ends.
    /// </summary>
    public const string UI_Options_CreditsLabel = "UI/Options/CreditsLabel";
    public const string UI_Options_Title = "UI/Options/Title";
    public const string UI_Options_GraphicsSubtitle = "UI/Options/GraphicsSubtitle";
    /// <summary>
    /// Mobile is part of the last name here, while the pad form of the help message on the title
    /// screen is a level of its own.
    /// </summary>
    public const string UI_Options_GraphicsSubtitleMobile = "UI/Options/GraphicsSubtitleMobile";
    public const string UI_Options_GraphicsResolutionLabel = "UI/Options/GraphicsResolutionLabel";
    public const string UI_Options_GraphicsFullscreenLabel = "UI/Options/GraphicsFullscreenLabel";
    public const string UI_Options_MaxFPSLabel = "UI/Options/MaxFPSLabel";
    public const string UI_Options_GraphicsQualityLabel = "UI/Options/GraphicsQualityLabel";
    public const string UI_Options_BatterySaverLabel = "UI/Options/BatterySaverLabel";
    public const string UI_Options_DisableNightLighting = "UI/Options/DisableNightLighting";
    public const string UI_Options_CustomCursor = "UI/Options/CustomCursor";
    public const string UI_Options_ApplyLabel = "UI/Options/ApplyLabel";
    public const string UI_Options_Gameplay = "UI/Options/Gameplay";
    public const string UI_Options_Lighting = "UI/Options/Lighting";
    /// <summary>
    /// In this and the four keys that follow, the underscore belongs to the key itself. Turning
    /// underscores into slashes would give UI/Options/Lighting/day, which is not a key of this
    /// class.
    /// </summary>
    public const string UI_Options_Lighting_day = "UI/Options/Lighting_day";
    public const string UI_Options_Lighting_night = "UI/Options/Lighting_night";
    public const string UI_Options_Lighting_cycle = "UI/Options/Lighting_cycle";
    public const string UI_Options_Lighting_warning_generic = "UI/Options/Lighting_warning_generic";
    public const string UI_Options_Lighting_warning_GMT = "UI/Options/Lighting_warning_GMT";
    public const string UI_Options_EnableNotifications = "UI/Options/EnableNotifications";
    public const string UI_Options_HighFrequencyAutosaving = "UI/Options/HighFrequencyAutosaving";
    public const string UI_Options_SoundSubtitle = "UI/Options/SoundSubtitle";
    public const string UI_Options_SoundVolumeLabel = "UI/Options/SoundVolumeLabel";
    public const string UI_Options_UIVolumeLabel = "UI/Options/UIVolumeLabel";
    public const string UI_Options_MusicVolumeLabel = "UI/Options/MusicVolumeLabel";
    public const string UI_Options_LanguageLabel = "UI/Options/LanguageLabel";
    public const string UI_Options_SaveLabel = "UI/Options/SaveLabel";
    public const string UI_Options_ReturnToMainMenuLabel = "UI/Options/ReturnToMainMenuLabel";
    /// <summary>
    /// Belongs by name with GraphicsResolutionLabel further up, though the two are not neighbours.
    /// </summary>
    public const string UI_Options_GraphicsResolutionDescription = "UI/Options/GraphicsResolutionDescription";
    public const string UI_Options_VersionLabelAndValue = "UI/Options/VersionLabelAndValue";

    /// <summary>
    /// One photo and several photos have separate keys. Nothing here picks by number, so the caller
    /// must choose.
    /// </summary>
    public const string UI_Photography_DescSinglePhoto = "UI/Photography/DescSinglePhoto";
    public const string UI_Photography_DescMultiplePhotos = "UI/Photography/DescMultiplePhotos";
    public const string UI_Photography_Done = "UI/Photography/Done";
    public const string UI_Photography_MissingPhoto = "UI/Photography/MissingPhoto";

    public const string UI_PopupError_InventoryFullTransfer = "UI/PopupError/InventoryFullTransfer";
    public const string UI_PopupError_SaveFailedProceed = "UI/PopupError/SaveFailedProceed";

    public const string UI_Profile_Profession = "UI/Profile/Profession";
    /// <summary>
    /// Edit is only the start of these names and not a level, so the key is UI/Profile/EditTitle.
    /// </summary>
    public const string UI_Profile_EditTitle = "UI/Profile/EditTitle";
    public const string UI_Profile_EditTheme = "UI/Profile/EditTheme";
    public const string UI_Profile_EditIcon = "UI/Profile/EditIcon";
    public const string UI_Profile_EditQuote = "UI/Profile/EditQuote";
    public const string UI_Profile_ItemsUnlocked = "UI/Profile/ItemsUnlocked";
    public const string UI_Profile_FindMore = "UI/Profile/FindMore";

    public const string UI_SaveReconciliationPopup_Title = "UI/SaveReconciliationPopup/Title";
    public const string UI_SaveReconciliationPopup_Instructions = "UI/SaveReconciliationPopup/Instructions";
    /// <summary>
    /// Keeps its small first letter in the identifier, as in the key. It ends the path here, but is
    /// a level under UI/TitleScreen.
    /// </summary>
    public const string UI_SaveReconciliationPopup_iCloud = "UI/SaveReconciliationPopup/iCloud";
    public const string UI_SaveReconciliationPopup_Local = "UI/SaveReconciliationPopup/Local";

    /// <summary>
    /// A key in its own right and also the path above Recover/1 and Recover/2. Code that builds a
    /// tree from the keys must let one node have both a text and children.
    /// </summary>
    public const string UI_SaveRecoveryMenu_Recover = "UI/SaveRecoveryMenu/Recover";
    public const string UI_SaveRecoveryMenu_Title = "UI/SaveRecoveryMenu/Title";
    public const string UI_SaveRecoveryMenu_Recovering = "UI/SaveRecoveryMenu/Recovering";
    public const string UI_SaveRecoveryMenu_Recovered = "UI/SaveRecoveryMenu/Recovered";
    public const string UI_SaveRecoveryMenu_NoBackups = "UI/SaveRecoveryMenu/NoBackups";

    public const string UI_SaveRecoveryMenu_Recover_1 = "UI/SaveRecoveryMenu/Recover/1";
    public const string UI_SaveRecoveryMenu_Recover_2 = "UI/SaveRecoveryMenu/Recover/2";

    /// <summary>
    /// A search for keys that start with UI/SaveSlot also finds those of UI/SaveSlotMenu. The slash
    /// at the end, as in UI/SaveSlot/, keeps them apart.
    /// </summary>
    public const string UI_SaveSlot_Cash = "UI/SaveSlot/Cash";
    public const string UI_SaveSlot_Empty = "UI/SaveSlot/Empty";
    public const string UI_SaveSlot_LastPlayed = "UI/SaveSlot/LastPlayed";
    public const string UI_SaveSlot_Level = "UI/SaveSlot/Level";
    public const string UI_SaveSlot_Title = "UI/SaveSlot/Title";

    /// <summary>
    /// Unlike Recover above, Delete is only a level: there is no key UI/SaveSlot/Delete. The
    /// numbered keys share it with InProgress and Done.
    /// </summary>
    public const string UI_SaveSlot_Delete_1 = "UI/SaveSlot/Delete/1";
    public const string UI_SaveSlot_Delete_2 = "UI/SaveSlot/Delete/2";
    public const string UI_SaveSlot_Delete_InProgress = "UI/SaveSlot/Delete/InProgress";
    public const string UI_SaveSlot_Delete_Done = "UI/SaveSlot/Delete/Done";

    public const string UI_SaveSlotMenu_Title = "UI/SaveSlotMenu/Title";
    public const string UI_SaveSlotMenu_InputHint = "UI/SaveSlotMenu/InputHint";

    /// <summary>
    /// Has a small s, like the loading section, and so sorts after SaveSlotMenu only by its
    /// letters.
    /// </summary>
    public const string UI_saving_generic = "UI/saving/generic";

    public const string UI_TitleScreen_Continue = "UI/TitleScreen/Continue";
    public const string UI_TitleScreen_Discord = "UI/TitleScreen/Discord";
    public const string UI_TitleScreen_Help = "UI/TitleScreen/Help";
    public const string UI_TitleScreen_Quit = "UI/TitleScreen/Quit";
    /// <summary>
    /// GameToOld has a single o and SaveTooOld has two. Copy each as it stands, since keys are told
    /// apart letter by letter.
    /// </summary>
    public const string UI_TitleScreen_GameToOldPleaseUpdate = "UI/TitleScreen/GameToOldPleaseUpdate";
    public const string UI_TitleScreen_SaveTooOldPleaseRestart = "UI/TitleScreen/SaveTooOldPleaseRestart";
    public const string UI_TitleScreen_SaveIsMissing = "UI/TitleScreen/SaveIsMissing";
    public const string UI_TitleScreen_SaveDoesNotMatchProfile = "UI/TitleScreen/SaveDoesNotMatchProfile";
    public const string UI_TitleScreen_HelpURLMessage = "UI/TitleScreen/HelpURLMessage";
    /// <summary>
    /// The exception to the naming rule: the key has a further level, pad, but the identifier joins
    /// it on as Pad without an underscore.
    /// </summary>
    public const string UI_TitleScreen_HelpURLMessagePad = "UI/TitleScreen/HelpURLMessage/pad";
    public const string UI_TitleScreen_TimeTravelWarning = "UI/TitleScreen/TimeTravelWarning";
    /// <summary>
    /// Yes and No are joined to the name without a slash, so both are siblings of TimeTravelWarning
    /// and not children of it.
    /// </summary>
    public const string UI_TitleScreen_TimeTravelWarningYes = "UI/TitleScreen/TimeTravelWarningYes";
    public const string UI_TitleScreen_TimeTravelWarningNo = "UI/TitleScreen/TimeTravelWarningNo";
    public const string UI_TitleScreen_Ok = "UI/TitleScreen/Ok";
    public const string UI_TitleScreen_PressA = "UI/TitleScreen/PressA";
    public const string UI_TitleScreen_Start = "UI/TitleScreen/Start";
    public const string UI_TitleScreen_Version = "UI/TitleScreen/Version";

    /// <summary>
    /// Covers connecting and not connected. There is no key here for a connection that has been
    /// made.
    /// </summary>
    public const string UI_TitleScreen_iCloud_Connecting = "UI/TitleScreen/iCloud/Connecting";
    public const string UI_TitleScreen_iCloud_NotConnected = "UI/TitleScreen/iCloud/NotConnected";
}
