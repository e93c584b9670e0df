using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Input;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Sound;
using Emberwick.UI;

namespace Emberwick.Island;

/// <summary>What one type of item adds to its scene object. It saves nothing itself: the item's state does.</summary>
public abstract class ItemBehaviour : Behaviour
{
    static readonly TagSet DestructiveTags = TagSet.Create("i-burn", "i-recycle", CollectableItemConfig.TAG_QUEST_ITEM);
    static readonly TagSet ServiceTags = TagSet.Create("professionItem", "no_recipe_drop");

    /// <summary>Found on first use: a template may carry the behaviour before it is given its item.</summary>
    public CollectableItem collectableItem => field ??= RequireComponent<CollectableItem>();

    /// <summary>The clips that the item's definition names, if it names any.</summary>
    public CharacterAnimationConfig? animConfig =>
        Config.animationConfig is { } name ? ConfigData.animations.characterAnimations.GetValueOrDefault(name) : null;

    internal static EmberwickInputActions.GameplayAndUIActions Hotkeys => InspectInfoExtensions.Controls.GameplayAndUI;

    protected Item Item => collectableItem.item;
    protected CollectableItemConfig Config => collectableItem.config;

    protected float DistanceToAvatar =>
        Vector3.Distance(Main.Instance.avatarController.Avatar.Transform.Position, Transform.Position);

    protected static InspectInfoAction PanelAction(
        string term,
        Action action,
        InputAction? hotkey = null,
        bool attention = false
    )
    {
        hotkey ??= Hotkeys.HarvestHotkey;
        return new InspectInfoAction(
            Tr._f(term),
            action,
            hotkey,
            attentionIcon: attention,
            keyboardInputTrigger: hotkey
        );
    }

    protected static void Refuse(string term)
    {
        AudioEvents.PlayUIToolWrong();
        GameUI.Instance.ShowText(Tr._f(term));
    }

    /// <summary>The rules for an item that other records keep things for, under its instance id.</summary>
    protected static void RequireIndestructible(CollectableItemConfig config, string kinds, bool offersServices)
    {
        Require.Not(
            config.tags.HasAny(DestructiveTags),
            $"{kinds} should not have tags that might destroy the item, which would put the contents at risk as well"
        );
        Require.That(
            !offersServices || config.tags.HasAll(ServiceTags),
            $"{kinds} should have professionItem and no_recipe_drop tag"
        );
        Require.That(
            config is { collectFor: null, dustFor: null, dustForPerCharacter: null },
            $"{kinds} should not be collected, or dusted"
        );
        RequireUnstackable(config, kinds);
    }

    protected static void RequireUnstackable(CollectableItemConfig config, string kinds) =>
        Require.That(config.GetMaxStackSize() == 1, $"{kinds} must not stack to preserve their InstanceID");

    protected static CharacterAnimationConfig? AnimationsOf(CollectableItemConfig config) =>
        ConfigData.animations.characterAnimations.GetValueOrDefault(config.animationConfig ?? "");

    protected static bool AreAllSet(params string?[] names) => !names.Any(string.IsNullOrEmpty);

    protected InspectInfo CreateGroundInfo()
    {
        var info = Item.CreateInspectInfo("", inspectInfoContext: new InspectInfoContext())!;

        // Nobody owns an apple tree, and a count beside it would be taken for the apples.
        if (!Config.canBePickedUp)
            info.ownAmount = null;
        return info;
    }

    /// <summary>Lists the item's services in a dialog, with a way to leave.</summary>
    protected void ShowServicesDialog(Action onLeave)
    {
        var buttons = collectableItem.GetServiceButtons();
        buttons.Add(
            new DialogButtonInfo
            {
                text = Tr._f("spirit/disregard_button"),
                action = () =>
                {
                    GameUI.Instance.CloseConversation(true);
                    onLeave();
                },
            }
        );
        GameUI.Instance.ShowNewDialog(
            new DialogInfo(Config.GetDescription(), buttons, null)
            {
                speakerName = Config.GetName(),
                nonSpiritSource = collectableItem,
            },
            null,
            true,
            null
        );
    }
}
