/*
 * Lets photo capture trace a collider to its owner: a parent with this interface is preferred over
 * one merely tagged.
 */
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.State;

namespace Emberwick.Activities;

/// <summary>Something that a photograph can be of.</summary>
public interface IPhotoSubject
{
    PhotoSubjectType GetPhotoSubjectType();

    string? GetCurrentlyPlayingAnimationName();

    string? GetPhotoSubjectId();

    InstanceID GetOurInstanceId();

    bool IsVisibleForPhoto();

    Spirit.SpiritForm? GetSpiritForm();
}
