/*
 * Puts the friend list, the friend search, the profile editor and dance parties on an owner's
 * menu, each as one entry. A config's Create builds the matching profession, and GetOptions wraps
 * the callback that toggles a Hud screen or starts the party. Nothing is stored here: the friend
 * list reads its call for notice from the game state at each query, and the others call for
 * nothing. The two friends professions also report that they control the character while their
 * screen is open.
 */
using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.State;

namespace Emberwick.Professions;

/// <summary>A way to the list of friends. It has no settings.</summary>
public sealed class ProfessionFriendListConfig : ProfessionConfig
{
    internal override IProfession Create(ProfessionData data) => new ProfessionFriendList(data, this);
}

/// <summary>Opens the list of friends, and calls for notice while requests wait there.</summary>
public sealed class ProfessionFriendList(ProfessionData data, ProfessionFriendListConfig config)
    : Profession<ProfessionFriendListConfig>(data, config)
{
    public const string ID = "friendList";

    /// <summary>
    /// Built anew at each call, so the entry carries the attention of that moment and does not
    /// follow later changes.
    /// </summary>
    public override ProfessionOption[] GetOptions() =>
        [
            ProfessionOption.For(
                ProfessionOptionIDs.friends_open,
                "UI/Friends/List/Profession",
                () => Hud.ToggleFriendList(),
                Attention
            ),
        ];

    /// <summary>
    /// Reads the same property as the entry, so the menu and the signal agree without an option
    /// being built. It names no radar target type of its own.
    /// </summary>
    public override ProfessionAttentionLevel GetAttention(out RadarTargetType? radarTargetType)
    {
        radarTargetType = null;
        return Attention;
    }

    /// <summary>
    /// All or nothing: a raised flag gives menu, bubble and radar together, a lowered one gives
    /// None.
    /// </summary>
    static ProfessionAttentionLevel Attention =>
        GameState.Current.multiplayerState.shouldShowFriendlistAttention
            ? ProfessionAttentionLevel.MenuAndBubbleAndRadar
            : ProfessionAttentionLevel.None;

    /// <summary>
    /// Asks the shared panel, not this owner, so it is true for every owner with this profession
    /// while the list is open, whoever opened it.
    /// </summary>
    public override bool IsProfessionControllingCharacter() => Hud.friendsUI.IsOpen;
}

/// <summary>A way to the search for friends. It has no settings.</summary>
public sealed class ProfessionFriendSearchConfig : ProfessionConfig
{
    internal override IProfession Create(ProfessionData data) => new ProfessionFriendSearch(data, this);
}

/// <summary>Opens the search for friends.</summary>
public sealed class ProfessionFriendSearch(ProfessionData data, ProfessionFriendSearchConfig config)
    : Profession<ProfessionFriendSearchConfig>(data, config)
{
    public const string ID = "friendSearch";

    public static bool PlatformSupportsAddingFriends() => true;

    public override ProfessionOption[] GetOptions() =>
        [
            ProfessionOption.For(
                ProfessionOptionIDs.friends_search_open,
                "UI/Friends/Search/Profession",
                () => Hud.ToggleFriendsSearchUI()
            ),
        ];

    public override ProfessionAttentionLevel GetAttention(out RadarTargetType? radarTargetType) =>
        CallsForNothing(out radarTargetType);

    /// <summary>
    /// Like the friend list, this follows the shared screen and not the owner whose entry opened
    /// it.
    /// </summary>
    public override bool IsProfessionControllingCharacter() => Hud.friendsSearchUI.IsOpen;
}

/// <summary>A way to the profile editor, where profiles are switched on. It has no settings.</summary>
public sealed class ProfessionEditProfileConfig : ProfessionConfig
{
    /// <summary>
    /// Null means that the config yields no profession while the flag is off. The flag is read only
    /// at creation, so switching it later does not touch a profession that already exists.
    /// </summary>
    internal override IProfession? Create(ProfessionData data) =>
        FeatureFlags.IsFlagEnabled("player_profiles") ? new ProfessionEditProfile(data, this) : null;
}

/// <summary>Opens the editor of the profile that friends see.</summary>
public sealed class ProfessionEditProfile(ProfessionData data, ProfessionEditProfileConfig config)
    : Profession<ProfessionEditProfileConfig>(data, config)
{
    /// <summary>
    /// The flag is not asked again here, since Create makes this object only while it is on.
    /// </summary>
    public override ProfessionOption[] GetOptions() =>
        [
            ProfessionOption.For(
                ProfessionOptionIDs.edit_player_profile,
                "UI/Profile/Profession",
                () => Hud.ToggleEditProfileUI()
            ),
        ];

    public override ProfessionAttentionLevel GetAttention(out RadarTargetType? radarTargetType) =>
        CallsForNothing(out radarTargetType);
}

/// <summary>A spirit's readiness to dance. It has no settings.</summary>
public sealed class ProfessionDancePartyStarterConfig : ProfessionConfig
{
    internal override string ListedID => ProfessionDancePartyStarter.ID;

    internal override IProfession Create(ProfessionData data) => new ProfessionDancePartyStarter(data, this);
}

/// <summary>Starts a dance party round its spirit.</summary>
public sealed class ProfessionDancePartyStarter(ProfessionData data, ProfessionDancePartyStarterConfig config)
    : Profession<ProfessionDancePartyStarterConfig>(data, config)
{
    public const string ID = "dancePartyStarter";

    /// <summary>
    /// StartParty is passed as a method, so the spirit is looked up at the press and not when the
    /// menu is built.
    /// </summary>
    public override ProfessionOption[] GetOptions() =>
        [ProfessionOption.For(ProfessionOptionIDs.dancepartystarter, "UI/DancePartyStarter/Start", StartParty)];

    public override ProfessionAttentionLevel GetAttention(out RadarTargetType? radarTargetType) =>
        CallsForNothing(out radarTargetType);

    void StartParty()
    {
        // An owner need not be a spirit; without one the press does nothing.
        if (data.spirit != null)
            DanceParty.HaveDanceParty(data.spirit);
    }
}
