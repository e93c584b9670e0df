using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Possessions;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Professions;

/// <summary>A service with an owner and settings. It does nothing but offer its options, until it says otherwise.</summary>
public abstract class Profession<TConfig>(ProfessionData data, TConfig config) : IProfession
{
    public ProfessionData data { get; } = data;
    public TConfig config { get; set; } = config;

    protected static PlayerState Player => GameState.Current.Player;
    protected static EventJournal Journal => GameState.Current.EventJournal;
    protected static AvatarController Avatar => Main.Instance.avatarController;
    protected static GameUI Hud => GameUI.Instance;

    public abstract ProfessionOption[]? GetOptions();

    /// <summary>
    /// Read from the entries themselves; a service whose entries cost something to make answers without them.
    /// </summary>
    public virtual ProfessionAttentionLevel GetAttention(out RadarTargetType? radarTargetType)
    {
        var attention = ProfessionAttentionLevel.None;
        radarTargetType = null;
        foreach (var option in GetOptions() ?? [])
        {
            attention |= option.attention;
            if (option.attention.HasFlag(ProfessionAttentionLevel.Radar))
                radarTargetType = option.radarTargetType ?? radarTargetType;
        }
        return attention;
    }

    /// <summary>The answer of a service whose entries never call for notice.</summary>
    protected static ProfessionAttentionLevel CallsForNothing(out RadarTargetType? radarTargetType)
    {
        radarTargetType = null;
        return ProfessionAttentionLevel.None;
    }

    public virtual bool TendsTheBubble => false;

    public virtual bool AdditionalObjectClicked() => false;

    public virtual bool IsProfessionControllingCharacter() => false;

    public virtual void RefreshInventory() { }

    public virtual void OnOwnerDestroy() { }

    protected static void Play(AudioConfig.AudioEventName? sound) => Audio.Instance.PlayAudioEventName(sound);

    protected static void CloseConversation() => Hud.CloseConversation(true);
}
