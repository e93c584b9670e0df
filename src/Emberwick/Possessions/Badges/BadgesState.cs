namespace Emberwick.Possessions;

/// <summary>The badges that the player has earned.</summary>
public class BadgesState
{
    public Dictionary<string, BadgeUnlockState> UnlockedByID = [];
}

/// <summary>One earned badge.</summary>
public class BadgeUnlockState
{
    public DateTime UnlockTime;
    public bool IsRewardCollected;
}
