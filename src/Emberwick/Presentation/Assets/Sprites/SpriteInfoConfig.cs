/*
 * Lets a document name a picture through one of five fields, which Get resolves by way of
 * SpriteDatabase. Get does not count the fields, so Validate is what holds a document to exactly
 * one.
 */
using Emberwick.Config;
using Emberwick.State;

namespace Emberwick.Presentation;

/// <summary>A picture as documents name it: by exactly one of its sources.</summary>
public sealed class SpriteInfoConfig
{
    public string? paperdoll;
    public string? character;
    public string? item;

    /// <summary>Shows the item broken.</summary>
    public bool isBroken;
    public string? ui;
    public string? impEmote;

    public SpriteInfo Get()
    {
        if (character != null)
            return SpriteDatabase.GetCharacterPortrait(new ConfigID(character));
        if (item != null)
            return SpriteDatabase.GetCollectableItemUISprite(new ConfigID(item), isBroken);
        return SpriteDatabase.GetAnySprite(paperdoll ?? ui ?? impEmote);
    }

    public void Validate()
    {
        // OfType drops the nulls but keeps empty strings, so an empty field counts as a source.
        var sources = new[] { paperdoll, character, item, ui, impEmote }.OfType<string>().ToList();
        Require.That(sources.Count == 1, "a sprite needs exactly one of paperdoll, character, item, ui and impEmote");

        // Characters and items need only a config, since their lookups have a fallback picture;
        // the other sources must name an existing sprite.
        var exists =
            character != null ? ConfigData.characters.ContainsKey(character)
            : item != null ? new ConfigID(item).FindItemConfig() != null
            : Authored.HasSprite(sources[0]);
        Require.That(exists, $"no sprite for '{sources[0]}'");
    }
}
