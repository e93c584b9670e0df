/*
 * Describes one profile item and checks that it carries what its type needs: an icon for Icon and
 * Theme, a quote for Quote. GetIcon finds the sprite by the icon's name, and Validate makes sure
 * beforehand that a name that is set has one.
 */
using Emberwick.Rules;

namespace Emberwick.Config;

/// <summary>A theme, an icon or a quote for the profile card.</summary>
public sealed class ProfileItemConfig
{
    [DocRequired]
    public string id = null!;

    [DocRequired]
    public ProfileSlotType type;

    /// <summary>The item unlocks once these hold.</summary>
    public GenericConditional[]? conditionals;
    public string? icon;
    public string? quote;
    public Color theme_color;

    public Sprite? GetIcon() => Authored.SpriteAt(icon);

    public void Validate()
    {
        conditionals.Validate();
        var hasIcon = !string.IsNullOrWhiteSpace(icon);
        Require.Not(
            type == ProfileSlotType.Icon && !hasIcon,
            $"Profile item {id} is defined as an icon item but has no icon."
        );
        Require.Not(
            type == ProfileSlotType.Quote && string.IsNullOrWhiteSpace(quote),
            $"Profile item {id} is defined as a quote but has no quote."
        );
        Require.Not(
            type == ProfileSlotType.Theme && !hasIcon,
            $"Profile item {id} is defined as a theme but has no icon."
        );
        // Applies to quotes too: they may leave the icon blank, but a name that is given must have
        // a sprite.
        Require.That(!hasIcon || Authored.HasSprite(icon), $"icon doesn't exist: {icon}");
    }
}
