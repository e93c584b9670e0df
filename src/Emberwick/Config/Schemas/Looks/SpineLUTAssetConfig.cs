/*
 * Gives a figure its clothes and its colour table, and checks both beforehand against a template.
 * ApplyTo dresses the target if there is a skin or a skin template, then tints it if there is a
 * colour table; the two steps don't depend on each other. When the target lacks the component a
 * step needs, that step logs an error and changes nothing.
 */
using Emberwick.Presentation;

namespace Emberwick.Config;

/// <summary>The look of a figure: what it wears, and the colour table that tints it.</summary>
[DocRequired]
public sealed class SpineLUTAssetConfig
{
    public string? skin;
    public string lut = null!;

    /// <summary>The figure is grey until colour reaches it.</summary>
    public bool isAffectedByColorBlending;

    /// <summary>A template with the figure's rig, to check the skins against.</summary>
    public string prefabUsedForValidation = null!;

    [DocOptional]
    public List<string>? additionalSkins;

    /// <summary>Used in place of the skins.</summary>
    [DocOptional]
    public SkinTemplateConfig? skinTemplate;

    public bool hasSkinTemplate => skinTemplate != null;
    public bool hasAdditionalSkins => additionalSkins is { Count: > 0 };

    public void ApplyTo(GameObject target)
    {
        if (skin != null || hasSkinTemplate)
            Dress(target);
        if (lut != null)
            Tint(target);
    }

    public void Validate(string configContext)
    {
        LUTConfig.ValidateLUT(lut);
        if (skin != null)
        {
            // The validation template is only opened for a skin or a skin template, so a config
            // with just a colour table gets by without a skeleton.
            var figure = RequireFigure(
                $"trying to use a skin on an object that has no skeleton animation: {configContext}"
            );
            Require.That(figure.HasSkin(skin), $"skin doesn't exist in this object's skeleton animation: {skin}");
        }
        skinTemplate?.Validate(
            RequireFigure($"skin template without proper skeleton animation in asset: {configContext}")
        );
    }

    SkeletonRenderer RequireFigure(string message) =>
        Require.Skeleton(Require.Template(prefabUsedForValidation, message), message);

    /// <summary>
    /// ApplyTo calls this only with a skin or a template, so skin is set once the template branch
    /// has been passed. A template wins over the skins; otherwise skin "a" with additional "b" and
    /// "c" is set as one skin made of "a", "b" and "c", in that order.
    /// </summary>
    void Dress(GameObject target)
    {
        var figure = Authored.SkeletonIn(target);
        if (figure == null)
            Jot.Error($"{target.Name} has no skeleton to put a skin on");
        else if (skinTemplate != null)
            skinTemplate.Apply(figure);
        else if (additionalSkins is { Count: > 0 })
            figure.Skeleton.SetSkins("new_skin", [skin!, .. additionalSkins]);
        else
            figure.Skeleton.SetSkin(skin!);
    }

    void Tint(GameObject target)
    {
        // Inactive children are searched too, so a figure can be tinted while its coloured part is
        // switched off.
        var colouring = target.GetComponentInChildren<ColorFillEffect>(includeInactive: true);
        if (colouring == null)
        {
            Jot.Error($"{target.Name} has no ColorFillEffect to put a colour table on");
            return;
        }

        colouring.BaseLUTZero = LUTController.GetLUTInfo(lut);
        colouring.BaseLUTBlend = 0;
        colouring.AffectedByColorBlending = isAffectedByColorBlending;
        // Comes after the three assignments, so that the refresh sees the new values together.
        colouring.Refresh();
    }
}
