/*
 * Looks characters up by id in the tables that other classes own: living spirits in
 * Spirit.activeSpirits, saved records through SpiritState, settings and texts in ConfigData, and
 * story figures in the narrative controller. Its only data of its own are fixed lists of ids.
 * String overloads wrap the id in a ConfigID before they search. A missing spirit or record comes
 * back as null, while missing settings or a missing story throw, so callers must know which kind
 * they ask for.
 */
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Professions;
using Emberwick.State;
using Emberwick.Story;

namespace Emberwick.Island;

/// <summary>Leads from a character's id to its spirit, its saved record and its story, and back.</summary>
public static class NPCs
{
    public const string DEBUG_BEAR = "bear_generic";

    public static readonly IReadOnlyList<string> WANDERING_SPIRITS =
    [
        "travelling_npc_fashionista",
        "travelling_npc_trader",
        "travelling_npc_festivalista",
        "travelling_npc_festivalista_fall",
        "travelling_npc_festivalista_winter",
        "travelling_npc_festivalista_spring",
    ];
    /// <summary>
    /// Must stay below WANDERING_SPIRITS: static fields are filled from top to bottom, and
    /// spreading a list that is still null would throw as the class is first used.
    /// </summary>
    public static readonly IReadOnlyList<string> NON_BEARS = ["fire", "mr_vur", .. WANDERING_SPIRITS];
    public static readonly IReadOnlyList<string> STORY_BEARS =
    [
        "bear_campground_ranger",
        "bear_campground_maker",
        "bear_shorelinebeach_seagull",
        "bear_town_postal",
        "bear_deepforest_wooden",
        "bear_town_baker",
        "bear_town_mayor",
        "bear_farm_veggie",
        "bear_campground_retiree",
        "bear_shorelinebeach_surfer",
        "bear_town_wolf",
        "bear_deepforest_scaredy",
        "bear_farm_sunflower",
        "bear_deepforest_rock",
        "bear_ruins_highpriest",
        "bear_ruins_emperor",
        "bear_ruins_revolutionary",
    ];
    public static readonly IReadOnlyList<string> EXTRA_BEARS =
    [
        "bear_town_odrin",
        "bear_deepforest_melka",
        "bear_farm_tavo",
        "bear_campground_isbeth",
    ];

    /// <summary>
    /// Read afresh from the current game on each use, so that it follows a change of
    /// GameState.Current.
    /// </summary>
    static Dictionary<InstanceID, SpiritState> States => GameState.Current.SpiritsByID;

    /// <summary>Includes those who have since left.</summary>
    public static List<string> GetBearsThatHaveBeenToIsland() =>
        [.. States.Values.Select(state => state.characterID.Value).Where(id => !NON_BEARS.Contains(id))];

    public static string? GetCharacterID(SpiritState? state) => state?.characterID.Value;

    public static string? GetCharacterID(Spirit? spirit) => spirit.OrNull()?.characterConfigID.Value;

    public static string? GetCharacterID(NarrativeSpirit? spirit) => spirit?.characterID.Value;

    public static IReadOnlyDictionary<ConfigID, Spirit> GetSpiritsOnIsland() => Spirit.activeSpirits;

    /// <summary>What follows the last underscore: "pomm" for "bear_pomm".</summary>
    public static string GetInternalShortName(string characterID) => characterID[(characterID.LastIndexOf('_') + 1)..];

    /// <summary>
    /// An id without an underscore comes back whole: LastIndexOf gives -1, and the slice then
    /// starts at 0.
    /// </summary>
    public static string GetInternalShortName(SpiritState state) => GetInternalShortName(state.characterID.Value);

    /// <summary>
    /// Null while the character has no entry among the active spirits, even if a saved record of an
    /// earlier stay exists.
    /// </summary>
    public static Spirit? GetSpirit(string characterID) =>
        GetSpiritsOnIsland().GetValueOrDefault(new ConfigID(characterID));

    public static Spirit? GetSpirit(NarrativeSpirit spirit) => GetSpirit(spirit.characterID.Value);

    /// <summary>
    /// Throws for an unknown id, naming it, rather than hand back null as the spirit and record
    /// lookups do.
    /// </summary>
    public static CharacterConfigData GetCharConfigData(string characterID) =>
        ConfigData.characters.GetValueOrDefault(characterID)
        ?? throw new KeyNotFoundException($"No CharacterConfigData found for {characterID}");

    public static SpiritState? GetSpiritState(string characterID) =>
        GetSpiritStateByCharacterConfigID(new ConfigID(characterID));

    /// <summary>
    /// Takes the record straight from the living spirit, with no search by id, and so has no null
    /// case for a missing record.
    /// </summary>
    public static SpiritState GetSpiritState(Spirit spirit) => spirit.state;

    public static SpiritState? GetSpiritStateByCharacterConfigID(ConfigID characterID) =>
        SpiritState.GetSpiritStateByCharacterID(characterID);

    public static InstanceID GetSpiritInstanceIDByCharacterConfigID(ConfigID characterID) =>
        SpiritState.GetSpiritInstanceIDByCharacterID(characterID);

    /// <summary>
    /// Null if the character has no record. With a record, the profession is read by index, so an
    /// id that it lacks is left to professionStates to handle.
    /// </summary>
    public static IProfessionState? GetSpiritProfessionState(ConfigID characterID, string professionID) =>
        GetSpiritStateByCharacterConfigID(characterID)?.professionStates[professionID];

    /// <summary>
    /// The character must have settings and a storyID: the exclamation mark only quiets the
    /// compiler and checks nothing at run time.
    /// </summary>
    public static List<NarrativeText> GetStoryTexts(string characterID) =>
        ConfigData.narrativeConfigs.texts[GetCharConfigData(characterID).storyID!];

    public static int GetStoryStep(SpiritState? state) => StoryOf(state).storyStep;

    public static bool IsStoryFinished(SpiritState? state) => StoryOf(state).IsStoryFinished();

    /// <summary>
    /// Outside a game the answer is null, and Main.Instance is not touched.
    /// </summary>
    public static NarrativeSpirit? GetNarrativeSpirit(ConfigID characterID) =>
        Main.IsInGame ? Main.Instance.narrativeController.narrative.GetSpirit(characterID) : null;

    /// <summary>
    /// Turns both a missing record and a record without a story into one clear exception, so
    /// GetStoryStep and IsStoryFinished must not be asked about a character who may have neither.
    /// </summary>
    static StoryController StoryOf(SpiritState? state) =>
        state?.storyController ?? throw new InvalidOperationException("There is no spirit here with a story");
}
