/*
 * Dresses an item: a LUT recolours its sprite, a skin goes on its skeleton, and the sign of its x
 * scale shows which way it faces. The static methods work on whatever object they are given, and
 * the instance methods pass them this item's own. Facing is worked out from initialLocalScale, so
 * PostInitScaleIsValid has to run first. TryRotate carries a turn through to the saved record and
 * the occupation grid.
 */
using Emberwick.Config;
using Emberwick.Possessions;
using Emberwick.Presentation;

namespace Emberwick.Island;

public sealed partial class CollectableItem
{
    /// <summary>
    /// Collected at the first turn and kept, so emitters added to the object afterwards are not in
    /// it.
    /// </summary>
    List<ParticleEmitter>? particlesRendereresThatFlip;

    /// <param name="dye">The table of an item that has been dyed, which wins over its kind's own.</param>
    public static void InitLUTonObject(CollectableItemConfig config, GameObject target, string? dye = null)
    {
        string? lut = dye ?? config.lut;
        var sprite = target.GetComponentInChildren<CustomSpriteRenderer>();
        if (string.IsNullOrEmpty(lut))
        {
            // Clears a table the sprite was given earlier, as when the object is dressed again for
            // another item.
            sprite?.SetBaseLUTNeutral();
            return;
        }

        var table = LUTController.GetLUTInfo(lut);
        sprite?.SetBaseLUT(table);
        if (target.GetComponentInChildren<ColorFillEffect>() is { } fill)
        {
            fill.BaseLUTZero = table;
            fill.BaseLUTBlend = 0;
            fill.Refresh();
        }
    }

    /// <summary>
    /// The first case that fits decides. A missing config or skeleton is logged and nothing is
    /// applied; a simple template wins over GetSkin, which is handed rng only when there is no
    /// template. Additional skins are combined with the chosen one.
    /// </summary>
    public static void InitSkinFromConfig(CollectableItemConfig? config, SkeletonRenderer? figure, RNG rng)
    {
        if (config == null)
            Jot.Error("Tried to apply skin without a config");
        else if (figure == null)
            Jot.Error("Tried to apply skin without a skeleton");
        else if (config.simpleSkinTemplate != null)
            config.simpleSkinTemplate.Apply(figure);
        else if (config.GetSkin(rng) is not { } skin)
            Jot.Error("Trying to init Skin on something that is not a Collectable");
        else if (config.hasAdditionalSkins)
            figure.Skeleton.SetSkins("new_skin", [skin, .. config.additionalSkins!]);
        else
            figure.Skeleton.SetSkin(skin);
    }

    public void InitLUT() => InitLUTonObject(config, GameObject, item?.state?.overrideLut);

    public void InitSkin(RNG rng)
    {
        if (!config.hasSkin && !config.hasSkinTemplate)
            return;

        if (GetComponentInChildren<SkeletonRenderer>(includeInactive: true) is { } figure)
            InitSkinFromConfig(config, figure, rng);
        else
            Jot.Error($"{GameObject.Name} has a skin, but no skeleton to wear it");
    }

    /// <summary>
    /// The item is set first because InitLUT reads the dye from its state. Only the look changes:
    /// no ground record is made.
    /// </summary>
    public void InitDisplayerItem(Item item, RNG rng)
    {
        this.item = item;
        InitLUT();
        InitSkin(rng);
    }

    public void SetFacingDirection(bool flipped)
    {
        // A squash still running would go on writing the scale it began with and undo the turn.
        squash?.Complete();
        // The recorded scale may itself be mirrored, since landing records it as it stands. With x
        // recorded as -1, the width is 1, so unflipped gives 1 and flipped gives -1, however often
        // this is called.
        var width = MathF.Abs(initialLocalScale.x);
        Transform.LocalScale = initialLocalScale with { x = flipped ? -width : width };
        GetComponent<Happiness>()?.OnFacingDirectionChanged();

        // The scale has mirrored the particles too; this turns their pictures back.
        foreach (
            var particles in particlesRendereresThatFlip ??= GetComponentsInChildren<ParticleEmitter>(
                includeInactive: true
            )
        )
            particles.FlipX = flipped;
    }

    /// <summary>Turns the object round where it stands; false if it would not fit that way.</summary>
    public bool TryRotate()
    {
        // The turned cells are asked for while the record still holds the old facing, and nothing
        // changes if they do not fit.
        if (itemOnGround == null || !World.Grid.QueryRotatedItemGridRect(this, out var turned))
            return false;

        itemOnGround.flipped = !itemOnGround.flipped;
        SetFacingDirection(itemOnGround.flipped);
        // Comes after the turn, because Squash takes the scale it finds as the one to return to.
        Squash(withDust: true);
        Occupy(turned);
        return true;
    }

    public void Wiggle() =>
        Transform.PunchRotation(new Vector3(0, 0, 45), 1, vibrato: 5, elasticity: 0).BoundTo(GameObject);
}
