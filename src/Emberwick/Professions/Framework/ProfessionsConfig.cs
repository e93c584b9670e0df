/*
 * Describes one element of an owner's list of services as a row of nullable fields, one of which
 * should be filled. Kinds() gathers the filled ones, and the queries and Validate work from what
 * it yields, as does ProfessionsController.Setup, which creates the live service from the first. A
 * new kind therefore needs a field and an entry in Kinds(); with the field alone it would count as
 * not given.
 */
using System.Reflection;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Rules;
using StockEntry = Emberwick.Rules.ConfigFlexibleValue<
    Emberwick.Possessions.DeliverableItem,
    Emberwick.Rules.GenericConditional[]
>;

namespace Emberwick.Professions;

/// <summary>One element of an owner's list of services: exactly one kind, and when it is on offer.</summary>
public sealed class ProfessionsConfig
{
    /// <summary>
    /// Built once by reflection, so the list follows ProfessionOptionIDs without upkeep; constants
    /// are static fields, hence the null target.
    /// </summary>
    static readonly string[] validProfessionOptions =
    [
        .. typeof(ProfessionOptionIDs)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(field => (string)field.GetValue(null)!),
    ];

    /// <summary>
    /// Handed to the controller beside the service and evaluated at each query, so a service can
    /// come and go without being made again.
    /// </summary>
    public GenericConditional[]? conditionals;

    /// <summary>
    /// If several of these fields are filled, the order in Kinds() decides: with merchant and dyer
    /// both given, Setup would create only the merchant.
    /// </summary>
    public ProfessionMerchantConfig? merchant;
    public ProfessionClothesMerchantConfig? clothesMerchant;
    public ProfessionCrafterConfig? crafter;
    public ProfessionDyerConfig? dyer;
    public ProfessionRepairerConfig? repairer;
    public ProfessionDusterConfig? duster;
    public ProfessionInboxConfig? inbox;
    public ProfessionCollectionsConfig? collections;
    public ProfessionBodyCustomizationConfig? bodyCustomization;
    public ProfessionHairStylistConfig? hairStylist;
    public ProfessionHiddenObjectHintsConfig? hiddenObjectsHints;
    public ProfessionFireFeedConfig? fireFeed;
    public ProfessionFireHelpConfig? fireHelp;
    public ProfessionDancePartyStarterConfig? dancePartyStarter;
    public ProfessionToolFinderConfig? toolFinder;
    public ProfessionStorageConfig? storage;
    public ProfessionHomebaseUpgraderConfig? homebaseUpgrader;
    public ProfessionSpecialSpeechConfig? specialSpeech;
    public ProfessionQuestGiverConfig? questGiver;
    public ProfessionCompanionSkillConfig? companionSkill;
    public ProfessionFriendListConfig? friendList;
    public ProfessionFriendSearchConfig? friendSearch;
    public ProfessionUpgradableConfig? upgradable;
    public ProfessionEditProfileConfig? editProfile;

    /// <summary>
    /// The comparison is exact, including case; the message lists the valid ids for whoever wrote
    /// the name.
    /// </summary>
    public static void ValidateProfessionOption(string professionOption) =>
        Require.That(
            validProfessionOptions.Contains(professionOption),
            $"invalid profession option: {professionOption} . The valid ones are: {string.Join(", ", validProfessionOptions)}"
        );

    /// <summary>
    /// A null list gives an empty result, and kinds without a ListedID drop out. Conditions are not
    /// consulted, and two elements of the same kind yield their id twice.
    /// </summary>
    public static List<string> GetProfessionIDs(IEnumerable<ProfessionsConfig>? professions) =>
        [.. (professions ?? []).SelectMany(element => element.Kinds()).Select(kind => kind.ListedID).OfType<string>()];

    /// <summary>
    /// True even while the service's conditions keep it off the menu.
    /// </summary>
    public static bool HasProfession(IEnumerable<ProfessionsConfig>? professions, string professionID) =>
        GetProfessionIDs(professions).Contains(professionID);

    /// <summary>
    /// The comparison with true turns the null of a missing list into false.
    /// </summary>
    public static bool HasProfessionWithLocalState(IEnumerable<ProfessionsConfig>? professions) =>
        professions?.Any(element => element.HasProfessionWithLocalState()) == true;

    public bool HasProfessionWithLocalState() => Kinds().Any(kind => kind.KeepsLocalState());

    /// <summary>The stock lists, unevaluated, of the shops that carry any of these tags.</summary>
    public List<StockEntry[]> GetInventoriesWithTags(TagSet tags) =>
        [
            .. Kinds()
                .OfType<StockedProfessionConfig>()
                .Where(shop => shop.inventoryTags?.HasAny(tags) == true)
                .Select(shop => shop.inventory),
        ];

    /// <summary>
    /// Null when no kind has a title term, as with services that are not shops.
    /// </summary>
    public string? ShopName() =>
        Kinds().Select(kind => kind.TitleTerm).FirstOrDefault(term => term != null) is { } title ? Tr._(title) : null;

    public void Validate(SkeletonRenderer? skeletonAnimation = null)
    {
        List<ProfessionConfig> kinds = [.. Kinds()];
        // Checked before kinds[0] is read, since an element with only conditions has a count of 0
        // and nothing to index.
        Require.That(
            kinds.Count == 1,
            "Only one profession can be defined per list element. You can have many professions! But just one per list element."
        );
        conditionals.Validate();
        // Without a skeleton a kind can still check its other settings: RequireWorkClip, for one,
        // then tests only that slot and spawn event come together.
        kinds[0].Validate(skeletonAnimation);
    }

    /// <summary>The kinds that the document gave: one, if it is valid.</summary>
    internal IEnumerable<ProfessionConfig> Kinds() =>
        new ProfessionConfig?[]
        {
            merchant,
            clothesMerchant,
            crafter,
            dyer,
            repairer,
            duster,
            inbox,
            collections,
            bodyCustomization,
            hairStylist,
            hiddenObjectsHints,
            fireFeed,
            fireHelp,
            dancePartyStarter,
            toolFinder,
            storage,
            homebaseUpgrader,
            specialSpeech,
            questGiver,
            companionSkill,
            friendList,
            friendSearch,
            upgradable,
            editProfile,
        }.OfType<ProfessionConfig>();
}
