using Emberwick.Config;
using Emberwick.Core;

namespace Emberwick.Online;

/// <summary>The lines under a friend's name on their card.</summary>
static class FriendDescription
{
    public static string Of(IFriend friend, FriendActivity activity)
    {
        var text = Tr._("UI/Friends/List/Desc/Time", Tr.P("Days", friend.DaysSinceFriending())) ?? "";
        if (FeatureFlags.IsFlagEnabled("player_profiles"))
            return text;

        var line = activity switch
        {
            FriendActivity.Active => Tr._("UI/Friends/List/Desc/Active"),
            FriendActivity.Inactive => Tr._("UI/Friends/List/Desc/Inactive"),
            FriendActivity.Dormant => Tr._("UI/Friends/List/Desc/Dormant"),
            _ => null,
        };
        // How lately they played goes on a line of its own below the days, and an empty line ends the two.
        return line == null ? $"{text}\n\n" : $"{text}\n{line}\n\n";
    }
}
