using Emberwick.Rules;

namespace Emberwick.Config;

/// <summary>The floating targets that stones are skipped at.</summary>
[DocRequired]
public sealed class StoneSkippingConfig
{
    /// <summary>One kind of target.</summary>
    [DocRequired]
    public sealed class TargetConfig
    {
        public string prefab = null!;

        /// <summary>Played when it is hit.</summary>
        public string animation = null!;

        /// <summary>Seconds into that animation at which the reward comes.</summary>
        public float lootDelay;
        public TagSet tags = null!;

        /// <summary>In tiles from the shore.</summary>
        public int distanceMin;
        public int distanceMax;

        /// <summary>In ascending order of skips.</summary>
        public List<SkipsLootTable> skipsLoot = null!;

        [DocOptional]
        public string? skin;

        [DocOptional]
        public bool nearQuestGiver;

        internal void Validate(string id)
        {
            var template = Require.Template(prefab, $"Config: {id} Could not find prefab: {prefab}");
            Require.That(distanceMin <= distanceMax, $"Config: {id} distance variance should be min <= max");
            foreach (var reward in skipsLoot)
                reward.Validate();
            Require.WithinLogged(
                "Stone skipping target prefab+animation has error: ",
                () => ValidateTemplate(template)
            );
        }

        void ValidateTemplate(GameObject template)
        {
            var missing = $"Animation {animation} doesn't exist for stone skipping target";
            var clip = Require.Skeleton(template, missing).Rig.FindClip(animation);
            Require.That(clip != null, missing);
            Require.That(
                clip.Duration > lootDelay,
                $"Loot delay {lootDelay} is longer than animation duration of {animation}"
            );
            Require.That(
                template.GetComponentInChildren<Collider2D>(includeInactive: true) != null
                    || template.GetComponentInChildren<Collider3D>(includeInactive: true) != null,
                $"Loot skipping target prefab {prefab} lacks collider"
            );
        }
    }

    /// <summary>The reward for a hit after up to so many skips.</summary>
    [DocRequired]
    public sealed class SkipsLootTable
    {
        public uint skips;
        public string lootTable = null!;

        [DocOptional]
        public string? icon;

        public void Validate()
        {
            if (!string.IsNullOrEmpty(lootTable))
                Require.LootTable(lootTable, $"Stone skipping config loot table {lootTable} is invalid");
        }
    }

    public Dictionary<string, TargetConfig> targetTypes = null!;

    /// <summary>Picks the kind of each new target.</summary>
    public ConfigFlexibleValue<string, GenericConditional[]> targetSpawns = null!;

    public void Validate()
    {
        foreach (var (id, target) in targetTypes)
            Validation.Check(target, () => target.Validate(id));
    }
}
