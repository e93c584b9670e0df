/*
 * Links the spirit to the profession controller kept in its state, so that shop events reach its
 * story and animations. EnsureProfessionController attaches the spirit and sets the shop hooks,
 * and DetachFromProfessionController takes both away. In between, buying and crafting share
 * OnBuyOrCraft, while selling runs OnSell.
 */
using Emberwick.Professions;

namespace Emberwick.Characters;

public partial class Spirit
{
    /// <summary>
    /// The time before which UpdateUnlockedInventories skips its check unless told to act
    /// immediately.
    /// </summary>
    float checkUnlockedInventories;

    bool IsControlledByProfession => _professionsController?.IsAnyProfessionControllingCharacter() == true;

    public override void EnsureProfessionController(bool needsInit)
    {
        if (_professionsController != null)
            return;

        _professionsController = state.professionsController;
        _professionsController.Data.AttachSpirit(this, OnProfessionAction);
        SetShopHooks(_professionsController, OnBuyOrCraft, OnSell);
    }

    public void DetachFromProfessionController()
    {
        // The data may by now belong to another spirit, whose attachment and hooks must not be
        // cleared.
        if (_professionsController == null || !ReferenceEquals(_professionsController.Data.spirit, this))
            return;

        _professionsController.Data.DetachSpirit();
        SetShopHooks(_professionsController, null, null);
    }

    public void OnProfessionAction(string professionID)
    {
        if (professionID != ProfessionCollections.ID)
            visuals.QueueSpecialAnimation(SpiritClips.React);
    }

    /// <summary>A first purchase from a teaching stock moves the story on; false when the story speaks instead of the shop.</summary>
    public bool OnBuyOrCraft()
    {
        if (!state.UseTutorialInventory())
            return true;

        Hud.shopUI.Hide();
        // The step has to advance first, so that the quest cached and the step played next are the
        // new ones.
        state.storyController.IncrementStoryStep();
        CacheNextStoryQuest();
        PlayStoryStep();
        state.RefreshInventory();
        return false;
    }

    public bool OnSell()
    {
        Hud.CloseInventory();
        return true;
    }

    public void UpdateUnlockedInventories(bool doImmediately)
    {
        // A check skipped because of the avatar leaves the time as it is, so it is made up on the
        // first call after the interaction ends.
        if (!doImmediately && (Time.Now < checkUnlockedInventories || IsAvatarInteractingWithSpirit()))
            return;

        checkUnlockedInventories = NextCheckTime();
        professionsController.RefreshProfessionInventoryIfJustUnlocked(ignoreWithoutConditionals: true);
    }

    /// <summary>
    /// Passing null for both clears the hooks.
    /// </summary>
    static void SetShopHooks(ProfessionsController controller, Func<bool>? onBuyOrCraft, Func<bool>? onSell)
    {
        foreach (var merchant in controller.GetProfessionsOfType<ProfessionMerchant>())
            (merchant.OnBuy, merchant.OnSell) = (onBuyOrCraft, onSell);
        foreach (var crafter in controller.GetProfessionsOfType<ProfessionCrafter>())
            crafter.OnCraft = onBuyOrCraft;
    }
}
