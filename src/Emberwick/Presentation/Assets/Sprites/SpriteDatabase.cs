/*
 * Turns names, item ids and character ids into pictures. Every name lookup ends in GetAnySprite
 * and may give null, while the id lookups put a stock sprite in place of a missing one; only an
 * unknown item gives SpriteInfo.Invalid. Characters carry a colour table for their spirit form,
 * items one from their config.
 */
using System.Diagnostics.CodeAnalysis;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.State;

namespace Emberwick.Presentation;

/// <summary>Which picture stands for an item, a character or a name.</summary>
public static class SpriteDatabase
{
    public const string ItemFallback = "item_fallback";
    public const string DefaultPortrait = "questlog_default";
    public const string DefaultCompanionIcon = "icon_quest_photo_spirit";

    /// <summary>
    /// Names already warned about. Interfaces may ask for the same icon again and again, so each
    /// missing name is logged once.
    /// </summary>
    static readonly HashSet<string> reportedMissing = [];

    public static Sprite? GetAnySprite(string? name) => Authored.SpriteAt(name);

    public static Sprite? GetUISprite(string? spriteName) => GetAnySprite(spriteName);

    public static Sprite? GetImpEmoteSprite(string? spriteName) => GetAnySprite(spriteName);

    public static Sprite? GetCompanionHatSprite(string? spriteName) => GetAnySprite(spriteName);

    /// <summary>
    /// The sprite converts implicitly, so an unknown name gives a SpriteInfo without a picture,
    /// whose IsValid is false.
    /// </summary>
    public static SpriteInfo GetPaperdollSprite(string? spriteName) => GetAnySprite(spriteName);

    public static bool TryGetUISprite(string? spriteName, [NotNullWhen(true)] out Sprite? sprite) =>
        (sprite = GetUISprite(spriteName)) != null;

    /// <summary>
    /// Takes the first name that is not null; an empty one still counts. With no uiIconSprite and a
    /// prefabName of "lamp", the broken item gives "lamp" followed by the suffix.
    /// </summary>
    public static string GetEffectiveSpriteNameOfCollectableItem(CollectableItemConfig config, bool isBroken) =>
        (config.uiIconSprite ?? config.prefabName ?? config.id) + (isBroken ? Magic.BROKEN_SUFFIX : "");

    public static SpriteInfo GetCollectableItemUISprite(ConfigID collectableItemID, bool isBroken = false)
    {
        if (collectableItemID.FindItemConfig() is not { } config)
        {
            Jot.Error(
                collectableItemID.Value == null
                    ? "collectableItemID value is null"
                    : $"collectableItemID value is invalid: {collectableItemID}"
            );
            return SpriteInfo.Invalid;
        }

        var name = GetEffectiveSpriteNameOfCollectableItem(config, isBroken);
        if (GetAnySprite(name) is { } sprite)
            return new SpriteInfo(
                sprite,
                string.IsNullOrEmpty(config.lut) ? null : LUTController.GetLUTInfo(config.lut)
            );

        // Add returns false for a name that is already in the set, which keeps the warning to one
        // even if several items share the name.
        if (reportedMissing.Add(name))
            Jot.Warn($"Item {config.id} has no sprite named {name}");
        return Sprites.Get(ItemFallback);
    }

    /// <summary>
    /// An id that is no character is tried as a companion, and DefaultPortrait stands in when that
    /// finds no sprite either. Companions get no colour table.
    /// </summary>
    public static SpriteInfo GetCharacterPortrait(ConfigID characterID) =>
        FindCharacter(characterID) is { } character
            ? Portrait(character, character.portraitSprite, character.altBearportraitSprite)
            : GetAnySprite(FindCompanion(characterID)?.uiIconSprite) ?? Sprites.Get(DefaultPortrait);

    /// <summary>
    /// Each quest log picture falls back to its own portrait. A character with
    /// questLogPortraitSprite but no alternative for it shows altBearportraitSprite in the
    /// AltBearNormal form, if it has one.
    /// </summary>
    public static SpriteInfo GetCharacterQuestLogPortrait(ConfigID characterID) =>
        FindCharacter(characterID) is { } character
            ? Portrait(
                character,
                character.questLogPortraitSprite ?? character.portraitSprite,
                character.altBearquestLogPortraitSprite ?? character.altBearportraitSprite
            )
            : GetAnySprite(FindCompanion(characterID)?.questLogPortraitSprite) ?? Sprites.Get(DefaultPortrait);

    public static SpriteInfo GetCompanionUISprite(ConfigID companionID) =>
        GetAnySprite(FindCompanion(companionID)?.uiIconSprite) ?? Sprites.Get(DefaultCompanionIcon);

    static CharacterConfigData? FindCharacter(ConfigID id) =>
        id.IsValid ? ConfigData.characters.GetValueOrDefault(id.Value) : null;

    /// <summary>
    /// Null for an invalid id, an unknown companion or a config without companions; callers then
    /// look up a null name and reach their default.
    /// </summary>
    static CompanionConfig? FindCompanion(ConfigID id) =>
        id.IsValid ? ConfigData.companionConfig?.GetValueOrDefault(id.Value) : null;

    // A spirit's portrait follows its form, but only in a running game.
    static SpriteInfo Portrait(CharacterConfigData character, string? usual, string? alternative)
    {
        var form =
            character.hasSpiritForm && GameState.CurrentOrNull != null
                ? character.GetCurrentBearSpiritForm()
                : Spirit.SpiritForm.Normal;
        // Only this form changes the picture, and it keeps the usual one if no alternative is
        // named. Other forms differ just by the table from SpiritTables.
        var name = form == Spirit.SpiritForm.AltBearNormal ? alternative ?? usual : usual;
        return new SpriteInfo(GetAnySprite(name) ?? Sprites.Get(DefaultPortrait), SpiritTables.For(form));
    }
}
