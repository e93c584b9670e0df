using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Possessions;
using Emberwick.Presentation;

namespace Emberwick.Professions;

/// <summary>A workshop or kitchen. Its stock is of recipes: each entry names a thing that can be made there.</summary>
public sealed class ProfessionCrafterConfig() : DeliveringProfessionConfig(ProfessionCrafter.DEFAULT_ID)
{
    static readonly Tag CookingInventory = Tag.Create("cooking inventory");

    /// <summary>The inbox that slow work is delivered to.</summary>
    public string? inboxLocation;
    public string? craftOptionText;
    public string? craftOptionTextNew;

    /// <summary>Each entry's amount is all that can be made of it.</summary>
    public bool limitedCrafting;

    /// <summary>Hides the recipes for which the player has nothing at all.</summary>
    public bool filterZeroProgress;
    public bool filterZeroProgressIgnoreCurrency;
    public List<string>? filterZeroProgressIgnoreItems;

    /// <summary>Hides the model of a thing until that thing has been donated.</summary>
    public bool filterModelsForUncollectedItems;

    public float craftPriceFactor = 1;
    public bool ignoreNewItems;
    public string? filters;
    public bool hideIfNoVisibleItems;

    /// <summary>The player picks out the ingredients that have any of these tags.</summary>
    public TagSet selectTaggedIngredientsManually = TagSet.Empty;

    public string? craftAnimation;
    public string? craftAnimationItemSpawnEvent;
    public string? craftAnimationItemSlot;

    [DocRequired]
    public string avatarCraftAnimation = null!;

    public AudioConfig.AudioEventName? audioCraftShowUI;
    public AudioConfig.AudioEventName? audioCraftItem;
    public AudioConfig.AudioEventName? audioCraftPromptAccept;
    public AudioConfig.AudioEventName? audioCraftPromptReject;
    public AudioConfig.AudioEventName? audioCraftPromptCanNotAfford;

    public bool IsCookingStation => inventoryTags?.Has(CookingInventory) == true;
    public WorkClip Work => new(craftAnimation, craftAnimationItemSpawnEvent, craftAnimationItemSlot);

    public Type getTargetProfession() => typeof(ProfessionCrafter);

    public override void Validate(SkeletonRenderer? skeleton = null)
    {
        ForEachEntry(
            [.. inventory, .. tutorialInventory ?? []],
            entry => entry.Validate(allowOnlyCraftableItems: true)
        );
        RequireTutorialAndDelivery();
        RequireSounds(
            audioCraftShowUI,
            audioCraftItem,
            audioCraftPromptAccept,
            audioCraftPromptReject,
            audioCraftPromptCanNotAfford
        );
        RequireWorkClip(
            skeleton,
            nameof(craftAnimation),
            "You can only specify both craftAnimationItemSpawnEvent and craftAnimationItemSlot together for ",
            Work
        );
        RequireInventoryTags(mayBeEmpty: limitedCrafting);
        Require.That(
            string.IsNullOrEmpty(avatarCraftAnimation) || AnimConstAvatar.IsValidAnimation(avatarCraftAnimation),
            $"Invalid avatarCraftAnimation: {avatarCraftAnimation}"
        );
        RequirePriceFactor(craftPriceFactor, nameof(craftPriceFactor));
        RequireHeader(headerIconName);
        RequireTranslations(shopName, craftOptionText, craftOptionTextNew);
        Require.Tags(selectTaggedIngredientsManually);
        Require.That(
            Enum.GetNames<InboxLocation>().Contains(inboxLocation),
            $"Crafter profession needs a valid inboxName instead of :{inboxLocation}"
        );
    }

    internal override IProfession Create(ProfessionData data) => new ProfessionCrafter(data, this);
}

/// <summary>A crafter's saved recipes.</summary>
[SavedType]
public sealed class ProfessionCrafterState : IProfessionState
{
    public InventoryStateWithDelivery inventory = new();

    public InventoryStateWithDelivery GetInventoryState() => inventory;
}
