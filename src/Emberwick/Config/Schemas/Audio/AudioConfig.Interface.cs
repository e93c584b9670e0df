/*
 * Holds the sounds of the interface, from clothing and mannequins to the inventory, textboxes,
 * tools and photo album. Most entries are AudioEventConfig, so a document can write a bare event
 * name or a mapping with delay, duration, position and condition. There is no logic here: the
 * validation methods of the class read these fields one by one, by name. A new field therefore has
 * its event name checked only after it is added by hand to one of those methods.
 */
using Emberwick.Sound;

namespace Emberwick.Config;

public sealed partial class AudioConfig
{
    /// <summary>
    /// ValidateWorld checks this sound and the two below it, not ValidateInterface, so look there
    /// when changing them.
    /// </summary>
    public AudioEventConfig sfxUITakeOffClothing = null!;
    public AudioEventConfig sfxUIPutOnClothing = null!;
    public AudioEventConfig sfxUISwapClothing = null!;
    public AudioEventConfig sfxUITakeOffClothingMannequin = null!;
    public AudioEventConfig sfxUIInteractWithMannequinActive = null!;
    public AudioEventConfig sfxUIInteractWithMannequinCute = null!;
    public AudioEventConfig sfxUIInteractWithMannequinElegant = null!;
    public AudioEventConfig sfxUIInteractWithMannequinParty = null!;
    public AudioEventConfig sfxUIInteractWithMannequinFormal = null!;
    public AudioEventConfig sfxUIInteractWithMannequinGoth = null!;
    public AudioEventConfig sfxUIInteractWithMannequinWarm = null!;
    public AudioEventConfig sfxUIPutOnClothingMannequin = null!;
    public AudioEventConfig sfxUIPutOnClothingMannequinActive = null!;
    public AudioEventConfig sfxUIPutOnClothingMannequinCute = null!;
    public AudioEventConfig sfxUIPutOnClothingMannequinElegant = null!;
    public AudioEventConfig sfxUIPutOnClothingMannequinParty = null!;
    public AudioEventConfig sfxUIPutOnClothingMannequinFormal = null!;
    public AudioEventConfig sfxUIPutOnClothingMannequinGoth = null!;
    public AudioEventConfig sfxUIPutOnClothingMannequinWarm = null!;
    public AudioEventConfig sfxUISwapClothingMannequin = null!;
    public AudioEventConfig sfxUISwapDisplayable = null!;
    /// <summary>
    /// A bare event name, so it has no delay, duration, position or condition of its own.
    /// ValidatePickups looks it up among the SFX events.
    /// </summary>
    public string sfxUIInventoryPick = null!;

    /// <summary>Counts recent picks, so that a run of them can climb in pitch.</summary>
    public string sfxUIInventoryPickParam = null!;

    /// <summary>Seconds after which the count starts again.</summary>
    public float sfxUIInventoryPickRecentResetTimeout;
    /// <summary>
    /// Belongs with the parameter and the timeout above. sfxColorWorldExtend has the same three
    /// settings, so a change to how recent plays are counted concerns both sets.
    /// </summary>
    public float sfxUIInventoryPickRecentMaxCount;
    /// <summary>
    /// ValidateInterface reads Values without a null check, so the dictionary must be there even
    /// when it is empty. A null entry in it is passed over, and a kind of event with no entry is
    /// not reported.
    /// </summary>
    public Dictionary<AudioUIEvent.SfxType, AudioEventConfig> sfxUI = null!;
    public AudioEventConfig sfxUIGeneralClose = null!;
    public AudioEventConfig sfxUIGeneralHover = null!;
    public AudioEventConfig sfxUIGeneralOpen = null!;
    public AudioEventConfig sfxUIGeneralSelect = null!;
    public AudioEventConfig sfxUIInboxMessageNotification = null!;
    public AudioEventConfig sfxUIInventoryBrokenToolEquip = null!;
    public AudioEventConfig sfxUIInventoryGenericItemEquip = null!;
    public AudioEventConfig sfxUIInventoryGenericItemMove = null!;
    public AudioEventConfig sfxUIInventoryEmptySlotSelect = null!;
    public AudioEventConfig sfxUIInventoryGenericItemSelect = null!;
    public AudioEventConfig sfxUIMoveSelect = null!;
    public AudioEventConfig sfxUIMoveStop = null!;
    public AudioEventConfig sfxUITextboxClose = null!;
    public AudioEventConfig sfxUITextboxNext = null!;
    public AudioEventConfig sfxUITextboxOpen = null!;
    public AudioEventConfig sfxUITextboxReplyHover = null!;
    public AudioEventConfig sfxUITextboxReplySelect = null!;
    public AudioEventConfig sfxUItextboxTextAppear = null!;
    public AudioEventConfig sfxUIHeartFillStart = null!;
    public AudioEventConfig sfxUIHeartFill = null!;
    public AudioEventConfig sfxUIHeartFillFull = null!;
    public AudioEventConfig sfxUIChapterComplete = null!;
    public AudioEventConfig sfxUIMainMenuStartGame = null!;
    public AudioEventConfig sfxUIBackpackSort = null!;
    /// <summary>
    /// The sounds of tools, photo mode and the album are checked by ValidateActivities, next to
    /// fishing and dowsing.
    /// </summary>
    public AudioEventConfig sfxUIToolBreak = null!;
    public AudioEventConfig sfxUIToolFix = null!;
    public AudioEventConfig sfxUIToolWrong = null!;
    public AudioEventConfig sfxUIPhotoModeCapture = null!;
    public AudioEventConfig sfxUIPhotoModeDelete = null!;
    public AudioEventConfig sfxUIPhotoModeSave = null!;
    public AudioEventConfig sfxUIPhotoAlbumOpen = null!;
    public AudioEventConfig sfxUIPhotoAlbumClose = null!;
    public AudioEventConfig sfxUIPhotoAlbumPageTurn = null!;
}
