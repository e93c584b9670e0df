using Emberwick.Core;
using Emberwick.Online;
using Emberwick.Possessions;
using Emberwick.Presentation;

namespace Emberwick.UI;

/// <summary>Everything that an info panel says about one thing, and what can be done with it.</summary>
public sealed class InspectInfo(
    string? infoKey,
    string? title,
    string? description,
    IEnumerable<string>? tags,
    string? helpText,
    SpriteInfo imageSprite,
    InspectInfo.Charges? chargesInfo = null,
    int? ownAmount = null,
    int? placedAmount = null,
    Dictionary<string, int>? recipe = null,
    Dictionary<string, int>? ownedRecipeItems = null,
    SpriteInfo? previewSpriteInfo = null,
    PlayerInventory? containedItems = null,
    List<TurnInSubGoal>? subGoalRecipe = null,
    Dictionary<TurnInSubGoal, int>? ownedSubGoalRecipeItems = null,
    string? recipeHeader = null,
    IFriend? friend = null,
    IProfileData? profileData = null,
    bool showPreview = true
)
{
    /// <summary>Which thing this is, so that its owner can ask whether it is on display.</summary>
    public string? infoKey = infoKey;
    public string? title = title;
    public string description = Utils.FormatString(description);
    public string tags = tags == null ? "" : LocalizationUtils.GetFormattedTags(tags, onlyIncludePublic: true);
    public string? helpText = helpText;
    public SpriteInfo imageSprite = imageSprite;
    public SpriteInfo? previewSpriteInfo = previewSpriteInfo;
    public string? imageDescription;
    public List<InspectInfoAction> actions = [];
    public string? prefabName;
    public Charges charges = chargesInfo ?? default;
    public int? ownAmount = ownAmount;
    public int? placedAmount = placedAmount;
    public float widthScale = 1;
    public Item? itemPreview;
    public bool dontCloneForPreview;
    public string? recipeHeader = recipeHeader;
    public Dictionary<string, int>? recipe = recipe;

    /// <summary>When given, each line of the recipe also says how many the player has.</summary>
    public Dictionary<string, int>? ownedRecipeItems = ownedRecipeItems;
    public List<TurnInSubGoal>? subGoalRecipe = subGoalRecipe;
    public Dictionary<TurnInSubGoal, int>? ownedSubGoalRecipeItems = ownedSubGoalRecipeItems;
    public PlayerInventory? itemsInsideContainer = containedItems;
    public Action? OnInfoPanelClosed;

    /// <summary>Whom a gift is for.</summary>
    public IFriend? friend = friend;
    public IProfileData? profile = profileData;
    public bool showPreview = showPreview;

    /// <summary>How worn a tool is, and how much it gathers at a time.</summary>
    public struct Charges
    {
        public bool hasCharges;
        public int currentCharges;
        public int maxCharges;
        public bool isBroken;
        public int maxCollect;
        public float maxRange;
    }
}
