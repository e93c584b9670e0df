/*
 * Scores a photography quest by comparing the subjects rolled at its start with what photo records
 * list. Game events call Rescore, which marks the cached result stale, has CompletionPercent work
 * it out again and then refreshes the display. PhotoMatchPercent judges one photo through Matches;
 * CompletionPercent either takes the best photo or adds up what several show, depending on
 * isOverMultiplePhotos. The last matches and percentage are kept between calls for AddInfoToUI and
 * repeated questions, so a change that affects the score must go through Rescore to be seen.
 */
using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.Rules;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Story;

// Quests never look at pixels: a photo is scored by what its record says it shows.
public partial class QuestGoalPhotography
{
    /// <summary>
    /// The icon of last resort, when the config names neither a known item nor a sprite.
    /// </summary>
    public static readonly ConfigID questIconConfig = new("camera_basic");

    /// <summary>
    /// Subjects shown in full at the last scoring: gathered from all counted photos, or from the
    /// best single one.
    /// </summary>
    [NotSaved]
    public HashSet<Subject> lastMatches = [];

    /// <summary>
    /// Progress of the subjects spread over photos, each capped at 1. It is filled only when
    /// isOverMultiplePhotos is set.
    /// </summary>
    [NotSaved]
    public Dictionary<Subject, float> lastPartialMatches = [];

    [NotSaved]
    public float lastPercent;

    /// <summary>
    /// Starts true, so the first question after a load calculates instead of returning an unset
    /// percentage.
    /// </summary>
    [NotSaved]
    public bool percentCalcDirty = true;

    /// <summary>
    /// Set only by Rescore, and read when the photos are gathered.
    /// </summary>
    [NotSaved]
    public bool countUnsavedPhoto;

    public override void OnQuestStarted()
    {
        var rng = GameState.Current.GameplayRNG;
        rolledsubjects = [];
        foreach (var subjectConfig in config.subjects.GetValues(rng))
        {
            // Each subject is tried by itself: one that cannot be rolled or linked is logged and
            // left out, and the others stand.
            try
            {
                var subject = Roll(subjectConfig, rng);
                if (subject is { subjectType: PhotoSubjectType.Landmark, id: { Length: > 0 } landmarkId })
                    LinkToLandmark(landmarkId);
                rolledsubjects.Add(subject);
            }
            catch (Exception exception)
            {
                Jot.Error(
                    $"Failed to roll subject for photography quest {subjectConfig.subjectType}: {exception.Message}"
                );
            }
        }

        // With no subjects the goal would stay at 0 for good, so it falls back to a photo of the
        // player.
        if (rolledsubjects.Count == 0)
            rolledsubjects.Add(
                new Subject
                {
                    subjectType = PhotoSubjectType.PlayerAvatar,
                    amount = ConfigComparator<int>.InstantiateEqualityComparator(1),
                }
            );

        // Has to be set before the first scoring, which may turn away photos older than this.
        timestamp = TimeController.Now;
        SetIcon(GoalIcon());
        description = GetGoalsAsText(false);
        Rescore(withUnsavedPhoto: false);
    }

    public override float CompletionPercent()
    {
        if (!percentCalcDirty)
            return lastPercent;
        // Leaves the result marked stale, so it is worked out as soon as there are subjects.
        if (rolledsubjects is not { Count: > 0 } subjects)
            return 0;

        percentCalcDirty = false;
        (lastMatches, lastPartialMatches) = ([], []);
        float best = 0;
        foreach (var photo in PhotosToScore())
        {
            float score = PhotoMatchPercent(photo, out var full, out var partial);
            // Over several photos progress adds up: 0.4 in one and 0.7 in another make 1, not 1.1.
            // For a single photo only a higher score replaces the best, so on a tie the earlier
            // photo stands.
            if (isOverMultiplePhotos)
            {
                lastMatches.UnionWith(full);
                foreach (var (subject, progress) in partial)
                    lastPartialMatches[subject] = MathF.Min(
                        1,
                        lastPartialMatches.GetValueOrDefault(subject) + progress
                    );
            }
            else if (score > best)
                (best, lastMatches) = (score, full);
        }

        // Over several photos, four subjects with two met and a third at 0.5 give 2/4 + 0.5/4 =
        // 0.625. A subject is in only one of the two collections, so it is not counted twice. For
        // a single photo it is all or nothing: a best score of 0.75 gives 0.
        int n = subjects.Count;
        lastPercent =
            isOverMultiplePhotos ? (float)lastMatches.Count / n + lastPartialMatches.Values.Sum() / n
            : best >= 1 ? 1
            : 0;
        return lastPercent;
    }

    public override bool TryToCompleteGoal() => CompleteIfFull();

    public override void AddListeners()
    {
        base.AddListeners();
        // A saved photo is in the album from then on, so the copy in the viewer must stop
        // counting, or it would add to the progress twice.
        Listen(GameEvents.PhotoSaved, () => Rescore(withUnsavedPhoto: false));
        Listen(GameEvents.PhotoDeleted, () => Rescore(withUnsavedPhoto: false));
        Listen(GameEvents.NewPhotoShown, () => Rescore(withUnsavedPhoto: true));
    }

    public override void OnPostLoading()
    {
        base.OnPostLoading();
        // Matches and percentage are not saved and have to be worked out from the album again.
        Rescore(withUnsavedPhoto: false);
    }

    /// <summary>How well one photo does, with what it shows fully and how far it goes towards each spread subject.</summary>
    public float PhotoMatchPercent(
        PhotoLogicalData? data,
        out HashSet<Subject> fullMatch,
        out Dictionary<Subject, float> partialMatch
    )
    {
        (fullMatch, partialMatch) = ([], []);
        if (data == null || IsTooOld(data) || rolledsubjects is not { Count: > 0 } subjects)
            return 0;

        foreach (var subject in subjects)
        {
            // A spread subject turns its count into progress, while any other must have its amount
            // met within this one photo.
            int count = data.subjects.Count(photographed => Matches(subject, photographed));
            if (subject.overMultiplePhotos)
                partialMatch[subject] = count == 0 ? 0 : subject.amount.GetCompletionFactor(count);
            else if (subject.amount.IsMatch(count))
                fullMatch.Add(subject);
        }
        return (float)fullMatch.Count / subjects.Count + partialMatch.Values.Sum();
    }

    /// <summary>The kinds of subject in the photo that this goal wants; null for no photo, or one too old.</summary>
    public HashSet<PhotoSubjectType>? PhotoPartialMatchSubjects(PhotoLogicalData? data)
    {
        if (data == null || IsTooOld(data))
            return null;

        HashSet<PhotoSubjectType> types = [];
        foreach (var photographed in data.subjects)
        {
            // Amounts play no part here: one matching subject is enough to list its kind, even if
            // the goal wants three. An empty set means that the photo counts but shows nothing
            // wanted.
            if (rolledsubjects?.Exists(subject => Matches(subject, photographed)) == true)
                types.Add(photographed.type);
        }
        return types;
    }

    public override string GetGoalsAsText(bool onlyMissingGoals)
    {
        // Gives a title and then one hint for each rolled subject, met or not.
        var lines = new List<string> { Tr._f("UI/Photography/QuestTitle") };
        lines.AddRange((rolledsubjects ?? []).Select(Hint));
        return string.Join('\n', lines);
    }

    public override void AddInfoToUI(InfoPanelMultiItemUI panel)
    {
        AddQuestTitleToPanel(
            panel,
            SpiritNeedsTitle,
            isOverMultiplePhotos ? "UI/Photography/DescMultiplePhotos" : "UI/Photography/DescSinglePhoto"
        );
        if (rolledsubjects is not { Count: > 0 } subjects)
        {
            Jot.Error("No subjects rolled for photography quest");
            return;
        }

        // Asked before the rows are drawn, because it brings the matches they read up to date. In
        // a single-photo goal the rows marked done come from the best photo alone: two subjects in
        // two separate photos mark only one row.
        bool allDone = CompletionPercent() >= 1;
        foreach (var subject in subjects)
        {
            bool done = allDone || lastMatches.Contains(subject) || lastPartialMatches.GetValueOrDefault(subject) >= 1;
            var icon =
                subject.itemIDForIcon.IsValid && subject.itemIDForIcon.FindItemConfig() != null
                    ? SpriteDatabase.GetCollectableItemUISprite(subject.itemIDForIcon)
                    : PhotoSubjectTypeExtension.GetIcon(subject.subjectType, subject.id, subject.tags);
            AddRow(panel, icon, done ? Tr._f("UI/Photography/Done") : "", Utils.FormatString(Hint(subject)));
        }
    }

    /// <summary>
    /// Anything left open in the wanted subject matches freely. Tags and spirit form also pass when
    /// the photo has no record of them, but a wanted id must be equal.
    /// </summary>
    static bool Matches(Subject wanted, PhotoSubjectData photographed) =>
        wanted.subjectType == photographed.type
        && (string.IsNullOrEmpty(wanted.id) || wanted.id == photographed.id)
        && (
            string.IsNullOrEmpty(wanted.animation)
            || ConfigData.photographyConfig.MatchesAnimation(wanted.animation, photographed.performingAnimation ?? "")
        )
        && (wanted.tags == null || photographed.tags == null || photographed.tags.HasAll(wanted.tags))
        && (
            wanted.spiritForm == null || photographed.spiritForm == null || wanted.spiritForm == photographed.spiritForm
        );

    /// <summary>
    /// A photo taken at the very moment the quest began still counts.
    /// </summary>
    bool IsTooOld(PhotoLogicalData data) => config.onlyNewPhotos && data.timestamp < timestamp;

    IEnumerable<PhotoLogicalData> PhotosToScore()
    {
        // Slots can be empty, so each is checked. The unsaved photo comes last and needs the
        // game's UI to exist.
        var album = GameState.Current.photoState;
        for (int slot = 0; slot < PhotoStateManager.MAX_PHOTOS; slot++)
        {
            if (album.PhotoExists(slot) && album.photoLogicalData[slot] is { } photo)
                yield return photo;
        }
        if (countUnsavedPhoto && GameUI.HasInstance && GameUI.Instance.photoViewer.UnsavedPhoto is { } fresh)
            yield return fresh;
    }

    void Rescore(bool withUnsavedPhoto)
    {
        // Both flags must be set before the percentage is asked for, or the old result would come
        // back; the display is refreshed last so that it reads the new one.
        percentCalcDirty = true;
        countUnsavedPhoto = withUnsavedPhoto;
        CompletionPercent();
        UpdateQuestUI();
    }

    Subject Roll(SubjectConfig from, RNG rng)
    {
        var subject = new Subject
        {
            subjectType = from.subjectType,
            amount = from.amount,
            overMultiplePhotos = from.overMultiplePhotos,
            spiritForm = from.spiritForm,
        };
        // One of the landmarks found is chosen at random. If the search finds none, no id is set
        // here, and without one any subject of the type will match.
        if (
            from.landmarkSearch != null
            && Landmark.lookups.GetAll(from.landmarkSearch).ToList() is { Count: > 0 } found
        )
            subject.id = found[rng.Range(0, found.Count)].landmarkID;
        // A configured id wins over the landmark just found. Item ids go through a lookup that
        // takes locked items into account.
        if (from.id?.GetValue(rng) is { Length: > 0 } id)
            subject.id =
                from.subjectType == PhotoSubjectType.Item
                    ? TryToGetItemAndRetryIfTheyAreAllLocked(id, rng, "photography quest").Value
                    : id;

        subject.animation = from.animation?.GetValue(rng);
        subject.tags = from.tags?.GetValue(rng);
        if (!string.IsNullOrEmpty(from.customHint))
            subject.customHint = from.customHint;
        // Needs the tags rolled above. A configured item comes first, then one that suits the
        // tags; with neither, the id is invalid and AddInfoToUI shows the icon of the subject's
        // type.
        subject.itemIDForIcon =
            from.itemIDForIcon.IsValid
                ? TryToGetItemAndRetryIfTheyAreAllLocked(from.itemIDForIcon.Value, rng, "photography icon")
            : subject.tags is { IsEmpty: false } tags
                ? PhotoSubjectTypeExtension.GetItemFromTags(from.subjectType, tags)
            : ConfigID.Invalid;
        return subject;
    }

    void LinkToLandmark(string landmarkId)
    {
        var search = new LandmarkSearchConfig { landmarkIDs = [landmarkId] };
        // Without a landmark or a quest instance nothing is linked, and the subject is kept all
        // the same.
        if (Landmark.lookups.GetAll(search).FirstOrDefault() is { } landmark && questInstance != null)
            landmark.LinkQuest(questInstance);
    }

    SpriteInfo GoalIcon()
    {
        // The configured name is tried as an item first and then as a plain sprite.
        if (config.itemIDForIcon is { Length: > 0 } named)
        {
            var item = new ConfigID(named);
            if (item.FindItemConfig() != null)
                return SpriteDatabase.GetCollectableItemUISprite(item);
            if (SpriteDatabase.GetAnySprite(named) is { } sprite)
                return new SpriteInfo(sprite);
        }
        return SpriteDatabase.GetCollectableItemUISprite(questIconConfig);
    }

    string Hint(Subject subject)
    {
        // A custom hint is tried as a translation term, then as the id of a narrative text; if
        // both come back empty, the hint is put together below.
        if (!string.IsNullOrEmpty(subject.customHint))
        {
            if (Tr._(subject.customHint) is { Length: > 0 } translated)
                return translated;
            if (questInstance?.narrative.GetRandomTextWithID(subject.customHint) is { Length: > 0 } text)
                return text;
        }

        var start = Tr._f(
            "UI/Photography/QuestEntryStart",
            Tr.P("amount", subject.amount.PrettyPrint()),
            Tr.P("desc", PhotoSubjectTypeExtension.GetLoc(subject.subjectType, 1, subject.id))
        );
        var photography = ConfigData.photographyConfig;
        var verb = string.IsNullOrEmpty(subject.animation) ? null : photography.GetLocForAnim(subject.animation);
        var tags = subject.tags is { IsEmpty: false } wanted ? Utils.GetTagsString(wanted.EnumTagNames(), ", ") : null;
        // The spirit form is mentioned only when there is neither an animation nor tags; it then
        // takes the verb's place in the sentence.
        return (verb, tags, subject.spiritForm) switch
        {
            ({ } v, { } t, _) => Tr._f(
                "UI/Photography/QuestEntryVerbTags",
                Tr.P("start", start),
                Tr.P("verb", v),
                Tr.P("tags", t)
            ),
            ({ } v, null, _) => Tr._f("UI/Photography/QuestEntryVerb", Tr.P("start", start), Tr.P("verb", v)),
            (null, { } t, _) => Tr._f("UI/Photography/QuestEntryTags", Tr.P("start", start), Tr.P("tags", t)),
            (null, null, { } form) => Tr._f(
                "UI/Photography/QuestEntryVerb",
                Tr.P("start", start),
                Tr.P("verb", photography.GetLocForSpiritForm(form))
            ),
            _ => start,
        };
    }
}
