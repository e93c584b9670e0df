/*
 * Gathers what a photo shows: its time, and a record for each subject found in it. Process takes
 * one component at a time, looks for its owner among the parents, and fills a PhotoSubjectData
 * from the subject, the tags or both. Records are compared by instanceId alone.
 */
using System.Text;
using Emberwick.Island;
using Emberwick.State;

namespace Emberwick.Activities;

public sealed partial class PhotoLogicalData
{
    public PhotoLogicalData() { }

    public PhotoLogicalData(DateTime takenAt) => timestamp = takenAt;

    /// <summary>Adds the object that the component belongs to, once, if a photo can show it.</summary>
    public void Process(Component part)
    {
        var subject = part.GetComponentInParent<IPhotoSubject>(includeInactive: true);
        // A living subject that is not visible drops the whole object, tags included; a component
        // with no subject goes on, since tags alone are enough for a record.
        if (subject.IsAlive() && !subject.IsVisibleForPhoto())
            return;

        PhotoSubjectData? data = subject.IsAlive() ? PhotoSubjectData.Of(subject) : null;
        if (part.GetComponentInParent<ITaggedObject>(includeInactive: true) is { } tagged && tagged.IsAlive())
        {
            // Only tags were found, so the record holds just the id and the tags, and its other
            // fields keep their defaults.
            data ??= new PhotoSubjectData { instanceId = tagged.GetInstanceID() };
            data.tags = tagged.GetObjectTags();
        }

        // The first one stays: an object with several colliders counts once.
        if (data != null)
            subjects.Add(data);
    }

    public override string ToString()
    {
        var text = new StringBuilder()
            .AppendLine($"Date: {timestamp}")
            .AppendLine("Type - configId - instanceId - performingAnimation - tags");
        foreach (var subject in subjects)
            text.AppendLine(subject.ToString());
        return text.ToString();
    }
}

public sealed partial class PhotoSubjectData : IEquatable<PhotoSubjectData>
{
    /// <summary>
    /// Copies the subject's state as it is at this call; tags are left for Process to fill.
    /// </summary>
    public static PhotoSubjectData Of(IPhotoSubject subject) =>
        new()
        {
            instanceId = subject.GetOurInstanceId(),
            type = subject.GetPhotoSubjectType(),
            id = subject.GetPhotoSubjectId(),
            performingAnimation = subject.GetCurrentlyPlayingAnimationName(),
            spiritForm = subject.GetSpiritForm(),
        };

    /// <summary>
    /// Two records of one object are equal even if their animation or tags differ; GetHashCode must
    /// keep to the same field.
    /// </summary>
    public bool Equals(PhotoSubjectData? other) => other is not null && instanceId == other.instanceId;

    public override bool Equals(object? obj) => Equals(obj as PhotoSubjectData);

    public override int GetHashCode() => instanceId.GetHashCode();

    public override string ToString() =>
        $"PhotoSubjectData: {type} - {id} - {instanceId} - {performingAnimation} - {tags?.ToString() ?? ""}";
}
