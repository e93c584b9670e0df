using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.State;

namespace Emberwick.Activities;

/// <summary>The saved index of the photo album. The pictures themselves are files of their own.</summary>
public sealed partial class PhotoStateManager
{
    public const int MAX_PHOTOS = 36;

    /// <summary>In ascending order.</summary>
    public List<int> freePhotoIndexes = [.. Enumerable.Range(0, MAX_PHOTOS)];
    public PhotoLogicalData?[] photoLogicalData = new PhotoLogicalData?[MAX_PHOTOS];

    /// <summary>In bytes; 0 for an empty slot.</summary>
    public long[] photoSizes = new long[MAX_PHOTOS];
}

/// <summary>What a photograph shows, and when it was taken.</summary>
public sealed partial class PhotoLogicalData
{
    public HashSet<PhotoSubjectData> subjects = [];
    public DateTime timestamp;
}

/// <summary>One thing in a photograph. Two are the same when they are of the same object.</summary>
public sealed partial class PhotoSubjectData
{
    public PhotoSubjectType type;
    public string? id;
    public InstanceID instanceId = InstanceID.Invalid;

    public TagSet? tags;
    public string? performingAnimation;
    public Spirit.SpiritForm? spiritForm;
}
