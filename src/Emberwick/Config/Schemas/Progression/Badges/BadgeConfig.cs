/*
 * Describes one badge and answers questions about its texts, icons, reward and progress. FromDoc
 * reads it and fills in the platform ids; BadgesConfig.FromDoc then links it to the badge one tier
 * below in its set. Progress isn't stored here: unlocking and collecting are asked of the badge
 * controller by id, so those calls need a running Main.
 */
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Config;

/// <summary>A badge's rank within its set.</summary>
public enum BadgeTier
{
    /// <summary>
    /// The numbers are those written as tier in the documents, and they also form the terms of the
    /// tier names, so inserting or reordering members changes both.
    /// </summary>
    Beginner = 1,
    Intermediate,
    Expert,
    Elite,
}

/// <summary>An achievement: what earns it, how it looks and what it pays.</summary>
public sealed partial class BadgeConfig
{
    [DocRequired]
    public string id = null!;

    /// <summary>
    /// A term to translate, not the text itself; GetName fills in its parameters.
    /// </summary>
    [DocRequired]
    public string name = null!;

    [DocRequired]
    public string desc = null!;

    /// <summary>Parameters of the name and description whose values are terms.</summary>
    public Dictionary<string, string> textLocParams = [];
    public Dictionary<string, int> textNumParams = [];

    /// <summary>Parameters that show the name of a public tag.</summary>
    public Dictionary<string, string> textTagParams = [];

    [DocRequired]
    public string category = null!;

    /// <summary>Shared by badges that are tiers of one another.</summary>
    [DocRequired]
    public string set = null!;

    /// <summary>From 1 to 4.</summary>
    [DocRequired]
    public int tier;

    /// <summary>
    /// Worked out by BadgesConfig.FromDoc, not read from the document. Null when the set has no
    /// badge one tier lower.
    /// </summary>
    [DocIgnore]
    public string? previousBadgeInSet;

    [DocRequired]
    public string icon = null!;

    [DocRequired]
    public GenericConditional[] conditionals = null!;

    /// <summary>The tier's default when absent.</summary>
    public Dictionary<string, float>? reward;
    public string? platformIDApple;

    /// <summary>The platform's achievement. Achievements are named after the badges, in lower case.</summary>
    public string? platformIDConsole;
    public bool hideUntilUnlocked;

    public BadgeTier Tier => (BadgeTier)tier;
    public int TierNumber => tier;
    public string eventNameForUnlock => $"badge_{id}";

    static BadgeController Controller => Main.Instance.badgeController;

    /// <summary>
    /// Fills the existing badge if there is one, so fields set earlier can carry over. A tier
    /// outside 1 to 4 throws.
    /// </summary>
    public static BadgeConfig FromDoc(BadgeConfig? existing, DocNode doc)
    {
        var badge = DocBinder.Fill(existing ?? new BadgeConfig(), doc);
        if (!Enum.IsDefined(badge.Tier))
            throw new DocParseException($"Unexpected badge tier. Expected in range 1-4. {doc.SourceInformation}");

        // Without the key, an id that is already set stays, and otherwise the badge's own id is
        // used in lower case: "Cook_1" gives "cook_1". An explicit null leaves the badge without a
        // console achievement.
        if (!doc.TryGetValue(nameof(platformIDConsole), out var achievement))
            badge.platformIDConsole ??= badge.id.ToLowerInvariant();
        else if (achievement.IsNull)
            badge.platformIDConsole = null;

        // Needs the console id settled above: a badge without one gets no default here either.
        // Unlike the console id, this default keeps the case of the badge's id.
        if (badge.platformIDConsole != null && !doc.ContainsKey(nameof(platformIDApple)))
            badge.platformIDApple ??= badge.id;
        return badge;
    }

    public string GetName() => GetTextField(name);

    public string GetDescription() => GetTextField(desc);

    /// <summary>
    /// Joins the badge's own parameters with its tier number and tier name, so a text can use
    /// badgeTierNum and badgeTierName without listing them. A missing translation gives an empty
    /// text.
    /// </summary>
    public string GetTextField(string term) =>
        Tr._(
            term,
            [
                .. textLocParams.Select(parameter => Tr.P(parameter.Key, parameter.Value)),
                Tr.P("badgeTierNum", tier),
                Tr.P("badgeTierName", BadgesConfig.GetBadgeTierLocKey(Tier)),
                .. textNumParams.Select(parameter => Tr.P(parameter.Key, parameter.Value)),
                .. textTagParams.Select(parameter => Tr.P(parameter.Key, $"tags/{parameter.Value}")),
            ]
        ) ?? "";

    public Sprite? LoadSprite(bool hiRes = false) =>
        Authored.SpriteAt((hiRes ? BadgesConfig.RESOURCES_PATH_HI_RES : BadgesConfig.RESOURCES_PATH_LO_RES) + icon);

    public Sprite? LoadHiResSprite() => LoadSprite(hiRes: true);

    public SpriteInfo GetSpriteInfo() => GetSpriteInfo(IsUnlocked());

    /// <summary>
    /// Takes the unlocked state from the caller, so a badge can be drawn either way whatever its
    /// progress. A locked one gets the config's locked colour table.
    /// </summary>
    public SpriteInfo GetSpriteInfo(bool unlocked) =>
        new(LoadSprite(), unlocked ? null : ConfigData.badges.GetLockedLUT());

    public bool IsUnlocked() => Controller.IsBadgeUnlocked(id);

    public DateTime GetUnlockTime() => Controller.GetBadgeUnlockTime(id);

    public bool IsRewardCollected() => Controller.IsBadgeRewardCollected(id);

    public void MarkRewardCollected() => Controller.MarkBadgeRewardCollected(id);

    public bool HasUncollectedReward() => IsUnlocked() && !IsRewardCollected();

    /// <summary>The badge that must be earned before this one is shown, if there still is one.</summary>
    public BadgeConfig? GetDiscoveredRequirement() =>
        ConfigData.badges.GetBadgeConfig(previousBadgeInSet) is { } previous && !IsUnlocked() && !previous.IsUnlocked()
            ? previous
            : null;

    /// <summary>
    /// Also true for a badge that is itself unlocked, even if the one before it isn't. With tiers 1
    /// and 2 both locked, tier 2 is undiscovered until tier 1 is unlocked.
    /// </summary>
    public bool IsDiscovered() => GetDiscoveredRequirement() == null;

    /// <summary>
    /// Falls back on the tier's default only when reward is null; an empty reward counts as the
    /// badge's own. Null goes into GetCost if the tier has no default.
    /// </summary>
    public Dictionary<string, int>? GetReward() =>
        ConfigID.GetCost(
            reward ?? ConfigData.badges.defaultRewardsByTier.GetValueOrDefault(Tier),
            1,
            1,
            resolveRandomWithTags: true
        );

    public float GetCompletionFactor() => conditionals.GetCompletionFactor(null);
}
