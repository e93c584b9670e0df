/*
 * Names the tags that code asks about and answers whether an item carries them. The is-properties
 * are shorthands that end in an IsTagMatch overload or, for the visual effects, in a tag set from
 * the general config. Each overload first turns away generated recipes if asked to, then tests the
 * item's tags. Tags needed as compile-time text are string constants, and the rest are Tag or
 * TagSet values built once when the class is initialised.
 */
using Emberwick.Core;

namespace Emberwick.Config;

public sealed partial class CollectableItemConfig
{
    /// <summary>
    /// Shares its text with TAG_TOTEM but is a separate constant, so changing one leaves the other
    /// as it was.
    /// </summary>
    public const string ITEM_TOTEM = "totem";

    public const string TAG_DESSERT = "dessert";
    public const string TAG_FOOD = "food";
    public const string TAG_TOUGH = "tough";
    public const string TAG_DECORATION = "decoration";
    public const string TAG_DESTROY_AFTER_HARVEST = "i-destroyAfterHarvest";
    public const string TAG_REPRODUCING = "reproducing";
    public const string TAG_TOTEM = "totem";
    /// <summary>
    /// The isBodyPart property doesn't read this tag; it goes by the clothing slot.
    /// </summary>
    public const string TAG_BODY_PART = "body_customization_part";
    public const string TAG_ANIMAL = "animal";
    public const string TAG_CAT = "cat";
    public const string TAG_TOOL = "tool";
    public const string TAG_DOOBER = "doober";
    public const string TAG_ALWAYS_DOOBER = "always_doober";
    public const string TAG_QUEST_ITEM = "quest_item";
    public const string TAG_EXPIRING_QUEST_ITEM = "expiring_quest_item";
    public const string TAG_SKIPPABLE = "skippable";
    public const string TAG_HOUSE_ITEM = "house_item";
    public const string TAG_ISLAND_ITEM = "island_item";
    public const string TAG_EAST_WALL = "east_wall";
    public const string TAG_WEST_WALL = "west_wall";
    public const string TAG_DUCKNEST = "ducknest";
    public const string TAG_COMPANIONHOUSE = "companion_house";
    public const string TAG_MAJOR_LAMP = "major_lamp";
    public const string TAG_COLOR_SOURCE = "color_source";

    /// <summary>
    /// Static fields are initialised from top to bottom, so a Tag must stand above any TagSet built
    /// from it. Moved below, it would still have its default value when the set is created.
    /// </summary>
    public static readonly Tag TAG_HARVESTABLE = Tag.Create("harvestable");
    public static readonly Tag TAG_WILDBUSH = Tag.Create("wildbush");
    public static readonly TagSet TAGSET_HARVESTABLE = TagSet.Create(TAG_HARVESTABLE);
    public static readonly Tag TAG_DYE = Tag.Create("dye");
    /// <summary>
    /// The same tag as TAG_ANIMAL in ready-made form, which spares isAnimal a Tag.Create at each
    /// call.
    /// </summary>
    public static readonly Tag TAG_ANIMAL_TAG = Tag.Create(TAG_ANIMAL);
    public static readonly Tag TAG_DECORATION_TAG = Tag.Create(TAG_DECORATION);
    public static readonly Tag TAG_CRAFTED_ITEM = Tag.Create("craftedItem");
    /// <summary>
    /// Carrying this tag isn't what makes isCraftingRecipe true; that depends on
    /// craftingRecipeSourceItem.
    /// </summary>
    public static readonly Tag TAG_CRAFTING_RECIPE = Tag.Create("craftingRecipe");
    public static readonly TagSet TAGSET_CRAFTING_RECIPE = TagSet.Create(TAG_CRAFTING_RECIPE);
    public static readonly Tag TAG_STORE_EXPANSION = Tag.Create("store_expansion");
    public static readonly Tag TAG_FISHING_ROD = Tag.Create("fishing_rod");
    /// <summary>
    /// The text is shorter than the field's name suggests. Some tags further down differ as well,
    /// such as mound and leaves, so copy the string and not the name when tagging an item.
    /// </summary>
    public static readonly Tag TAG_DOWSING_ROD = Tag.Create("dowsing");
    public static readonly Tag TAG_NET = Tag.Create("net");
    public static readonly Tag TAG_HOSE = Tag.Create("hose");
    public static readonly Tag TAG_VACUUM = Tag.Create("vacuum");
    public static readonly Tag TAG_PHOTOGRAPHY = Tag.Create("photography");
    /// <summary>
    /// Separate from isClothing, which looks at the clothing slot.
    /// </summary>
    public static readonly Tag TAG_CLOTHING = Tag.Create("clothing");
    /// <summary>
    /// Separate from isItemContainer, which looks at the item's types, although the text equals the
    /// type's name.
    /// </summary>
    public static readonly Tag TAG_CONTAINER = Tag.Create("itemContainer");
    public static readonly Tag TAG_CRITTER = Tag.Create("critter");
    /// <summary>
    /// Both tags are required when this set is passed to IsTagMatch, so a photography item that
    /// isn't a tool doesn't count as a camera.
    /// </summary>
    public static readonly TagSet TAGSET_CAMERA_TOOL = TagSet.Create(TAG_TOOL, "photography");
    public static readonly TagSet TAGSET_HOSE_TOOL = TagSet.Create(TAG_TOOL, "hose");
    public static readonly Tag TAG_ACCORDION = Tag.Create("accordion");
    public static readonly TagSet TAGSET_ACCORDION_TOOL = TagSet.Create(TAG_TOOL, "accordion");
    public static readonly Tag TAG_NO_INTERACTION = Tag.Create("i-no_interaction");
    public static readonly Tag TAG_SKIP_INSPECT_INFO = Tag.Create("i-skip_inspect_info");
    public static readonly Tag TAG_GIFT_BOX = Tag.Create("gift_box");
    public static readonly TagSet TAGSET_GIFT_BOX = TagSet.Create(TAG_GIFT_BOX);
    public static readonly Tag TAG_GIFTABLE = Tag.Create("giftable");
    public static readonly TagSet TAGSET_GIFTABLE = TagSet.Create(TAG_GIFTABLE);
    public static readonly Tag TAG_ALTAR_OFFERING = Tag.Create("altar_offering");
    public static readonly Tag TAG_ROCKS = Tag.Create("rocks");
    public static readonly Tag TAG_MOUNDS = Tag.Create("mound");
    public static readonly Tag TAG_SHRUBBERY = Tag.Create("shrubberies");
    public static readonly Tag TAG_LEAF_PILES = Tag.Create("leaves");

    /// <summary>
    /// Meant for going through one by one, as GetRarity does. Passed to IsTagMatch, it would demand
    /// all seven rarities at once.
    /// </summary>
    public static readonly TagSet TAGSET_ALL_RARITIES = TagSet.Create(
        "common",
        "uncommon",
        "rare",
        "ultra_rare",
        "epic",
        "legendary",
        "unique"
    );
    /// <summary>
    /// Together with the high set this doesn't cover every rarity: common, uncommon and unique are
    /// in neither.
    /// </summary>
    public static readonly TagSet TAGSET_MID_RARITIES = TagSet.Create("rare", "ultra_rare");
    public static readonly TagSet TAGSET_HIGH_RARITIES = TagSet.Create("epic", "legendary");
    public static readonly Tag TAG_COMMON = Tag.Create("common");
    public static readonly Tag TAG_UNCOMMON = Tag.Create("uncommon");
    public static readonly Tag TAG_RARE = Tag.Create("rare");
    public static readonly Tag TAG_ULTRA_RARE = Tag.Create("ultra_rare");
    public static readonly Tag TAG_EPIC = Tag.Create("epic");
    public static readonly Tag TAG_LEGENDARY = Tag.Create("legendary");
    public static readonly Tag TAG_UNIQUE = Tag.Create("unique");

    /// <summary>
    /// Like the other shorthands here, this keeps ignoreRecipes off, so the generated recipe for
    /// such an item answers true as well. Call IsTagMatch directly with ignoreRecipes where a
    /// recipe must not pass for the item.
    /// </summary>
    public bool isDoober => IsTagMatch(TAG_DOOBER);
    public bool isAlwaysDoober => IsTagMatch(TAG_ALWAYS_DOOBER);
    public bool isSkippable => IsTagMatch(TAG_SKIPPABLE);
    public bool isDecoration => IsTagMatch(TAG_DECORATION_TAG);
    /// <summary>
    /// Goes by the tag, whereas isDestroyableOrHarvestable goes by the item's types, so the two can
    /// disagree.
    /// </summary>
    public bool isHarvestable => IsTagMatch(TAG_HARVESTABLE);
    public bool destroyAfterHarvest => IsTagMatch(TAG_DESTROY_AFTER_HARVEST);
    public bool isTotem => IsTagMatch(TAG_TOTEM);
    public bool isReproducing => IsTagMatch(TAG_REPRODUCING);
    public bool isAnimal => IsTagMatch(TAG_ANIMAL_TAG);
    public bool isCat => IsTagMatch(TAG_CAT);
    public bool isTool => IsTagMatch(TAG_TOOL);
    public bool isWallDecorationEast => IsTagMatch(TAG_EAST_WALL);
    public bool isWallDecorationWest => IsTagMatch(TAG_WEST_WALL);
    public bool isWallDecoration => isWallDecorationEast || isWallDecorationWest;
    public bool isDuckNest => IsTagMatch(TAG_DUCKNEST);
    public bool isCompanionHouse => IsTagMatch(TAG_COMPANIONHOUSE);
    public bool isQuestItem => IsTagMatch(TAG_QUEST_ITEM);
    public bool isMajorLamp => IsTagMatch(TAG_MAJOR_LAMP);
    public bool isColorSource => IsTagMatch(TAG_COLOR_SOURCE);
    public bool isPhotographyCamera => IsTagMatch(TAGSET_CAMERA_TOOL);
    /// <summary>
    /// One shared tag is enough here, unlike the TagSet overload of IsTagMatch, which needs all of
    /// them. Without a configured set no item has the effect.
    /// </summary>
    public bool isShowingGlintEffect => ConfigData.general.itemTagsWithGlintEffect?.HasAny(tags) ?? false;
    public bool isShowingShellModel => ConfigData.general.itemTagsWithShellModel?.HasAny(tags) ?? false;

    /// <summary>A generated recipe carries the tags of what it teaches; <paramref name="ignoreRecipes"/> sees past that.</summary>
    public bool IsTagMatch(Tag tag, bool ignoreRecipes = false) =>
        !(ignoreRecipes && isCraftingRecipe) && tags.Has(tag);

    /// <summary>
    /// Builds a Tag at each call. For frequent checks, keep a static Tag and use the overload
    /// above.
    /// </summary>
    public bool IsTagMatch(string tagName, bool ignoreRecipes = false) =>
        IsTagMatch(Tag.Create(tagName), ignoreRecipes);

    /// <summary>
    /// The item must have every tag in the set: one tagged only rare fails against a set of rare
    /// and epic.
    /// </summary>
    public bool IsTagMatch(TagSet allOf, bool ignoreRecipes = false) =>
        !(ignoreRecipes && isCraftingRecipe) && tags.HasAll(allOf);

    /// <summary>
    /// The recipe test comes first, so with ignoreRecipes a recipe fails even a filter that only
    /// excludes tags.
    /// </summary>
    public bool IsTagMatch(TagSet? included, TagSet? excluded, bool ignoreRecipes = false) =>
        !(ignoreRecipes && isCraftingRecipe) && tags.HasAllTheIncludedAndNoneOfTheExcluded(included, excluded);

    /// <summary>
    /// Null when the item has no rarity tag. If it has several, the one that the set enumerates
    /// first is returned.
    /// </summary>
    public Tag? GetRarity()
    {
        foreach (var rarity in TAGSET_ALL_RARITIES.EnumTags())
        {
            if (tags.Has(rarity))
                return rarity;
        }
        return null;
    }
}
