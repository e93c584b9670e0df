namespace Emberwick.UI;

/// <summary>A collection, or a part of one.</summary>
public sealed class CollectionItemsMenuItem : ProgressCell<CollectionItemsMenuItem, CollectionItemsMenuUI.Entry>;

/// <summary>A spirit whose mementos can be found.</summary>
public sealed class CollectionMementosMenuItem
    : ProgressCell<CollectionMementosMenuItem, CollectionMementosMenuUI.Entry>;

/// <summary>A memento, found or not.</summary>
public sealed class CollectionMementosItem : GridCell<CollectionMementosItem, CollectionMementosUI.Entry>;

/// <summary>A find that is in the collection.</summary>
public sealed class CollectionItemsItem : GridCell<CollectionItemsItem, CollectionItemsUI.Entry>
{
    TweenSequence? attentionSequence;

    /// <summary>Swells and spins round once, as its present is taken.</summary>
    public void AnimateCollected()
    {
        attentionSequence?.Kill();
        attentionSequence = Tween
            .Sequence()
            .Append(Tween.Between(0, 1, 1, Pose).Eased(Ease.Linear))
            .BoundTo(GameObject);
    }

    void Pose(float t)
    {
        float swell = 1 + 0.5f * MathF.Sin(t * MathF.PI);
        float facing = MathF.Abs(4 * Ease.InOutExpo.Evaluate(t) - 2) - 1;
        icon.Transform.LocalScale = new Vector3(swell * facing, swell, swell);
    }
}
