using Emberwick.Config;
using Emberwick.Core;

namespace Emberwick.UI;

/// <summary>Deals out loading tips like cards: each once, in any order, before any comes round again.</summary>
sealed class LoadingTips
{
    const int BuiltInTips = 7;

    readonly List<string> localizedTips = [];
    readonly List<string> viewedHardcodedTips = [];
    bool showingInitialHints;

    /// <summary>The next tip, or null if there is none. Until the configuration is there, built-in ones stand in.</summary>
    public string? Next(LoadingOverlayConfig? config)
    {
        if (config != null && showingInitialHints)
            localizedTips.Clear();
        if (localizedTips.Count == 0)
            Refill(config);
        if (localizedTips is not [.., var tip])
            return null;

        localizedTips.RemoveAt(localizedTips.Count - 1);
        if (showingInitialHints)
            viewedHardcodedTips.Add(tip);
        return tip;
    }

    void Refill(LoadingOverlayConfig? config)
    {
        showingInitialHints = config == null;
        localizedTips.AddRange(
            config == null
                ? Enumerable.Range(1, BuiltInTips).Select(number => Translate($"UI/loading/tip{number}"))
                : config.tips.Where(IsOffered).Select(tip => Translate(tip.tipKey))
        );
        RandomPlus.ShuffleInPlace(localizedTips);
    }

    bool IsOffered(LoadingTip tip) =>
        tip.conditional == null || (tip.conditional.IsTrue() && !viewedHardcodedTips.Contains(Translate(tip.tipKey)));

    static string Translate(string term) => Tr._(term) ?? "";
}
