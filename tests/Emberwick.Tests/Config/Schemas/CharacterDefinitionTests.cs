/*
 * Checks the rules for a character's settings and for the order of its affection tiers. The first
 * test adds one fragment of settings to an otherwise valid character and compares the resulting
 * fault. The second calls the static tier check directly with a short story, so it needs no
 * character at all.
 */
namespace Emberwick.Tests.Config;

public class CharacterDefinitionTests : SchemaTest
{
    /// <summary>
    /// Has to stay a constant, because the attributes below build their arguments from it.
    /// </summary>
    const string TwoTiers =
        "affectionTiers: [{ tierNamePath: a, tierFirstQuest: a, colorRadius: 1 }, { tierNamePath: b, tierFirstQuest: b, colorRadius: 2 }]";

    [Theory]
    [InlineData("bsCategory: 3", null)]
    [InlineData("bsCategory: 6", "character with ID 'pip' (): Invalid category 6")]
    [InlineData("bsCategory: 3, altBearportraitSprite: nowhere", "Can't find altBearportrait Sprite nowhere")]
    [InlineData("bsCategory: 3, altBearquestLogPortraitSprite: nowhere", "Can't find altBearportrait Sprite nowhere")]
    [InlineData("bsCategory: 3, altBearSkin: grey", "pip has altBear data but is missing other data")]
    [InlineData("bsCategory: 3, wispName: test/name, shrineName: test/name, doorName: test/name", null)]
    [InlineData("bsCategory: 3, wispName: test/wIspName", "unknown wispName symbol test/wIspName")]
    [InlineData("bsCategory: 3, shrineName: test/nowhere", "unknown shrineName symbol test/nowhere")]
    [InlineData("bsCategory: 3, doorName: test/nowhere", "unknown doorName symbol test/nowhere")]
    [InlineData("bsCategory: 3, canBeHugged: false, hugConditionals: { constant: true }", "can't have hugConditionals")]
    [InlineData($"bsCategory: 3, {TwoTiers}", null)]
    [InlineData($"bsCategory: 3, {TwoTiers}, attachedShopItemID: stall", "Missing shop item: stall")]
    public void Validation_names_the_first_broken_rule(string settings, string? fault)
    {
        // The character's prefab names this template, so it is registered before validation looks
        // for it.
        Templates.Register("pip_figure", () => new GameObject());
        // The base settings are complete and come first, so a case fails over its own fragment.
        // The base class defines just test/name and test/description as terms, which makes other
        // symbols unknown.
        var character = Read<CharacterConfigData>(
            $"{{ prefab: pip_figure, skin: pip, tags: [plain], writtenName: test/name, description: test/description, {settings} }}"
        );

        AssertVerdict(fault, () => character.Validate("pip"));
    }

    /// <summary>
    /// In "meet part help", part stands at index 3 of the story and help at index 2, so the tier
    /// with zero-based index 2 is refused. A repeated quest is reported as not found, not as out of
    /// order.
    /// </summary>
    [Theory]
    [InlineData("meet help part", null)]
    [InlineData("help part", "is not the first story quest pip/meet")]
    [InlineData("meet part help", "Affection Tier 2 tierQuestID pip/help, is before a previous tiers quest.")]
    [InlineData("meet meet", "Cannot find the tierQuestID pip/meet")]
    public void Affection_tiers_follow_the_story(string firstQuests, string? fault)
    {
        var tiers = firstQuests
            .Split(' ')
            .Select(quest => new CharacterConfigData.AffectionTierData { tierNamePath = "t", tierFirstQuest = quest });
        // Quests are written without the character's ID, and the check compares them as
        // "pip/meet". The null in the story must be passed over without a fault.
        AssertVerdict(
            fault,
            () => CharacterConfigData.ValidateTierOrder("pip", [.. tiers], ["pip/meet", null, "pip/help", "pip/part"])
        );
    }
}
