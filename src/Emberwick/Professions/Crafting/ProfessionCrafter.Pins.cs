using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Possessions;
using Emberwick.State;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.Professions;

public sealed partial class ProfessionCrafter
{
    static QuestGoalCraftingRecipePin? Pin => Hud.questList.FindQuestGoalOfType<QuestGoalCraftingRecipePin>();

    /// <summary>Pins a recipe to the quest log in place of any other, or unpins it.</summary>
    public static void TogglePin(ConfigID characterID, ConfigID itemConfigID)
    {
        GameState game = GameState.Current;
        if (Pin is { } pin)
        {
            Hud.questList.RemoveQuest(pin.key);
            game.pinnedCraftingRecipeItemID = ConfigID.Invalid;
            if (pin.targetID == itemConfigID)
                return;
        }

        Hud.questList.AddQuest(new QuestGoalCraftingRecipePin(characterID, itemConfigID));
        (game.pinnedCraftingRecipeCharacterID, game.pinnedCraftingRecipeItemID) = (characterID, itemConfigID);
    }

    public static void TogglePinIfValid(ConfigID characterID, ConfigID itemConfigID)
    {
        if (itemConfigID.IsValid)
            TogglePin(characterID.IsValid ? characterID : ConfigID.Invalid, itemConfigID);
    }

    public bool HasPin(Item item) => Pin?.targetID == item.configID;

    /// <summary>
    /// The pin from the recipe's card. The card closes with it, so the player is told where it went; the kitchen
    /// hides the HUD's notices with the rest of the HUD while it is open, so this one is kept up over it for its while.
    /// By keys or pad the ring stays on the recipe: its card comes back, saying Unpin or Pin, for the next press to act
    /// on, where that press had only let go of the ringed recipe.
    /// </summary>
    public void TogglePin(Item item)
    {
        TogglePin(data.characterID, item.configID);
        string said = HasPin(item) ? "UI/Crafter/RecipePinned" : "UI/Crafter/RecipeUnpinned";
        var hud = Hud;
        hud.shopUI.ShowRingedInfoAgain();
        hud.ShowText(Tr._f(said, Tr.P("ItemName", item.Config.GetName())), onShow: KeepItUp);

        void KeepItUp()
        {
            var notice = ConfigData.general.toastConfigs[nameof(GameUI.BottomTextType.NEUTRAL)];
            float seconds = notice.durationInSeconds + notice.secondsToFadeOut;
            hud.StartRoutine(hud.EnsureTempVisibility(GameUI.HideableHUDElements.BottomText, seconds));
        }
    }

    static void CompletePin(Item item)
    {
        if (Pin is not { } pin || pin.targetID != item.configID)
            return;

        Hud.questList.CompleteQuest(pin.key);
        GameState.Current.pinnedCraftingRecipeItemID = ConfigID.Invalid;
    }
}
