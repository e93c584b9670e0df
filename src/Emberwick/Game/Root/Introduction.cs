/*
 * Leads a new player through the opening as a chain of steps, each of which names the one after
 * it. Begin darkens the screen and starts the first text; the texts go on through their "then"
 * callback, while body, eyes and hair go on when the shop closes, through afterShop. The Back
 * button uses the same path with an earlier step put in afterShop. Saving is switched on once the
 * looks are chosen, and the last step gives back the light, the held item and the HUD.
 */
using Emberwick.Activities;
using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Online;
using Emberwick.Presentation;
using Emberwick.Professions;
using Emberwick.Save;
using Emberwick.State;
using Emberwick.UI;
using static Emberwick.Game.Main.FirstTimeIntroSequenceStep;

namespace Emberwick.Game;

/// <summary>How a new game opens: a few words, the choice of skin, eyes and hair, and the first sight of the island.</summary>
sealed class Introduction(Main main)
{
    /// <summary>The character whose professions the opening offers; the content must hold it.</summary>
    internal const string HostID = "firstTimeFlow";
    const float BackdropFadeSeconds = 0.3f;
    const float RevealSeconds = 0.35f;

    readonly Narration narration = new();
    readonly ProfessionsController firstTimeProfessions = new();

    /// <summary>The step that follows when the shop closes. Back swaps it for the step before.</summary>
    Action? afterShop;

    static ShopUI Shop => GameUI.Instance.shopUI;
    AvatarController Avatar => main.avatarController;
    CameraController Camera => main.cameraController;

    public void Begin()
    {
        // The avatar's light and the island's darkness are put aside here, and
        // CompleteCustomizationMessage sets them again.
        Avatar.DisableLight();
        LightController.Instance.SetDarkness(false, 0f);
        main.StartRoutine(Camera.FadeToBlack(0f, hideVignette: true, showAvatar: false, resetCamera: true));
        firstTimeProfessions.Setup(
            ConfigData.characters[HostID].professions,
            new ProfessionData(null, null, ConfigID.Invalid, HostID, [], null, null)
        );
        // This must listen before the first shop opens, as its closing is what moves the choices
        // on. PlayerLitMessage takes it off again.
        GameEvents.ShopUIClosed.AddListener(OnShopClosed);
        FirstTimeIntroText();
    }

    void FirstTimeIntroText()
    {
        Avatar.SetHeldItemIcon(null, ignoreUpdateHelpObjectVisiblity: true);
        Narration.HideHud();
        narration.Play("firstTimeCustomizationText", then: FirstTimeBodyCustomizer);
        GameEvents.FTUEIntroStart.Invoke();
    }

    /// <summary>
    /// Runs a second time when the player goes back from the eyes, so what it does must bear
    /// repeating.
    /// </summary>
    void FirstTimeBodyCustomizer()
    {
        // Cancel may not close the shop during the three choices, since closing means going on to
        // the next step. PlayerLitMessage allows it again.
        GameEvents.FTUEIntroSequenceStepComplete.Invoke(IntroText);
        (Shop.allowCloseWithCancel, Shop.doSlideTransition) = (false, true);
        // Clears the Back button that the eyes step leaves behind when the player returns from it.
        OfferBack(to: null);
        if (Find<ProfessionBodyCustomization>() is { } body)
        {
            body.TriggerOpenBodyChangeUI(showEyes: false, showFlesh: true, isFirstTimePicking: true);
            afterShop = FirstTimeBodyCustomizerEyes;
        }
        // On the way back from the eyes the backdrop is up already, and must not fade in again.
        if (!Camera.scrollingBG.GameObject.ActiveSelf)
            main.StartRoutine(Camera.ShowScrollingBG(BackdropFadeSeconds, keepAvatarAbove: true));
    }

    void FirstTimeBodyCustomizerEyes()
    {
        Dance();
        if (Find<ProfessionBodyCustomization>() is not { } body)
            return;
        OfferBack(to: FirstTimeBodyCustomizer);
        body.TriggerOpenBodyChangeUI(showEyes: true, showFlesh: false, isFirstTimePicking: true);
        // Set afresh on each visit, because OnShopClosed empties the field whenever it goes on.
        afterShop = FirstTimeHairStylist;
    }

    void FirstTimeHairStylist()
    {
        Dance();
        if (Find<ProfessionHairStylist>() is not { } stylist)
            return;
        OfferBack(to: FirstTimeBodyCustomizerEyes);
        // The stock is renewed before the shop opens, so that the stylist shows what is on offer
        // now.
        stylist.RefreshInventory();
        stylist.OpenDirectly(vignette: false);
        afterShop = PlayerLitMessage;
    }

    void PlayerLitMessage()
    {
        // The player is made: from here on a window closed in the words that follow keeps them.
        SaveController.Instance.ToggleSaving(true);
        // The choices are over. Left in place, the listener would go on hearing every shop that
        // the player closes later in the game.
        GameEvents.ShopUIClosed.RemoveListener(OnShopClosed);
        GameEvents.FTUEIntroSequenceStepComplete.Invoke(CharacterCreation);
        (Shop.allowCloseWithCancel, Shop.doSlideTransition) = (true, false);
        // The hair step's Back listener must go too, or a later shop would still lead back to the
        // eyes.
        OfferBack(to: null);
        Dance();
        main.StartRoutine(Camera.HideScrollingBG(BackdropFadeSeconds, resetPlayerSort: false));
        narration.Play("firstTimePlayerLitText", then: OnTheBus, leadsOn: true);
        if (
            FlashbackController.HasInstance
            && FlashbackController.Instance.currentFlashbackSequencer is IntroFlashbackSequencer intro
        )
            intro.SetIntroPlayerShadow();
    }

    /// <summary>
    /// The screen is still black through this text; the island shows only in the next step.
    /// </summary>
    void OnTheBus()
    {
        narration.Play("onTheBusText", then: CompleteCustomizationMessage, leadsOn: true);
        GameEvents.FTUEIntroSequenceStepComplete.Invoke(IslandIntro);
    }

    void CompleteCustomizationMessage()
    {
        // Light and darkness are set at once, with no tween, before the fade from black begins
        // below, so that the player does not see them change.
        Avatar.EnableLight();
        main.AdjustDarkness(tweenTime: 0f);
        narration.Play("completeFirstTimeCustomizationText", then: Narration.ShowHud);
        main.StartRoutine(Camera.FadeFromBlack(RevealSeconds));
        // Gives back the icon that FirstTimeIntroText took away.
        Avatar.SetHeldItemIcon(Avatar.inventory.ActiveItem);
        MultiplayerManager.mainInstance?.QueueSendClothes();
        GameEvents.FTUEIntroSequenceStepComplete.Invoke(ShowIsland);
    }

    void OnShopClosed()
    {
        // The field is emptied before the step runs, because that step fills it with its own
        // successor; emptying it afterwards would break the chain.
        var next = afterShop;
        afterShop = null;
        next?.Invoke();
    }

    /// <summary>
    /// Null hides the button. Old listeners go first: otherwise Back at the hair step would also
    /// run the one from the eyes step, which aims at the body.
    /// </summary>
    void OfferBack(Action? to)
    {
        Shop.showBackButton = to is not null;
        Shop.OnShopBack.RemoveAllListeners();
        if (to is not null)
            Shop.OnShopBack.AddListener(GoBack);

        void GoBack()
        {
            // The target must be in place before the shop hides, since its closing runs whatever
            // afterShop holds. From the hair step this swaps PlayerLitMessage for
            // FirstTimeBodyCustomizerEyes.
            afterShop = to;
            Shop.Hide();
        }
    }

    /// <summary>
    /// Steps can follow each other faster than the dance ends, so one dance cutting off another is
    /// not treated as an error.
    /// </summary>
    void Dance() => Avatar.animationController.PlaySpecialAnimation("dance peanuts", ignoreInterruptedError: true);

    /// <summary>
    /// Null when the opening's character has no active profession of exactly this type, so callers
    /// check before they open a shop.
    /// </summary>
    T? Find<T>()
        where T : class, IProfession => firstTimeProfessions.GetFirstActiveProfessionOfExactType<T>();
}
