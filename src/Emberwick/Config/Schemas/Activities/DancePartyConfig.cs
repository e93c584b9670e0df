/*
 * Holds the settings of the dance party and checks that they fit together. Validate checks the
 * screen and HUD durations itself, then the dances, the cues and the dancers' positions, handing
 * each condition to Require.That with its own message. It reads the collections directly, so they
 * must be filled before it is called.
 */
using Emberwick.Island;

namespace Emberwick.Config;

/// <summary>The three animations of one dance.</summary>
[DocRequired]
public sealed class DancePartyDanceConfig
{
    public string entryAnim = null!;
    public string danceAnim = null!;
    public string exitAnim = null!;
}

/// <summary>The timing of the dance party, in seconds, and where the dancers stand.</summary>
[DocRequired]
public sealed class DancePartyConfig
{
    public float fadeToBlackDuration;
    public float totalTimeScreenStaysBlack;
    public float unfadeFromBlackDuration;
    public float hideHudDuration;
    public float unhideHudDuration;
    public Dictionary<string, DancePartyDanceConfig> dances = null!;
    /// <summary>
    /// Keyed by the ids in dances. Each key must exist there, but a dance may be left out here and
    /// still pass.
    /// </summary>
    public Dictionary<string, int> weightedDances = null!;
    public float entryAndDanceDuration;

    /// <summary>The dancers come in over this long.</summary>
    public float entryTimeSpread;
    public float playIntroAudioAt;
    public float playOutroAudioAt;
    public float shutDownConfettiAt;

    /// <summary>In world units from the middle, which stays free.</summary>
    public List<Vector2> possibleDancerPositions = null!;

    public void Validate()
    {
        RequirePositive(fadeToBlackDuration, "fadeToBlackDuration is non-positive");
        RequirePositive(totalTimeScreenStaysBlack, "totalTimeScreenStaysBlack is non-positive");
        RequirePositive(unfadeFromBlackDuration, "unfadeFromBlackDuration is non-positive");
        RequirePositive(hideHudDuration, "hideHudDuration is non-positive");
        RequirePositive(unhideHudDuration, "unhideHudDuration is non-positive");
        ValidateDances();
        ValidateCues();
        ValidatePositions();
    }

    void ValidateDances()
    {
        foreach (var (id, dance) in dances)
        {
            Require.That(!string.IsNullOrEmpty(dance.entryAnim), $"entry '{id}' in dances has no entryAnim");
            Require.That(!string.IsNullOrEmpty(dance.danceAnim), $"entry '{id}' in dances has no danceAnim");
            Require.That(!string.IsNullOrEmpty(dance.exitAnim), $"entry '{id}' in dances has no exitAnim");
        }
        foreach (var id in weightedDances.Keys)
            Require.That(dances.ContainsKey(id), $"entry '{id}' in weightedDances is not listed in dances");
    }

    void ValidateCues()
    {
        RequirePositive(entryAndDanceDuration, "entryAndDanceDuration is non-positive");
        // Allows the dance to be up to 5 seconds shorter than the black screen: with 12 seconds of
        // black, 7 pass and 6.9 do not.
        Require.That(
            entryAndDanceDuration >= totalTimeScreenStaysBlack - 5,
            "entryAndDanceDuration is probably not long enough given totalTimeScreenStaysBlack"
        );
        Require.That(playIntroAudioAt >= 0, "playIntroAudioAt is negative");
        RequirePositive(playOutroAudioAt, "playOutroAudioAt is non-positive");
        // Strictly before, so equal times are refused; the intro may start at 0.
        Require.That(playIntroAudioAt < playOutroAudioAt, "playOutroAudioAt is not after playIntroAudioAt");
        RequirePositive(shutDownConfettiAt, "shutDownConfettiAt is non-positive");
    }

    void ValidatePositions()
    {
        var spirits = NPCs.STORY_BEARS.Concat(NPCs.EXTRA_BEARS).Count();
        // There must be at least one position more than there are bears in the two lists together:
        // 10 bears need 11.
        Require.That(possibleDancerPositions.Count > spirits, "not enough possible dancer positions");
        // Compares the squared distance, so spots within about 0.00001 units of the middle are
        // refused along with the exact zero.
        Require.That(
            possibleDancerPositions.TrueForAll(spot => spot.SqrMagnitude > 1e-10f),
            "[0,0] is not a legal possibleDancerPosition"
        );
        // Only exactly equal coordinates count as duplicates: 12 positions with one repeated leave
        // 11 distinct and fail, while two that nearly touch pass.
        Require.That(
            possibleDancerPositions.DistinctBy(spot => (spot.x, spot.y)).Count() == possibleDancerPositions.Count,
            "possibleDancerPositions has duplicates"
        );
    }

    /// <summary>
    /// NaN is refused as well, because no comparison with it is true.
    /// </summary>
    static void RequirePositive(float seconds, string nonPositive) => Require.That(seconds > 0, nonPositive);
}
