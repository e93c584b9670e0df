using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Possessions;

namespace Emberwick.Island;

/// <summary>What a plant or an animal likes to have around it, and what it gives when content.</summary>
public sealed class HappinessConfig
{
    const float MaxRadius = 50;

    static readonly Dictionary<string, string> progressBarPrefabPaths = new()
    {
        ["heart"] = "HeartProgressBar",
        ["leaf"] = "LeafProgressBar",
    };

    public TagSet? likes;
    public TagSet? dislikes;
    public float nearbyRadius = 8;

    /// <summary>What one liked neighbour adds, or one disliked neighbour takes away.</summary>
    public float baseHappinessPerObject = 0.2f;
    public float maxHappiness = 1;

    /// <summary>The look of its bar: "heart" or "leaf".</summary>
    public string happinessType = "heart";
    public int progressBarSegments = 3;
    public string? perSegmentLootTable;

    /// <summary>Given instead for the last segment.</summary>
    public string? maxSegmentsLootTable;

    /// <summary>A term for each segment's loot.</summary>
    public List<string>? lootDescription;

    /// <summary>The size of each segment; they are equal when this is empty.</summary>
    public List<float> maxHappinessPerSegment = [];
    public string? likesTextOverride;
    public string? dislikesTextOverride;

    public static string? GetProgressBarPrefabPath(string happinessType) =>
        progressBarPrefabPaths.GetValueOrDefault(happinessType);

    public int GetFilledSegments(float happiness) => Maths.FloorToInt(SegmentsAt(happiness));

    /// <summary>How full the bar is, from 0 to 1.</summary>
    public float GetHappinessProgress(float happiness) => Maths.Clamp01(SegmentsAt(happiness) / progressBarSegments);

    public string GetDescription(bool showLootTableInfo, Item item)
    {
        var paragraphs = new List<string>();
        if (likes != null)
            paragraphs.Add(DescribeTaste("ui_chevron_up", "UI/InfoPanel/Likes", likes, likesTextOverride));
        if (dislikes != null)
            paragraphs.Add(DescribeTaste("ui_chevron_down", "UI/InfoPanel/Dislikes", dislikes, dislikesTextOverride));
        if (showLootTableInfo && lootDescription is { Count: > 0 })
            paragraphs.Add(
                Tr._(
                    item.isCat ? "UI/InfoPanel/CatHappiness" : "UI/InfoPanel/HappinessGeneric",
                    Tr.P("happiness_icon", InlineIcon(happinessType))
                ) ?? ""
            );
        return string.Join("\n\n", paragraphs);
    }

    public void Validate()
    {
        Require.Tags(likes);
        Require.Tags(dislikes);
        var bar = GetProgressBarPrefabPath(happinessType);
        Require.Template(bar, $"Could not find progress bar prefab {bar} for happiness type: {happinessType}");
        Require.That(
            progressBarSegments >= 1,
            $"progressBarSegments must be greater than zero. currently: {progressBarSegments}"
        );
        Require.That(
            nearbyRadius is >= 0 and <= MaxRadius,
            $"nearbyRadius value range seems invalid. currently: {nearbyRadius}"
        );
        Require.That(
            baseHappinessPerObject >= 0 && baseHappinessPerObject <= maxHappiness,
            $"baseHappinessPerObject value range seems invalid. currently: {baseHappinessPerObject}"
        );

        if (lootDescription is { Count: > 0 })
        {
            Require.That(
                lootDescription.Count == progressBarSegments,
                $"lootDescription must have the same number of entries as progressBarSegments. currently: {lootDescription.Count}, should be {progressBarSegments}"
            );
            lootDescription.ForEach(term =>
                Authored.ExpectTerm(term, $"missing translation for loot description entry: {term}")
            );
        }
        Require.LootTable(
            perSegmentLootTable,
            $"perSegmentLootTable is not defined in loot tables config: {perSegmentLootTable}"
        );
        Require.LootTable(
            maxSegmentsLootTable,
            $"maxSegmentsLootTable is not defined in loot tables config: {maxSegmentsLootTable}"
        );

        if (maxHappinessPerSegment is not { Count: > 0 } sizes)
            return;
        Require.That(
            sizes.Count == progressBarSegments,
            $"maxHappinessPerSegment contains {sizes.Count} elements, but we have {progressBarSegments} progressBarSegments"
        );
        Require.That(
            Maths.Approximately(sizes.Sum(), maxHappiness),
            "The sum of the values in maxHappinessPerSegment should be equal to maxHappiness"
        );
        Require.That(sizes.Min() >= 0, "maxHappinessPerSegment contains a value < 0!");
    }

    static string InlineIcon(string name) => $"<sprite name=\"{name}\">";

    // The marks that rise or sink over the thing itself when something it likes or dislikes comes near: a plain
    // chevron in the colour of the words reads as a stray caret. Their names are written as numbers, since the
    // card's markup would take their underscores for italics.
    static string DescribeTaste(string icon, string term, TagSet tags, string? textOverride)
    {
        var text = string.IsNullOrEmpty(textOverride)
            ? LocalizationUtils.GetFormattedTags(tags.GetTagNames(), true)
            : Tr._(textOverride);
        return $"<sprite={InlineSprites.IndexOf(icon)}> {Tr._(term, Tr.P("tags", text))}";
    }

    float SegmentsAt(float happiness)
    {
        // Rounding must not keep the last segment from filling.
        if (Maths.Approximately(happiness, maxHappiness))
            return progressBarSegments;
        if (maxHappinessPerSegment.Count == 0)
            return happiness / (maxHappiness / progressBarSegments);

        var filled = 0;
        foreach (var size in maxHappinessPerSegment)
        {
            if (happiness < size)
                return filled + happiness / size;
            happiness -= size;
            filled++;
        }
        return filled;
    }
}
