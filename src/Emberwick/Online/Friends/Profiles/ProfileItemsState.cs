namespace Emberwick.Online;

/// <summary>The themes, icons and quotes that the player has earned for their profile.</summary>
public sealed class ProfileItemsState
{
    public Dictionary<string, ProfileItemUnlockState> UnlockedByID = [];
}

public sealed class ProfileItemUnlockState
{
    public DateTime UnlockTime;
}
