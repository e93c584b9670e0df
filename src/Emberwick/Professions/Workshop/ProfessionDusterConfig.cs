using Emberwick.Config;

namespace Emberwick.Professions;

/// <summary>What a duster calls its work. The name is part of its terms.</summary>
public enum ProfessionDusterVerb
{
    Recycle,
    Refine,
    Burn,
}

/// <summary>Someone who takes unwanted things and gives other goods for them.</summary>
public sealed class ProfessionDusterConfig : ProfessionConfig
{
    public const string burningStickPrefab = "burning_stick";
    public const string burningStickParticles = "Burn_Food";

    [DocRequired]
    public ProfessionDusterVerb verb;

    /// <summary>An item needs all the tags of one of these sets.</summary>
    [DocRequired]
    public TagSet[] validItemTagSets = null!;

    public float dustPriceFactor = 1;

    /// <summary>Has the avatar toast the things over the campfire before the reward comes.</summary>
    public bool showBurningSequence;

    /// <summary>Seconds from the stick's showing until its item begins to char.</summary>
    public float burnDelay;
    public float burnDuration;

    /// <summary>Seconds from the burst of smoke until the item is gone.</summary>
    public float burnFoodPopDelay;
    public Color burntColor;

    public AudioConfig.AudioEventName? audioDustPrompt;
    public AudioConfig.AudioEventName? audioDustPromptAccept;
    public AudioConfig.AudioEventName? audioDustPromptReject;
    public AudioConfig.AudioEventName? audioDustCanNot;

    public string LocKeyOption => $"UI/Duster/{verb}/WantToDust";
    public string LocKeySelectOne => $"UI/Duster/{verb}/SelectOne";
    public string LocKeySelectMany => $"UI/Duster/{verb}/SelectMany";
    public string LocKeyInfo => $"UI/Duster/{verb}/Info";

    /// <summary>Said over the backpack in place of <see cref="LocKeyInfo"/> when nothing in it can be taken.</summary>
    public string LocKeyNothing => $"UI/Duster/{verb}/Nothing";
    public string LocKeyOfferOne => $"duster/{verb}/item_offer";
    public string LocKeyOfferMany => $"duster/{verb}/mixed_offer";
    public string LocKeyDecline => $"duster/{verb}/decline";
    public string LocKeyCostInfo => $"UI/Duster/{verb}/CostInfoPanelPreview";

    internal override string ListedID => ProfessionDuster.ID;

    string[] AllTerms =>
        [
            LocKeyOption,
            LocKeySelectOne,
            LocKeySelectMany,
            LocKeyInfo,
            LocKeyOfferOne,
            LocKeyOfferMany,
            LocKeyDecline,
            LocKeyCostInfo,
        ];

    public override void Validate(SkeletonRenderer? skeleton = null)
    {
        Require.That(validItemTagSets is { Length: > 0 }, "validItemTagSets needs at least one set of tags");
        foreach (TagSet tags in validItemTagSets)
            Require.Tags(tags);
        RequirePriceFactor(dustPriceFactor, nameof(dustPriceFactor));
        foreach (string term in AllTerms)
            Authored.ExpectTerm(term, $"Duster is missing localization: {term}");
        RequireSounds(audioDustPrompt, audioDustPromptAccept, audioDustPromptReject, audioDustCanNot);
        Require.Template(burningStickPrefab, $"Could not find burningStickPrefab {burningStickPrefab}");
        Require.Template(burningStickParticles, $"Could not find burningStickParticles {burningStickParticles}");
    }

    internal override IProfession Create(ProfessionData data) => new ProfessionDuster(data, this);
}
