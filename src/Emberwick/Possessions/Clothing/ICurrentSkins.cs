namespace Emberwick.Possessions;

/// <summary>What a character's animation controller asks when it rebuilds the character's look.</summary>
public interface ICurrentSkins
{
    /// <summary>The skins to lay over one another, first to last.</summary>
    string[] GetCurrentSkins(SkeletonRenderer? skeleton);

    /// <summary>Attaches what follows the skeleton without being part of it.</summary>
    void SetCurrentBoneFollowers(SkeletonRenderer skeleton);
}
