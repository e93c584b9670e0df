using Emberwick.Avatar;
using Emberwick.Island;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Config;

/// <summary>One kind of item: anything the player can own, place, harvest, wear, craft, sell or use.</summary>
public sealed partial class CollectableItemConfig
{
    [DocIgnore, CSVExportCategory(CSVExportCategory.Core), CSVExportMandatory]
    public string id = null!;

    [DocIgnore, CSVExportIgnore]
    public ConfigID configID = ConfigID.Invalid;

    /// <summary>The item's template; its id when absent.</summary>
    public string? prefabName;
    public float prefabScale = 1;
    public string? uiIconSprite;
    public string? lut;

    /// <summary>The item is in season while any of these schedules runs.</summary>
    public List<string>? schedulesOneOf;

    /// <summary>The item is in season while all of these schedules run.</summary>
    public List<string>? schedulesAll;

    [DocRequired, CSVExportCategory(CSVExportCategory.Core)]
    public TagSet tags = null!;

    /// <summary>Weight in random picks by tags.</summary>
    [CSVExportCategory(CSVExportCategory.Core)]
    public float randomSelectionWeight = 100;

    [DocIgnore, CSVExportIgnore]
    public float randomSelectionWeightRuntimeModFactor = 1;

    [DocIgnore, CSVExportIgnore]
    public float randomSelectionWeightDonationFactor = 1;

    /// <summary>The behaviours of the item's world object.</summary>
    [CSVExportCategory(CSVExportCategory.Core)]
    public List<CollectableItemType>? types;

    /// <summary>Ids of the tools that can work this item, if it is tagged "tough".</summary>
    public List<string>? requiresTool;
    public string? animationConfig;

    [CSVExportCategory(CSVExportCategory.Core), CSVExportCost]
    public Dictionary<string, float>? sellFor;

    [CSVExportIgnore]
    public AutoPricingConfig? sellForAuto;

    [CSVExportCategory(CSVExportCategory.Core)]
    public Dictionary<string, Dictionary<string, float>>? sellForPerCharacter;

    [CSVExportCategory(CSVExportCategory.Core), CSVExportCost]
    public Dictionary<string, float>? buyFor;

    [CSVExportIgnore]
    public AutoPricingConfig? buyForAuto;

    [CSVExportCategory(CSVExportCategory.Core)]
    public Dictionary<string, Dictionary<string, float>>? buyForPerCharacter;

    [CSVExportCategory(CSVExportCategory.Core), CSVExportCost]
    public Dictionary<string, float>? repairFor;

    [CSVExportCategory(CSVExportCategory.Core)]
    public Dictionary<string, Dictionary<string, float>>? repairForPerCharacter;

    [CSVExportCategory(CSVExportCategory.Core), CSVExportCost]
    public Dictionary<string, float>? craftFor;

    [CSVExportCategory(CSVExportCategory.Core)]
    public Dictionary<string, Dictionary<string, float>>? craftForPerCharacter;

    [CSVExportCategory(CSVExportCategory.Core), CSVExportCost]
    public Dictionary<string, float>? dustFor;

    [CSVExportCategory(CSVExportCategory.Core)]
    public Dictionary<string, Dictionary<string, float>>? dustForPerCharacter;

    [CSVExportCategory(CSVExportCategory.Core), CSVExportCost]
    public Dictionary<string, float>? collectFor;

    [CSVExportCategory(CSVExportCategory.Core), CSVExportCost]
    public Dictionary<string, float>? decomposeFor;

    /// <summary>Names of <see cref="DecompositionLocation"/>; anywhere when absent.</summary>
    public List<string>? decompositionLocations;

    [CSVExportCategory(CSVExportCategory.Core)]
    public string? collectionSubGroup;

    /// <summary>Rolled when the item is harvested or destroyed.</summary>
    public string? lootTable;

    /// <summary>Above 0, the item decays while the island regenerates.</summary>
    public float junkDecayDuration;
    public uint RNGSeed;

    /// <summary>How far the item spreads colour, in world units.</summary>
    public float colorRadius;
    public bool stayLit;
    public double hoursBeforeFirstLoot;
    public double hoursBeforeLootRecharges;
    public bool lootRechargesOnNextDay;
    public bool hasLootIfNotColored;
    public bool hasDummyAsset;
    public bool showInfoPanelOnInteraction;
    public bool spawnLootOnFirstPowered;
    public ThrownObjectConfig? throwConfig;
    public float hiddenObjectDifficulty = 1;
    public string? simpleSkin;

    /// <summary>Laid over the base skin, in order.</summary>
    public List<string>? additionalSkins;
    public SkinTemplateConfig? simpleSkinTemplate;
    public string? interactButtonLabel;
    public string? toolBreakToastText;

    /// <summary>Linked by the loader, and shared by all items with the same <see cref="ComplexKey"/>.</summary>
    public Complex? complex;

    /// <summary>Set on generated items; wins over the complex part's actions.</summary>
    public List<ItemAction>? assignedUseActions;

    /// <summary>Set on generated items; wins over the complex part's condition.</summary>
    public GenericConditional? assignedGlobalUnlockCondition;

    /// <summary>Uses before a tool breaks; 0 for one that never does.</summary>
    public int maxCharges;

    /// <summary>Charges that a tool spends on working this item once.</summary>
    public int usingToolConsumesCharges;
    public bool canBePickedUp = true;
    public bool decaysOnGround;
    public string? breakLootTable;

    /// <summary>The lowest float stands for the general setting.</summary>
    public float secondsToDecayOnGround = float.MinValue;

    /// <summary>Vanishes when it breaks, instead of taking its broken look.</summary>
    public bool destroyOnBreak;

    /// <summary>From 0 to 1.</summary>
    public float reproductionProbability;
    public ConfigAmount? reproductionRadius;
    public int reproductionRadiusTries = 3;
    public string? simpleReproductionAsItem;

    /// <summary>0 for the general default.</summary>
    [CSVExportCategory(CSVExportCategory.Core)]
    public int maxStackSize;
    public bool useOnPickup;

    /// <summary>The avatar's skin; for a companion's hat a sprite, and for an aura a template.</summary>
    public string? clothingSkin;
    public ClothingSlot clothingSlot;

    /// <summary>Colour table by skeleton slot.</summary>
    public Dictionary<string, string>? clothingLuts;

    /// <summary>Tags of the shop inventories that offer the item once its recipe is learnt.</summary>
    public TagSet? craftingRecipeTargetInventory;
    public string? craftingRecipeMessage;

    /// <summary>On a generated recipe, the item that it teaches.</summary>
    [DocIgnore]
    public string? craftingRecipeSourceItem;
    public AnimalConfig? animal;
    public HappinessConfig? happiness;
    public MannequinConfig? mannequin;

    /// <summary>Names a list of <see cref="ThrowConfig.interactions"/>.</summary>
    public string? interactions;
    public bool showPlacementUI;

    /// <summary>Width and height in item cells; when absent, read from a "2x3" in the template's name.</summary>
    public List<int>? footprint;
    public AudioConfig.AudioEventName? audioSpawnSfx;
    public AudioConfig.AudioEventName? audioDespawnSfx;
    public string? audioPickupSfx;

    [CSVExportCategory(CSVExportCategory.Core)]
    public bool neverLose;

    [CSVExportCategory(CSVExportCategory.Core)]
    public int numCraftedInSet = 1;

    /// <summary>Slots, if the item is a container.</summary>
    public int containerSize = 16;
    public int temporaryLifetimeHours;
    public float avatarNearbyRadiusModifier = 1;
    public HiddenObjectFindEffectType hiddenObjectEffect;
    public DooberObjectEffectType dooberObjectEffect;

    /// <summary>Owning this item counts as owning that one.</summary>
    public string? idForCounting;
    public DeliveryTimeType deliveryTime;
    public WateredData? wateredData;

    /// <summary>The singular term, and optionally the plural one.</summary>
    [DocIgnore, CSVExportIgnore]
    public List<string> name = null!;

    [DocRequired, CSVExportIgnore]
    public string description = null!;

    /// <summary>A term that wraps the name, which it takes as "itemName".</summary>
    [CSVExportIgnore]
    public string? nameFormat;

    [CSVExportIgnore]
    public Dictionary<string, string> nameLocParams = [];

    [CSVExportIgnore]
    public Dictionary<string, string> descLocParams = [];
    public bool dontBlockAvatarView;
    public bool dontBlockAvatarViewNoChildren;

    /// <summary>How strongly the item sways; 0 for not at all.</summary>
    public float windFactor;

    /// <summary>World units above the item at which its loot appears.</summary>
    public float lootFountainHeight;
    public bool ignoreInItemCollections;
    public string? overrideComplexKey;
    public bool uiWiggleWhenToolBroken;
    public bool uiWiggleWhenToolUsable;

    /// <summary>An author's reminder; the game ignores it.</summary>
    public bool needsEdit;

    /// <summary>How a plant takes its watering, in seconds.</summary>
    public sealed class WateredData
    {
        public float timeToWater = 1;
        public float wateredDuration = 60;
    }
}
