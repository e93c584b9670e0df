using Emberwick.Config;
using Emberwick.Island;
using Emberwick.UI;

namespace Emberwick.Possessions;

public partial class TutorializationController
{
    /// <summary>One marker for each anchor, shared by every hint that points there.</summary>
    readonly Dictionary<Transform, Tutorializer> createdTutorializers = [];

    /// <summary>A waiting hint looks for its anchor every frame; these have been reported missing already.</summary>
    readonly HashSet<string> triggersWithoutAnchor = [];

    bool visibility = true;

    public Tutorializer? GetTutorializer(
        TriggerTutorializerConfig trigger,
        TutorializationLocation location,
        string? locationID,
        TagSet? locationTags
    )
    {
        Transform? anchor = GetLocationTransform(location, locationID, locationTags);
        if (anchor == null)
        {
            if (triggersWithoutAnchor.Add(trigger.id))
                Jot.Warn(
                    $"Cannot find tutorializer transform for tutorializer config {trigger.id} for location {location} and ID {locationID} and tags {locationTags}"
                );
            return null;
        }

        triggersWithoutAnchor.Remove(trigger.id);
        if (!createdTutorializers.TryGetValue(anchor, out var marker) || marker == null)
            createdTutorializers[anchor] = marker = CreateMarker(anchor, location);
        return marker;
    }

    /// <summary>The anchor that a marker was made for.</summary>
    Transform? AnchorMadeFor(Tutorializer marker)
    {
        foreach (var (anchor, created) in createdTutorializers)
        {
            if (ReferenceEquals(created, marker))
                return anchor;
        }
        return null;
    }

    /// <summary>Forgets a marker that has gone with its anchor. Its hint ends at the next update.</summary>
    public void RemoveDestroyedTutorializer(Tutorializer marker)
    {
        foreach (var (anchor, created) in createdTutorializers)
        {
            if (ReferenceEquals(created, marker))
                createdTutorializers.Remove(anchor);
        }

        if (FindTriggerShownBy(marker) is { } id)
            activeTriggers[id] = null;
    }

    /// <summary>
    /// Whether a hint that can be read just now points at this thing, or at a part of it, and has for at least so many
    /// seconds.
    /// </summary>
    public bool IsMarking(Transform thing, float forSeconds = 0)
    {
        foreach (var (anchor, marker) in createdTutorializers)
        {
            if (marker != null && marker.HasBeenSeenFor(forSeconds) && anchor != null && anchor.IsChildOf(thing))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether a hint that can be read just now, and has for at least so many seconds, points at a thing of this kind
    /// on the island.
    /// </summary>
    public bool IsMarkingAThing<T>(float forSeconds = 0)
        where T : InteractableObject
    {
        foreach (var _ in ThingsMarked<T>(forSeconds))
            return true;
        return false;
    }

    /// <summary>
    /// Each thing of this kind on the island that a hint that can be read just now points at, and has for at least so
    /// many seconds, in no particular order: the post's tip may ring the mailbox while a wick's rings the wick.
    /// </summary>
    public IEnumerable<T> ThingsMarked<T>(float forSeconds = 0)
        where T : InteractableObject
    {
        foreach (var (anchor, marker) in createdTutorializers)
        {
            if (
                marker != null
                && marker.HasBeenSeenFor(forSeconds)
                && anchor != null
                && anchor.GetComponentInParent<T>() is { } thing
            )
                yield return thing;
        }
    }

    public void SetVisibility(bool visible)
    {
        visibility = visible;
        foreach (Tutorializer marker in createdTutorializers.Values.Where(marker => marker != null))
            marker.allContents.SetActive(visible);
    }

    Tutorializer CreateMarker(Transform anchor, TutorializationLocation location)
    {
        bool facesCamera =
            location
            is TutorializationLocation.ClosestSpirit
                or TutorializationLocation.SpiritByID
                or TutorializationLocation.ClosestItemByID
                or TutorializationLocation.ClosestItemByTags
                or TutorializationLocation.ClosestPattern;

        var marker = Tutorializer.Create(anchor, facesCamera);
        if (
            location
            is TutorializationLocation.QuestUI
                or TutorializationLocation.ZoomUI
                or TutorializationLocation.BackpackUI
        )
            marker.Transform.LocalScale = Vector3.One;
        marker.allContents.SetActive(visibility);
        return marker;
    }

    void Show(Tutorializer marker, TriggerTutorializerConfig trigger)
    {
        Vector2? drag = FindDragOffset(marker, trigger);
        marker.Transform.LocalPosition = trigger.locationOffset;
        if (marker.Transform is RectTransform rect)
            rect.AnchoredPosition = new Vector2(trigger.locationOffset.x, trigger.locationOffset.y);

        marker.Show(trigger.type, GetMessageText(trigger), null, trigger.messageAlignment, trigger.messageOffset, drag);
    }

    Vector2? FindDragOffset(Tutorializer marker, TriggerTutorializerConfig trigger)
    {
        Vector2? offset = trigger.dragOffset;
        Transform? target = trigger.dragTowards is { } towards
            ? GetLocationTransform(towards, trigger.dragTowardsID, trigger.dragTowardsTags)
            : null;
        if (target != null)
        {
            Vector3 way = target.Position - marker.Transform.Position;
            offset = new Vector2(way.x, way.y);
        }

        return trigger.dragDistance is { } distance ? offset?.Normalized * distance : offset;
    }
}
