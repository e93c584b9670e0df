/*
 * Answers what a character looks like and is called at this moment, and gives its other values
 * with their fallbacks. Skin and name follow the spirit's current form, which
 * GetCurrentBearSpiritForm reads from SpiritState by characterID. Where a character has no tether
 * radius or mood of its own, the general settings in ConfigData are used, so those must be loaded
 * first.
 */
using Emberwick.Characters;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Rules;
using Emberwick.State;

namespace Emberwick.Config;

public sealed partial class CharacterConfigData
{
    public string sourceInformation => "";

    public string? Skin =>
        GetCurrentBearSpiritForm() is Spirit.SpiritForm.AltBearNormal or Spirit.SpiritForm.AltBearGhost
            ? altBearSkin
            : skin;

    /// <summary>False for the characters whose skeletons have no face skins.</summary>
    public bool HasBearFace =>
        writtenName is not ("mr_vur_name" or "fire_name" or "collector_name" or "bear_cooking_merchant_name");

    public string GetWrittenName(Spirit.SpiritForm? formOverride = null)
    {
        // Both tests come first, so the state is not read, and no error is logged, for a character
        // without forms or while there is no Main. An override is ignored then too. A form with no
        // name, such as Normal, or a Wisp with an empty wispName, gets writtenName.
        var formName = hasSpiritForm && Main.HasInstance ? NameIn(formOverride ?? GetCurrentBearSpiritForm()) : null;
        return Tr._(string.IsNullOrEmpty(formName) ? writtenName : formName) ?? "";
    }

    public string GetHandle() => string.IsNullOrEmpty(locHandle) ? GetWrittenName() : Tr._(locHandle) ?? "";

    public string GetDescription() => Tr._(description) ?? "";

    public float GetTetherRadius() => tetherRadius ?? ConfigData.general.spiritTetherRadius;

    public Spirit.SpiritForm GetCurrentBearSpiritForm()
    {
        if (SpiritState.TryGetByCharacterID(characterID, out _, out var state))
            return state.persistedBearState;

        Jot.Error("GetCurrentBearSpiritForm failed, so using Normal as a fallback");
        return Spirit.SpiritForm.Normal;
    }

    /// <summary>
    /// The character must exist, as the indexer throws on an unknown ID.
    /// </summary>
    public static string GetStartingMood(ConfigID characterConfigID, RNG rng) =>
        ConfigData.characters[characterConfigID.Value].startingMood is { } mood
            ? mood.GetValue(rng)
            : ConfigData.narrativeConfigs.general.startingMoods.GetRandomElement(rng);

    /// <summary>A story text that begins with "@" names a quest; any other gives null.</summary>
    public static string? GetQuestIDFromStoryText(string? storyText) =>
        storyText is ['@', .. var questID] ? questID : null;

    string? NameIn(Spirit.SpiritForm form) =>
        form switch
        {
            Spirit.SpiritForm.Wisp => wispName,
            Spirit.SpiritForm.Shrine => shrineName,
            Spirit.SpiritForm.Door => doorName,
            Spirit.SpiritForm.AltBearGhost or Spirit.SpiritForm.AltBearNormal => altBearName,
            _ => null,
        };
}
