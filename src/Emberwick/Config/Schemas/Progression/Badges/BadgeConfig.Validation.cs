/*
 * Checks one badge: its conditions, category, icons, reward, texts and console achievement.
 * Category and achievement are looked up in ConfigData.badges, so the full badge config must be in
 * place there before Validate runs.
 */
using Emberwick.Rules;

namespace Emberwick.Config;

public sealed partial class BadgeConfig
{
    public void Validate()
    {
        Require.That(conditionals != null, $"BadgeConfig {id} requires conditionals");
        conditionals.Validate();
        Require.That(
            ConfigData.badges.GetBadgeCategoryConfig(category) != null,
            $"Badge {id} has an invalid category: {category}"
        );
        Require.That(LoadSprite() != null, $"Badge {id}'s lo-res icon does not exist");
        Require.That(LoadHiResSprite() != null, $"Badge {id}'s hi-res icon does not exist");
        CollectableItemConfig.ValidateCost(reward, nameof(reward), acceptRandomTags: true);
        ValidateTexts();
        ValidateAchievement();
    }

    void ValidateTexts()
    {
        Authored.ExpectTerm(name, $"Badge {id} has unlocalized name: {name}");
        Authored.ExpectTerm(desc, $"Badge {id} has unlocalized desc: {desc}");
        foreach (var (parameter, term) in textLocParams)
            Authored.ExpectTerm(term, $"Badge {id} has unlocalized textLocParam: {parameter}:{term}");

        foreach (var (parameter, tag) in textTagParams)
        {
            ConfigData.tags.ValidateTag(tag, TagType.PublicOrPrivate);
            // A private tag gets past ValidateTag, so it is only reported here as an error and the
            // loop goes on.
            if (!ConfigData.tags.IsPublicTag(tag))
                Jot.Error($"Badge {id} has a non-public tag in textTagParam: {parameter}:{tag}");
        }
    }

    void ValidateAchievement()
    {
        Require.That(platformIDConsole != "_COUNT", "_COUNT is a helper enum value and shouldn't be used in configs");
        // Null means no achievement. Otherwise the value must equal the lower-case id of some
        // badge, not necessarily this one: for a badge "Cook_1", "cook_1" passes and "Cook_1"
        // doesn't.
        Require.That(
            platformIDConsole == null
                || ConfigData.badges.badges.Exists(badge => badge.id.ToLowerInvariant() == platformIDConsole),
            $"Badge {id} has an unknown platformIDConsole: {platformIDConsole}"
        );
    }
}
