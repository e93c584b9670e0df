using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Professions;
using Emberwick.Rules;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.Characters;

public sealed partial class Fire
{
    public override void Interact(AvatarController avatarController, Item? usingItem)
    {
        if (IsBusy)
            return;

        if (IsLit)
        {
            TriggerProfessionsDialog();
        }
        else if (ConfigData.progression.MeetsFireIgnitionConditionals())
        {
            ProfessionFireFeed.FeedFire(1);
            GameEvents.FTUEIntroSequenceStepComplete.Invoke(Main.FirstTimeIntroSequenceStep.InteractionWithDuzizaStart);
        }
    }

    public void TriggerProfessionsDialog()
    {
        professionsController.GetProfessionsButtons(out var buttons, out var ids);
        if (Character.professionsSkipMenuForSingle && ids is [var onlyOption])
        {
            professionsController.ExecuteProfessionOption(onlyOption);
            return;
        }

        buttons.Add(ServiceMenu.DisregardButton());
        var menu = new DialogInfo(ServiceMenu.Title(Character), buttons, null)
        {
            speakerName = Character.GetWrittenName(),
            nonSpiritSource = this,
            soundLoopWhileTextAppears = Character.soundDefaultTalkingLoop,
        };
        Hud.ShowNewDialog(menu, null, true, camSettings);
        UpdateAttentionLevel(doImmediately: true);
    }

    public override ItemThrowInteractResult ThrowInteract(
        AvatarController avatarController,
        Item thrownItem,
        ThrownObject? thrownObject,
        Impact? collision
    )
    {
        if (!IsLit)
            return default;

        bool isFood = thrownItem.collectableItemConfig is { isTotem: true };
        if (isFood)
            Eat();
        else
            Consider(thrownItem);
        return new ItemThrowInteractResult { shouldDestroyCollectable = true, shouldDestroyItemState = isFood };
    }

    public override void OnDroppedObject(Item item) => Avatar.WalkAndUseObjectOn(this, item);

    static void Eat()
    {
        if (ConfigData.general.gamepadRumbleFireFed is { } rumble)
            GameEvents.GamepadRumbleRequest.Invoke(rumble);
        ProfessionFireFeed.FeedFire(1);
    }

    void Consider(Item thrownItem)
    {
        if (ConfigData.throwConfig.GetActions(thrownItem, CharacterName) is not { Count: > 0 } actions)
        {
            Speak(TEXT_REJECT);
            PlaceNearby(thrownItem);
            return;
        }

        var context = new GenericConditionalContext { item = thrownItem };
        foreach (ThrowActionEntry action in actions.Where(action => action.conditionals.IsTrue(context)))
            ReactToThrow(action, thrownItem);
    }

    void ReactToThrow(ThrowActionEntry action, Item thrownItem)
    {
        if (!string.IsNullOrEmpty(action.say))
        {
            var say = new NarrativeTextSay { singleText = action.say };
            Main.Instance.narrativeController.PlayFromSay(narrativeSpirit!, say, null);
        }
        if (!string.IsNullOrEmpty(action.lootTable))
        {
            string source = $"item_thrown_into_fire_{thrownItem.configID.GetItemName()}";
            LootPop.At(Transform.Position, action.lootTable, source, alwaysDoober: false);
        }
        if (action.returnToPlayer == true)
            PlaceNearby(thrownItem);
        if (!string.IsNullOrEmpty(action.animation))
        {
            PlayOnce(action.animation);
            PlayLoop(curAnimPhase.loop);
        }
    }

    void PlaceNearby(Item item)
    {
        TerrainGrid grid = World.Instance.Grid;
        Vector3Int cell = grid.GetNearestValidItemPosition(Transform.Position, out bool isFree);
        if (isFree)
            Avatar.DropObject(grid.CenterOfItemCell(cell), item, removeItemFromInventory: false);
        else
            LostAndFound.DeliverLostItemToPlayer(item, 1);
    }
}
