namespace Emberwick.Online.Tessor;

// The records of the game's own routes. Field names are the wire's keys, in the wire's order.

/// <summary>One entry of a friend list or of a list of friend requests.</summary>
public sealed class Ewk2Friend
{
    public string? name;
    public GeneralID id;
    public string? icon;

    /// <summary>The name of a <see cref="FriendActivity"/>.</summary>
    public string? friend_activity;
    public int friends_for_days;
}

public sealed class Ewk2GiftForSending
{
    /// <summary>Empty for a plain item.</summary>
    public string? Type;
    public string? ItemId;
    public int ItemCount;
    public string? DedupeId;
}

public sealed class Ewk2Gift
{
    public GeneralID Id;
    public string? Type;
    public string? ItemId;
    public int ItemCount;
    public GeneralID SenderId;
    public string? SenderName;

    /// <summary>As the sender wrote it; it need not be an id.</summary>
    public string? DedupeId;
}

public sealed class Ewk2ActionForSending
{
    /// <summary>The name of an <see cref="AstralProjectionActivity"/>.</summary>
    public string? Activity;
    public string? DedupeId;
}

public sealed class Ewk2Action
{
    public GeneralID Id;
    public string? Activity;
    public string? DedupeId;
    public GeneralID SenderId;
    public string? SenderName;
}

public sealed class Ewk2ReactionForSending
{
    public string? ReactionType;
}

public sealed class Ewk2Reaction
{
    public GeneralID Id;
    public string? ReactionType;
    public GeneralID SenderId;
    public string? SenderName;
}

/// <summary>One stored upload: support keeps copies of saves this way.</summary>
public sealed class Ewk2Upload
{
    public GeneralID uploadid;
    public GeneralID userid;
    public string? path;
    public string? tag;
    public string? comment;

    /// <summary>"uploaded" once the bytes are all there.</summary>
    public string? status;
    public int created_at;
    public int expires_at;
    public string? download_url;

    public bool IsReady => status == "uploaded" && !string.IsNullOrEmpty(download_url);
}

/// <summary>Room reserved for an upload.</summary>
public sealed class UploadSlot
{
    public string? upload_url;
    public string? finish_url;
    public string? download_url;
    public string? uploadid;
}
