using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Island;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Story;

/// <summary>Take photos that show certain subjects.</summary>
public partial class QuestGoalPhotography : QuestGoal
{
    /// <summary>When the quest started.</summary>
    public DateTime timestamp;
    public List<Subject>? rolledsubjects;

    public Config config => (Config)Quest.quest.goal!;

    public bool isOverMultiplePhotos => config.overMultiplePhotos;

    /// <summary>One thing to photograph, as drawn for this quest.</summary>
    public class Subject
    {
        public PhotoSubjectType subjectType;

        /// <summary>How many of it one photo must show.</summary>
        public ConfigComparator<int> amount = null!;

        /// <summary>Of a landmark, an item or a character, by the type.</summary>
        public string? id;
        public string? animation;
        public TagSet? tags;
        public string? customHint;
        public ConfigID itemIDForIcon;
        public bool overMultiplePhotos;
        public Spirit.SpiritForm? spiritForm;
    }

    /// <summary>How a <see cref="Subject"/> is drawn.</summary>
    public partial class SubjectConfig
    {
        [DocRequired]
        public PhotoSubjectType subjectType;

        [DocRequired]
        public ConfigComparator<int> amount = null!;
        public LandmarkSearchConfig? landmarkSearch;
        public ConfigFlexibleValue<string, GenericConditional[]>? id;
        public ConfigFlexibleValue<string, GenericConditional[]>? animation;
        public ConfigFlexibleValue<TagSet, GenericConditional[]>? tags;
        public string? customHint;
        public ConfigID itemIDForIcon;

        /// <summary>Its amount may be made up from several photos.</summary>
        public bool overMultiplePhotos;
        public Spirit.SpiritForm? spiritForm;
    }

    public partial class Config : QuestGoalsConfig
    {
        [DocRequired]
        public ConfigFlexibleValue<SubjectConfig, GenericConditional[]> subjects = null!;

        /// <summary>The subjects need not all be in one photo.</summary>
        public bool overMultiplePhotos;
        public bool onlyNewPhotos = true;
        public string? itemIDForIcon;

        public override QuestGoal InstantiateQuestGoal() => new QuestGoalPhotography();
    }
}
