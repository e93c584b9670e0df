using System.Diagnostics.CodeAnalysis;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Presentation;

namespace Emberwick.Possessions;

/// <summary>The "collections" document: what can be donated, what that earns, and the spirits' mementos.</summary>
[DocRequired]
public class CollectionsConfig
{
    /// <summary>The title of a group's panel, with the placeholders __NAME__ and __PROGRESS__.</summary>
    public string panelTitle = null!;

    public string textLine = null!;
    public SpriteInfoConfig itemGroupsIcon = null!;

    [DocOptional]
    public Dictionary<string, CollectionGroupConfig> itemGroups = [];

    /// <summary>The kinds of spirit that the memento menu sorts them by.</summary>
    public List<string> bearTypes = null!;

    /// <summary>Each spirit's mementos, by character id.</summary>
    [DocOptional]
    public Dictionary<string, CollectionBearConfig> bears = [];

    public BenchmarkRewardConfig benchmarkRewards = null!;
    public SeenUnseenIcon iconComic = null!;
    public SeenUnseenIcon iconQuest = null!;
    public SeenUnseenIcon iconStory = null!;
    public float mementoPanelWidthScale;
    public float mementoMenuPanelWidthScale;
    public Vector3 mementoPanelSeenOffset;

    /// <summary>The name of the sprite above the memento menu.</summary>
    public string mementosHeaderIcon = null!;

    public static string GetProgressText(int count, int total, string term) =>
        Tr._f(term, Tr.P("count", count), Tr.P("total", total));

    public bool TryGetBenchmarkDataConfig(string benchmarkID, [NotNullWhen(true)] out BenchmarkDataConfig? data) =>
        benchmarkRewards.totalCollected.TryGetValue(benchmarkID, out data)
        || benchmarkRewards.collectionByGroups.TryGetValue(benchmarkID, out data)
        || benchmarkRewards.specificItemCollected.TryGetValue(benchmarkID, out data)
        || benchmarkRewards.collectionByTags.TryGetValue(benchmarkID, out data);

    public int TotalBearCount(string type) => bears.Values.Count(bear => bear.type == type);

    public CollectionBearMementoConfig? FindMementoConfig(string mementoId) =>
        bears.Values.SelectMany(bear => bear.mementos).FirstOrDefault(memento => memento.mementoId == mementoId);

    public void Validate()
    {
        foreach (var (id, group) in itemGroups)
            Validation.Check(group, () => group.Validate(id));

        benchmarkRewards.Validate(itemGroups.Values);

        foreach (var (id, bear) in bears)
            Validation.Check(bear, () => bear.Validate(id));

        itemGroupsIcon.Validate();
        if (Sprites.Find(mementosHeaderIcon) == null)
            throw new ConfigException($"header for shop doesn't exist: {mementosHeaderIcon}");

        iconComic.Validate();
        iconQuest.Validate();
        iconStory.Validate();
    }
}
