/*
 * Rejects photography quest configs that contradict themselves or that name landmarks, tags or
 * animations the game's data does not hold. The quest-level check goes through the subjects,
 * counts them and has each one check itself; the subject in turn passes its landmark IDs, tags and
 * animation names to a helper for each kind. Every rule is reported through Require, so nothing is
 * returned to the caller. The helpers read the landmark and photography configs from ConfigData,
 * which must be loaded before any of this runs.
 */
using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.Rules;

namespace Emberwick.Story;

public partial class QuestGoalPhotography
{
    public const int MAX_SUBJECTS = 4;

    public partial class Config
    {
        public override void Validate()
        {
            // The total is known only after IterateAll has visited the last subject, so the limit
            // is tested after the loop: 4 subjects pass, 5 fail.
            int count = 0;
            subjects.IterateAll(subject =>
            {
                count++;
                // The rule runs one way: a quest spread over several photos may still hold
                // subjects that must fit in one.
                Require.Not(
                    subject.overMultiplePhotos && !overMultiplePhotos,
                    "When a subject is over multiple photos, the quest should also be over multiple photso"
                );
                subject.Validate();
            });
            Require.That(
                count <= MAX_SUBJECTS,
                $"A photography quest can't have more than {MAX_SUBJECTS} subjects, and it has {count}"
            );
        }
    }

    public partial class SubjectConfig
    {
        public void Validate()
        {
            if (itemIDForIcon.IsValid)
                Require.ItemKey(itemIDForIcon.Value);
            bool isLandmark = subjectType == PhotoSubjectType.Landmark;
            // What an id refers to depends on the subject type, so it is looked up among the
            // landmarks only for a landmark subject.
            if (isLandmark)
                id?.IterateAll(ValidateLandmark);
            // A search and an id are two ways to pick the landmark, so a subject may have one of
            // them at most.
            if (landmarkSearch != null)
            {
                Require.That(
                    isLandmark,
                    "The landmarkSearch parameter is used in a photography quest config but the subject type is not Landmark."
                );
                Require.That(
                    id == null,
                    "The landmarkSearch parameter is used in a photography quest config also the id one. You shouldn't mix."
                );
            }

            tags?.IterateAll(ValidateTags);
            animation?.IterateAll(ValidateAnimation);
            // A subject summed over photos needs an open-ended target: "at least 3" passes, while
            // "3 to 5", "at most 5" or a list of amounts fails.
            Require.Not(
                overMultiplePhotos && !(amount.hasMin && !amount.hasMax && amount.list == null),
                "Photo subjects with overMultiplePhotos (not to be confused with quests with that) only support MIN as amount target"
            );
            Require.Not(
                spiritForm != null && subjectType != PhotoSubjectType.Spirit,
                "Photo subject trying to look for a spiritForm on a non spirit"
            );
        }

        static void ValidateLandmark(string landmarkId)
        {
            if (string.IsNullOrEmpty(landmarkId))
                return;

            // With the fallback off, an unknown ID can come back as null and be caught by the next
            // check, which has to precede the reading of writtenName.
            var landmark = ConfigData.landmarksConfig.GetLandmark(landmarkId, fallbackToUnknown: false);
            Require.That(
                landmark != null,
                "The landmark '"
                    + landmarkId
                    + "' used in a photography quest could not be found.  Check the id against landmarkConfigs.bytes."
            );
            Require.That(
                !string.IsNullOrEmpty(landmark.writtenName),
                "The landmark '" + landmarkId + "' used in a photography quest is missing a writtenName field."
            );
            Require.That(
                ConfigData.photographyConfig.HasLocLandmark(landmarkId),
                "The landmark used in a photography quest "
                    + landmarkId
                    + " doesn't have localization. Fill it up in photographyConfig.bytes"
            );
        }

        void ValidateTags(TagSet? tagSet)
        {
            Require.Tags(tagSet);
            // A null tag set passes, because the comparison with true is then false.
            Require.Not(
                subjectType == PhotoSubjectType.Item && tagSet?.Has(CollectableItemConfig.TAG_DECORATION_TAG) == true,
                "Use the subject type decoration for decorations, don't use item with the decoration tag."
            );
        }

        void ValidateAnimation(string? name)
        {
            if (string.IsNullOrEmpty(name))
                return;

            var photography = ConfigData.photographyConfig;
            // The list of allowed animations depends on the subject type, which is why this helper
            // is not static as the landmark one is.
            Require.That(
                photography.IsValidAnimation(subjectType, name),
                $"The animation used in a photography quest {name} isn't whitelisted for {subjectType}"
            );
            Require.That(
                photography.HasLocForAnim(name),
                "The animation used in a photography quest "
                    + name
                    + " doesn't have localization. Fill it up in photographyConfig.bytes"
            );
        }
    }
}
