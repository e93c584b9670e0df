using Emberwick.Config;
using Emberwick.Presentation;

namespace Emberwick.Professions;

/// <summary>A keeper of the collections, of one of them, or of the mementos.</summary>
public sealed class ProfessionCollectionsConfig : ProfessionConfig
{
    public enum Type
    {
        ITEMS_TOP_LEVEL,
        ITEMS_GROUP,
        MEMENTO,
    }

    [DocRequired]
    public Type type;

    /// <summary>The one group that an <see cref="Type.ITEMS_GROUP"/> keeper looks after.</summary>
    public string? collectionId;

    /// <summary>What the owner does on being given something.</summary>
    public string? reactionAnimation;

    internal override string ListedID => ProfessionCollections.ID;

    public bool IsItemCollection() => type == Type.ITEMS_TOP_LEVEL;

    public override void Validate(SkeletonRenderer? skeleton = null)
    {
        if (type == Type.ITEMS_GROUP)
        {
            Require.That(collectionId != null, "ITEMS_GROUP needs a collectionId to specify the group");
            Require.That(
                ConfigData.collections.itemGroups.ContainsKey(collectionId),
                $"unknown collectionId {collectionId} in itemGroups"
            );
        }
        else
        {
            Require.That(collectionId == null, "only ITEMS_GROUP can have a collectionId field");
        }

        if (skeleton != null && !string.IsNullOrEmpty(reactionAnimation))
            SpineValidation.ValidateAnimation(skeleton, nameof(reactionAnimation), reactionAnimation);
    }

    internal override IProfession Create(ProfessionData data) => new ProfessionCollections(data, this);
}
