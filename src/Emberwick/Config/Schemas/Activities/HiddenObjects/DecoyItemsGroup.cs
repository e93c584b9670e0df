using Emberwick.Presentation;

namespace Emberwick.Config;

/// <summary>One of several look-alikes, and the hint that tells it from the others.</summary>
public sealed class HiddenObjectDecoyItemConfig
{
    [DocRequired]
    public string item = null!;

    /// <summary>Names a text under "hiddenObjectHint/context/".</summary>
    [DocRequired]
    public string hint = null!;
    public bool selectedItem;
}

/// <summary>Look-alikes that are set out together, one of them hiding the object.</summary>
[DocRequired]
public sealed class DecoyItemsGroup
{
    public List<HiddenObjectDecoyItemConfig> items = null!;

    /// <summary>In world units, from 1 to 20.</summary>
    public float minDistanceBetweenDecoys;

    [DocOptional]
    public string? lootTableForDecoys;
    public string correctDecoyParticleEffect = null!;
    public string wrongDecoyParticleEffect = null!;
    public bool destroyWrongDecoys;

    public static ParticleManager.OneShotEffect GetParcticleEffect(string name) =>
        name switch
        {
            "Decoy_Wrong" => ParticleManager.OneShotEffect.DECOY_WRONG,
            "Decoy_Wrong_Small" => ParticleManager.OneShotEffect.DECOY_WRONG_SMALL,
            "Decoy_Correct" => ParticleManager.OneShotEffect.DECOY_CORRECT,
            "Decoy_Correct_Small" => ParticleManager.OneShotEffect.DECOY_CORRECT_SMALL,
            "Decoy_Correct_AnimatedObject" => ParticleManager.OneShotEffect.DECOY_CORRECT_ANIMATED_OBJECT,
            _ => ParticleManager.OneShotEffect.INVALID_EFFECT_DONT_USE,
        };

    public void Validate()
    {
        Require.That(
            minDistanceBetweenDecoys is >= 1 and <= 20,
            "minDistanceBetweenDecoys is out of range, min: 1 max: 20"
        );
        Require.That(items.Count >= 2, "You have to indicate at least 2 decoy items in a set");
        items.ForEach(ValidateDecoy);
        Require.LootTable(lootTableForDecoys, $"Unknown lootTableForDecoys: '{lootTableForDecoys}'");
        ValidateEffect(correctDecoyParticleEffect, "Invalid correctDecoyParticleEffect: '");
        ValidateEffect(wrongDecoyParticleEffect, "Invalid wrongDecoyParticleEffect: '");
    }

    void ValidateDecoy(HiddenObjectDecoyItemConfig decoy)
    {
        Require.That(
            ConfigData.collectableItems.TryGetValue(decoy.item, out var config),
            $"Unknown decoy items (also, they can't use randomWithTags): '{decoy.item}'"
        );
        Require.That(
            config.IsTypeMatch(CollectableItemType.decoy),
            $"Decoy items should have 'decoy' type: '{decoy.item}'"
        );
        Require.That(items.Count(other => other.item == decoy.item) == 1, $"Repeated decoy item: '{decoy.item}'");

        var hint = HiddenObjectScenarioContextConfig.GetHintAdditionalContextKey(decoy.hint);
        Require.That(
            hint != null && Authored.HasNarrativeText(hint),
            $"Missing narrative text for decoy item hint: '{hint}'"
        );
    }

    static void ValidateEffect(string name, string invalid) =>
        Require.That(
            GetParcticleEffect(name) != ParticleManager.OneShotEffect.INVALID_EFFECT_DONT_USE,
            invalid + name + "'"
        );
}
