namespace Emberwick.Config;

/// <summary>The pose and trim of a mannequin.</summary>
public enum MannequinStyle
{
    undefined,
    active,
    cute,
    elegant,
    formal,
    goth,
    party,
    warm,
}

/// <summary>The figure of an item that shows off clothes.</summary>
[DocRequired]
public sealed class MannequinConfig
{
    /// <summary>A head on a stand, rather than a whole body.</summary>
    public bool excludeTops;
    public MannequinStyle style;

    public string GetPathToMannequinSkin()
    {
        if (style == MannequinStyle.undefined)
        {
            Jot.Error("The mannequin does not have a style to work with");
            style = MannequinStyle.active;
        }
        return excludeTops ? $"mannequin/head/{style}_head" : $"mannequin/fullbody/{style}_body";
    }

    public void Validate() =>
        Require.That(Enum.IsDefined(style), $"Could not find a matching mannequin style: {style}");
}
