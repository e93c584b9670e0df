/*
 * Plain config data: a list of entries, each tying one companion kind to a terrain, an optional
 * site and the conditions that go with it.
 */
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Characters;

/// <summary>Where and when wild companions turn up.</summary>
public sealed partial class CompanionSpawningConfig
{
    [DocRequired]
    public List<CompanionSpawnData> companionSpawnData = null!;

    public sealed partial class CompanionSpawnData
    {
        [DocRequired]
        public ConfigID companionID;

        [DocRequired]
        public string terrainID = null!;
        public string? siteID;

        [DocRequired]
        public GenericConditional[] conditionals = null!;
    }
}
