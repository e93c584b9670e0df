/*
 * Describes the avatar to photo code with fixed answers, except for the animation name, read from
 * the skeleton's base track, and the instance ID, made from the object's number.
 */
using System.Globalization;
using Emberwick.Activities;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.State;

namespace Emberwick.Avatar;

// The avatar as a camera sees it.
public sealed partial class AvatarController : IPhotoSubject
{
    public PhotoSubjectType GetPhotoSubjectType() => PhotoSubjectType.PlayerAvatar;

    public string? GetCurrentlyPlayingAnimationName() => skeletonAnimation.Tracks[0]?.Name;

    public string? GetPhotoSubjectId() => null;

    /// <summary>
    /// Invariant formatting keeps the ID independent of the player's locale.
    /// </summary>
    public InstanceID GetOurInstanceId() => new(GameObject.ObjectNumber.ToString(CultureInfo.InvariantCulture));

    public bool IsVisibleForPhoto() => true;

    public Spirit.SpiritForm? GetSpiritForm() => null;
}
