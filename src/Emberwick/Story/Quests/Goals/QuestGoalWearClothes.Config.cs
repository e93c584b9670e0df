/*
 * Holds the authored settings of a clothing goal: how many pieces to roll, where candidates come
 * from, which tags they must match and what to ask for when there are none. Validate checks the
 * values against the tag and sprite data. The goal later reads them through its quest while
 * rolling, and calls AsksAbout to pick which tags of a rolled item go into the request.
 */
using Emberwick.Config;

namespace Emberwick.Story;

public partial class QuestGoalWearClothes
{
    public class Config : QuestGoalsConfig
    {
        const int MostPieces = 10;

        /// <summary>
        /// An upper limit, not a promise: 5 with only 3 compatible slots gives at most 3 pieces.
        /// </summary>
        public int numRandomClothes;

        /// <summary>A candidate must match one of these.</summary>
        public List<TagSetFilterPair>? randomClothesRequiredTags;

        /// <summary>Asks for all of a candidate's public tags, rather than only the required ones.</summary>
        public bool automaticallyAddMoreTags;

        /// <summary>The pieces to ask for when there is no candidate.</summary>
        public List<TagSet>? fallbackTags;
        public bool includeClothesYouOwn;
        public bool includeClothesYouHaveToBuy;

        /// <summary>The name of a sprite.</summary>
        [DocRequired]
        public string questIcon = null!;

        /// <summary>
        /// Returns a bare goal. QuestGoalsConfig.InstantiateQuestGoal then sets its key and quest,
        /// and until that is done the goal's config property throws.
        /// </summary>
        public override QuestGoal InstantiateQuestGoal() => new QuestGoalWearClothes();

        /// <summary>Whether a tag of a chosen item becomes part of the request.</summary>
        public bool AsksAbout(Tag tag) =>
            ConfigData.tags.IsPublicTag(tag)
            && (
                automaticallyAddMoreTags || (randomClothesRequiredTags?.Exists(filter => filter.incl.Has(tag)) ?? true)
            );

        public override void Validate()
        {
            Require.That(
                numRandomClothes is >= 0 and <= MostPieces,
                $"numRandomClothes out of range: {numRandomClothes}"
            );
            // An omitted number stays 0, which the range check lets through, so it is rejected
            // here.
            Require.That(numRandomClothes != 0, "you have to specify numRandomClothes");
            // With both off, FindCandidates would have no source and the roll would come up empty.
            Require.That(
                includeClothesYouOwn || includeClothesYouHaveToBuy,
                "when using numRandomClothes at least includeClothesYouOwn and/or includeClothesYouHaveToBuy have to be set to true"
            );
            Require.Tags(mustHaveSomeOfTheseTags);
            Require.Tags(mustNotHaveAnyOfTheseTags);

            // Null passes, because the pattern matches only a list of length 0. An empty list
            // would turn down every candidate, whereas null accepts them all.
            Require.That(
                randomClothesRequiredTags is not [],
                "randomClothesRequiredTags cannot be empty (it is optional)"
            );
            foreach (var filter in randomClothesRequiredTags ?? [])
            {
                Require.Not(filter.IsEmpty, "randomClothesRequiredTags elements cannot be empty (it is optional)");
                // Without automaticallyAddMoreTags a filter may use private tags: they narrow the
                // candidates, while AsksAbout keeps them out of the request.
                ConfigData.tags.ValidateTags(
                    filter,
                    automaticallyAddMoreTags ? TagType.PublicOnly : TagType.PublicOrPrivate
                );
            }

            Require.That(fallbackTags is not [], "fallbackTags cannot be empty (it is optional)");
            foreach (var tags in fallbackTags ?? [])
            {
                Require.Not(tags.IsEmpty, "fallbackTags elements cannot be empty (it is optional)");
                // Fallback tags go into the request without passing AsksAbout, so private ones
                // have to be stopped here.
                ConfigData.tags.ValidateTags(tags, TagType.PublicOnly);
            }

            Require.That(Authored.HasSprite(questIcon), $"questIcon '{questIcon}' doesn't exist in GetUISprite()");
        }
    }
}
