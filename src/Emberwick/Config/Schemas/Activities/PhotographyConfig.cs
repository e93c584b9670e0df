using Emberwick.Characters;
using Emberwick.Core;

namespace Emberwick.Config;

/// <summary>The kinds of thing that a photograph can be of.</summary>
public enum PhotoSubjectType
{
    Unknown,
    Landmark,
    Imp,
    Animal,
    Spirit,
    Item,
    Decoration,
    PlayerAvatar,
    Fire,
    Critter,
    Companion,
    AstralProjection,
}

/// <summary>The poses that a quest may ask to have photographed.</summary>
[DocRequired]
public sealed class PhotographyConfig
{
    /// <summary>Seconds for which a subject must stay in the frame.</summary>
    public float timeForValidPhoto = 1;
    public Dictionary<PhotoSubjectType, List<SubjectAnimationDetails>> validAnimations = null!;

    /// <summary>The term that names each animation.</summary>
    Dictionary<string, string> animationLoc = [];

    /// <summary>Groups of animations that pass for one another.</summary>
    List<List<string>> equivalentAnimations = [];

    [DocOptional]
    Dictionary<string, List<string>> equivalentLookup = [];

    public void PopulateLookup()
    {
        equivalentLookup = [];
        foreach (var group in equivalentAnimations)
        {
            foreach (var animation in group)
                equivalentLookup[animation] = group;
        }
    }

    public bool MatchesAnimation(string animationName, string otherAnimationName) =>
        equivalentLookup.TryGetValue(otherAnimationName, out var group)
            ? group.Contains(animationName)
            : animationName == otherAnimationName;

    public bool IsValidAnimation(PhotoSubjectType subject, string whitelistedName) =>
        validAnimations[subject].Exists(details => details.whiteList.Contains(whitelistedName));

    public bool HasLocForAnim(string name) => animationLoc.ContainsKey(name);

    public string? GetLocForAnim(string name) => Tr._(animationLoc[name]);

    public bool HasLocLandmark(string landmarkId) => !string.IsNullOrEmpty(NameTermOf(landmarkId));

    public string? GetLocForLandmark(string landmarkId) => NameTermOf(landmarkId) is { } term ? Tr._(term) : null;

    public string GetLocForSpiritForm(Spirit.SpiritForm spiritForm) => spiritForm.ToString();

    public static bool HasAnimation(string animationName, SkeletonRenderer? skeleton) =>
        skeleton != null && skeleton.HasAnimation(animationName);

    public void Validate()
    {
        ValidateExistence();
        ValidateLoc();
        ValidateEquivalents();
    }

    public void ValidateExistence()
    {
        foreach (var (subject, entries) in validAnimations)
        {
            foreach (var details in entries)
                Require.WithinLogged($"PhotographyConfig animation {subject}: ", () => details.Validate(this));
        }
    }

    public void ValidateLoc() => ValidateLoc(animationLoc);

    public static void ValidateLoc(Dictionary<string, string> locDict)
    {
        foreach (var (name, term) in locDict)
            Require.That(Authored.HasTerm(term), $"PhotographyConfig can't find English loc {term} for entry {name}");
    }

    public void ValidateEquivalents()
    {
        foreach (var group in equivalentAnimations)
        {
            Require.That(
                validAnimations.Values.Any(entries => Covers(entries, group)),
                $"PhotographyConfig has [{string.Join(", ", group)}] equivalence list, but all aren't whitelisted under the same subject."
            );
        }
    }

    static bool Covers(List<SubjectAnimationDetails> entries, List<string> group)
    {
        var listed = 0;
        foreach (var details in entries)
        {
            listed += group.Count(details.whiteList.Contains);
            if (listed == group.Count)
                return true;
        }
        return false;
    }

    static string? NameTermOf(string landmarkId) =>
        ConfigData.landmarksConfig.GetLandmark(landmarkId, fallbackToUnknown: false)?.writtenName;
}
