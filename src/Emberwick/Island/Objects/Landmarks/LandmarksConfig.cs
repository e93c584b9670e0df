using Emberwick.Config;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Island;

/// <summary>Every kind of named place that hints and quests can speak of.</summary>
public sealed class LandmarksConfig
{
    public const string uknownFallbackID = "unknown";

    public Dictionary<string, LandmarkConfig> configs = [];

    public LandmarkConfig? GetLandmark(string? id, bool fallbackToUnknown) =>
        configs.GetValueOrDefault(id ?? "") ?? (fallbackToUnknown ? configs.GetValueOrDefault(uknownFallbackID) : null);

    public void OnLoad()
    {
        foreach (var (id, landmark) in configs)
            landmark.id = id;
    }

    public void Validate()
    {
        Validation.Each(configs, landmark => landmark.Validate());
        Require.That(
            configs.ContainsKey(uknownFallbackID),
            $"Landmarks config is missing the default fallback entry: {uknownFallbackID}"
        );
    }
}

/// <summary>One kind of named place.</summary>
public sealed class LandmarkConfig
{
    public const string HINT_LANDMARK_BASE = "hiddenObjectHint/landmark/";
    const int MaxHintPieces = 99;

    public string id = "";
    public float hiddenObjectWeight = 1;

    /// <summary>Below 0, nothing is ever hidden here.</summary>
    public float hiddenObjectDifficulty = 1;

    /// <summary>Whether things may be hidden at one of several places of this kind.</summary>
    public bool multipleAllowed = true;

    /// <summary>The term of its name.</summary>
    public string? writtenName;
    public TagSet? tags;

    public string HOHintKey => HINT_LANDMARK_BASE + id;

    public static bool AppendHintPiece(string key, List<string> locKeys)
    {
        var exists = Authored.HasNarrativeText(key);
        if (exists)
            locKeys.Add(key);
        return exists;
    }

    /// <summary>The keys of the texts that hint at this place, in the order that they are spoken.</summary>
    public List<string> GetHintLocKeys(string? additionalContextKey = null)
    {
        var keys = new List<string>();
        AppendHintPiece(HOHintKey, keys);
        keys.AddRange(
            Enumerable
                .Range(1, MaxHintPieces)
                .Select(number => $"{HOHintKey}/{number}")
                .TakeWhile(Authored.HasNarrativeText)
        );

        if (keys.Count == 0)
            Jot.Warn($"Missing hint for hidden object landmark: {id}");
        if (!string.IsNullOrEmpty(additionalContextKey))
            AppendHintPiece(additionalContextKey, keys);
        return keys;
    }

    /// <summary>The hint, spoken as one line.</summary>
    public string GetLandmarkName()
    {
        var lines = new List<string>();
        var context = new NarrativeEventContext(GameState.Current.narrativeSystem);
        foreach (var key in GetHintLocKeys())
            NarrativeTextSay.ConstructEventSpeech(null, key, context, lines);
        return string.Join(" ", lines);
    }

    public void Validate() =>
        Require.That(
            Authored.HasNarrativeText(HOHintKey),
            $"Missing narrative text for hidden landmark: '{id}' '{HOHintKey}'"
        );
}
