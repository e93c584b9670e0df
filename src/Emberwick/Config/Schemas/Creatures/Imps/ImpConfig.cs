/*
 * Describes how one kind of imp looks and behaves, and checks that description against the assets
 * and tables it names. Validate is the way in: it checks the tags and the start point, then the
 * look, the behaviours and the speech bubble, with the imp's id given as context for messages.
 * Skin and animation names are tested against the skeleton of this imp's own prefab, so they hold
 * only for that prefab. The chase, hungry and baller settings check themselves and come back to
 * ValidateLootTable here for their loot tables.
 */
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Config;

using FlexibleFlag = ConfigFlexibleValue<bool, CFVNoConditionals>;
using FlexibleName = ConfigFlexibleValue<string, CFVNoConditionals>;

/// <summary>One kind of imp. Each imp draws its own values from the flexible ones as it appears.</summary>
public sealed class ImpConfig
{
    public const string DefaultPrefab = "Prefabs/Imps/imp";

    [DocIgnore]
    public ConfigID configID;

    [DocRequired]
    public TagSet tags = null!;
    /// <summary>
    /// Null falls back to DefaultPrefab; an empty string does not, and is looked up as a path. A
    /// replacement needs a skeleton with each skin and animation that this imp can draw.
    /// </summary>
    public string? prefabOverride;

    [DocRequired]
    public FlexibleName animation = null!;

    [DocRequired]
    public FlexibleName baseSkin = null!;
    public FlexibleName? secondarySkin;
    public FlexibleName? avatarNearbyAnimationEnter;
    public FlexibleName? avatarNearbyAnimationStay;
    public FlexibleName? avatarNearbyAnimationExit;

    /// <summary>True when absent.</summary>
    public FlexibleFlag? avatarNearbyStayIsInvisible;

    /// <summary>In world units.</summary>
    public ConfigAmount? avatarNearbyRadius;
    public ConfigAmount? surpriseRadius;

    /// <summary>In seconds.</summary>
    public ConfigAmount? minHideDuration;

    // The key is misspelt in existing documents.
    public bool hideOnSuprise;
    public FlexibleFlag? stationary;
    public FlexibleFlag? lureable;

    /// <summary>It runs off, and can be chased and caught.</summary>
    public FlexibleFlag? heartbroken;
    public FlexibleFlag? hungry;
    public ImpHungryConfig? hungryConfig;
    public ImpChaseConfig? chaseConfig;
    public ImpBallerConfig? ballerConfig;
    public int horizontalFlipPercentage;

    /// <summary>How far into its animation it starts, from 0 to 1.</summary>
    public ConfigAmount? animationStartPoint;
    public bool showSpeechBubble;
    public string? speechBubbleSpriteName;

    /// <summary>Whether a tree or a lamp in front of it turns see-through, as it does in front of a spirit.</summary>
    public bool dontBlockAvatarView;

    public void Validate(string impID, bool previousIsValid = false) =>
        Require.WithinLogged(
            $"imp '{impID}': ",
            () =>
            {
                // Comparing with true makes missing tags fail here too, since a null result is not
                // equal to true.
                Require.That(
                    tags?.Has(Tag.Create("imp")) == true,
                    "imps should at least have the 'imp' tag, but probably another one if they have any functionality"
                );
                Require.Tags(tags);
                animationStartPoint?.Validate(0, 1);
                ValidateLook();
                ValidateBehaviours(impID);
                ValidateSpeechBubble(impID);
            }
        );

    /// <summary>
    /// Resolves the prefab and its skeleton first, because the names that follow can only be judged
    /// against that skeleton.
    /// </summary>
    void ValidateLook()
    {
        var path = prefabOverride ?? DefaultPrefab;
        var skeleton = Require.Skeleton(
            Require.Template(path, $"prefab not found: {path}"),
            $"prefab has no skeleton animation: {path}"
        );
        // Checks each skin that could be drawn, however rare. An absent secondarySkin lists no
        // values and so passes.
        foreach (var skin in baseSkin.PossibleValues().Concat(secondarySkin.PossibleValues()))
            Require.That(skeleton.HasSkin(skin), $"skin not found: {skin}");

        RequireAnimations(animation, "animation not found: ");
        RequireAnimations(avatarNearbyAnimationEnter, "animation nearby enter not found: ");
        RequireAnimations(avatarNearbyAnimationStay, "animation nearby stay not found: ");
        RequireAnimations(avatarNearbyAnimationExit, "animation nearby exit not found: ");

        // Shares the skeleton found above. Null names give an empty list, so an imp without nearby
        // animations passes.
        void RequireAnimations(FlexibleName? names, string notFound)
        {
            foreach (var name in names.PossibleValues())
                Require.That(skeleton.HasAnimation(name), notFound + name);
        }
    }

    void ValidateBehaviours(string impID)
    {
        chaseConfig?.Validate();
        // One possible true is enough: an imp that draws either true or false needs a
        // hungryConfig, whatever the weights. If hungry is absent or can only be false, the config
        // may be left out.
        Require.Not(
            hungry.PossibleValues().Contains(true) && hungryConfig == null,
            $"{impID} Assigning an imp as hungry but doesn't have hungryConfig entry!"
        );
        hungryConfig?.Validate();
        ballerConfig?.Validate();
    }

    void ValidateSpeechBubble(string impID)
    {
        // A sprite name on an imp that shows no bubble goes unchecked.
        if (!showSpeechBubble)
            return;

        Require.That(
            !string.IsNullOrEmpty(speechBubbleSpriteName),
            $"imp {impID} has showSpeechBubble but no speechBubbleSpriteName"
        );
        Require.That(
            Authored.HasSprite(speechBubbleSpriteName),
            $"speechBubbleSpriteName doesn't exist: {speechBubbleSpriteName}"
        );
    }

    /// <summary>
    /// Shared with the chase, hungry and baller settings, which pass the field's own name as the
    /// key so that the message says which entry is wrong.
    /// </summary>
    internal static void ValidateLootTable(string? table, string key) =>
        Require.LootTable(table, $"{key} is not defined in loot tables config: {table}");
}
