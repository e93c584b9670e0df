/*
 * Lets an owner answer one question with one narrative text, offered as a menu entry. GetOptions
 * and GetAttention both consult IsSpoken, so a once-only speech loses its entry and its signal
 * together. Choosing the entry runs Speak, which finds a voice for the owner, starts the text and
 * then notes that it was told. Those notes lie in a state fetched by the shared ID, not by the
 * speech, so the speeches of one owner are told apart by their speechKey.
 */
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Story;

namespace Emberwick.Professions;

/// <summary>One thing that the player can ask an owner about.</summary>
public sealed class ProfessionSpecialSpeechConfig : ProfessionConfig
{
    /// <summary>The term of the question.</summary>
    [DocRequired]
    public string prompt = null!;

    /// <summary>The narrative text of the answer.</summary>
    [DocRequired]
    public string speechKey = null!;

    public ProfessionAttentionLevel attentionLevel = ProfessionAttentionLevel.MenuAndBubbleAndRadar;
    /// <summary>
    /// Reaches GetAttention's caller only when attentionLevel includes the Radar flag.
    /// </summary>
    public RadarTargetType? radarTargetTypeOverride;
    /// <summary>
    /// Remembered by speechKey, so two once-only speeches of one owner with the same key count as
    /// one.
    /// </summary>
    public bool onceOff;

    /// <summary>A journal event to count each time it is told.</summary>
    public string? setEventJournalOnExecution;

    internal override string ListedID => ProfessionSpecialSpeech.ID;

    public override void Validate(SkeletonRenderer? skeleton = null)
    {
        Require.That(Authored.HasTranslation(prompt), $"Missing loc for special speech prompt {prompt}");
        Require.That(Authored.HasNarrativeText(speechKey), $"Missing special speech text key: {speechKey}");
    }

    internal override IProfession Create(ProfessionData data) => new ProfessionSpecialSpeech(data, this);
}

/// <summary>What all the speeches of one owner remember.</summary>
[SavedType]
public sealed class ProfessionSpecialSpeechState : IProfessionState
{
    public HashSet<string> onceOffKeysUsed = [];

    /// <summary>The voice of an owner that is only a thing in the world.</summary>
    public NarrativeSpirit? narrativeSpirit;

    public InventoryStateWithDelivery? GetInventoryState() => null;
}

/// <summary>Has its owner say one narrative text, once or whenever asked.</summary>
public sealed class ProfessionSpecialSpeech(ProfessionData data, ProfessionSpecialSpeechConfig config)
    : Profession<ProfessionSpecialSpeechConfig>(data, config)
{
    public const string ID = "specialSpeech";

    public ProfessionSpecialSpeechState GetState()
    {
        var state = data.RequireState<ProfessionSpecialSpeechState>(ID);
        // The initializer covers new states only. A state that comes back with a null set gets an
        // empty one here, so callers can use Contains and Add unchecked.
        state.onceOffKeysUsed ??= [];
        return state;
    }

    public override ProfessionOption[] GetOptions()
    {
        if (IsSpoken)
            return [];

        var option = ProfessionOption.For(
            ProfessionOptionIDs.specialSpeech_do,
            config.prompt,
            () => Speak(),
            config.attentionLevel
        );
        return [option with { radarTargetType = config.radarTargetTypeOverride }];
    }

    /// <summary>As its entry calls, read without making it.</summary>
    public override ProfessionAttentionLevel GetAttention(out RadarTargetType? radarTargetType)
    {
        // Cleared first, so that a told speech and a level without the Radar flag both report no
        // target.
        radarTargetType = null;
        if (IsSpoken)
            return ProfessionAttentionLevel.None;
        if ((config.attentionLevel & ProfessionAttentionLevel.Radar) != 0)
            radarTargetType = config.radarTargetTypeOverride;
        return config.attentionLevel;
    }

    /// <summary>
    /// Tests onceOff first, so a repeatable speech does not need the state to answer.
    /// </summary>
    bool IsSpoken => config.onceOff && GetState().onceOffKeysUsed.Contains(config.speechKey);

    /// <summary>
    /// Without a speaker it logs an error and returns: nothing is marked as told, and
    /// onCompleteCallback is not called.
    /// </summary>
    public void Speak(Action? onCompleteCallback = null)
    {
        if (FindSpeaker() is not { } speaker)
        {
            Jot.Error($"No support for specialSpeech profession on: {data.interactableObject}");
            return;
        }

        Main.Instance.narrativeController.PlayFromKeys(speaker, null, onCompleteCallback, config.speechKey);
        // Not tied to onCompleteCallback: the speech counts as told once its text has been
        // requested.
        if (config.onceOff)
            GetState().onceOffKeysUsed.Add(config.speechKey);
        if (!string.IsNullOrEmpty(config.setEventJournalOnExecution))
            Journal.TrackEvent(config.setEventJournalOnExecution);
    }

    /// <summary>
    /// The item's case passes the state's field by ref, so a voice lent to it can be kept there for
    /// the next time. Other kinds of owner give null, which Speak reports.
    /// </summary>
    NarrativeSpirit? FindSpeaker() =>
        data.interactableObject switch
        {
            Spirit spirit => spirit.state.narrativeSpirit,
            Fire => Fire.GetNarrativeSpirit(),
            CollectableItem thing => ItemVoices.Lend(thing, ref GetState().narrativeSpirit),
            Companion companion => companion.GetNarrativeSpirit(),
            _ => null,
        };
}
