using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Config;

/// <summary>A spirit that is present while its conditions hold.</summary>
public sealed class SpiritSpawnConfig
{
    [DocRequired]
    public ConfigID characterID;
    public GenericConditional[]? conditionals;

    [DocRequired]
    public SpiritLocation location = null!;

    /// <summary>A spirit that comes back starts at <see cref="location"/> again, not where it left.</summary>
    public bool resetLocationOnReturn;

    /// <summary>At most one spirit, who takes this one's place once its own conditions hold.</summary>
    public List<SpiritSpawnConfig>? replaceWith;

    public void Validate(bool canHaveChildReplaceWith)
    {
        Require.That(
            characterID.IsValid && ConfigData.characters.ContainsKey(characterID.Value),
            $"Unknown character: {characterID}"
        );
        conditionals.Validate();
        location.Validate();
        if (replaceWith is null or [])
            return;

        Require.That(canHaveChildReplaceWith, "Cant have a child canHaveChildReplaceWith");
        Require.That(replaceWith.Count == 1, "replaceWith cant have more than 1 element");
        replaceWith[0].Validate(canHaveChildReplaceWith: false);
    }

    public override string ToString() => $"{characterID}";
}
